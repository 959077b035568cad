using System.Collections;
using System.Numerics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Balls.Special;

/// <summary>The freed pet: it parachutes from where it was freed to a random spot on the ground and stays there.</summary>
public sealed class Cub : Behaviour
{
    public const float FallSeconds = 2.1f;
    public static readonly Vector3 LandingMin = new(0.9f, -3.5f, 0);
    public static readonly Vector3 LandingMax = new(3.08f, -2.7f, 0);

    public SceneObject? shadow;
    public SceneObject? parachute;
    public Animator? anim;
    public Vector3[] randomPos = new Vector3[2];
    public Vector3 targetPos;

    protected override void OnStart()
    {
        anim ??= Object.Get<Animator>();
        if (SoundBase.Instance is { } sound)
        {
            sound.PlaySound(sound.pops);
            sound.PlaySoundsRandom(sound.baby);
        }
        randomPos[0] = LandingMin;
        randomPos[1] = LandingMax;
        StartRoutine(Fall());
    }

    public IEnumerator Fall()
    {
        var startTime = Runtime.Clock.Time;
        var startPos = Transform.Position;
        targetPos = new Vector3(Runtime.Dice.Range(randomPos[0].X, randomPos[1].X), Runtime.Dice.Range(randomPos[0].Y, randomPos[1].Y), 0);

        // lower and further right landings are drawn in front
        var order = (int)(MathF.Abs(targetPos.Y * 10) + 2 + targetPos.X * 10);
        if (Transform.ChildCount > 0)
            foreach (var sprite in Transform.GetChild(0).Object.GetAllInChildren<SpriteRenderer>(includeInactive: true))
                sprite.Order = order;

        while (true)
        {
            yield return Wait.PhysicsStep;
            var d = (Runtime.Clock.Time - startTime) / FallSeconds;
            Transform.Position = Vector3.Lerp(startPos, targetPos, MathF.Min(d, 1f));
            if (d < 1f) continue;
            Landing();
            yield break;
        }
    }

    public void Landing()
    {
        anim?.SetTrigger("idle");
        shadow?.SetActive(true);
        parachute?.SetActive(false);
        Transform.Position = targetPos;
        Transform.Rotation = 0;
    }
}

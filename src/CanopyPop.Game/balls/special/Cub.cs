using System.Collections;
using System.Numerics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Balls.Special;

/// <summary>
/// The freed pet: it parachutes from where it was freed to a spot of its own on the ground, cheers,
/// and after a while hops away off the right edge, so the ground never fills up.
/// </summary>
public sealed class Cub : Behaviour
{
    public const float FallSeconds = 2.1f;
    public static readonly Vector3 LandingMin = new(0.9f, -3.5f, 0);
    public static readonly Vector3 LandingMax = new(3.08f, -2.7f, 0);
    /// <summary>How long a landed pet stays before it hops away, and how far right it goes before it is gone.</summary>
    public const float StaySeconds = 2.6f;
    public const float GoneX = 4.6f;

    public SceneObject? shadow;
    public SceneObject? parachute;
    public Animator? anim;
    public Vector3[] randomPos = new Vector3[2];
    public Vector3 targetPos;

    /// <summary>Set once the landing spot is chosen; other pets keep clear of it until this one has left.</summary>
    public bool HasSpot { get; private set; }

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
        var drawn = new Vector3(Runtime.Dice.Range(randomPos[0].X, randomPos[1].X), Runtime.Dice.Range(randomPos[0].Y, randomPos[1].Y), 0);
        targetPos = LandingSpots.Choose(drawn, randomPos[0], randomPos[1], Others());
        HasSpot = true;

        // lower and further right landings are drawn in front
        var order = (int)(MathF.Abs(targetPos.Y * 10) + 2 + targetPos.X * 10);
        if (Transform.ChildCount > 0)
            foreach (var sprite in Transform.GetChild(0).Object.GetAllInChildren<SpriteRenderer>(includeInactive: true))
                sprite.Order = order;

        while (true)
        {
            yield return Wait.PhysicsStep;
            var elapsed = Runtime.Clock.Time - startTime;
            var d = elapsed / FallSeconds;
            Transform.Position = Vector3.Lerp(startPos, targetPos, MathF.Min(d, 1f));
            // the parachute sways gently, less as it nears the ground
            Transform.Rotation = 7f * MathF.Sin(elapsed * 3.1f) * (1f - MathF.Min(d, 1f));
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
        StartRoutine(CheerThenLeave());
    }

    private IEnumerable<Vector3> Others()
    {
        foreach (var other in Runtime.FindObjectsOfType<Cub>())
            if (other != this && other.HasSpot && other.IsAlive()) yield return other.targetPos;
    }

    /// <summary>Two happy hops on the spot, a rest, then hops to the right until out of sight.</summary>
    private IEnumerator CheerThenLeave()
    {
        var body = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        for (var i = 0; i < 2; i++) yield return Hop(body, 0f, 0.22f, 0.3f);
        yield return Wait.Seconds(StaySeconds);
        while (Transform.Position.X < GoneX) yield return Hop(body, 0.42f, 0.16f, 0.32f);
        HasSpot = false;
        Object.Destroy();
    }

    /// <summary>One hop: the figure rises and lands while the pet moves <paramref name="forward"/> to the right.</summary>
    private IEnumerator Hop(Transform? body, float forward, float height, float seconds)
    {
        var from = Transform.Position;
        var t0 = Runtime.Clock.Time;
        while (true)
        {
            var t = Math.Clamp((Runtime.Clock.Time - t0) / seconds, 0f, 1f);
            Transform.Position = from + new Vector3(forward * t, 0, 0);
            if (body != null) body.LocalPosition = new Vector3(0, height * 4f * t * (1f - t), 0);
            if (t >= 1f) yield break;
            yield return null;
        }
    }
}

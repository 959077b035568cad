using System.Collections;
using System.Numerics;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Tweens;
using CanopyPop.Game.Play;

namespace CanopyPop.Game.Ui;

/// <summary>The banner before the win menu: it cheers by the stars earned, pops in, stays a moment and goes.</summary>
public sealed class WinPraise : Behaviour
{
    public const float ShownSeconds = 2.4f;

    public LocalisedText? Text;

    /// <summary>The cheer for one, two and three stars.</summary>
    public static string Cheer(int stars) => stars >= 3 ? "WONDERFUL!" : stars == 2 ? "GREAT!" : "GOOD!";

    protected override void OnEnable()
    {
        Text?.SetKey(Cheer(mainscript.Instance?.stars ?? 1));
        StartRoutine(ShowThenGo());
    }

    private IEnumerator ShowThenGo()
    {
        Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        Runtime.Tweens.Scale(Object, Vector3.One, 0.35f, Ease.OutBack);
        yield return Wait.Seconds(ShownSeconds);
        Object.SetActive(false);
    }
}

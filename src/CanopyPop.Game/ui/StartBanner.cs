using System.Collections;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Flow;

namespace CanopyPop.Game.Ui;

/// <summary>The banner before play: it shows the level's goal for a moment, then the level's picture card, its new tutorial or play follow.</summary>
public sealed class StartBanner : Behaviour
{
    public float ShowSeconds = 1.6f;

    protected override void OnEnable() => StartRoutine(ShowThenPlay());

    private IEnumerator ShowThenPlay()
    {
        yield return Wait.Seconds(ShowSeconds);
        Object.Get<AnimationManager>()?.Hide();
        GameEvent.Instance?.StartIntro();
    }
}

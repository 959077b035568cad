using System.Collections;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Flow;

namespace CanopyPop.Game.Ui;

/// <summary>The short banner before an interactive tutorial: it swishes in, stays a moment, and hands over to the tutorial.</summary>
public sealed class PreTutorial : Behaviour
{
    public float ShowSeconds = 1.2f;

    protected override void OnEnable()
    {
        if (SoundBase.Instance is { audioSource: { } source } sound) source.PlayOneShot(sound.swish[0]);
        StartRoutine(ShowThenStop());
    }

    private IEnumerator ShowThenStop()
    {
        yield return Wait.Seconds(ShowSeconds);
        Stop();
    }

    public void Stop()
    {
        if (SoundBase.Instance is { audioSource: { } source } sound) source.PlayOneShot(sound.swish[1]);
        if (GameEvent.Instance is { } machine) machine.GameStatus = GameState.Tutorial;
        Object.SetActive(false);
    }
}

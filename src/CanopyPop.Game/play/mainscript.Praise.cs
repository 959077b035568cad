using System.Collections;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;

namespace CanopyPop.Game.Play;

/// <summary>Praise after a big shot, and the hint arrows shown now and then while the player thinks.</summary>
public partial class mainscript
{
    /// <summary>Below this many destroyed balls a shot is never praised, whatever the label's thresholds.</summary>
    public const int PraiseFloor = 10;
    public const float HintPause = 30f;
    public const float HintShown = 3f;

    public SceneObject? perfect;
    public SceneObject? arrows;
    public Routine? waitDestroyRoutine;

    /// <summary>Counts a destroyed ball and, once the shot is big enough, waits for it to settle to praise it.</summary>
    public void CountDestroyedForPraise()
    {
        DestroyedBallCount++;
        if (perfect?.Get<Perfect>() is not { } praise) return;
        if (DestroyedBallCount < praise.GoodMin || GameEvent.Current == GameState.WinProccess || waitDestroyRoutine != null) return;
        waitDestroyRoutine = StartRoutine(WaitDestroyForPraise(praise));
    }

    private IEnumerator WaitDestroyForPraise(Perfect praise)
    {
        // a ball that fell past every pot is removed without being destroyed and stays listed,
        // so only balls still in the scene hold the praise back
        yield return Wait.Until(() => GameEvent.Current != GameState.BlockedGame
                                      && !(creatorBall.Instance?.ActivePowerup.Any(b => b.IsAlive()) ?? false)
                                      && !FallingBall.Any(b => b.IsAlive()));
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        if (DestroyedBallCount >= PraiseFloor && praise.IsAlive())
        {
            Runtime.Log.Info(DestroyedBallCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            praise.ShowMessage(DestroyedBallCount);
        }
        waitDestroyRoutine = null;
    }

    public IEnumerator HintArrows()
    {
        yield return Wait.Seconds(HintPause);
        while (true)
        {
            if (GameEvent.Current == GameState.Playing) arrows?.SetActive(true);
            yield return Wait.Seconds(HintShown);
            arrows?.SetActive(false);
            yield return Wait.Seconds(HintPause);
        }
    }
}

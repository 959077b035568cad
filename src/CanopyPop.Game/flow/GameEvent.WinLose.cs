/*
 * Plays the end of a level as two routines, started when the state setter enters WinProccess or
 * OutOfMoves. The win routine drops the balls left on the field, turns leftover moves into bonus
 * shots, waits for the target's own ending and stores the results before opening the win menu. The
 * lose routine shows the reason on a banner and moves on to PreFailed or GameOver. Target work
 * that must restart when play resumes after a closed menu is here too.
 */
using System.Collections;
using CanopyPop.Engine;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Field;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Flow;

/// <summary>The win sequence (bonus balls, results stored) and the lose sequence (banner, then the continue offer or failure).</summary>
public partial class GameEvent
{
    partial void StartWinSequence() => StartRoutine(WinAction());

    partial void StartLoseSequence() => StartRoutine(LoseAction());

    partial void ResumeTargetWork()
    {
        // WaitAfterClose calls this before it sets the next state, so oldStatus still names the
        // state the menu was opened from; PreFailed there means play goes on after a loss.
        var main = mainscript.Instance;
        if (main == null || LevelData.targetManager == null) return;
        var target = LevelData.GetTarget();
        if (target == TargetType.Clear) main.UpdateCurrentBallPosYList();
        // a countdown that is still running keeps going: a second one would run the clock twice as fast
        else if (target == TargetType.RescueTime && oldStatus == GameState.PreFailed && main.Timer <= 0) main.PlayGameTimer(LevelData.Timer / 2);
    }

    public IEnumerator WinAction()
    {
        // EntryAction checks this flag, so entering WinProccess again does not start a second
        // sequence.
        winStarted = true;
        var main = mainscript.Instance!;
        var banner = Runtime.FindPath(SceneNames.LevelClearedBanner);
        banner?.SetActive(true);
        Runtime.Find(SceneNames.Music)?.SetActive(false);
        GameSounds.Play("winSound");
        yield return Wait.Seconds(1f);

        foreach (var o in Runtime.FindAllWithTag(GameTags.Ball))
            if (o.Get<Ball>() is { Enabled: false } resting) resting.StartFall();
        yield return Wait.Seconds(1f);

        // Listed before the bonus shots, so the second pass below touches only these balls; some
        // may be destroyed by then, hence its IsAlive check.
        var remaining = Runtime.Find(SceneNames.Balls)?.GetAllInChildren<Ball>().ToList() ?? new List<Ball>();
        foreach (var b in remaining) b.StartFall();

        yield return BonusShots(main);
        foreach (var b in remaining)
            if (b.IsAlive()) b.StartFall();

        // Pet levels wait here until no object is tagged Ball. Retagging a ball takes it out of
        // the search, so it is pushed only once; one already falling is left alone and waited for.
        while (LevelData.GetTarget() == TargetType.RescuePets && Runtime.FindWithTag(GameTags.Ball) != null)
        {
            yield return Wait.Seconds(0.1f);
            foreach (var o in Runtime.FindAllWithTag(GameTags.Ball))
            {
                if (o.Get<Ball>() is not { falling: false } b) continue;
                o.Tag = GameTags.Destroy;
                b.PushBallAFterWin();
            }
        }

        // The countdown has to run out before the results are shown.
        if (LevelData.GetTarget() == TargetType.RescueTime) yield return Wait.Until(() => main.Timer < 1);
        yield return Wait.Seconds(1f);

        GameStatus = GameState.WinBanner;
        GameSounds.Play("aplauds");
        // Stored before WinMenu is announced, so its listeners can read the new results.
        StoreResults(main);
        banner?.SetActive(false);
        GameStatus = GameState.WinMenu;
    }

    /// <summary>Every move left becomes a ball thrown from the near slot, which the shooter keeps refilling.</summary>
    private IEnumerator BonusShots(mainscript main)
    {
        var near = main.boxSecond?.Get<Square>();
        while (true)
        {
            if (near?.Busy is not null)
            {
                yield return Wait.Seconds(0.1f);
                if (LevelData.Limitless) yield break;
                // Read again because the slot may have been emptied during the wait.
                if (near.Busy is { } b)
                {
                    LevelData.LimitAmount -= 1;
                    near.Busy = null;
                    if (main.Balls != null) b.Transform.SetParent(main.Balls);
                    // With this tag the pet loop in WinAction finds the bonus ball as well.
                    b.Object.Tag = GameTags.Ball;
                    b.PushBallAFterWin();
                }
                yield return Wait.EndOfFrame;
            }
            else yield return Wait.EndOfFrame;
            // With 3 moves left, a pet level throws three balls and stops at 0; other targets
            // leave after the first pass, with one ball at most.
            if (LevelData.LimitAmount <= 0 || LevelData.GetTarget() != TargetType.RescuePets) yield break;
        }
    }

    private void StoreResults(mainscript main)
    {
        var store = Runtime.Store;
        // Entering the map consumes this flag: if the open level is also the latest, say 7, the
        // latest becomes 8, while a replayed level 3 unlocks nothing.
        store.SetInt(ProfileKeys.Won, 1);
        var starsKey = ProfileKeys.StarsCount(main.currentLevel);
        // Runs while the store still holds the earlier star count, which the next line may raise.
        ThreeStarGems.OnWin(store, main.currentLevel, main.stars);
        if (main.stars > store.GetInt(starsKey)) store.SetInt(starsKey, main.stars);
        var scoreKey = ProfileKeys.Score(main.currentLevel);
        // Only a better score replaces the stored one, but the report below sends this run's score
        // either way.
        if (mainscript.Score > store.GetInt(scoreKey)) store.SetInt(scoreKey, mainscript.Score);
        store.Flush();
        Online.NetworkDataManager.ReportWin(main.currentLevel, mainscript.Score);
    }

    public IEnumerator LoseAction()
    {
        GameSounds.Play("OutOfMoves");
        var reason = mainscript.Instance?.lossReason ?? LossReason.OutOfMoves;
        var banner = Runtime.FindPath(SceneNames.OutOfMovesBanner);
        // The label is found and filled while the banner may still be inactive, so old text never
        // shows.
        if (banner?.GetInChildren<UiLabel>(includeInactive: true) is { } label)
        {
            // The English text doubles as the localisation key for both wording and font.
            var key = BannerText(reason);
            label.Text = Runtime.Localisation.Get(key);
            label.Font = Runtime.Localisation.Font(key);
        }
        banner?.SetActive(true);
        yield return Wait.Seconds(1.5f);
        banner?.SetActive(false);

        // every loss leads on: the continue offer once, then the failure window (a loss that
        // stopped here with moves left would leave the level waiting for ever)
        GameStatus = mainscript.Instance is { HasContinued: true } ? GameState.GameOver : GameState.PreFailed;
        yield return Wait.Seconds(0.1f);
    }

    /// <summary>The banner names what ended the level: the clock, the bottom limit, or the moves.</summary>
    public static string BannerText(LossReason reason) => reason switch
    {
        LossReason.OutOfTime => "Time's Up!",
        LossReason.BelowLimit => "Game Over!",
        _ => "Out of Moves!",
    };
}

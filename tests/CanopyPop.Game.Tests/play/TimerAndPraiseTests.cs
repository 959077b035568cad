/*
 * Checks the parts of play that run on time or on counts: the countdown of timed levels, the
 * seconds paid out after a win, the praise label and the hint arrows. All tests but the first use
 * an ExtrasRun and act on its Main directly, starting the countdown or reporting destroyed balls
 * by hand and then letting game time pass. A test that needs its own countdown stops TimerRoutine
 * before calling PlayGameTimer, as two running at once would both take seconds off Timer.
 */
using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Play;

[Collection("Game")]
public sealed class TimerAndPraiseTests
{
    [Fact]
    public void A_timed_level_without_seconds_is_refused_and_never_starts_its_countdown()
    {
        using var game = new GameHarness(204);

        game.Run.RunFor(3f);

        Assert.Equal(TargetType.RescueTime, LevelData.GetTarget());
        Assert.Null(game.Main.TimerRoutine);
        // Three seconds have passed, so a running countdown would have brought the 10 down.
        Assert.Equal(10, game.Main.Timer);
        Assert.Contains("a RescueTime level needs a TIMER", ModalPanel.Instance!.Question!.Text);
    }

    [Fact]
    public void A_window_opened_mid_second_lets_that_second_run_out_and_then_holds_the_clock()
    {
        using var run = new ExtrasRun(206);
        var game = run.Game.Run;
        // Adds a window manager only where the scene has none, so there are never two.
        if (WindowManager.Instance == null) new SceneObject(run.Game.Runtime, "Windows").Add<WindowManager>();
        run.Main.StopRoutine(run.Main.TimerRoutine);
        run.Main.PlayGameTimer(5);
        game.RunUntil(() => run.Main.Timer == 4, 2, "the first second");
        // Opens the window halfway through the second that leads from 4 to 3.
        game.RunFor(0.5f);
        Assert.False(WindowManager.AnyOpen);
        var window = new SceneObject(run.Game.Runtime, "SomeWindow");
        window.Add<BackButton>();

        // Half a second plus 0.6 s passes the end of the second under way, so it still counts and
        // Timer reaches 3. The three seconds after that must change nothing.
        game.RunFor(0.6f);
        Assert.Equal(3, run.Main.Timer);
        game.RunFor(3f);
        Assert.Equal(3, run.Main.Timer);

        window.SetActive(false);
        // Once the window is closed a full second has to pass before the next count, and 1.05 s is
        // just over that.
        game.RunFor(1.05f);
        Assert.Equal(2, run.Main.Timer);
    }

    [Fact]
    public void Winning_with_seven_seconds_left_pays_seventy_points_one_popup_a_second_within_a_few_frames_each()
    {
        using var run = new ExtrasRun(205);
        // A bare object is enough for the popup. The name matters, since the popups are counted by
        // it with "(Clone)" added.
        run.Main.popupScoreTime = new Template("popupScoreTime", rt => new SceneObject(rt, "popupScoreTime"));
        run.Main.StopRoutine(run.Main.TimerRoutine);
        run.Main.PlayGameTimer(LevelData.Timer);
        Assert.Equal(7, run.Main.Timer);
        var scoreBefore = mainscript.Score;
        // Frames are counted because the payout must be quick. The upper bound is 60 + 7 * 2 = 74
        // frames, while seven seconds at normal pace would take about 420.
        var frameBefore = run.Game.Runtime.Clock.FrameCount;

        GameEvent.Instance!.gameStatus = GameState.WinProccess;
        run.Game.Run.RunUntil(() => run.Main.Timer == 0, 3, "the seconds to be paid");

        // Seven seconds at 10 points each give 70, with one popup for each.
        Assert.Equal(70, mainscript.Score - scoreBefore);
        var popups = run.Game.Runtime.FindPath("CanvasScore/PopupCanvas")!.Transform.Children;
        Assert.Equal(7, popups.Count(p => p.Object.Name == "popupScoreTime(Clone)"));
        // the second under way runs out, then each further second takes a frame or two
        Assert.InRange(run.Game.Runtime.Clock.FrameCount - frameBefore, 7, 60 + 7 * 2);
    }

    /// <summary>
    /// Two conditions must both hold. Nine balls fail the fixed minimum of ten although GoodMin is
    /// 5, and twelve fail a GoodMin of 13 although they pass ten. The higher words come in at or
    /// before 15 and 22.
    /// </summary>
    [Theory]
    [InlineData(9, 5, null)]
    [InlineData(10, 10, "GOOD!")]
    [InlineData(14, 10, "GOOD!")]
    [InlineData(15, 10, "GREAT!")]
    [InlineData(22, 10, "WONDERFUL!")]
    [InlineData(12, 13, null)]
    public void A_shot_is_praised_from_ten_balls_and_by_the_labels_thresholds(int destroyed, int goodMin, string? praise)
    {
        using var run = new ExtrasRun(200);
        var labelObject = PlayIndicators.BuildPraise(run.Game.Runtime, run.Game.Runtime.Find("Canvas")!.Transform);
        var label = labelObject.Get<UiLabel>()!;
        labelObject.Get<Perfect>()!.GoodMin = goodMin;
        run.Main.perfect = labelObject;
        run.Game.Run.Frame();
        // Starts the count from zero, so only the balls reported below are praised.
        run.Main.ResetDestroyedBallCount();

        for (var i = 0; i < destroyed; i++) Ball.RaiseDestroyed(ItemColor.BLUE);
        run.Game.Run.RunFor(0.3f);

        Assert.Equal(praise != null, label.Enabled);
        if (praise != null) Assert.Equal(praise, label.Text);
        run.Game.Run.RunFor(Perfect.ShownSeconds);
        Assert.False(label.Enabled);
        // The routine must have cleared itself, so that a later shot can be praised.
        Assert.Null(run.Main.waitDestroyRoutine);
    }

    [Fact]
    public void The_hint_arrows_show_for_three_seconds_after_thirty_while_playing()
    {
        using var run = new ExtrasRun(200);
        var arrows = PlayIndicators.BuildHintArrows(run.Game.Runtime, Vector3.Zero);
        run.Main.arrows = arrows;
        var clock = run.Game.Runtime.Clock;

        // The wait runs 0.1 s past the pause, so the arrows have surely been switched on when they
        // are checked.
        run.Game.Run.RunUntil(() => clock.Time >= mainscript.HintPause + 0.1f, 40, "the first hint");
        Assert.True(arrows.ActiveSelf);
        run.Game.Run.RunFor(mainscript.HintShown);
        Assert.False(arrows.ActiveSelf);
        // After a hint the full pause starts again. Stopping 0.5 s short of its end shows that no
        // second hint comes early.
        run.Game.Run.RunFor(mainscript.HintPause - 0.5f);
        Assert.False(arrows.ActiveSelf);
    }

    [Fact]
    public void A_ball_that_fell_past_every_pot_does_not_hold_back_the_next_praise()
    {
        using var run = new ExtrasRun(200);
        var labelObject = PlayIndicators.BuildPraise(run.Game.Runtime, run.Game.Runtime.Find("Canvas")!.Transform);
        run.Main.perfect = labelObject;
        var lost = run.Game.BallAt(11, 0)!;
        lost.StartFall();
        // The ball is destroyed in its fall without a pot catching it, so it stays in FallingBall
        // as a dead entry, as the check below confirms.
        lost.Object.Destroy();
        run.Game.Run.Frame();
        Assert.Contains(lost, run.Main.FallingBall);
        run.Main.ResetDestroyedBallCount();

        // Twelve balls are over the minimum of ten, so the dead entry is the only thing that could
        // keep the label hidden.
        for (var i = 0; i < 12; i++) Ball.RaiseDestroyed(ItemColor.BLUE);
        run.Game.Run.RunFor(0.3f);

        Assert.True(labelObject.Get<UiLabel>()!.Enabled);
    }
}

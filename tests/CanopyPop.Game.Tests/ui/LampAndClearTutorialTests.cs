/*
 * Plays the tutorials from the step that explains to the return of normal play, checking what is
 * lifted above the dim, which step is current and when the tutorial is stored as seen. TutorialRun
 * starts a level and waits for its tutorial; the tests then tap its buttons or the field and run
 * frames until the next step is ready. Each test also checks that play resumes with no tutorial
 * running, since a leftover one would hold the game in its Tutorial state.
 */
using System.Numerics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

/// <summary>
/// The lamp tutorials (fire on the shipped level 9, grow and triple shot on fixture levels 17 and
/// 24 that show those lamps) and the two-part field-clearing tutorial (a fixture level 30).
/// </summary>
[Collection("Game")]
public sealed class LampAndClearTutorialTests
{
    /// <summary>
    /// Each row gives the level, whether it is a shipped one, the lamp expected there and the
    /// profile key that must turn to 1. Level 9 with FIRE, for example, must end with FireTutorial
    /// set.
    /// </summary>
    public static TheoryData<int, bool, Powerups, string> Lamps => new()
    {
        { 9, true, Powerups.FIRE, ProfileKeys.FireTutorial },
        { 17, false, Powerups.GROW, ProfileKeys.LeafTutorial },
        { 24, false, Powerups.TRIPLE, ProfileKeys.TriShotTutorial },
    };

    [Theory]
    [MemberData(nameof(Lamps))]
    public void The_lamp_is_filled_and_pointed_at_then_pressed_then_its_ball_is_shot(int level, bool shipped, Powerups powerup, string key)
    {
        using var run = TutorialRun.Game(level, shipped);
        var tutorial = TutorialRun.ToTheTutorial(run);

        var step = tutorial.CurrentStep!;
        var lamp = step.PointedLamp!;
        Assert.Equal((TutorialAction.Next, powerup), (step.Action, lamp.powerup));
        Assert.Equal(1f, lamp.FillAmount);
        Assert.True(lamp.Object.Get<Canvas>() is { OverrideSorting: true, SortOrder: TutorialSorting.LiftCanvasOrder }, "the lamp is lifted above the dim");
        Assert.NotEmpty(step.PointedAt);
        // The balls pointed at must share the lamp's colour.
        Assert.All(step.PointedAt, b => Assert.Equal(lamp.colorLamp, b.itemKind!.color));
        TutorialRun.TapButton(run, tutorial.NextButton!);
        run.RunUntil(() => tutorial.index == 1 && TutorialRun.StepReady(tutorial), 3, "the press step");

        // The ball is kept by reference so the test can prove that one and the same ball survives
        // the stray tap, receives the power and is lifted for the shot.
        var launch = TutorialTargets.LaunchBall()!;
        // A tap on the field during the press step must not shoot: the launch ball stays the same
        // object and the state does not become BlockedGame.
        run.Tap(new Vector3(0, 2, 0));
        Assert.NotEqual(GameState.BlockedGame, GameEvent.Current);
        Assert.Same(launch, TutorialTargets.LaunchBall());
        TutorialRun.TapButton(run, lamp.Object);
        Assert.Equal(powerup, launch.PowerUp);
        run.RunUntil(() => tutorial.index == 2 && TutorialRun.StepReady(tutorial), 3, "the shot step");

        Assert.Equal(TutorialAction.Shoot, tutorial.CurrentStep!.Action);
        Assert.Equal(TutorialSorting.LiftOrder, launch.Renderer.Order);
        // Pressing the lamp is not enough to count as seen; the key is still 0 here and becomes 1
        // only once the shot has been made.
        Assert.Equal(0, run.Store.GetInt(key));
        run.Tap(TutorialRun.Ring(run)!.Transform.Position);
        run.RunUntil(() => TutorialRun.Running == null && GameEvent.Current == GameState.Playing, 20, "play after the tutorial");

        Assert.Equal(1, run.Store.GetInt(key));
        Assert.True(lamp.FillAmount < 1f, "the lamp was used (the blast may have begun to fill it again)");
        // The canvas was there only to lift the lamp above the dim, so it must be gone once play
        // resumes, and StopControl must be off again.
        Assert.Null(lamp.Object.Get<Canvas>());
        Assert.False(mainscript.StopControl);
    }

    [Fact]
    public void Clearing_the_field_is_taught_in_two_parts_the_limit_line_then_the_balls_left()
    {
        using var run = TutorialRun.Game(30, shipped: false);
        var first = TutorialRun.ToTheTutorial(run);

        Assert.Equal(GameEvent.ClearTutorialType, TutorialRun.RunningType);
        var limit = run.Runtime.Find(TutorialMarks.LimitName)!;
        // The limit mark is placed from the scene's own BottomLimit, so the line shown to the
        // player agrees with the one the game uses.
        Assert.Equal(mainscript.Instance!.BottomLimit, limit.Transform.Position.Y);
        var lowest = first.CurrentStep!.PointedAt;
        Assert.NotEmpty(lowest);
        Assert.All(lowest, b => Assert.Equal((TutorialSorting.WorldLayer, TutorialSorting.LiftOrder), (b.Renderer.SortingLayer, b.Renderer.Order)));
        TutorialRun.TapButton(run, first.NextButton!);

        // The second part follows without a return to play: the state is still Tutorial, the limit
        // mark has been removed and the goal counter is now the lifted object.
        var second = TutorialRun.ToTheTutorial(run, 3);
        Assert.Equal(GameEvent.ClearSecondStepType, TutorialRun.RunningType);
        Assert.Null(run.Runtime.Find(TutorialMarks.LimitName));
        Assert.True(run.Runtime.FindPath(SceneNames.HudGoalCounter)!.Get<Canvas>() is { OverrideSorting: true });
        Assert.Equal(GameState.Tutorial, GameEvent.Current);
        TutorialRun.TapButton(run, second.NextButton!);

        Assert.Null(TutorialRun.Running);
        // One key covers both parts, and it is checked after the second has been closed.
        Assert.Equal(1, run.Store.GetInt(ProfileKeys.ClearTutorial));
        Assert.Equal(GameState.Playing, GameEvent.Current);
        Assert.Null(run.Runtime.FindPath(SceneNames.HudGoalCounter)!.Get<Canvas>());
    }

    [Fact]
    public void Skipping_the_first_part_of_the_field_clearing_tutorial_skips_the_second_too()
    {
        using var run = TutorialRun.Game(30, shipped: false);
        var first = TutorialRun.ToTheTutorial(run);

        TutorialRun.TapButton(run, first.SkipButton!);
        // The second running would give the second part time to appear if skipping had ended only
        // the first.
        run.RunFor(1f);

        Assert.Null(TutorialRun.Running);
        Assert.Equal(1, run.Store.GetInt(ProfileKeys.ClearTutorial));
        Assert.Equal(GameState.Playing, GameEvent.Current);
        // No visible sprite may stay at or above the lift order, or it would be drawn over the
        // field after the tutorial. OfType drops the nulls from objects that have no sprite
        // renderer.
        Assert.DoesNotContain(run.Runtime.Objects.Select(o => o.Get<SpriteRenderer>()).OfType<SpriteRenderer>(),
            r => r.SortingLayer == TutorialSorting.WorldLayer && r.Order >= TutorialSorting.LiftOrder && r.Object.ActiveInHierarchy);
    }

    [Fact]
    public void A_lamp_tutorial_on_a_level_that_hides_its_lamp_counts_as_seen_and_play_begins()
    {
        using var run = TutorialRun.Game(24, shipped: false);
        run.RunUntil(() => GameEvent.Current == GameState.PrePlayBanner, 5, "the level built");
        // The array starts at 0 while the lamp's slot is its enum value less one. The change has
        // to wait until the level is built and come before play starts, when the tutorial would
        // look for the lamp.
        LevelData.powerups[(int)Powerups.TRIPLE - 1] = 0;

        // Giving up stores the key as well, so the tutorial does not come back for a lamp that
        // cannot be shown.
        run.RunUntil(() => run.Store.GetInt(ProfileKeys.TriShotTutorial) == 1, 15, "the tutorial to give up");
        run.RunFor(0.2f);

        Assert.Null(TutorialRun.Running);
        Assert.Equal(GameState.Playing, GameEvent.Current);
    }
}

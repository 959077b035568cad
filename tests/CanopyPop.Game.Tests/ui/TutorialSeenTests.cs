/*
 * Follows tutorials from opening to the moment their key is written to the store. The longer tests
 * start a level through TutorialRun, wait for the tutorial, then finish, skip or interrupt it; the
 * smaller ones build a GameplayTutorial or TutorialManager by hand. Three things are checked
 * together: the stored key, the running tutorial and the current game state. GameEvent, mainscript
 * and TutorialManager are reached through static instances, so a run must exist before they are
 * used.
 */
using CanopyPop.Engine.Input;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

/// <summary>When a tutorial counts as seen: played through, skipped, ended with the level, or the player was past it.</summary>
[Collection("Game")]
public sealed class TutorialSeenTests
{
    [Fact]
    public void The_clock_tutorial_is_stored_as_seen_only_once_its_last_step_is_passed_and_then_play_begins_unannounced()
    {
        using var run = TutorialRun.Game(14, shipped: true);
        var tutorial = TutorialRun.ToTheTutorial(run);
        var heard = new List<GameState>();
        // Records the states announced from here on, so that a silent change to Playing can be
        // told from an announced one.
        GameEvent.OnStatus += heard.Add;
        var clock = mainscript.Instance!.Timer;

        run.RunFor(3f);
        // Three seconds pass without the level clock moving, because the tutorial state holds it.
        Assert.Equal(clock, mainscript.Instance.Timer);
        Assert.Equal(GameState.Tutorial, GameEvent.Current);
        TutorialRun.TapButton(run, tutorial.NextButton!);
        // The next button counts only once the step is ready, so the test waits for that, with a
        // limit of 2, before the next tap.
        run.RunUntil(() => TutorialRun.StepReady(tutorial), 2, "the second step");
        Assert.Equal(1, tutorial.index);
        // With one step passed and another showing, nothing may be stored yet; leaving now would
        // bring the tutorial back.
        Assert.Equal(0, run.Store.GetInt(ProfileKeys.TimerTutorial));

        TutorialRun.TapButton(run, tutorial.NextButton!);

        Assert.Equal(1, run.Store.GetInt(ProfileKeys.TimerTutorial));
        Assert.Equal(GameState.Playing, GameEvent.Current);
        // The state is Playing, yet listeners were not told, so anything that starts on that
        // announcement is not triggered by the end of a tutorial.
        Assert.DoesNotContain(GameState.Playing, heard);
        Assert.False(tutorial.Object.ActiveSelf);
        // Now that play has begun, the same clock must fall below the value noted at the start.
        run.RunFor(2.1f);
        Assert.True(mainscript.Instance.Timer < clock, "the clock runs once the tutorial is over");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Skipping_by_the_skip_button_or_the_back_key_stores_the_tutorial_and_starts_play(bool backKey)
    {
        using var run = TutorialRun.Game(9, shipped: true);
        var tutorial = TutorialRun.ToTheTutorial(run);
        // The dim is confirmed as visible first, so that its absence after the skip means
        // something.
        Assert.True(run.Runtime.FindPath(SceneNames.TutorialBackPanelPath)!.ActiveSelf);

        if (backKey) MenuRun.PressBack(run);
        else TutorialRun.TapButton(run, tutorial.SkipButton!);
        run.Frame();

        Assert.Equal(1, run.Store.GetInt(ProfileKeys.FireTutorial));
        Assert.Null(TutorialRun.Running);
        Assert.Equal(GameState.Playing, GameEvent.Current);
        // Player control is released as well; if it stayed stopped, the level would be in play but
        // deaf to input.
        Assert.False(mainscript.StopControl);
        Assert.False(run.Runtime.FindPath(SceneNames.TutorialBackPanelPath)!.ActiveSelf);
        Assert.Null(run.Runtime.Find(TutorialBackPanel.ShadeName));
        // For the back key case, the press is used up by the skip and does not also open the pause
        // window.
        Assert.False(MenuRun.Shown(run, WindowNames.MenuPause));
    }

    [Fact]
    public void Outside_a_tutorial_the_back_key_pauses_the_first_level_again()
    {
        using var run = TutorialRun.Game(1, shipped: true);
        TutorialRun.ToTheTutorial(run);
        // The first press skips the tutorial, and the stored key confirms it; only the second is
        // an ordinary press that pauses.
        MenuRun.PressBack(run);
        Assert.Equal(1, run.Store.GetInt(ProfileKeys.FirstTutorial));

        MenuRun.PressBack(run);

        Assert.Equal(GameState.Pause, GameEvent.Current);
    }

    [Fact]
    public void The_pause_button_and_the_pause_key_do_nothing_while_a_tutorial_is_on_screen()
    {
        using var run = TutorialRun.Game(14, shipped: true);
        TutorialRun.ToTheTutorial(run);

        // Both ways of pausing are tried, the request that the button makes and the P key, before
        // a single frame is run.
        GamePause.Request();
        run.Runtime.Input.PressKey(Key.P);
        run.Frame();

        Assert.Equal(GameState.Tutorial, GameEvent.Current);
        Assert.NotNull(TutorialRun.Running);
        Assert.False(MenuRun.Shown(run, WindowNames.MenuPause));
    }

    [Fact]
    public void A_tutorial_on_screen_when_the_level_is_decided_ends_with_it_as_seen_and_leaves_the_state_alone()
    {
        using var run = TutorialRun.Game(1, shipped: true);
        TutorialRun.ToTheTutorial(run);

        // The level is decided while the tutorial is still up, which must close it and store it.
        GameEvent.Instance!.GameStatus = GameState.OutOfMoves;
        run.Frame();

        Assert.Null(TutorialRun.Running);
        Assert.Equal(1, run.Store.GetInt(ProfileKeys.FirstTutorial));
        // Ending a tutorial normally leads to Playing; here that would undo the outcome just set.
        Assert.NotEqual(GameState.Playing, GameEvent.Current);
        Assert.False(run.Runtime.FindPath(SceneNames.TutorialBackPanelPath)!.ActiveSelf);
    }

    [Fact]
    public void The_first_level_stays_in_its_tutorial_until_it_is_done_and_goes_straight_to_play_once_seen()
    {
        // The fresh player's run is disposed at the end of the block, before a second run replaces
        // the static instances.
        using (var fresh = TutorialRun.StandIn(1))
        {
            fresh.Frame();
            GameEvent.Instance!.GameStatus = GameState.Tutorial;
            fresh.RunFor(1f);
            // Type 0 is the first level's tutorial, and it is still open a second later because
            // nobody has passed or skipped it.
            Assert.Equal(0, TutorialRun.RunningType);
            Assert.NotNull(TutorialRun.Running);
        }
        using var seen = TutorialRun.StandIn(1, store => store.SetInt(ProfileKeys.FirstTutorial, 1));
        GameEvent.Instance!.GameStatus = GameState.Tutorial;
        // Checked with no frame in between: asking for the tutorial state with the key already
        // stored turns into Playing within the assignment.
        Assert.Equal(GameState.Playing, GameEvent.Current);
        Assert.Null(TutorialRun.Running);
    }

    /// <summary>
    /// The player must be strictly past the level: for a tutorial of level 11, having reached 12
    /// stores it, while 11 or 1 does not.
    /// </summary>
    [Theory]
    [InlineData(11, 12, 1)]
    [InlineData(11, 11, 0)]
    [InlineData(11, 1, 0)]
    public void A_player_past_a_tutorials_level_has_it_stored_as_seen_when_it_is_created(int tutorialLevel, int latest, int stored)
    {
        using var run = new HeadlessRun();
        // The level must be in the store before the component is added, since the check is made at
        // creation.
        run.Store.SetInt(ProfileKeys.LatestLevel, latest);
        new SceneObject(run.Runtime, "Tutorial").Add(new GameplayTutorial { TutorialId = "Test Tutorial", LevelId = tutorialLevel });
        Assert.Equal(stored, run.Store.GetInt("Test Tutorial"));
    }

    [Fact]
    public void Coming_back_past_the_tutorial_levels_marks_them_all_seen_and_the_later_ones_wait()
    {
        using var run = TutorialRun.StandIn(12, Fixtures.Returning(5, more: store => store.SetInt(ProfileKeys.LatestLevel, 12)));
        // Having reached level 12, the player is past the tutorials of levels 1 and 9, while those
        // from level 14 on still wait to be shown.
        Assert.Equal(new[] { 1, 1, 0, 0, 0, 0 },
            new[] { ProfileKeys.FirstTutorial, ProfileKeys.FireTutorial, ProfileKeys.TimerTutorial, ProfileKeys.LeafTutorial, ProfileKeys.TriShotTutorial, ProfileKeys.ClearTutorial }
                .Select(k => run.Store.GetInt(k)));
        Assert.Equal(0, TutorialManager.instance!.CurrentTutorialLevelId);
    }

    [Fact]
    public void A_single_step_tutorial_ends_on_the_first_press_of_next_runs_its_callback_and_is_stored()
    {
        using var run = new HeadlessRun();
        var o = new SceneObject(run.Runtime, "Tutorial");
        var step = new SceneObject(run.Runtime, "Step", o.Transform);
        // Hidden beforehand, so that the step being visible later is the work of StartTutorial.
        step.SetActive(false);
        var tutorial = o.Add(new GameplayTutorial { TutorialId = "One Step", LevelId = 1, TutorialStates = { step } });
        var called = 0;
        // The counter shows that the callback runs exactly once, and only after the last step is
        // left.
        tutorial.StartTutorial(() => called++);
        Assert.True(step.ActiveSelf);

        // With a single step the first press is also the last, so the step, the tutorial's own
        // object, the key and the callback are all settled in this one call.
        tutorial.NextState();

        Assert.Equal(1, called);
        Assert.Equal(1, run.Store.GetInt("One Step"));
        Assert.False(step.ActiveSelf);
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void A_second_tutorial_manager_removes_its_own_object_and_the_first_stays()
    {
        using var run = new HeadlessRun();
        var first = new SceneObject(run.Runtime, "TutorialManager").Add<TutorialManager>();
        var second = new SceneObject(run.Runtime, "TutorialManager").Add<TutorialManager>();
        // The removal is complete after one frame; the manager created first keeps the static
        // instance and its object.
        run.Frame();

        Assert.Same(first, TutorialManager.instance);
        Assert.True(second.Object.IsDestroyed);
        Assert.False(first.Object.IsDestroyed);
    }

    [Fact]
    public void The_back_key_with_the_picture_card_open_closes_it_and_the_level_goes_on()
    {
        // Level 3 has a picture card but no interactive tutorial, so closing the card leads to
        // play.
        using var run = TutorialRun.StandIn(3, Fixtures.Returning(5));
        GameEvent.Instance!.StartIntro();
        MenuRun.Settle(run);
        Assert.True(TutorialRun.CardShown(run));

        // Pressed directly on the input and followed by time to run, since the card has to close
        // before the state reaches Playing.
        run.Runtime.Input.PressKey(Key.Back);
        run.Frame();
        run.RunFor(1.5f);

        Assert.False(TutorialRun.CardShown(run));
        Assert.Equal(GameState.Playing, GameEvent.Current);
    }
}

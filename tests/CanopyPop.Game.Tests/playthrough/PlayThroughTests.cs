/*
 * Drives whole games from the map with simulated taps and key presses, then checks both what is on
 * screen and what is stored. NewPlayer starts a run on the map, OpenLevel goes from a marker
 * through the play menu into a level, and PlayBot fires the shots. Each step waits for a game
 * state or a visible window before the next input, since a tap on a hidden control fails. The game
 * state is static, so the class belongs to the "Game" collection, whose classes xUnit does not run
 * in parallel with one another.
 */
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Map;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Playthrough;

/// <summary>The main path a new player takes, with the shipped levels, through pointer presses only.</summary>
[Collection("Game")]
public class PlayThroughTests
{
    /// <summary>
    /// Nothing is written to the store, so the game sees a first start. Both scenes are registered
    /// up front because the buttons move between them later. The caller owns the run and must
    /// dispose it.
    /// </summary>
    private static HeadlessRun NewPlayer(int seed)
    {
        var run = new HeadlessRun(seed);
        MapScene.Register(run.Runtime);
        GameScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(MapScene.Name);
        run.RunFor(0.5f);
        return run;
    }

    /// <summary>
    /// Single makes a missing or duplicated marker number throw here instead of letting a test tap
    /// the wrong one.
    /// </summary>
    private static MapLevel Marker(HeadlessRun run, int number) =>
        run.Runtime.FindObjectsOfType<MapLevel>().Single(m => m.Number == number);

    /// <summary>
    /// Builds the path TapButton looks up: "MenuPlay" and "Play" give Canvas/MenuPlay/, then the
    /// panel's name, then /Play.
    /// </summary>
    private static string Button(string window, string button) => $"Canvas/{window}/{AnimationManager.PanelName}/{button}";

    /// <summary>From the map: tap the marker, press Play, close the card and play the tutorial through (or skip it), wait for the level to start.</summary>
    private static void OpenLevel(HeadlessRun run, PlayBot bot, int number, bool skipTutorial = false)
    {
        run.Tap(Marker(run, number).Transform.Position);
        run.RunUntil(() => GameEvent.Current == GameState.PlayMenu && Shown(run, "MenuPlay"), 3, "the play menu");
        // Shown only reads the active flag, so these 0.6 s give the window time to settle before
        // its button is tapped.
        run.RunFor(0.6f);
        bot.TapButton(Button("MenuPlay", "Play"));
        run.RunUntil(() => run.Runtime.Scenes.ActiveSceneName == GameScene.Name, 15, "the level to load");
        if (skipTutorial) TutorialRun.UntilPlaying(run, 40, "the level in play");
        else TutorialRun.PlayingThrough(run, 40, "the level in play");
    }

    /// <summary>
    /// A window that is not found gives null, and null == true is false, so it counts as not shown.
    /// </summary>
    private static bool Shown(HeadlessRun run, string window) => run.Runtime.FindPath("Canvas/" + window)?.ActiveSelf == true;

    [Fact]
    public void A_new_player_wins_level_one_from_the_map_and_comes_back_to_find_level_two_open()
    {
        using var run = NewPlayer(seed: 3);
        var bot = new PlayBot(run);
        Assert.True(Marker(run, 2).IsLocked);

        OpenLevel(run, bot, 1);
        bot.PlayLevel();
        Assert.True(PlayBot.Won, $"level 1 should be won, the state is {GameEvent.Current}");
        // PlayBot.Won is already true in WinProccess, before the window exists, so the test has to
        // wait on for WinMenu.
        run.RunUntil(() => GameEvent.Current == GameState.WinMenu && Shown(run, "MenuComplete"), 60, "the win window");
        run.RunFor(3f);
        var stars = run.Store.GetInt("Level.001.StarsCount");
        Assert.InRange(stars, 1, 3);
        // Counts the lit stars in the HUD, which have to match the stored number: two stored stars
        // mean exactly two active LitStar objects.
        var lit = Enumerable.Range(1, 3).Count(i => run.Runtime.FindPath($"Canvas/HUD/ScoreBar/Star{i}/{GameMenus.LitStar}")!.ActiveSelf);
        Assert.Equal(stars, lit);
        Assert.True(ProgressBarScript.Instance!.fill!.FillAmount > 0, "the score bar follows the score");

        bot.TapButton(Button("MenuComplete", "Next"));
        run.RunUntil(() => run.Runtime.Scenes.ActiveSceneName == MapScene.Name && GameEvent.Current == GameState.Map, 10, "the map again");
        run.RunFor(1f);
        Assert.False(Marker(run, 2).IsLocked);
        Assert.Equal(stars, Marker(run, 1).StarsCount);
        Assert.Equal(2, run.Store.GetInt("LatestLevel"));
    }

    [Fact]
    public void The_first_level_marks_its_tutorial_seen_so_the_back_key_pauses_and_resumes()
    {
        using var run = NewPlayer(seed: 7);
        OpenLevel(run, new PlayBot(run), 1);
        Assert.Equal(1, run.Store.GetInt("First Tutorial"));

        run.Runtime.Input.PressKey(Engine.Input.Key.Back);
        // One frame lets the game handle the key; the state must be Pause straight after it, while
        // the menu may take up to 2 s to show.
        run.Frame();
        Assert.Equal(GameState.Pause, GameEvent.Current);
        run.RunUntil(() => Shown(run, "MenuPause"), 2, "the pause menu");
        run.Runtime.Input.PressKey(Engine.Input.Key.Back);
        run.Frame();
        run.RunUntil(() => GameEvent.Current == GameState.Playing, 3, "play again");
    }

    [Fact]
    public void Losing_a_level_and_declining_the_continue_shows_the_failure_window_and_costs_a_life()
    {
        using var run = NewPlayer(seed: 5);
        var bot = new PlayBot(run);
        var lives = InitScript.Lifes;

        OpenLevel(run, bot, 1, skipTutorial: true);
        // Set once the level is in play, so that a single shot uses up the limit. PlayLevel
        // returns as early as OutOfMoves, hence the wait for PreFailed after it.
        LevelData.LimitAmount = 1;
        bot.PlayLevel();
        run.RunUntil(() => GameEvent.Current == GameState.PreFailed && Shown(run, "PreFailedBanner"), 10, "the continue offer");
        run.RunFor(0.6f);
        bot.TapButton(Button("PreFailedBanner", "Close"));
        run.RunUntil(() => GameEvent.Current == GameState.GameOver && Shown(run, "MenuGameOver"), 5, "the failure window");
        Assert.Equal(lives - 1, InitScript.Lifes);
        // The static count and the stored one are both checked, so a life taken in memory but not
        // saved would fail.
        Assert.Equal(lives - 1, run.Store.GetInt("Lifes"));
    }
}

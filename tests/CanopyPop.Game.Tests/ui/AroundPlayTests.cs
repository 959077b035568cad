/*
 * Plays through what happens around a level: losing, retrying, refilling lives, continuing and
 * pausing. Some tests open a game scene in a chosen state through MenuRun, others drive a level
 * with GameHarness, and the refill test wires up its own run with both the game and the map scene.
 * Lives, level limits and game state are static or reached through static instances, so the tests
 * read them there and compare them with the saved profile where that matters.
 */
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

/// <summary>Around a level: retrying, the lives refill, the continue offer of a timed level, pausing.</summary>
[Collection("Game")]
public sealed class AroundPlayTests
{
    [Fact]
    public void Retry_on_the_failure_window_plays_again_without_spending_a_second_life()
    {
        using var run = MenuRun.Game(MenuRun.Player(3), state: GameState.GameOver);
        MenuRun.Settle(run);
        Assert.True(MenuRun.Shown(run, "MenuGameOver"));
        // The player came with three lives, and the loss has already taken one by the time the
        // window is up.
        Assert.Equal(2, InitScript.Lifes);
        // A different GameEvent instance after the tap shows that the scene was loaded anew, not
        // just its window closed.
        var before = GameEvent.Instance;

        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuGameOver/Panel/Retry"));
        run.Frame(2);

        Assert.NotSame(before, GameEvent.Instance);
        // Both the saved and the live count are checked, so a life spent in only one of them would
        // show.
        Assert.Equal(2, run.Store.GetInt(ProfileKeys.Lifes));
        Assert.Equal(2, InitScript.Lifes);
    }

    [Fact]
    public void Retry_on_the_failure_window_with_no_life_left_opens_the_life_shop()
    {
        // The loss takes the only life, so Retry has none left to play with.
        using var run = MenuRun.Game(MenuRun.Player(1), state: GameState.GameOver);
        MenuRun.Settle(run);
        Assert.Equal(0, InitScript.Lifes);

        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuGameOver/Panel/Retry"));
        MenuRun.Settle(run);

        Assert.True(MenuRun.Shown(run, "MenuLifeShop"));
    }

    [Fact]
    public void Lives_refill_while_a_level_is_played_and_the_level_time_is_not_counted_again_on_the_map()
    {
        var start = new DateTime(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);
        using var run = new HeadlessRun(1, assets: new AssetSource(Fixtures.Assets));
        // The wall clock is tied to the run's simulated time, so the exit stamp and the refill
        // timer measure the same seconds however fast the test runs.
        ExitStamp.Now = () => start.AddSeconds(run.Runtime.Clock.Time);
        run.Store.SetInt(ProfileKeys.Lauched, 1);
        run.Store.SetInt(ProfileKeys.Lifes, 3);
        run.Store.SetFloat(ProfileKeys.RestLifeTimer, 5);
        run.Store.SetString(ProfileKeys.DateOfExit, ExitStamp.FormatNow());
        run.Store.SetInt(ProfileKeys.OpenLevel, 101);
        GameScene.Register(run.Runtime);
        MapScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(GameScene.Name);

        // With 5 seconds left on the timer, the fourth life comes during these 8 seconds and about
        // 3 of the next period have passed, so the timer should stand near full - 3.
        run.RunFor(8f);
        Assert.Equal(4, InitScript.Lifes);
        var period = LevelEditorBase.Ensure();
        var full = period.TotalTimeForRestLifeHours * 3600 + period.TotalTimeForRestLifeMin * 60 + period.TotalTimeForRestLifeSec;
        Assert.InRange(InitScript.RestLifeTimer, full - 5f, full - 2f);

        var timerInLevel = InitScript.RestLifeTimer;
        run.Runtime.Scenes.Load(MapScene.Name);
        run.RunFor(0.5f);
        Assert.Equal(4, InitScript.Lifes);
        // Half a second on the map may take at most one second off. Counting the 8 seconds of the
        // level again would push the timer below this range.
        Assert.InRange(InitScript.RestLifeTimer, timerInLevel - 1f, timerInLevel);
    }

    [Fact]
    public void A_timed_level_lost_to_the_clock_offers_time_and_a_continue_runs_one_countdown()
    {
        using var game = new GameHarness(205, beforeLoad: run => run.Store.SetInt(ProfileKeys.Gems, 100));
        game.StartPlaying();
        // No shot is fired, so only the level's clock can bring the loss.
        game.Run.RunUntil(() => game.State == GameState.PreFailed, 20, "the offer");
        game.Run.RunFor(0.5f);

        Assert.Equal(LossReason.OutOfTime, game.Main.lossReason);
        Assert.Equal(game.Runtime.Localisation.Get("Time's Up!"), Label(game, "Canvas/PreFailedBanner/Panel/Ribbon/Title"));
        Assert.Equal("Keep playing with extra time", Label(game, "Canvas/PreFailedBanner/Panel/Offer"));
        Assert.Equal("+00:03", Label(game, "Canvas/PreFailedBanner/Panel/FailedExtraMoves"));
        Assert.Equal("icon_clock", game.Runtime.FindPath("Canvas/PreFailedBanner/Panel/MovesIcon")!.Get<UiImage>()!.Sprite);

        // Calls the banner's Play directly in place of a tap on its button.
        game.Runtime.FindPath("Canvas/PreFailedBanner")!.Get<AnimationManager>()!.Play();
        game.Run.RunUntil(() => game.State == GameState.Playing, 5, "play after the continue");
        Assert.Equal(3, game.Main.Timer);
        // Two seconds of a single countdown take the timer from 3 to 1; a second countdown running
        // beside it would take it lower. The extra 0.05 puts the check just past the tick.
        game.Run.RunFor(2.05f);
        Assert.Equal(1, game.Main.Timer);
    }

    [Fact]
    public void A_level_that_ran_out_of_moves_offers_moves()
    {
        using var game = new GameHarness(101);
        game.StartPlaying();
        // Set once the level is playing, so that the one shot below uses up the last move.
        LevelData.LimitAmount = 1;
        game.ArmLaunchBall(ItemColor.BLUE);
        game.Shoot(game.SquarePosition(1, 4));
        game.Run.RunUntil(() => game.State == GameState.PreFailed, 8, "the offer");
        game.Run.RunFor(0.5f);

        Assert.Equal(game.Runtime.Localisation.Get("No more moves"), Label(game, "Canvas/PreFailedBanner/Panel/Ribbon/Title"));
        Assert.Equal("+5", Label(game, "Canvas/PreFailedBanner/Panel/FailedExtraMoves"));
        Assert.Equal("icon_moves", game.Runtime.FindPath("Canvas/PreFailedBanner/Panel/MovesIcon")!.Get<UiImage>()!.Sprite);
    }

    [Fact]
    public void The_back_key_pauses_the_first_level_of_a_new_player()
    {
        // Only the launch flag is stored, so the tutorial is still unseen, as the next line
        // confirms, when back is pressed.
        using var run = MenuRun.Game(store => store.SetInt(ProfileKeys.Lauched, 1), level: 1);
        Assert.Equal(0, run.Store.GetInt("First Tutorial"));

        MenuRun.PressBack(run);

        Assert.Equal(GameState.Pause, GameEvent.Current);
    }

    private static string Label(GameHarness game, string path) => game.Runtime.FindPath(path)!.Get<UiLabel>()!.Text;
}

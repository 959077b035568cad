/*
 * Plays fixture levels to their end and checks the states passed through, the bonus balls, the
 * stored results and the continue offer. A test forces the outcome by writing LevelData, the score
 * or the timer, then runs frames until the controller reaches the expected state. The one
 * exception sets the win state directly, to try the setter's guard against a second win. Each
 * harness is disposed at the end of its test, because the level model and the singletons are
 * shared by the whole process.
 */
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Flow;

/// <summary>Winning and losing whole levels: 107 (rescue, one pet), 112 (the same with a far second star), 108 (rescue against a 61 s clock).</summary>
[Collection("Game")]
public class WinLoseTests
{
    /// <summary>Every pet counted and the first star reached: the controller declares the win itself.</summary>
    private static void CompleteTheTarget(GameHarness game)
    {
        // Adding the whole total meets the goal whatever has been counted so far.
        LevelData.AddTargetCount(LevelData.GetTotalTargetCount());
        mainscript.Score = LevelData.star1;
    }

    [Fact]
    public void A_rescue_level_won_with_5_moves_left_throws_them_all_as_bonus_balls()
    {
        using var game = new GameHarness(107);
        game.StartPlaying();
        LevelData.LimitAmount = 5;
        CompleteTheTarget(game);

        game.Run.RunUntil(() => game.State == GameState.WinProccess, 1, "the win");
        // The wait's condition collects the bonus balls while it polls, since they are gone by the
        // win menu. A set counts a ball once however many times it is seen.
        var thrown = new HashSet<CanopyPop.Game.Balls.Ball>();
        game.Run.RunUntil(() =>
        {
            thrown.UnionWith(game.Runtime.FindObjectsOfType<CanopyPop.Game.Balls.Ball>().Where(b => b.bonusBall));
            return game.State == GameState.WinMenu;
        }, 20, "the win menu");

        Assert.Equal(0f, LevelData.LimitAmount);
        // five moves from the near slot, then the ball left in the launch slot
        Assert.Equal(6, thrown.Count);
        Assert.True(GameEvent.Instance!.winStarted);
        Assert.Single(game.Runtime.Audio.Played, c => c == "winSound");
        Assert.Null(game.Runtime.FindWithTag("Ball"));
    }

    /// <summary>
    /// Stars and score are judged separately. With 3 stars and 5 points stored, the stars stay at 3
    /// and the score rises; with 0 stars and 5000 points, the star is stored and the score stays.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3)]
    [InlineData(0, 5000, 1)]
    public void Stars_and_best_score_are_stored_only_when_better(int storedStars, int storedScore, int expectedStars)
    {
        // The earlier results go into the store before the scene loads, so the level starts with
        // them in place.
        using var game = new GameHarness(112, beforeLoad: run =>
        {
            run.Store.SetInt("Level.112.StarsCount", storedStars);
            run.Store.SetInt("Score112", storedScore);
        });
        game.StartPlaying();
        LevelData.LimitAmount = 1;
        CompleteTheTarget(game);
        game.Run.RunUntil(() => game.State == GameState.WinMenu, 20, "the win menu");

        var store = game.Run.Store;
        Assert.Equal(1, store.GetInt("Won"));
        Assert.Equal(1, game.Main.stars);
        Assert.Equal(expectedStars, store.GetInt("Level.112.StarsCount"));
        Assert.Equal(Math.Max(storedScore, mainscript.Score), store.GetInt("Score112"));
        // Keeps the two rows meaningful: the score won must beat the stored 5 and fall short of
        // the stored 5000.
        Assert.True(mainscript.Score > 5 && mainscript.Score < 5000);
    }

    [Fact]
    public void Setting_WinProccess_twice_starts_one_win()
    {
        using var game = new GameHarness(107);
        game.StartPlaying();
        GameEvent.Instance!.GameStatus = GameState.WinProccess;
        // Setting the same state again raises nothing, so without this step the second WinProccess
        // would be dropped as a repeat and the guard on the win would go untested.
        GameEvent.Instance.GameStatus = GameState.Playing;
        GameEvent.Instance.GameStatus = GameState.WinProccess;
        game.Run.Frame();
        Assert.Single(game.Runtime.Audio.Played, c => c == "winSound");
    }

    [Fact]
    public void A_first_loss_offers_the_continue_and_a_second_fails_the_level()
    {
        using var game = new GameHarness(107);
        game.StartPlaying();
        LevelData.LimitAmount = 0;

        game.Run.RunUntil(() => game.State == GameState.OutOfMoves, 1, "the loss");
        var banner = game.Runtime.FindPath("Canvas/OutOfMoves")!;
        Assert.True(banner.ActiveSelf);
        Assert.Equal("Out of Moves!", banner.GetInChildren<UiLabel>()!.Text);
        game.Run.RunUntil(() => game.State == GameState.PreFailed, 2, "the continue offer");
        Assert.False(banner.ActiveSelf);

        // This flag separates the two losses: unset, the sequence ends in PreFailed; set, it ends
        // in GameOver.
        game.Main.HasContinued = true;
        // Moves are granted before play resumes; with the limit still at 0, the level would be
        // lost again before a launch ball was ready.
        LevelData.LimitAmount += LevelEditorBase.THIS!.ExtraFailedMoves;
        GameEvent.Instance!.GameStatus = GameState.WaitAfterClose;
        game.WaitUntilReady();
        LevelData.LimitAmount = 0;

        game.Run.RunUntil(() => game.State == GameState.OutOfMoves, 1, "the second loss");
        // Waits for any change of state rather than for GameOver, so a wrong ending shows up in
        // the assertion below instead of as a timeout.
        game.Run.RunUntil(() => game.State != GameState.OutOfMoves, 2, "the end of the lose sequence");
        Assert.Equal(GameState.GameOver, game.State);
    }

    [Fact]
    public void A_timed_level_lost_on_the_clock_restarts_at_half_its_time_after_a_continue()
    {
        using var game = new GameHarness(108);
        game.StartPlaying();
        // The level's clock holds 61 s, and some of it may have run while the harness waited for a
        // ready ball.
        Assert.InRange(game.Main.Timer, 59, 61);
        game.Main.Timer = 1;

        game.Run.RunUntil(() => game.State == GameState.OutOfMoves, 2, "time's up");
        Assert.Equal("Time's Up!", game.Runtime.FindPath("Canvas/OutOfMoves")!.GetInChildren<UiLabel>()!.Text);
        game.Run.RunUntil(() => game.State == GameState.PreFailed, 2, "the continue offer, though moves are left");

        game.Main.HasContinued = true;
        GameEvent.Instance!.GameStatus = GameState.WaitAfterClose;
        game.Run.RunUntil(() => game.State == GameState.Playing, 2, "play again");
        // Half of 61 s in whole seconds is 30, read as soon as play resumes, before the clock has
        // run down.
        Assert.Equal(30, game.Main.Timer);
    }
}

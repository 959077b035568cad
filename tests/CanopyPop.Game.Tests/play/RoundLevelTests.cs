/*
 * Plays shots on round level 502 and checks the ring that carries the centre ball: how it is
 * built, when it turns, and how the level is won, lost or continued. Each test builds its own
 * GameHarness, calls StartPlaying, gives the launch ball a colour, fires at a square and runs the
 * game until a named state is reached. The ring is read through the static
 * LockLevelRounded.Instance, so Ring is only usable once a harness has started the level. Squares
 * are named by their row in the level file, and the drop is added on the way to the grid.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Play;

/// <summary>
/// Round level 502: the centre ball at file row 2, column 5 (placed six rows down), held by a
/// blue ball left of it (with a second blue beyond) and a red pair below it.
/// </summary>
[Collection("Game")]
public class RoundLevelTests
{
    private const int Drop = LevelGoals.RingDrop;

    private static LockLevelRounded Ring => LockLevelRounded.Instance!;

    /// <summary>
    /// Turns a row of the level file into a row of the built grid: with a drop of six, file row 2
    /// is grid row 8. Direct BallAt calls need the same offset added by hand.
    /// </summary>
    private static Vector3 Square(GameHarness game, int fileRow, int col) => game.SquarePosition(fileRow + Drop, col);

    [Fact]
    public void The_ring_is_built_six_rows_down_about_its_centre_with_no_top_edge_and_counts_the_balls_holding_the_centre()
    {
        using var game = new GameHarness(502);
        game.StartPlaying();

        var centre = game.BallAt(2 + Drop, 5)!;
        Assert.Equal(GameTags.CenterBall, centre.Object.Tag);
        Assert.Same(centre, Ring.Centre);
        Assert.Equal(centre.Transform.Position.XY(), Ring.Transform.Position.XY());
        // The undropped square must be empty, which shows that the pattern was moved down and not
        // placed twice.
        Assert.Null(game.BallAt(2, 5));
        Assert.False(game.Main.TopBorder!.Get<CanopyPop.Engine.Physics.Collider>()!.Enabled);
        // The near blue and the two reds touch the centre, giving 3. The blue beyond touches only
        // the other blue and is not counted.
        Assert.Equal(3, Ring.Holders);
        Assert.Equal("3", game.GoalLabel());
        Assert.Equal("icon_centre", game.Runtime.FindPath(SceneNames.HudGoalCounter + "/Icon")!.Get<UiImage>()!.Sprite);
    }

    /// <summary>
    /// The centre is in column 5. A ball landing at column 3 pushes from the left and gives a step
    /// of -1, one at column 6 gives +1. Green matches neither the blues nor the reds, so nothing
    /// clears.
    /// </summary>
    [Theory]
    [InlineData(3, 3, -1)]
    [InlineData(4, 6, 1)]
    public void A_shot_that_clears_nothing_turns_the_ring_a_step_the_way_it_pushed_it_before_the_next_shot(int fileRow, int col, int direction)
    {
        using var game = new GameHarness(502);
        game.StartPlaying();

        game.ArmLaunchBall(ItemColor.GREEN);
        game.Shoot(Square(game, fileRow, col));
        // newRot holds the angle the ring is heading for, so it changes before Transform.Rotation
        // does. Catching it here shows that the state stays blocked while the ring turns.
        game.Run.RunUntil(() => Ring.newRot != 0, 5, "the turn to begin");
        Assert.Equal(direction * LockLevelRounded.TurnStep, Ring.newRot);
        Assert.Equal(GameState.BlockedGame, game.State);
        game.WaitForShotEnd();

        Assert.Equal(direction * LockLevelRounded.TurnStep, Ring.Transform.Rotation);
        Assert.Contains("kreakWheel", game.Runtime.Audio.Played);
        Assert.Equal(GameState.Playing, game.State);
    }

    [Fact]
    public void A_shot_that_clears_turns_nothing_and_the_counter_drops_to_the_holders_left()
    {
        using var game = new GameHarness(502);
        game.StartPlaying();

        game.ArmLaunchBall(ItemColor.RED);
        // The red shot joins the pair below the centre and clears it, so the holders go from 3 to
        // 1 and only the near blue is left.
        game.ShootAndSettle(Square(game, 4, 5));

        Assert.Equal(0f, Ring.newRot);
        Assert.Equal(0f, Ring.Transform.Rotation);
        Assert.Equal(1, Ring.Holders);
        Assert.Equal("1", game.GoalLabel());
        Assert.Equal(GameState.Playing, game.State);
    }

    [Fact]
    public void Clearing_the_last_holder_frees_the_centre_wins_and_the_centre_flies_off()
    {
        using var game = new GameHarness(502);
        game.StartPlaying();
        game.ArmLaunchBall(ItemColor.RED);
        game.ShootAndSettle(Square(game, 4, 5));
        // Kept in a local because the ball is still checked after it has left the ring.
        var centre = Ring.Centre!;

        // The next ball must be up in the launch slot before it can be given a colour.
        game.WaitUntilReady();
        game.ArmLaunchBall(ItemColor.BLUE);
        // The two blues sit in columns 3 and 4 of this row, so a blue at column 2 makes a group of
        // three and removes the last holder.
        game.Shoot(Square(game, 2, 2));
        game.Run.RunUntil(() => game.State == GameState.WinProccess, 5, "the win");

        Assert.True(Ring.CentreFree);
        // Two moments of the flight are checked: shortly after the win the ball has left its
        // parent and is flying, and a second later it is gone.
        game.Run.RunFor(0.2f);
        Assert.Null(centre.Transform.Parent);
        Assert.NotNull(centre.FlyRoutine);
        game.Run.RunFor(1f);
        Assert.False(centre.IsAlive());
    }

    [Fact]
    public void A_round_level_is_lost_when_its_moves_run_out_with_the_centre_held()
    {
        using var game = new GameHarness(502);
        game.StartPlaying();
        // Set after StartPlaying, so that it replaces the limit the level came with and makes the
        // next shot the last.
        LevelData.LimitAmount = 1;

        game.ArmLaunchBall(ItemColor.GREEN);
        game.Shoot(Square(game, 4, 6));
        game.Run.RunUntil(() => game.State == GameState.OutOfMoves, 8, "the loss");

        Assert.Equal(LossReason.OutOfMoves, game.Main.lossReason);
        // The last shot still gets its full turn: the ring stands one step round by the time the
        // loss is declared.
        Assert.Equal(LockLevelRounded.TurnStep, Ring.Transform.Rotation);
    }

    /// <summary>
    /// The two heights lie on either side of the bottom limit, so the same shot loses in one case
    /// and not in the other.
    /// </summary>
    [Theory]
    [InlineData(-1.2f, true)]
    [InlineData(-0.2f, false)]
    public void A_ring_that_reaches_the_bottom_limit_loses(float lowest, bool loses)
    {
        using var game = new GameHarness(502);
        game.StartPlaying();
        var ballsNow = game.GridBalls().Min(b => b.Transform.Position.Y);
        // Moves the ring by the gap between the wanted and the present lowest ball. With the
        // lowest at 1.0 and -1.2 wanted, the shift is -2.2, and the balls move with the ring.
        Ring.Transform.Position += new Vector3(0, lowest - ballsNow, 0);

        game.ArmLaunchBall(ItemColor.GREEN);
        game.Shoot(Square(game, 4, 5) + new Vector3(0, 0.2f, 0));
        game.Run.RunUntil(() => game.State != GameState.BlockedGame && game.Main.newBall == null, 8, "the end of the shot");
        game.Run.RunFor(0.5f);

        // Both states count as a loss, because OutOfMoves may already have passed on to the
        // continue offer.
        Assert.Equal(loses, game.State is GameState.OutOfMoves or GameState.PreFailed);
        if (loses) Assert.Equal(LossReason.BelowLimit, game.Main.lossReason);
        Assert.Equal(loses, game.GridBalls().Min(b => b.Transform.Position.Y) < game.Main.BottomLimit);
    }

    [Fact]
    public void A_continue_after_the_ring_reached_the_bottom_limit_lifts_it_clear_and_play_goes_on()
    {
        using var game = new GameHarness(502);
        game.StartPlaying();
        var ballsNow = game.GridBalls().Min(b => b.Transform.Position.Y);
        Ring.Transform.Position += new Vector3(0, -1.2f - ballsNow, 0);
        game.ArmLaunchBall(ItemColor.GREEN);
        game.Shoot(Square(game, 4, 5) + new Vector3(0, 0.2f, 0));
        game.Run.RunUntil(() => game.State == GameState.PreFailed, 8, "the continue offer");

        // Accepts the offer by calling the banner's handler directly. The wait that follows also
        // needs levelMoving to be false, since a height read during the lift would be too low.
        game.Runtime.FindPath("Canvas/" + WindowNames.PreFailedBanner)!.Get<AnimationManager>()!.GoOnFailed();
        game.Run.RunUntil(() => game.State == GameState.Playing && !game.Creator.levelMoving, 8, "play again");

        var lowest = game.GridBalls().Min(b => b.Transform.Position.Y);
        Assert.Equal(game.Main.BottomLimit + creatorBall.RingClearance, lowest, 1);
    }
}

/*
 * Follows ordinary shots from firing to the next ball on small fixture levels: landing, clearing a
 * group, scoring, dropping what hangs loose, spending a move and losing on the last one. Two
 * further classes check the score bar with its stars, and the search for a free square. Score, the
 * colours on the field and the move limit are static, so tests share them; the common "Game"
 * collection keeps xUnit from running these classes in parallel. Main.newBall2 turning null marks
 * a shot's arrival, and the timed checks count from there.
 */
using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Play;

/// <summary>Whole shots on fixture levels: 101 (a red pair at (0,4), (0,5)), 105 (a cluster hanging from that pair).</summary>
[Collection("Game")]
public class ShotCycleTests
{
    [Fact]
    public void A_shot_into_a_pair_of_its_colour_clears_three_scoring_20_30_40()
    {
        using var game = new GameHarness(101);
        game.StartPlaying();
        var pair = new[] { game.BallAt(0, 4)!, game.BallAt(0, 5)! };
        var shot = game.ArmLaunchBall(ItemColor.RED);
        var scores = new List<int>();
        // The handler reads the score as each ball is destroyed, before that ball's own points are
        // added.
        Ball.OnDestroyed += _ => scores.Add(mainscript.Score);

        game.ShootAndSettle(game.SquarePosition(1, 4));

        // The readings 0, 20 and 50 with a final 90 give the steps 20, 30 and 40, so each further
        // ball of a group is worth 10 more.
        Assert.Equal(new[] { 0, 20, 50 }, scores);
        Assert.Equal(90, mainscript.Score);
        Assert.All(pair, b => Assert.False(b.IsAlive()));
        Assert.False(shot.IsAlive());
        // The field held 12 balls; the shot adds one and three are cleared, which leaves 10.
        Assert.Equal(10, game.GridBalls().Count());
        Assert.Equal(GameState.Playing, game.State);
        Assert.Equal(2, game.Main.ComboCount);
        // the search lists the far ball of the pair twice (found directly and through its partner)
        Assert.Equal(4, game.Main.countOfPreparedToDestroy);
        Assert.Contains("Count 4", game.Run.Log.Lines);
    }

    [Fact]
    public void A_shot_without_a_group_ends_its_cycle_after_0_6_s_and_resets_the_combo()
    {
        using var game = new GameHarness(101);
        game.StartPlaying();
        // Starts from a combo above zero, since otherwise the reset could not be seen.
        game.Main.ComboCount = 4;
        var shot = game.ArmLaunchBall(ItemColor.BLUE);

        game.Shoot(game.SquarePosition(1, 4));
        game.Run.RunUntil(() => game.Main.newBall2 == null, 3, "the shot's arrival");
        var arrived = game.Runtime.Clock.Time;
        Assert.NotNull(shot.square);
        game.Run.RunUntil(() => game.State == GameState.Playing, 3, "the end of the shot");

        // The upper bound leaves a few frames of slack, because the state is only looked at
        // between frames.
        Assert.InRange(game.Runtime.Clock.Time - arrived, 0.6f, 0.7f);
        Assert.Equal(0, game.Main.ComboCount);
        Assert.Same(shot, game.BallAt(1, 4));
        Assert.Equal(0, mainscript.Score);
    }

    [Fact]
    public void A_cluster_hanging_only_from_a_cleared_ball_falls()
    {
        using var game = new GameHarness(105);
        game.StartPlaying();
        var cluster = new[] { game.BallAt(1, 3)!, game.BallAt(2, 3)! };
        var anchored = game.BallAt(0, 6)!;
        game.ArmLaunchBall(ItemColor.RED);

        game.Shoot(game.SquarePosition(1, 4));
        // Stops as soon as the cluster starts to fall, so the score of 90 is read before a pot can
        // add to it.
        game.Run.RunUntil(() => cluster.All(b => b.falling), 3, "the cluster to fall");
        Assert.Equal(90, mainscript.Score);

        Assert.All(cluster, b => Assert.Equal("Destroy", b.Object.Tag));
        // A falling ball gives up its square at once, not when it is destroyed.
        Assert.Null(game.Creator.GetSquare(1, 3).Busy);
        // This ball is in the top row and holds itself up, so the drop must pass it by.
        Assert.False(anchored.falling);
        // After the whole cycle none, one or both of the falling balls may have hit a pot, which
        // gives 90, 110 or 130.
        game.WaitForShotEnd();
        Assert.All(cluster, b => Assert.False(b.IsAlive()));
        // a pot that catches a falling ball scores it 20
        Assert.Contains(mainscript.Score, new[] { 90, 110, 130 });
    }

    [Fact]
    public void A_shot_without_a_group_still_drops_what_an_earlier_clear_left_hanging()
    {
        using var game = new GameHarness(105);
        game.StartPlaying();
        var cluster = new[] { game.BallAt(1, 3)!, game.BallAt(2, 3)! };
        // Takes away the cluster's support outside a shot. The frame that follows shows that this
        // alone drops nothing, so the fall has to come from the next shot's cycle.
        game.BallAt(0, 4)!.destroy(false, null, null);
        game.Run.Frame();
        Assert.DoesNotContain(cluster, b => b.falling);
        game.ArmLaunchBall(ItemColor.YELLOW);

        game.Shoot(game.SquarePosition(1, 8));
        game.Run.RunUntil(() => game.Main.newBall2 == null, 3, "the shot's arrival");
        // The two waits enclose the 0.6 s a shot without a group takes: at 0.55 s the cluster
        // still hangs, at 0.65 s it falls.
        game.Run.RunFor(0.55f);
        Assert.DoesNotContain(cluster, b => b.falling);
        game.Run.RunFor(0.1f);

        Assert.All(cluster, b => Assert.True(b.falling));
        Assert.Equal(0, game.Main.ComboCount);
    }

    /// <summary>
    /// With the border at 5.5 the ball is placed at 5.0, which still hangs, and at 4.99, which
    /// falls. The limit itself counts as attached.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    public void A_lone_ball_hangs_when_at_most_half_a_unit_below_the_top_border(float below, bool falls)
    {
        using var game = new GameHarness(106);
        game.StartPlaying();
        var top = game.Main.TopBorder!;
        top.Transform.Position = new Vector3(0, 5.5f, 0);
        var lone = game.BallAt(0, 5)!;
        lone.Transform.Position = new Vector3(lone.Transform.Position.X, 5.5f - below, 0);

        // Calls the two steps directly, neighbour links first and then the drop, so the outcome
        // depends on the positions alone and not on a shot.
        game.Main.connectNearBallsGlobal();
        game.Main.DropDetachedBalls();

        Assert.Equal(falls, lone.falling);
        Assert.False(game.BallAt(0, 0)!.falling);
    }

    [Fact]
    public void A_shot_banked_off_the_right_wall_reaches_the_ball_the_line_found()
    {
        using var game = new GameHarness(101);
        game.StartPlaying();
        var shot = game.ArmLaunchBall(ItemColor.YELLOW);
        // A flat aim to the right makes the line meet the wall before it meets a ball.
        var aim = new Vector3(3f, 0, 0);
        game.Run.Press(aim);
        game.Run.Frame(2);
        // Read while the pointer is still down, so it is the line's prediction that the landing is
        // later compared with.
        var target = game.Main.BallOnLine[0]!;
        Assert.True(game.Main.touchTheBorder[0]);

        var furthestRight = float.MinValue;
        game.Run.Release(aim);
        // Waits for both the end of the flight and a square, since the flight can end before a
        // square is given.
        while (shot.setTarget || shot.square == null)
        {
            furthestRight = MathF.Max(furthestRight, shot.Transform.Position.X);
            game.Run.Frame();
        }

        // The shot came as far as the wall, at least 3.5, and did not pass beyond it.
        Assert.InRange(furthestRight, 3.5f, 3.85f);
        // The shot must rest in a square one step from the ball that the line had found.
        Assert.Contains(shot.square, game.Creator.GetSquaresAround(target.square!, 1));
    }

    /// <summary>
    /// Both limits are themselves outside the range that fires, so a release exactly on one costs
    /// no move and the count stays at 20.
    /// </summary>
    [Theory]
    [InlineData(-2.5f)]
    [InlineData(6.0f)]
    public void No_shot_from_a_pointer_released_exactly_at_the_limits(float y)
    {
        using var game = new GameHarness(101);
        game.StartPlaying();
        var ball = game.LaunchSlot.Busy!;

        game.Shoot(new Vector3(0.5f, y, 0));
        game.Run.Frame(5);

        Assert.False(ball.launched);
        Assert.Equal(GameState.Playing, game.State);
        Assert.Equal(20f, LevelData.LimitAmount);
    }

    [Fact]
    public void No_shot_while_the_last_shot_is_still_being_resolved()
    {
        using var game = new GameHarness(101);
        game.StartPlaying();
        var ball = game.LaunchSlot.Busy!;
        // Any live object in newBall2 makes the shooter believe that a shot is unresolved, so a
        // ball of the field is enough here.
        game.Main.newBall2 = game.BallAt(0, 0)!.Object;

        game.Shoot(new Vector3(0.5f, 2, 0));
        game.Run.Frame(5);

        Assert.False(ball.launched);
        // a shot ball that is gone no longer holds the shooter back
        game.Main.newBall2.Destroy();
        // The test does not clear newBall2. It still names the destroyed object, so the shooter
        // has to look at whether the ball is alive and not just for null.
        game.Run.Frame();
        game.Shoot(new Vector3(0.5f, 2, 0));
        Assert.True(ball.launched);
    }

    [Fact]
    public void A_shot_takes_a_move_and_the_next_ball_comes_up_in_a_colour_on_the_field()
    {
        using var game = new GameHarness(101);
        game.StartPlaying();
        game.ArmLaunchBall(ItemColor.BLUE);
        // Violet is not on the field, so the waiting ball has to be recoloured on its way to the
        // launch slot.
        game.WaitingSlot.Busy!.Object.Get<ColorManager>()!.SetColor(ItemColor.VIOLET);

        game.ShootAndSettle(game.SquarePosition(1, 4));
        game.WaitUntilReady();

        Assert.Equal(1, game.Main.MovesCounter);
        Assert.Equal(19f, LevelData.LimitAmount);
        var next = game.LaunchSlot.Busy!;
        // colorsDict holds the colours now on the field, and the new ball must have taken one of
        // them.
        Assert.Contains(next.itemKind!.color, mainscript.colorsDict.Values);
        Assert.NotEqual(ItemColor.VIOLET, next.itemKind.color);
        Assert.NotNull(game.WaitingSlot.Busy);
    }

    [Fact]
    public void The_rescue_loss_waits_for_the_last_shot_to_finish_its_cycle()
    {
        using var game = new GameHarness(101);
        game.StartPlaying();
        LevelData.LimitAmount = 1;
        var shot = game.ArmLaunchBall(ItemColor.BLUE);

        game.Shoot(game.SquarePosition(1, 4));
        game.Run.RunUntil(() => game.State == GameState.OutOfMoves, 5, "the loss");

        // The ball has its square, newBall is empty and block is down, so the loss came after the
        // cycle and not when the move count reached 0.
        Assert.NotNull(shot.square);
        Assert.Null(game.Main.newBall);
        Assert.False(game.Main.block);
        Assert.Equal(0f, LevelData.LimitAmount);
    }
}

/// <summary>
/// Writes the score directly, with no shot, and checks what the next frame makes of it.
/// </summary>
[Collection("Game")]
public class PlayControllerTests
{
    [Fact]
    public void The_score_bar_shows_the_score_over_the_third_star_and_stars_are_counted_up_in_one_frame()
    {
        using var game = new GameHarness(101);
        game.StartPlaying();

        // A score of 15 fills half the bar, which puts the third star at 30. The 31 used below
        // passes it, so the stars go from 1 to 3 within one frame.
        mainscript.Score = 15;
        game.Run.Frame();
        Assert.Equal(0.5f, CanopyPop.Game.Ui.ProgressBarScript.Instance!.fill!.FillAmount, 3);
        Assert.Equal(1, game.Main.stars);

        mainscript.Score = 31;
        game.Run.Frame();
        Assert.Equal(3, game.Main.stars);
        Assert.All(game.Main.starsObject, s => Assert.True(s!.ActiveSelf));
    }
}

/// <summary>
/// Calls the snap directly on a ball placed among taken squares, a spot that an ordinary flight
/// would hardly reach.
/// </summary>
[Collection("Game")]
public class SnappingTests
{
    [Fact]
    public void A_ball_stopped_where_every_square_with_a_collider_is_taken_still_finds_a_free_one()
    {
        using var game = new GameHarness(101);
        game.StartPlaying();
        var shot = game.ArmLaunchBall(ItemColor.BLUE);
        // Press and release fire the shot without a frame passing, so it has not moved when it is
        // placed by hand.
        game.Run.Press(new Vector3(3, 0, 0));
        game.Run.Release(new Vector3(3, 0, 0));
        // Without a ball found by the line, the snap has to search for a square from the shot's
        // own position.
        game.Main.ballOnLine[0] = null;
        shot.Transform.Position = game.BallAt(0, 5)!.Transform.Position + new Vector3(0, 0.05f, 0);

        shot.StopBall(true, null);
        game.Run.RunUntil(() => shot.square != null, 2, "the shot to snap");

        // The shot stops over a taken square of row 0, and the free square it finds is one row
        // down.
        Assert.Equal(1, shot.square!.row);
        Assert.Same(shot, shot.square.Busy);
    }
}

/*
 * Checks levels whose goals are balls of the top row: which balls become goals, how freeing them
 * is counted and shown, how the level is won or lost, and how high a tall grid is placed. The
 * first tests fire shots or read the goals once StartPlaying has set up the level. The last two
 * fire nothing and only compare the height of the grid object and its lowest ball with the
 * constants of creatorBall.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Play;

/// <summary>
/// Top levels: 500 stars a red ball at (0,4) beside a red one and a yellow ball at (0,8) beside a
/// yellow one; 501 stars nothing and holds a red pair at (0,4), (0,5) between two stones; 503
/// stars nothing and holds a shell, a random ball, a blue, a green and a black hole in its top row.
/// 506 is an eleven-row Top level, 507 the same grid as a ColorBall level; 508 a fourteen-row Top level.
/// </summary>
[Collection("Game")]
public class TopLevelTests
{
    /// <summary>
    /// In 503 the goals are the random, the blue and the green ball; the shell and the black hole
    /// beside them are left out.
    /// </summary>
    [Theory]
    [InlineData(500, new[] { 4, 8 })]
    [InlineData(501, new[] { 4, 5 })]
    [InlineData(503, new[] { 4, 5, 6 })]
    public void The_goals_are_the_starred_balls_or_with_none_starred_every_plain_ball_of_the_top_row(int level, int[] starred)
    {
        using var game = new GameHarness(level);
        game.StartPlaying();

        // Lists all eleven columns in order, so an index is also a column number. Empty squares
        // give null, which the pattern in the next line skips.
        var top = Enumerable.Range(0, 11).Select(c => game.BallAt(0, c)).ToList();
        var goals = top.Select((b, c) => (b, c)).Where(t => t.b is { isTarget: true }).Select(t => t.c);
        Assert.Equal(starred, goals);
        // Goals carry the star mark and sprite even in 501 and 503, whose files star nothing, so
        // the mark is added when the level is set up.
        Assert.All(starred, c => Assert.True(top[c]!.itemKind!.star));
        Assert.All(starred, c => Assert.EndsWith("_star", top[c]!.Renderer.Sprite));
        Assert.Equal(starred.Length, LevelData.GetTotalTargetCount());
        Assert.Equal($"0/{starred.Length}", game.GoalLabel());
        Assert.Equal("icon_top_star", game.Runtime.FindPath(SceneNames.HudGoalCounter + "/Icon")!.Get<UiImage>()!.Sprite);
    }

    [Fact]
    public void Freeing_each_star_counts_it_and_the_last_one_wins()
    {
        using var game = new GameHarness(500);
        game.StartPlaying();

        game.ArmLaunchBall(ItemColor.RED);
        // The red shot makes a group of three with the starred red and its neighbour. Only the
        // starred one counts, so the label moves to 1/2.
        game.ShootAndSettle(game.SquarePosition(1, 4));
        Assert.Equal(1, LevelData.GetTargetCount());
        Assert.Equal("1/2", game.GoalLabel());
        Assert.Equal(GameState.Playing, game.State);

        game.WaitUntilReady();
        game.ArmLaunchBall(ItemColor.YELLOW);
        game.Shoot(game.SquarePosition(1, 8));
        // Waits for the win itself, since this shot does not lead back to Playing.
        game.Run.RunUntil(() => game.State == GameState.WinProccess, 5, "the win");
        Assert.Equal(2, LevelData.GetTargetCount());
    }

    [Fact]
    public void With_no_star_marked_clearing_the_top_row_wins_and_a_ball_below_it_is_no_goal()
    {
        using var game = new GameHarness(501);
        game.StartPlaying();
        // Looked up before the shot, so the ball can still be checked if the win removes it from
        // its square.
        var below = game.BallAt(1, 4)!;

        game.ArmLaunchBall(ItemColor.RED);
        game.Shoot(game.SquarePosition(1, 5));
        game.Run.RunUntil(() => game.State == GameState.WinProccess, 5, "the win");

        Assert.Equal(2, LevelData.GetTargetCount());
        Assert.False(below.isTarget);
    }

    [Fact]
    public void A_top_level_is_lost_when_its_moves_run_out_with_stars_left()
    {
        using var game = new GameHarness(500);
        game.StartPlaying();
        LevelData.LimitAmount = 1;

        game.ArmLaunchBall(ItemColor.BLUE);
        // A blue ball next to the reds clears nothing, so the only move is spent with both stars
        // left.
        game.Shoot(game.SquarePosition(1, 4));
        game.Run.RunUntil(() => game.State == GameState.OutOfMoves, 5, "the loss");

        Assert.Equal(LossReason.OutOfMoves, game.Main.lossReason);
        Assert.Equal(0, LevelData.GetTargetCount());
    }

    /// <summary>
    /// Both levels have the same grid, so any difference in height comes from the level type alone.
    /// </summary>
    [Theory]
    [InlineData(506, false)]
    [InlineData(507, true)]
    public void A_tall_top_level_keeps_its_top_row_in_view_where_other_levels_follow_their_lowest_balls_up(int level, bool rises)
    {
        using var game = new GameHarness(level);
        game.StartPlaying();

        var grid = game.Runtime.Find(SceneNames.Meshes)!.Transform.Position.Y;
        // A grid above TopRowInView has been raised so far that its top row leaves the view, which
        // a Top level of this height must avoid.
        Assert.Equal(rises, grid > creatorBall.TopRowInView);
        if (!rises) Assert.Equal(creatorBall.TopRowInView, grid, 3);
    }

    [Fact]
    public void A_top_level_too_tall_for_the_field_rises_just_enough_to_keep_its_lowest_balls_off_the_bottom_limit()
    {
        using var game = new GameHarness(508);
        game.StartPlaying();

        // Fourteen rows do not fit, so keeping the lowest balls off the limit comes before showing
        // the top row.
        Assert.True(game.Runtime.Find(SceneNames.Meshes)!.Transform.Position.Y > creatorBall.TopRowInView);
        // The lowest ball ends at TopLowestBall, to one decimal place, so the grid rose no further
        // than it had to.
        Assert.Equal(creatorBall.TopLowestBall, game.GridBalls().Min(b => b.Transform.Position.Y), 1);
    }
}

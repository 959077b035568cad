/*
 * Lands single shots on small hand-built boards and checks what the solver's model says about
 * them. Board holds the cells, ShotOutcome.Land returns the counts and the board after the shot,
 * and Judge turns an outcome into a score. No game run is needed.
 */
using CanopyPop.Game.Level;
using CanopyPop.Solver;

namespace CanopyPop.Game.Tests.Playthrough;

/// <summary>The solver's model of a shot for the modes with goals of their own: a ring that hangs from its centre, and the balls a goal counts.</summary>
public class SolverModelTests
{
    [Fact]
    public void A_ring_hangs_from_its_centre_and_is_won_once_nothing_touches_it()
    {
        var board = new Board(8);
        board[4, 5] = new Cell(Piece.Centre);
        board[4, 4] = new Cell(Piece.Ball, ItemColor.BLUE);
        board[4, 3] = new Cell(Piece.Ball, ItemColor.BLUE);
        board[3, 3] = new Cell(Piece.Ball, ItemColor.RED);
        Assert.Equal(1, board.Holders());

        var o = ShotOutcome.Land(board, 4, 2, ItemColor.BLUE, Powerups.NONE);

        // The shot at (4, 2) joins the blues at (4, 3) and (4, 4), so three clear. The red at (3,
        // 3) then has no link to the centre and is the one that drops.
        Assert.Equal((3, 1), (o.Cleared, o.Dropped));
        Assert.Equal(Piece.Centre, o.After[4, 5].Piece);
        Assert.Equal(0, o.After.Holders());
        var judge = new Judge(TargetType.Round);
        Assert.True(judge.Gain(o) + judge.Standing(o.After) > judge.Standing(board) + 1000);
    }

    [Fact]
    public void The_balls_of_the_goal_count_burst_or_dropped_and_the_shot_ball_with_them()
    {
        var board = new Board(6) { Collected = new[] { ItemColor.RED } };
        board[0, 0] = new Cell(Piece.Ball, ItemColor.RED, Goal: true);
        board[0, 1] = new Cell(Piece.Ball, ItemColor.RED, Goal: true);
        board[1, 0] = new Cell(Piece.Ball, ItemColor.BLUE);
        board[2, 0] = new Cell(Piece.Ball, ItemColor.RED, Goal: true);

        var o = ShotOutcome.Land(board, 0, 2, ItemColor.RED, Powerups.NONE);

        Assert.Equal((3, 2), (o.Cleared, o.Dropped));
        // The shot and the reds at (0, 0) and (0, 1) clear; the blue at (1, 0) and the red at (2,
        // 0) drop. Four of those five are red, and the blue does not count.
        Assert.Equal(4, o.Goals);
    }
}

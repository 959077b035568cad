/*
 * Aims at the top edge in the column of the gap, checks that reverseMesh marks the free square
 * while the pointer is held, then releases and checks that the shot fills that square, clears the
 * mark and leaves the combo count at zero.
 */
using System.Numerics;
using CanopyPop.Game.Level;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Aim;

/// <summary>Fixture 113: row 0 with a gap at column 5.</summary>
[Collection("Game")]
public class TopGapTests
{
    [Fact]
    public void A_line_through_a_gap_to_the_top_edge_marks_the_free_square_and_the_shot_fills_it()
    {
        using var game = new GameHarness(113);
        game.StartPlaying();
        var gap = game.Creator.GetSquare(0, 5);
        var shot = game.ArmLaunchBall(ItemColor.YELLOW);
        var aim = new Vector3(gap.Transform.Position.X, game.Main.TopBorder!.Transform.Position.Y, 0);

        game.Run.Press(aim);
        game.Run.Frame(2);
        Assert.Same(gap, game.Main.reverseMesh[0]);

        game.Run.Release(aim);
        game.WaitForShotEnd();

        Assert.Same(shot, gap.Busy);
        Assert.Null(game.Main.reverseMesh[0]);
        Assert.Equal(0, game.Main.ComboCount);
    }
}

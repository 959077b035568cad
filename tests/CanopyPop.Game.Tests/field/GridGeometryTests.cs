/*
 * The tests check the hexagonal grid that the creator builds: where squares sit, which ones touch,
 * how coordinates outside the level are treated, and which squares a straight walk returns. The
 * constructor starts the fixture and runs one frame, so the squares exist before any test body
 * runs. Results are mostly compared as "row,col" strings, which makes the order of the squares
 * part of the contract.
 */
using System.Numerics;
using CanopyPop.Game.Field;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Field;

/// <summary>Square positions, clamping, neighbourhoods and walks on a built 11 × 30 level (fixture 102).</summary>
[Collection("Game")]
public sealed class GridGeometryTests : IDisposable
{
    private readonly GameHarness _game = new(102);

    public GridGeometryTests() => _game.Run.Frame();

    private creatorBall Grid => _game.Creator;

    private static string Cells(IEnumerable<Square> squares) => string.Join(" ", squares.Select(s => $"{s.row},{s.col}"));

    /// <summary>
    /// Columns are 0.67 apart and rows 0.58, and odd rows are shifted right by 0.33. For row 29,
    /// column 3: x = -3.515 + 0.33 + 3 × 0.67 = -1.175 and y = 5.3 - 29 × 0.58 = -11.52.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -3.515f, 5.3f)]
    [InlineData(0, 10, 3.185f, 5.3f)]
    [InlineData(1, 0, -3.185f, 4.72f)]
    [InlineData(1, 10, 3.515f, 4.72f)]
    [InlineData(4, 5, -0.165f, 2.98f)]
    [InlineData(29, 3, -1.175f, -11.52f)]
    public void Squares_sit_on_the_offset_grid(int row, int col, float x, float y)
    {
        var p = Grid.squares[col + row * 11].Transform.Position;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }

    /// <summary>
    /// The grid has 71 rows although this level uses 30. Indexes 11 and 22 are the first squares of
    /// rows 1 and 2, one shifted and one not.
    /// </summary>
    [Fact]
    public void The_grid_has_71_rows_of_11_with_only_row_0_colliding()
    {
        Assert.Equal(71 * 11, Grid.squares.Count);
        Assert.Equal(70, Grid.lastRow);
        Assert.All(Grid.squares, s => Assert.Equal(s.row == 0, s.boxCollider!.Enabled));
        Assert.Equal(0.33f, Grid.squares[11].offset);
        Assert.Equal(0f, Grid.squares[22].offset);
    }

    /// <summary>
    /// The lower bound is the level's last row, 29, not the grid's last row, 70.
    /// </summary>
    [Theory]
    [InlineData(-3, 20, 0, 10)]
    [InlineData(40, -1, 29, 0)]
    [InlineData(5, 5, 5, 5)]
    public void GetSquare_clamps_to_the_level(int row, int col, int expectedRow, int expectedCol)
    {
        var sq = Grid.GetSquare(row, col);
        Assert.Equal((expectedRow, expectedCol), (sq.row, sq.col));
    }

    /// <summary>
    /// The centre is included and the order is by row, then column. An even row touches columns c-1
    /// and c in the rows above and below, an odd row c and c+1. Squares past an edge, or below the
    /// level's last row, are left out.
    /// </summary>
    [Theory]
    [InlineData(4, 5, "3,4 3,5 4,4 4,5 4,6 5,4 5,5")]
    [InlineData(5, 5, "4,5 4,6 5,4 5,5 5,6 6,5 6,6")]
    [InlineData(4, 0, "3,0 4,0 4,1 5,0")]
    [InlineData(5, 10, "4,10 5,9 5,10 6,10")]
    [InlineData(0, 3, "0,2 0,3 0,4 1,2 1,3")]
    [InlineData(29, 4, "28,4 28,5 29,3 29,4 29,5")]
    public void Neighbourhoods_of_radius_1(int row, int col, string expected) =>
        Assert.Equal(expected, Cells(Grid.GetSquaresAround(Grid.GetSquare(row, col), 1)));

    /// <summary>
    /// The first 7 entries are the radius 1 result, and 7 + 12 in the next ring gives 19 distinct
    /// squares. Callers that count squares must remove repeats first.
    /// </summary>
    [Fact]
    public void Radius_2_appends_the_next_ring_once_per_touching_square()
    {
        var centre = Grid.GetSquare(10, 5);
        var around = Grid.GetSquaresAround(centre, 2);
        Assert.Equal(Cells(Grid.GetSquaresAround(centre, 1)), Cells(around.Take(7)));
        Assert.Equal(19, around.Distinct().Count());
        Assert.True(around.Count > 19, "squares of the outer ring touched by two inner squares repeat");
        Assert.All(around.Skip(7), s => Assert.DoesNotContain(s, around.Take(7)));
    }

    /// <summary>
    /// Points are (column, row), and the walk runs from the second point back to the first. Columns
    /// 15 to 11 clamp to 10, giving five repeats, then 10 down to 0 adds 11, so 16 in total.
    /// Nothing is added beyond the left edge.
    /// </summary>
    [Fact]
    public void A_row_walk_beyond_the_right_edge_repeats_the_edge_square()
    {
        var walk = Grid.GetSquares(new Vector2(5 - 10, 3), new Vector2(5 + 10, 3), true);
        Assert.Equal(16, walk.Length);
        Assert.All(walk.Take(5), s => Assert.Equal(10, s.col));
        Assert.Equal(Enumerable.Range(0, 11).Reverse(), walk.Skip(5).Select(s => s.col));
    }

    [Fact]
    public void A_column_walk_up_stops_at_row_0()
    {
        var walk = Grid.GetSquares(new Vector2(4, 3 - 6), new Vector2(4, 3), true);
        Assert.Equal("3,4 2,4 1,4 0,4", Cells(walk));
    }

    [Fact]
    public void Without_empty_squares_an_empty_one_gives_way_to_an_occupied_left_neighbour()
    {
        // Square 0,4 is emptied, so the walk over columns 3, 4, 5 returns 3 in its place and 3
        // appears twice.
        Grid.GetSquare(0, 4).Busy = null;
        var walk = Grid.GetSquares(new Vector2(5, 0), new Vector2(3, 0), false);
        Assert.Equal("0,3 0,3 0,5", Cells(walk));
    }

    [Fact]
    public void Switching_colliders_around_a_square_and_off_again()
    {
        var sq = Grid.GetSquare(6, 6);
        Grid.EnableGridCollidersAroundSquare(sq);
        Assert.Equal(7, Grid.squares.Count(s => s.row > 0 && s.boxCollider!.Enabled));
        Grid.OffGridColliders();
        Assert.DoesNotContain(Grid.squares, s => s.row > 0 && s.boxCollider!.Enabled);
        Assert.All(Grid.squares.Where(s => s.row == 0), s => Assert.True(s.boxCollider!.Enabled));
    }

    public void Dispose() => _game.Dispose();
}

using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Field;

/// <summary>The grid queries: squares by position, neighbourhoods, walks, and the collider economy.</summary>
public partial class creatorBall
{
    public const float ColumnPitch = 0.67f;
    public const float RowPitch = 0.58f;

    public static int columns = 11;
    public static int rows = 70;

    public float offsetStep = 0.33f;
    public List<Square> squares = new();
    public int lastRow;
    public int maxCols;
    public int maxRows;
    public int firstCol;
    public int lastCol;

    /// <summary>Clamped to the level's size, so an out-of-range request gives an edge square.</summary>
    public Square GetSquare(int row, int col)
    {
        row = Math.Clamp(row, 0, Math.Max(0, maxRows - 1));
        col = Math.Clamp(col, 0, Math.Max(0, maxCols - 1));
        return squares[col + row * columns];
    }

    public void InitRanges(Square sq, int radius)
    {
        firstCol = sq.col - radius;
        lastCol = sq.col;
        if (sq.offset > 0)
        {
            firstCol = sq.col;
            lastCol = sq.col + radius;
        }
    }

    /// <summary>
    /// Radius 1: the square, its left and right neighbours and the two touching squares above and
    /// below. Each further ring is appended once per square of the previous result touching it,
    /// so larger radii can hold repeats.
    /// </summary>
    public List<Square> GetSquaresAround(Square sq, int radius)
    {
        var result = new List<Square>(7);
        InitRanges(sq, 1);
        var shifted = sq.offset > 0;
        for (var r = sq.row - 1; r <= sq.row + 1; r++)
        {
            var sameShift = GetSquare(r, 0).offset > 0 == shifted;
            var from = sameShift ? sq.col - 1 : firstCol;
            var to = sameShift ? sq.col + 1 : lastCol;
            if (r < 0 || r >= maxRows) continue;
            for (var c = from; c <= to; c++)
                if (c >= 0 && c < maxCols) result.Add(squares[c + r * columns]);
        }
        for (var ring = 1; ring < radius; ring++)
        {
            var copy = result.ToList();
            foreach (var s in copy)
                foreach (var n in GetSquaresAround(s, 1))
                    if (!copy.Contains(n)) result.Add(n);
        }
        return result;
    }

    /// <summary>
    /// The squares of the rectangle walked from origin towards section (x = column, y = row);
    /// the section is clamped to the grid, positions beyond it repeat the edge square.
    /// </summary>
    public Square[] GetSquares(Vector2 section, Vector2 origin, bool withEmpty)
    {
        section.X = Math.Clamp(section.X, 0, maxCols);
        section.Y = Math.Clamp(section.Y, 0, maxRows);
        var rowWalk = GetSquaresParameters.Walk(origin.Y, section.Y);
        var colWalk = GetSquaresParameters.Walk(origin.X, section.X);
        var result = new List<Square>();
        for (var r = rowWalk.start; rowWalk.GetEnd(r); r += rowWalk.step)
            for (var c = colWalk.start; colWalk.GetEnd(c); c += colWalk.step)
            {
                var sq = GetSquare(r, c);
                if (!withEmpty && sq.Busy == null && GetSquare(r, c - 1) is { Busy: not null } left) sq = left;
                result.Add(sq);
            }
        return result.ToArray();
    }

    /// <summary>Every square but those of row 0 loses its collider until a shot needs it.</summary>
    public void OffGridColliders()
    {
        if (LevelData.targetManager?.GetTarget() == TargetType.Round) return;
        foreach (var sq in squares)
            if (sq.row > 0 && sq.boxCollider is { Enabled: true } box) box.Enabled = false;
    }

    /// <summary>Switches on the collider of every square within <paramref name="reach"/> of the point, whatever its row.</summary>
    public void EnableCollidersNear(Vector2 point, float reach)
    {
        foreach (var sq in squares)
            if (sq.boxCollider != null && Vector2.Distance(point, sq.Transform.Position.XY()) <= reach) sq.boxCollider.Enabled = true;
    }

    public void EnableGridCollidersAroundSquare(Square sq)
    {
        foreach (var s in GetSquaresAround(sq, 1))
            if (s.boxCollider != null) s.boxCollider.Enabled = true;
    }
}

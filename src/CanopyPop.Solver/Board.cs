using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Field;
using CanopyPop.Game.Level;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Solver;

/// <summary>What a grid cell holds, as far as the solver's look-ahead cares.</summary>
public enum Piece : byte
{
    Empty,
    /// <summary>A plain ball; its colour 0 means one not known yet (a shell opened into a random colour).</summary>
    Ball,
    Pet,
    Stone,
    /// <summary>A shell that opens into a plain ball.</summary>
    Shell,
    /// <summary>A shell that opens into a pet.</summary>
    PetShell,
    /// <summary>A power-up ball.</summary>
    Extra,
    BlackHole,
    Light,
    /// <summary>A cloud that has not shown a colour yet; once it has, it is a plain ball.</summary>
    Cloud,
}

public readonly record struct Cell(Piece Piece, ItemColor Color = 0, Powerups Power = Powerups.NONE)
{
    public bool Occupied => Piece != Piece.Empty;

    /// <summary>Joins a colour group: plain balls and pets of that colour.</summary>
    public bool Matches(ItemColor color) => color != 0 && Color == color && Piece is Piece.Ball or Piece.Pet;
}

/// <summary>
/// A copy of the grid as cells (row 0 at the top, 11 columns, odd rows shifted right by half a
/// ball), read from the play scene; the look-ahead plays shots on copies of it.
/// </summary>
public sealed class Board
{
    public const int Columns = 11;

    private readonly Cell[] _cells;

    public Board(int rows)
    {
        Rows = rows;
        _cells = new Cell[rows * Columns];
    }

    private Board(Board other)
    {
        Rows = other.Rows;
        _cells = (Cell[])other._cells.Clone();
    }

    public int Rows { get; }

    public Board Copy() => new(this);

    public bool Inside(int row, int col) => row >= 0 && row < Rows && col >= 0 && col < Columns;

    public Cell this[int row, int col]
    {
        get => Inside(row, col) ? _cells[row * Columns + col] : default;
        set
        {
            if (Inside(row, col)) _cells[row * Columns + col] = value;
        }
    }

    /// <summary>The lowest row holding anything, or -1 for an empty grid.</summary>
    public int LowestRow()
    {
        for (var r = Rows - 1; r >= 0; r--)
            for (var c = 0; c < Columns; c++)
                if (this[r, c].Occupied) return r;
        return -1;
    }

    public int Count(Func<Cell, bool> which)
    {
        var n = 0;
        foreach (var cell in _cells)
            if (which(cell)) n++;
        return n;
    }

    /// <summary>The up to six touching cells: left and right, and two above and two below.</summary>
    public IEnumerable<(int Row, int Col)> Around(int row, int col)
    {
        var first = row % 2 == 1 ? col : col - 1;
        (int, int)[] all =
        {
            (row, col - 1), (row, col + 1),
            (row - 1, first), (row - 1, first + 1),
            (row + 1, first), (row + 1, first + 1),
        };
        foreach (var (r, c) in all)
            if (Inside(r, c)) yield return (r, c);
    }

    /// <summary>Every cell within <paramref name="steps"/> touching steps, the cell itself included.</summary>
    public List<(int Row, int Col)> Within(int row, int col, int steps)
    {
        var found = new List<(int, int)> { (row, col) };
        var frontier = new List<(int, int)> { (row, col) };
        for (var s = 0; s < steps; s++)
        {
            var next = new List<(int, int)>();
            foreach (var (r, c) in frontier)
                foreach (var n in Around(r, c))
                    if (!found.Contains(n))
                    {
                        found.Add(n);
                        next.Add(n);
                    }
            frontier = next;
        }
        return found;
    }

    /// <summary>The grid of the level in play, read from its squares.</summary>
    public static Board Read(creatorBall creator)
    {
        var deepest = 0;
        var balls = new List<(Ball Ball, int Row, int Col)>();
        foreach (var sq in creator.squares)
        {
            if (sq.Busy is not { } b || !b.IsAlive() || b.Destroyed || b.falling || b.Enabled || b.itemKind == null) continue;
            balls.Add((b, sq.row, sq.col));
            deepest = Math.Max(deepest, sq.row);
        }
        var board = new Board(deepest + 4);
        foreach (var (b, row, col) in balls) board[row, col] = Describe(b);
        return board;
    }

    public static Cell Describe(Ball ball)
    {
        var kind = ball.itemKind!;
        var tag = ball.Object.Tag;
        if (tag == GameTags.BlackHole) return new Cell(Piece.BlackHole);
        if (tag == GameTags.Light) return new Cell(Piece.Light);
        if (tag == GameTags.Cloud && kind.color == ItemColor.Unbreakable) return new Cell(Piece.Cloud);
        return kind.itemType switch
        {
            ItemTypes.Cub => new Cell(Piece.Pet, kind.color),
            ItemTypes.Extra => new Cell(Piece.Extra, 0, kind.powerUp),
            ItemTypes.Breakable when ball.HoldsPet => new Cell(Piece.PetShell),
            ItemTypes.Breakable => new Cell(Piece.Shell),
            _ when kind.color == ItemColor.Unbreakable => new Cell(Piece.Stone),
            _ => new Cell(Piece.Ball, kind.color),
        };
    }
}

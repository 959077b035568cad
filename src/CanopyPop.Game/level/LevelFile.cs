namespace CanopyPop.Game.Level;

/// <summary>
/// A level file as a designer edits it: every keyword line the file gives (null where it gives
/// none, so a saved file says no more than the one read) and the 70 × 11 cell codes.
/// Values are kept as written; whether the game can play them is the loader's to say.
/// </summary>
public sealed class LevelFile
{
    public const int Columns = LevelRules.Columns;
    public const int MostRows = LevelRules.MostRows;

    public int? Mode { get; set; }
    /// <summary>Columns, rows.</summary>
    public int[]? Size { get; set; }
    /// <summary>Limit kind, amount.</summary>
    public int[]? Limit { get; set; }
    public int? ColorLimit { get; set; }
    public int[]? Stars { get; set; }
    /// <summary>FIRE, GROW, WATER, TRIPLE; 0 hides a lamp.</summary>
    public int[]? Powerups { get; set; }
    public bool Limitless { get; set; }
    public int? Dropdown { get; set; }
    public int? Timer { get; set; }
    /// <summary>A ColorBall level's goal: the count, then the colours' codes.</summary>
    public int[]? Collect { get; set; }

    /// <summary>Cell codes, row by row: row r, column c is at c + 11 × r.</summary>
    public int[] Cells { get; } = new int[Columns * MostRows];

    public int this[int row, int column]
    {
        get => Cells[Index(row, column)];
        set => Cells[Index(row, column)] = value;
    }

    /// <summary>The rows the level's SIZE line gives, 0 without one.</summary>
    public int SizeRows => Size is { Length: >= 2 } size ? size[1] : 0;

    /// <summary>One below the lowest row holding anything but 0.</summary>
    public int UsedRows
    {
        get
        {
            for (var i = Cells.Length - 1; i >= 0; i--)
                if (Cells[i] != 0) return i / Columns + 1;
            return 0;
        }
    }

    /// <summary>An empty level a designer starts from: pets to rescue, 30 moves, three colours, every row given.</summary>
    public static LevelFile NewLevel() => new()
    {
        Mode = (int)TargetType.RescuePets,
        Size = new[] { Columns, MostRows },
        Limit = new[] { (int)LIMIT.MOVES, 30 },
        ColorLimit = 3,
        Stars = new[] { 500, 1000, 1500 },
        Powerups = new[] { 0, 0, 0, 0 },
    };

    private static int Index(int row, int column)
    {
        if (row is < 0 or >= MostRows) throw new ArgumentOutOfRangeException(nameof(row), row, $"rows are 0 to {MostRows - 1}");
        if (column is < 0 or >= Columns) throw new ArgumentOutOfRangeException(nameof(column), column, $"columns are 0 to {Columns - 1}");
        return column + Columns * row;
    }
}

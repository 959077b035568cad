using System.Globalization;
using System.Text;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Field;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Replays;

/// <summary>A ball resting in the grid: its square and its catalogue code (−1 for a kind the catalogue does not list).</summary>
public readonly record struct GridCell(int Row, int Column, int Code)
{
    /// <summary>Every ball in a grid square, top row first, left to right.</summary>
    public static IReadOnlyList<GridCell> Read()
    {
        var cells = new List<GridCell>();
        if (creatorBall.Instance is not { } builder) return cells;
        var items = LevelEditorBase.THIS?.items;
        foreach (var square in builder.squares)
        {
            if (!square.IsAlive() || square.Busy is not { } ball) continue;
            var code = ball.itemKind is { } kind && items != null ? items.IndexOf(kind) : -1;
            cells.Add(new GridCell(square.row, square.col, code));
        }
        cells.Sort((a, b) => a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Column.CompareTo(b.Column));
        return cells;
    }

    public static string Hash(IEnumerable<GridCell> cells)
    {
        var text = new StringBuilder();
        foreach (var cell in cells) text.Append(CultureInfo.InvariantCulture, $"{cell.Row},{cell.Column},{cell.Code};");
        return ReplayHash.Of(text.ToString());
    }
}

using System.Globalization;
using System.Text;

namespace CanopyPop.Game.Level;

/// <summary>
/// Writes a <see cref="LevelFile"/> in the grammar the loader reads: the keyword lines it holds,
/// in one fixed order, then every grid row down to the level's SIZE (and further where cells
/// below it hold something, so nothing drawn is lost and the loader can say where it is wrong).
/// Line feeds only, one after every line.
/// </summary>
public static class LevelFileWriter
{
    public static string Write(LevelFile file)
    {
        var text = new StringBuilder();
        foreach (var line in KeywordLines(file)) text.Append(line).Append('\n');
        for (var row = 0; row < GridRows(file); row++)
        {
            for (var column = 0; column < LevelFile.Columns; column++)
            {
                if (column > 0) text.Append(' ');
                text.Append(file[row, column].ToString(CultureInfo.InvariantCulture));
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The keyword lines, in the order they are written.</summary>
    public static List<string> KeywordLines(LevelFile file)
    {
        var lines = new List<string>();
        if (file.Mode is { } mode) lines.Add("MODE " + Number(mode));
        if (file.Size is { } size) lines.Add("SIZE " + Parts(size));
        if (file.Limit is { } limit) lines.Add("LIMIT " + Parts(limit));
        if (file.ColorLimit is { } colours) lines.Add("COLOR LIMIT " + Number(colours));
        if (file.Stars is { } stars) lines.Add("STARS " + Parts(stars));
        if (file.Powerups is { } lamps) lines.Add("POWERUPS " + Parts(lamps));
        if (file.Limitless) lines.Add("LIMITLESS");
        if (file.Dropdown is { } dropdown) lines.Add("DROPDOWN " + Number(dropdown));
        if (file.Timer is { } timer) lines.Add("TIMER " + Number(timer));
        if (file.Collect is { } collect) lines.Add(LevelGoals.CollectKeyword + " " + Parts(collect));
        return lines;
    }

    /// <summary>The grid rows written: the level's SIZE rows, or down to the lowest row in use if that is further.</summary>
    public static int GridRows(LevelFile file) => Math.Clamp(Math.Max(file.SizeRows, file.UsedRows), 0, LevelFile.MostRows);

    /// <summary>The grid row a line of the written text holds, or -1 for a keyword line.</summary>
    public static int RowOfLine(LevelFile file, int line)
    {
        var row = line - 1 - KeywordLines(file).Count;
        return row >= 0 && row < GridRows(file) ? row : -1;
    }

    private static string Parts(int[] values) => string.Join("/", values.Select(Number));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

namespace CanopyPop.Game.Level;

/// <summary>
/// Reads a level file into a <see cref="LevelFile"/> by the loader's own grammar: the same
/// keywords in the same order, the same numbers, the same line numbers in its errors. It refuses
/// only what a <see cref="LevelFile"/> cannot hold (a bad number, too few parts, a row wider than
/// 11 cells, more than 70 rows); everything else is kept for the loader's checks to judge.
/// </summary>
public static class LevelFileReader
{
    public static LevelFile Read(string text, int level = 0)
    {
        var file = new LevelFile();
        var row = 0;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var line = new LevelLine(level, i + 1, lines[i]);
            if (line.StartsWith("MODE ")) file.Mode = line.Value("MODE");
            else if (line.StartsWith("SIZE ")) file.Size = line.Values("SIZE", 2);
            else if (line.StartsWith("LIMIT ")) file.Limit = line.Values("LIMIT", 2);
            else if (line.StartsWith("COLOR LIMIT ")) file.ColorLimit = line.Value("COLOR LIMIT");
            else if (line.StartsWith("STARS ")) file.Stars = line.Values("STARS", 3);
            else if (line.StartsWith("POWERUPS ")) file.Powerups = line.Values("POWERUPS", 4);
            else if (line.StartsWith("LIMITLESS")) file.Limitless = true;
            else if (line.StartsWith("DROPDOWN ")) file.Dropdown = line.Value("DROPDOWN");
            else if (line.StartsWith("TIMER ")) file.Timer = line.Value("TIMER");
            else if (line.StartsWith(LevelGoals.CollectKeyword + " ")) file.Collect = line.Values(LevelGoals.CollectKeyword, 2);
            else
            {
                if (row >= LevelFile.MostRows) throw line.Fail($"grid row {row + 1}: a level has at most {LevelFile.MostRows} rows");
                ReadRow(line, file, row);
                row++;
            }
        }
        return file;
    }

    private static void ReadRow(LevelLine line, LevelFile file, int row)
    {
        var cells = line.Cells();
        if (cells.Length > LevelFile.Columns) throw line.Fail($"a grid row has {cells.Length} cells; a row holds {LevelFile.Columns}");
        for (var column = 0; column < cells.Length; column++)
            file[row, column] = line.Parse(cells[column], $"cell {column}");
    }
}

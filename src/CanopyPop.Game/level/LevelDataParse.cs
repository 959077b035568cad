/*
 * Turns level text into LevelData's static fields, through a full parse for play and a light one
 * for the mode alone. The full parse clears the file fields, sends each line by its keyword to a
 * field or else to the grid reader, then settles the palette and the goal total. Its tallies stay
 * in lastParse and lastParseGrid, which CheckPlayable judges, so that check belongs directly after
 * a full parse. Everything is shared static state, so loads must not overlap.
 */
using CanopyPop.Engine;

namespace CanopyPop.Game.Level;

public static partial class LevelData
{
    /// <summary>The default palette draws from five colours; more cannot be met.</summary>
    private const int DefaultPaletteMost = 5;

    /// <summary>
    /// With yellow and red these make up DefaultPaletteMost colours; change the two together.
    /// </summary>
    private static readonly ItemColor[] DefaultPaletteDraws = { ItemColor.BLUE, ItemColor.GREEN, ItemColor.VIOLET };

    /// <summary>What the last full parse read: its keyword lines and its pets, for the play checks.</summary>
    private static ParsedLines lastParse;
    /// <summary>
    /// Set with lastParse only once the last line is read, so a parse that throws on a line leaves
    /// both describing an earlier level.
    /// </summary>
    private static GridFacts lastParseGrid;

    /// <summary>
    /// The full parse. Stops with a <see cref="LevelLoadException"/> at the first malformed line;
    /// the lines before it have taken effect.
    /// </summary>
    public static void ProcessGameDataFromString(string mapText, int level = 0)
    {
        // Fetched before anything is cleared: building the settings object can throw, and the
        // loaded level is then still intact.
        var items = LevelEditorBase.Ensure().items;
        ClearFileFields();
        colorsDict.Clear();
        LevelGoals.Clear();
        var paletteKey = 0;
        var row = 0;
        var grid = GridFacts.Empty;
        var seen = new ParsedLines();
        var lines = mapText.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            // Blank lines are skipped but still counted, so an error names the line an editor
            // shows.
            var line = new LevelLine(level, i + 1, lines[i]);
            if (line.StartsWith("MODE "))
            {
                SetTarget(LevelRules.Mode(line, line.Value("MODE")));
                seen.Mode = line.Number;
            }
            else if (line.StartsWith("SIZE "))
            {
                var size = line.Values("SIZE", 2);
                LevelRules.Size(line, size[0], size[1]);
                maxCols = size[0];
                maxRows = size[1];
                seen.Size = line.Number;
            }
            else if (line.StartsWith("LIMIT "))
            {
                // Only the second number, the amount, is kept; the setter raises a negative one to
                // 0.
                LimitAmount = line.Values("LIMIT", 2)[1];
                seen.Limit = line.Number;
            }
            else if (line.StartsWith("COLOR LIMIT ")) colors = line.Value("COLOR LIMIT");
            else if (line.StartsWith("STARS "))
            {
                var stars = line.Values("STARS", 3);
                star1 = stars[0];
                star2 = stars[1];
                star3 = stars[2];
            }
            else if (line.StartsWith("POWERUPS ")) Array.Copy(line.Values("POWERUPS", 4), powerups, 4);
            else if (line.StartsWith("LIMITLESS"))
            {
                // LIMITLESS never reaches the LIMIT branch, because that keyword is matched with
                // its trailing space.
                Limitless = true;
                seen.Limitless = true;
            }
            else if (line.StartsWith("DROPDOWN ")) DropdownCount = line.Value("DROPDOWN");
            else if (line.StartsWith("TIMER "))
            {
                Timer = line.Value("TIMER");
                seen.Timer = line.Number;
            }
            else if (line.StartsWith(LevelGoals.CollectKeyword + " "))
            {
                LevelGoals.ReadCollect(line);
                seen.Collect = line.Number;
            }
            else
            {
                // Any line without a known keyword lands here, a misspelt keyword included. SIZE
                // must come first because maxCols decides where each cell is stored.
                if (seen.Size == 0) throw line.Fail("a grid row comes before the SIZE line");
                if (row >= maxRows) throw line.Fail($"grid row {row + 1} is below the level's {maxRows} rows (SIZE {maxCols}/{maxRows})");
                ReadGridRow(line, row, items, ref paletteKey, ref grid);
                row++;
            }
        }

        lastParse = seen;
        lastParseGrid = grid;
        // Colours found in the grid win; the default palette is drawn only when no cell supplied
        // one.
        if (colorsDict.Count == 0) FillDefaultPalette(level);
        if (targetManager == null) throw new LevelLoadException(level, 0, "no MODE line");
        // Totals wait until the whole text is read: they need the finished grid counts, and a
        // later MODE line would replace the manager holding them.
        if (targetManager.targetType is TargetType.RescuePets or TargetType.RescueTime) SetTotalTargetCount(grid.Pets);
        else SetModeTotals(targetManager.targetType, grid);
    }

    /// <summary>Refuses a level file that parsed but could not be played (see <see cref="LevelRules"/>).</summary>
    private static void CheckPlayable(int level) =>
        LevelRules.Playable(level, lastParse, targetManager?.targetType, lastParseGrid);

    /// <summary>The light parse: clears the palette and the goals and reads the "MODE " lines only; a file without one is refused.</summary>
    public static void ProcesDataFromString(string mapText, int level = 0)
    {
        colorsDict.Clear();
        LevelGoals.Clear();
        var found = false;
        var lines = mapText.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = new LevelLine(level, i + 1, lines[i]);
            if (!line.StartsWith("MODE ")) continue;
            // Each MODE line makes a new manager, so the last one wins.
            SetTarget(LevelRules.Mode(line, line.Value("MODE")));
            found = true;
        }
        if (!found) throw new LevelLoadException(level, 0, "no MODE line");
    }

    /// <summary>
    /// Writes one row's codes into map while adding to the palette and the tallies. The ref
    /// parameters carry both on from row to row. A short row is allowed: its missing cells keep the
    /// 0 that clearing gave them.
    /// </summary>
    private static void ReadGridRow(LevelLine line, int row, List<ItemKind> items, ref int paletteKey, ref GridFacts grid)
    {
        var cells = line.Cells();
        if (cells.Length > maxCols) throw line.Fail($"a grid row has {cells.Length} cells; a row holds {maxCols}");
        for (var column = 0; column < cells.Length; column++)
        {
            var code = line.Parse(cells[column], $"cell {column}");
            if (code < 0 || code >= items.Count)
                throw line.Fail($"cell {column}: code {code} is not in the catalogue (0 to {items.Count - 1})");
            var kind = items[code];
            // Keys follow first appearance: simple balls in the order red, blue, red give 0 = RED
            // and 1 = BLUE.
            if (code >= 1 && EntersPalette(kind) && !colorsDict.ContainsValue(kind.color))
                colorsDict.Add(paletteKey++, kind.color);
            if (code >= 1) grid.Note(kind, items, row, line.Number);
            // Computed as long so that a large SIZE cannot overflow past the range test. With 11
            // columns, row 2, column 3 is 3 + 11 × 2 = 25.
            var index = (long)column + (long)maxCols * row;
            if (index < 0 || index >= StoreSize)
                throw line.Fail($"cell {column} of row {row} falls outside the {StoreSize}-cell store ({maxCols} columns)");
            map[index] = code;
        }
    }

    /// <summary>
    /// The "or" belongs to the type pattern, so the colour test applies to simple balls and pets
    /// alike.
    /// </summary>
    private static bool EntersPalette(ItemKind kind) =>
        kind.itemType is ItemTypes.Simple or ItemTypes.Cub && kind.color is not (ItemColor.random or ItemColor.Unbreakable);

    /// <summary>Yellow and red, then distinct draws from blue, green and violet up to the level's colour count.</summary>
    private static void FillDefaultPalette(int level)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");
        var count = colors;
        if (count > DefaultPaletteMost)
        {
            runtime.Log.Warning($"{LevelAssets.AssetName(level)}: COLOR LIMIT {colors} is more than the default palette's {DefaultPaletteMost} colours; {DefaultPaletteMost} are used");
            count = DefaultPaletteMost;
        }
        // These two go in whatever the count, so a limit of 0 or 1 still gives two colours; a
        // limit of 4 adds two draws.
        colorsDict.Add(0, ItemColor.YELLOW);
        colorsDict.Add(1, ItemColor.RED);
        for (var key = 2; key < count; key++)
        {
            ItemColor color;
            // Redraws until the colour is new. This ends because the cap leaves at most three keys
            // to fill from three colours.
            do color = DefaultPaletteDraws[runtime.Dice.Next(DefaultPaletteDraws.Length)];
            while (colorsDict.ContainsValue(color));
            colorsDict.Add(key, color);
        }
    }
}

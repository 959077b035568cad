/*
 * Pins down how level text becomes the static LevelData fields: palette, limits, stars, power-ups,
 * map and target counts. Full_parse runs a table of cases, each a text and an Action that asserts
 * after the parse; the other tests cover two loads in a row, the capped palette, the light parse
 * and the play scene's load. ProcessGameDataFromString accepts texts that LoadDataFromLocal
 * refuses, such as a rescue level without pets, so a case can hold just the lines it is about.
 * LevelRun.Start comes first in each test.
 */
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Tests.Harness;
using static CanopyPop.Game.Level.ItemColor;

namespace CanopyPop.Game.Tests.Level;

[Collection("Game")]
public sealed class LevelParseTests
{
    private const string Head = "MODE 2\nSIZE 11/3\n";

    /// <summary>
    /// The asserting lambdas read LevelData only when Full_parse calls them, after the parse.
    /// Palette cases follow the grid from the top left: in "2 2 3 0 7 18" and then "1", codes 2, 3
    /// and 1 add GREEN, RED and BLUE, and the others add nothing. In the rescue total, 12, 13, 14
    /// and 12 are pets and 20 is a shell with one inside, which makes 5, while the plain shell 19
    /// does not count.
    /// </summary>
    public static TheoryData<string, string, Action> Cases => new()
    {
        { "palette from the grid, first appearance", Head + "2 2 3 0 7 18\n1\n",
            () => Assert.Equal(new[] { GREEN, RED, BLUE }, Palette()) },
        { "a fixed-colour pet enters the palette; extras, shells, random, fixed balls do not", Head + "8 19 20 7 18 14 1\n",
            () => Assert.Equal(new[] { RED, BLUE }, Palette()) },
        { "default palette of four", Head + "COLOR LIMIT 4\n7 7 7\n",
            () =>
            {
                // With no coloured cell in the grid the palette starts with YELLOW and RED. The
                // other two are any two of the remaining three colours, so only membership and
                // distinctness can be checked.
                var palette = Palette();
                Assert.Equal(new[] { YELLOW, RED }, palette[..2]);
                Assert.Equal(4, palette.Distinct().Count());
                Assert.All(palette[2..], c => Assert.Contains(c, new[] { BLUE, GREEN, VIOLET }));
            } },
        { "COLOR LIMIT 0 still gives two", Head + "COLOR LIMIT 0\n7\n", () => Assert.Equal(new[] { YELLOW, RED }, Palette()) },
        { "COLOR LIMIT 1 still gives two", Head + "COLOR LIMIT 1\n7\n", () => Assert.Equal(new[] { YELLOW, RED }, Palette()) },
        { "COLOR LIMIT 2", Head + "COLOR LIMIT 2\n7\n", () => Assert.Equal(new[] { YELLOW, RED }, Palette()) },
        { "CR LF line ends", "MODE 3\r\nSIZE 11/2\r\nLIMIT 0/25\r\nTIMER 90\r\n1 2 3\r\n4 5\r\n",
            () =>
            {
                Assert.Equal(TargetType.Clear, LevelData.GetTarget());
                Assert.Equal(25f, LevelData.LimitAmount);
                Assert.Equal(90, LevelData.Timer);
                Assert.Equal(new[] { 1, 2, 3 }, LevelData.map[..3]);
                // The second row starts at index 11 however few cells the first row was given.
                Assert.Equal(new[] { 4, 5 }, LevelData.map[11..13]);
            } },
        { "runs of blanks are one separator", Head + "  1    2  3\n", () => Assert.Equal(new[] { 1, 2, 3 }, LevelData.map[..3]) },
        { "a row of blanks is an empty row", Head + "1\n   \n2\n",
            () => Assert.Equal((1, 0, 2), (LevelData.map[0], LevelData.map[11], LevelData.map[22])) },
        { "empty lines are skipped", Head + "\n\n1\n\n2\n", () => Assert.Equal((1, 2), (LevelData.map[0], LevelData.map[11])) },
        { "LIMITLESS with trailing text", Head + "LIMITLESS moves are free here\n", () => Assert.True(LevelData.Limitless) },
        { "LIMIT 0/25", Head + "LIMIT 0/25\n", () => Assert.Equal(25f, LevelData.LimitAmount) },
        { "a negative limit stores 0", Head + "LIMIT 0/-5\n", () => Assert.Equal(0f, LevelData.LimitAmount) },
        { "keyword lines without a value keep the fields", Head + "1\n",
            () => Assert.Equal((40f, 1, 0), (LevelData.LimitAmount, LevelData.DropdownCount, LevelData.Timer)) },
        { "stars, power-ups past the fourth ignored, dropdown", Head + "STARS 100/200/300\nPOWERUPS 1/0/1/0/7\nDROPDOWN 3 \n",
            () =>
            {
                Assert.Equal((100, 200, 300), (LevelData.star1, LevelData.star2, LevelData.star3));
                // The fifth value, 7, is dropped without an error, whereas fewer than four values
                // would be refused.
                Assert.Equal(new[] { 1, 0, 1, 0 }, LevelData.powerups);
                Assert.Equal(3, LevelData.DropdownCount);
            } },
        { "size is columns then rows", "MODE 2\nSIZE 11/70\n", () => Assert.Equal((11, 70), (LevelData.maxCols, LevelData.maxRows)) },
        { "70 rows of 11 fill the store to its last cell", "MODE 2\nSIZE 11/70\n" + LevelRun.Rows(69) + "1 1 1 1 1 1 1 1 1 1 6\n",
            () => Assert.Equal(6, LevelData.map[769]) },
        { "pets and pets in shells are the rescue total", Head + "12 13 1\n0 14 12\n20 19\n",
            () => Assert.Equal((5, 0), (LevelData.GetTotalTargetCount(), LevelData.GetTargetCount())) },
        { "pets are the timed rescue total", "MODE 4\nSIZE 11/1\nTIMER 60\n17 17 1\n", () => Assert.Equal(2, LevelData.GetTotalTargetCount()) },
        { "a clear level counts nothing", "MODE 3\nSIZE 11/1\n12 13 1\n",
            () => Assert.Equal((0, 0), (LevelData.GetTargetCount(), LevelData.GetTotalTargetCount())) },
        { "the last MODE line decides", "MODE 2\nMODE 4\nSIZE 11/1\n12\n", () => Assert.Equal(TargetType.RescueTime, LevelData.GetTarget()) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Full_parse(string rule, string text, Action expect)
    {
        using var run = LevelRun.Start();
        LevelData.ProcessGameDataFromString(text);
        _ = rule; // names the case in the test list
        expect();
    }

    /// <summary>
    /// The first text moves each checked field away from its default, so a value that leaked
    /// through would show. The second has one row of two cells, so the third cell of that row and
    /// the rows below it must come back as 0.
    /// </summary>
    [Fact]
    public void A_level_keeps_nothing_of_the_level_loaded_before_it()
    {
        using var run = LevelRun.Start();
        LevelData.ProcessGameDataFromString("MODE 3\nSIZE 11/3\nLIMIT 0/9\nSTARS 1/2/3\nPOWERUPS 1/1/1/1\nLIMITLESS\nDROPDOWN 4\nTIMER 90\n1 1 1\n2 2 2\n3 3 3\n");
        LevelData.ProcessGameDataFromString("MODE 2\nSIZE 11/1\n4 4\n");
        Assert.Equal(new[] { 4, 4, 0 }, LevelData.map[..3]);
        Assert.All(LevelData.map[11..], code => Assert.Equal(0, code));
        Assert.Equal((40f, false, 1, 0), (LevelData.LimitAmount, LevelData.Limitless, LevelData.DropdownCount, LevelData.Timer));
        Assert.Equal((0, 0, 0), (LevelData.star1, LevelData.star2, LevelData.star3));
        Assert.Equal(new[] { 0, 0, 0, 0 }, LevelData.powerups);
    }

    [Fact]
    public void A_default_palette_above_five_colours_is_capped_with_a_log_line()
    {
        using var run = LevelRun.Start();
        LevelData.ProcessGameDataFromString(Head + "COLOR LIMIT 7\n7 7\n");
        // The palette is sorted before comparing, so the test does not depend on the order in
        // which the colours were picked.
        Assert.Equal(new[] { BLUE, GREEN, RED, VIOLET, YELLOW }, Palette().Order());
        // The number asked for stays at 7 even though the palette holds five colours.
        Assert.Equal(7, LevelData.colors);
        Assert.Contains(run.Log.Lines, l => l.Contains("COLOR LIMIT 7") && l.Contains("5 are used"));
    }

    /// <summary>
    /// Limit, size and map are left from the full parse, while the palette is emptied and Limitless
    /// goes back to false. A caller that peeks at another level's mode therefore has to load its
    /// own level again before using the palette.
    /// </summary>
    [Fact]
    public void The_light_parse_reads_the_mode_and_clears_the_palette_only()
    {
        using var run = LevelRun.Start();
        LevelData.ProcessGameDataFromString(Head + "LIMIT 0/9\nLIMITLESS\n1 2\n");
        var mapBefore = LevelData.map.ToArray();

        Assert.Equal(TargetType.Clear, LevelData.GetTargetOnLevel(4));

        Assert.Empty(LevelData.colorsDict);
        Assert.False(LevelData.Limitless);
        Assert.Equal(9f, LevelData.LimitAmount);
        Assert.Equal((11, 3), (LevelData.maxCols, LevelData.maxRows));
        Assert.Equal(mapBefore, LevelData.map);
    }

    /// <summary>
    /// A stored level of 0 opens level 1. Both levels have the same size, pet count and palette, so
    /// one set of expectations serves both, and currentLevel is what tells them apart.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public void The_play_scene_load_opens_the_stored_level_and_calls_back_rows_then_columns(int openLevel, int expectedLevel)
    {
        using var run = LevelRun.Start();
        run.Store.SetInt("OpenLevel", openLevel);
        var controller = LevelRun.AddPlayController();
        (int Rows, int Cols)? called = null;

        LevelData.LoadLevel((rows, cols) => called = (rows, cols));

        // The callback gets rows before columns, the reverse of the SIZE line. Had it not been
        // called, the variable would still be null and the comparison would fail.
        Assert.Equal((3, 11), called);
        Assert.Equal(expectedLevel, controller.currentLevel);
        Assert.Equal(TargetType.RescuePets, LevelData.GetTarget());
        Assert.Equal(4, LevelData.GetTotalTargetCount());
        Assert.Equal(new[] { BLUE, GREEN, RED, YELLOW }, Palette());
    }

    /// <summary>
    /// Reads the keys 0 to Count - 1 in turn, so it relies on the palette being numbered from 0
    /// without gaps.
    /// </summary>
    private static ItemColor[] Palette() =>
        Enumerable.Range(0, LevelData.colorsDict.Count).Select(k => LevelData.colorsDict[k]).ToArray();
}

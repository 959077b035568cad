/*
 * Checks the rules that LoadDataFromLocal applies to levels whose text is otherwise readable.
 * Faults lists texts to be refused, with the line and reason expected, and Playable lists texts
 * that must load. Start writes the text as level 7 into a temporary asset folder and opens a
 * HeadlessRun on it; the tests load level 7 from there, and Dispose removes the folder. xUnit
 * creates a new instance for each case, so each one has a folder of its own.
 */
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Tests.Level;

/// <summary>Level files that parse but could never be played are refused, each with its line and reason.</summary>
[Collection("Game")]
public sealed class LevelRulesTests : IDisposable
{
    /// <summary>
    /// Two full rows that pass by themselves: ten balls and a pet, code 12, so that a rescue level
    /// built on them fails only for the fault being tested.
    /// </summary>
    private const string Rows = "1 2 3 1 2 3 1 2 3 1 12\n0 0 0 0 0 0 0 0 0 0 0\n";
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "canopy-level-rules-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string, string, int, string, bool> Faults => new()
    {
        { "too wide", "MODE 2\nSIZE 12/2\nLIMIT 0/9\n" + Rows, 2, "a level is 11 columns wide and 1 to 70 rows tall", false },
        { "no rows", "MODE 2\nSIZE 11/0\nLIMIT 0/9\n", 2, "1 to 70 rows tall", false },
        { "too tall", "MODE 2\nSIZE 11/71\nLIMIT 0/9\n" + Rows, 2, "1 to 70 rows tall", false },
        { "mode out of range", "MODE 6\nSIZE 11/2\nLIMIT 0/9\n" + Rows, 1, "MODE 6 is not a mode (0 to 5)", true },
        { "negative mode", "MODE -1\nSIZE 11/2\nLIMIT 0/9\n" + Rows, 1, "MODE -1 is not a mode", true },
        { "Top with pets", "MODE 0\nSIZE 11/2\nLIMIT 0/9\n" + Rows, 1, "pets (codes 12 to 17, and shells holding one) belong to rescue levels, not to a Top level", false },
        { "Top with an empty top row", "MODE 0\nSIZE 11/2\nLIMIT 0/9\n0 0 0\n1 2 3\n", 1, "a Top level needs balls to free in its top row", false },
        { "a star below the top row", "MODE 0\nSIZE 11/2\nLIMIT 0/9\n1 2 3\n0 26 0\n", 5, "starred balls belong in the top row", false },
        { "a star outside a Top level", "MODE 3\nSIZE 11/2\nLIMIT 0/9\n1 26 3\n", 4, "starred balls (codes 24 to 29) belong to a Top level", false },
        { "Round without its centre", "MODE 1\nSIZE 11/8\nLIMIT 0/9\n1 2 3\n", 1, "a Round level needs its centre ball (code 30)", false },
        { "Round with two centres", "MODE 1\nSIZE 11/8\nLIMIT 0/9\n1 30 3\n0 30 0\n", 5, "a Round level has one centre ball", false },
        { "a ring with no room to drop", "MODE 1\nSIZE 11/2\nLIMIT 0/9\n1 30 3\n", 4, "grid row 1 needs SIZE 11/7 or more", false },
        { "a centre outside a Round level", "MODE 3\nSIZE 11/2\nLIMIT 0/9\n1 30 3\n", 4, "the centre ball (code 30) belongs to a Round level", false },
        { "ColorBall without COLLECT", "MODE 5\nSIZE 11/2\nLIMIT 0/9\n1 2 3\n", 1, "a ColorBall level needs a COLLECT line", false },
        { "COLLECT outside a ColorBall level", "MODE 3\nSIZE 11/2\nLIMIT 0/9\nCOLLECT 5/1\n1 2 3\n", 4, "COLLECT belongs to a ColorBall level", false },
        { "COLLECT of a colour not in play", "MODE 5\nSIZE 11/2\nLIMIT 0/9\nCOLLECT 5/4\n1 2 3\n", 4, "COLLECT names VIOLET, which is not in the level's palette", false },
        { "COLLECT of no balls", "MODE 5\nSIZE 11/2\nLIMIT 0/9\nCOLLECT 0/1\n1 2 3\n", 4, "COLLECT asks for 0 balls", false },
        { "COLLECT of a colour twice", "MODE 5\nSIZE 11/2\nLIMIT 0/9\nCOLLECT 5/1/1\n1 2 3\n", 4, "COLLECT names BLUE twice", false },
        { "COLLECT of no colour", "MODE 5\nSIZE 11/2\nLIMIT 0/9\nCOLLECT 5/9\n1 2 3\n", 4, "COLLECT: 9 is not a colour", false },
        { "no mode", "SIZE 11/2\nLIMIT 0/9\n" + Rows, 0, "no MODE line", true },
        { "rescue without a pet", "MODE 2\nSIZE 11/2\nLIMIT 0/9\n1 2 3\n", 1, "a RescuePets level needs at least one pet", false },
        { "timed without a timer", "MODE 4\nSIZE 11/2\nLIMITLESS\n" + Rows, 0, "a RescueTime level needs a TIMER of at least 1 second", false },
        { "timed with no time", "MODE 4\nSIZE 11/2\nLIMITLESS\nTIMER 0\n" + Rows, 4, "needs a TIMER of at least 1 second", false },
        { "no moves", "MODE 2\nSIZE 11/2\nLIMIT 0/0\n" + Rows, 3, "a level needs moves", false },
        { "no limit line", "MODE 3\nSIZE 11/2\n" + Rows, 0, "a level needs moves", false },
        { "a row before the size", "MODE 2\n1 2 3\nSIZE 11/2\nLIMIT 0/9\n", 2, "a grid row comes before the SIZE line", false },
        { "a row of twelve", "MODE 2\nSIZE 11/2\nLIMIT 0/9\n1 2 3 1 2 3 1 2 3 1 12 1\n", 4, "a grid row has 12 cells; a row holds 11", false },
        { "more rows than the size", "MODE 2\nSIZE 11/1\nLIMIT 0/9\n" + Rows, 5, "grid row 2 is below the level's 1 rows", false },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_level_that_could_not_be_played_is_refused_with_its_line_and_reason(string fault, string text, int line, string reason, bool mapRefusesToo)
    {
        using var run = Start(text);
        var error = Assert.Throws<LevelLoadException>(() => LevelData.LoadDataFromLocal(7));
        Assert.True((7, line) == (error.Level, error.Line), $"{fault}: line {error.Line}, {error.Message}");
        Assert.Contains(reason, error.Message);
        Assert.StartsWith(line > 0 ? "Levels/7 line " + line + ": " : "Levels/7: ", error.Message);

        // Reading just the mode fails only when the mode is at fault. Otherwise it must agree with
        // the target that the refused load had already set; GetTarget is evaluated first, before
        // the second read can change it.
        if (mapRefusesToo) Assert.Throws<LevelLoadException>(() => LevelData.GetTargetOnLevel(7));
        else Assert.Equal(LevelData.GetTarget(), LevelData.GetTargetOnLevel(7));
    }

    /// <summary>
    /// Several of these sit just across the border from a fault above: LIMIT 0/0 passes once
    /// LIMITLESS is there, and a RescueTime level passes with a TIMER of 30. The round level has
    /// its centre in row 2 and the eight rows that leave it room to drop.
    /// </summary>
    public static TheoryData<string, string> Playable => new()
    {
        { "balls down to the last row", "MODE 2\nSIZE 11/2\nLIMIT 0/9\n1 2 3 1 2 3 1 2 3 1 12\n3 1 2 3 1 2 3 1 2 3 1\n" },
        { "no moves but limitless", "MODE 2\nSIZE 11/2\nLIMIT 0/0\nLIMITLESS\n" + Rows },
        { "a clear level needs no pet", "MODE 3\nSIZE 11/2\nLIMIT 0/9\n1 2 3\n" },
        { "a timed level", "MODE 4\nSIZE 11/2\nLIMIT 0/9\nTIMER 30\n" + Rows },
        { "a top level with stars", "MODE 0\nSIZE 11/2\nLIMIT 0/9\n1 26 3 27\n1 2 3\n" },
        { "a top level of plain balls", "MODE 0\nSIZE 11/2\nLIMIT 0/9\n1 2 3\n" },
        { "a round level", "MODE 1\nSIZE 11/8\nLIMIT 0/9\n0 1 0\n1 30 1\n" },
        { "a colour level", "MODE 5\nSIZE 11/2\nLIMIT 0/9\nCOLLECT 12/1/3\n1 2 3\n" },
    };

    [Theory]
    [MemberData(nameof(Playable))]
    public void A_level_that_can_be_played_loads(string level, string text)
    {
        using var run = Start(text);
        Assert.True(LevelData.LoadDataFromLocal(7), level);
    }

    [Fact]
    public void The_error_quotes_the_offending_line_cut_to_200_characters()
    {
        // 150 ones with 149 blanks between them make 299 characters, enough to be cut, and far
        // more than 11 cells, so the row is refused.
        var row = string.Join(" ", Enumerable.Repeat("1", 150));
        using var run = Start("MODE 2\nSIZE 11/2\nLIMIT 0/9\n" + row + "\n");
        var error = Assert.Throws<LevelLoadException>(() => LevelData.LoadDataFromLocal(7));

        Assert.Equal(row, error.LineText);
        // The quotation is the second line of the message. LineText keeps the whole row, while the
        // quoted copy stops after 200 characters and ends in an ellipsis.
        var quoted = error.Message.Split('\n')[1];
        Assert.Equal("\"" + row[..200] + "…\"", quoted);
    }

    /// <summary>
    /// Writes the file before the run is opened on the folder. The caller owns the returned run and
    /// must dispose it.
    /// </summary>
    private HeadlessRun Start(string text)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "levels"));
        File.WriteAllText(Path.Combine(_folder, "levels", "7.txt"), text);
        var run = new HeadlessRun(1, assets: new AssetSource(_folder));
        LevelEditorBase.Ensure();
        return run;
    }

    public void Dispose()
    {
        // The check is needed because Directory.Delete throws when the folder was never created,
        // as when a test fails before Start.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}

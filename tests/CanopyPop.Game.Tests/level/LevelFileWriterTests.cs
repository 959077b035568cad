/*
 * Takes level text through LevelFileReader.Read, an optional change to the LevelFile and
 * LevelFileWriter.Write, then checks the result against the text itself or against the static
 * LevelData that the game's loader fills. Tests that load start a HeadlessRun and call
 * LevelEditorBase.Ensure first, then edit, write, load and only then assert on LevelData. That
 * state is shared, so the Game collection keeps these tests from running at the same time.
 */
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Tests.Level;

/// <summary>What the level editor saves is the file it read, and what the loader reads back is what was edited.</summary>
[Collection("Game")]
public class LevelFileWriterTests
{
    private static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    public static TheoryData<string> ShippedFiles() =>
        new(Directory.EnumerateFiles(LevelsFolder, "*.txt").Select(Path.GetFileName).Order()!);

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void A_shipped_level_read_and_written_again_is_the_same_bytes(string name)
    {
        var bytes = File.ReadAllBytes(Path.Combine(LevelsFolder, name));

        var written = LevelFileWriter.Write(LevelFileReader.Read(System.Text.Encoding.UTF8.GetString(bytes)));

        // Comparing bytes, not parsed values, makes a changed line end or a lost final newline
        // fail too.
        Assert.Equal(bytes, System.Text.Encoding.UTF8.GetBytes(written));
    }

    /// <summary>
    /// Each case pairs an edit with a check that runs after the load. The map is one flat array of
    /// 11 cells a row, so f[4, 6], row 4 and column 6, must land at index 6 + 11 * 4 = 50.
    /// </summary>
    public static TheoryData<string, Action<LevelFile>, Action> Edits() => new()
    {
        { "a pet painted in", f => f[4, 6] = 16, () => Assert.Equal(16, LevelData.map[6 + 11 * 4]) },
        { "a cell cleared", f => f[0, 0] = 0, () => Assert.Equal(0, LevelData.map[0]) },
        { "more moves", f => f.Limit = new[] { 0, 44 }, () => Assert.Equal(44, LevelData.LimitAmount) },
        { "new stars", f => f.Stars = new[] { 10, 20, 30 }, () => Assert.Equal((10, 20, 30), (LevelData.star1, LevelData.star2, LevelData.star3)) },
        { "the water lamp", f => f.Powerups = new[] { 0, 0, 1, 0 }, () => Assert.Equal(new[] { 0, 0, 1, 0 }, LevelData.powerups) },
        {
            "a countdown", f =>
            {
                f.Mode = (int)TargetType.RescueTime;
                f.Limitless = true;
                f.Timer = 75;
            },
            () => Assert.Equal((TargetType.RescueTime, true, 75), (LevelData.GetTarget(), LevelData.Limitless, LevelData.Timer))
        },
        {
            "a Clear level dropping every second shot", f =>
            {
                f.Mode = (int)TargetType.Clear;
                f.Dropdown = 2;
            },
            () => Assert.Equal((TargetType.Clear, 2), (LevelData.GetTarget(), LevelData.DropdownCount))
        },
        { "a shorter level", f => f.Size = new[] { 11, 12 }, () => Assert.Equal(12, LevelData.maxRows) },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edit_saved_reads_back_the_same_and_loads_as_edited(string what, Action<LevelFile> edit, Action loaded)
    {
        using var run = new HeadlessRun(1);
        LevelEditorBase.Ensure();
        var file = LevelFileReader.Read(File.ReadAllText(Path.Combine(LevelsFolder, "1.txt")), 1);
        edit(file);

        var text = LevelFileWriter.Write(file);

        // The written text must come through a second read and write unchanged before the loader
        // sees it. The case name is passed as the message because a bare comparison would not tell
        // which edit failed.
        Assert.True(text == LevelFileWriter.Write(LevelFileReader.Read(text)), what);
        LevelData.LoadAndCheck(text, 1);
        loaded();
    }

    [Fact]
    public void A_colour_goal_edited_is_written_on_its_collect_line_and_loads_as_edited()
    {
        using var run = new HeadlessRun(1);
        LevelEditorBase.Ensure();
        var file = LevelFileReader.Read(File.ReadAllText(Path.Combine(LevelsFolder, "44.txt")), 44);
        // The count comes first and the colours follow as numbers, so 12 balls of YELLOW become
        // 12/5.
        file.Collect = new[] { 12, (int)ItemColor.YELLOW };

        var text = LevelFileWriter.Write(file);

        Assert.Contains("\nCOLLECT 12/5\n", text);
        LevelData.LoadAndCheck(text, 44);
        Assert.Equal(12, LevelGoals.CollectCount);
        Assert.Equal(new[] { ItemColor.YELLOW }, LevelGoals.CollectColors);
    }

    [Fact]
    public void Balls_drawn_below_the_level_size_are_written_and_the_loader_names_their_line()
    {
        using var run = new HeadlessRun(1);
        LevelEditorBase.Ensure();
        var file = LevelFile.NewLevel();
        file.Size = new[] { 11, 5 };
        file[2, 3] = 12;
        file[7, 0] = 3;

        var text = LevelFileWriter.Write(file);

        Assert.Equal(6 + 8, text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        var e = Assert.Throws<LevelLoadException>(() => LevelData.LoadAndCheck(text, 0));
        Assert.Equal(6 + 6, e.Line);
        Assert.Equal(5, LevelFileWriter.RowOfLine(file, e.Line));
    }

    /// <summary>
    /// The third case has twelve cells where a row holds 11; the last has a third line made of
    /// nothing but a carriage return.
    /// </summary>
    [Theory]
    [InlineData("MODE 2\nSIZE 11/70\nLIMIT 0/x\n", 3)]
    [InlineData("MODE 2\nSTARS 1/2\n", 2)]
    [InlineData("MODE 2\nSIZE 11/70\n1 2 3 4 5 6 7 1 2 3 4 5\n", 3)]
    [InlineData("MODE 2\r\nSIZE 11/70\r\n\r\n", 3)]
    public void A_file_the_editor_cannot_hold_is_refused_at_its_line(string text, int line)
    {
        var e = Assert.Throws<LevelLoadException>(() => LevelFileReader.Read(text));
        Assert.Equal(line, e.Line);
    }
}

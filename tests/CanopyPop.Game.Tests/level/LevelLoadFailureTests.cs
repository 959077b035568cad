/*
 * Feeds broken level text and missing level numbers to LevelData, and checks both what the
 * LevelLoadException reports and what state the failed load leaves behind. Each test begins with
 * LevelRun.Start, then loads inline text through ProcessGameDataFromString or a numbered level
 * through LoadDataFromLocal. Lines are parsed in order straight into the static LevelData, so a
 * failure part-way leaves the earlier lines applied, whereas a missing file touches none of the
 * state checked here.
 */
using CanopyPop.Game.Level;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Level;

[Collection("Game")]
public sealed class LevelLoadFailureTests
{
    /// <summary>
    /// Lines count from 1 but cells from 0, so the x in "1 2 x" is cell 2. A tab does not part
    /// cells, so "1\t2" is a single bad token, and a line holding just a carriage return is read as
    /// a cell that is no number.
    /// </summary>
    [Theory]
    [InlineData("MODE x\n", 1, "\"x\" is not a whole number")]
    [InlineData("MODE 2\nSIZE 11/x\n", 2, "\"x\" is not a whole number")]
    [InlineData("MODE 2\nSIZE 11\n", 2, "SIZE needs 2 values")]
    [InlineData("MODE 2\nLIMIT 5\n", 2, "LIMIT needs 2 values")]
    [InlineData("MODE 2\nSTARS 1/2\n", 2, "STARS needs 3 values")]
    [InlineData("MODE 2\nSTARS 1/ /3\n", 2, "\" \" is not a whole number")]
    [InlineData("MODE 2\nPOWERUPS 1/0/0\n", 2, "POWERUPS needs 4 values")]
    [InlineData("MODE 2\nTIMER \n", 2, "\"\" is not a whole number")]
    [InlineData("MODE 2\nSIZE 11/1\n1 2 x\n", 3, "cell 2: \"x\" is not a whole number")]
    [InlineData("MODE 2\nSIZE 11/1\n1 24\n", 3, "cell 1: code 24 is not in the catalogue (0 to 23)")]
    [InlineData("MODE 2\nSIZE 11/1\n-1\n", 3, "cell 0: code -1 is not in the catalogue")]
    [InlineData("MODE 2\nSIZE 11/1\n1\t2\n", 3, "\"1\\t2\" is not a whole number")]
    [InlineData("MODE 2\r\nSIZE 11/1\r\n\r\n1 2\r\n", 3, "\"\\r\" is not a whole number")]
    [InlineData("MODE 2\nSIZE 385/3\n1\n1\n1\n", 2, "SIZE 385/3: a level is 11 columns wide and 1 to 70 rows tall")]
    [InlineData("MODE 2\nSIZE -11/2\n1\n1\n", 2, "SIZE -11/2: a level is 11 columns wide")]
    public void A_malformed_line_names_the_line_and_the_reason(string text, int line, string reason)
    {
        using var run = LevelRun.Start();
        var error = Assert.Throws<LevelLoadException>(() => LevelData.ProcessGameDataFromString(text, 12));
        Assert.Equal((12, line), (error.Level, error.Line));
        Assert.Contains(reason, error.Reason);
        Assert.StartsWith($"Levels/12 line {line}: ", error.Message);
    }

    [Fact]
    public void A_71st_row_is_outside_the_store()
    {
        using var run = LevelRun.Start();
        var text = "MODE 2\nSIZE 11/70\n" + LevelRun.Rows(71);
        var error = Assert.Throws<LevelLoadException>(() => LevelData.ProcessGameDataFromString(text, 3));
        Assert.Equal(73, error.Line);
        Assert.Equal(1, LevelData.map[759]);
    }

    [Fact]
    public void Lines_before_the_bad_one_have_taken_effect_and_later_ones_have_not()
    {
        using var run = LevelRun.Start();
        Assert.Throws<LevelLoadException>(() => LevelData.ProcessGameDataFromString("MODE 3\nLIMIT 0/7\nSTARS 1/2\nTIMER 30\n"));
        Assert.Equal(TargetType.Clear, LevelData.GetTarget());
        Assert.Equal(7f, LevelData.LimitAmount);
        Assert.Equal(0, LevelData.Timer);
    }

    [Fact]
    public void A_CR_LF_file_with_an_empty_line_fails_where_the_empty_line_is()
    {
        using var run = LevelRun.Start();
        // Level 2 loads first with its four pets, which shows that the set-up works and that the
        // failure belongs to level 3.
        LevelData.LoadDataFromLocal(2);
        Assert.Equal(4, LevelData.GetTotalTargetCount());

        var error = Assert.Throws<LevelLoadException>(() => LevelData.LoadDataFromLocal(3));
        Assert.Equal((3, 4), (error.Level, error.Line));
        Assert.StartsWith("Levels/3 line 4: ", error.Message);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_missing_level_file_fails_and_changes_nothing(int level)
    {
        using var run = LevelRun.Start();
        LevelData.LoadDataFromLocal(1);
        // Level 1 and this flag give the failed loads something to disturb. The map is copied
        // because comparing the live array with itself would prove nothing.
        LevelData.Limitless = true;
        var manager = LevelData.targetManager;
        var map = LevelData.map.ToArray();

        var full = Assert.Throws<LevelLoadException>(() => LevelData.LoadDataFromLocal(level));
        var light = Assert.Throws<LevelLoadException>(() => LevelData.LoadLevel(level));

        // The line is 0 because no line was ever read.
        Assert.Equal((level, 0, level, 0), (full.Level, full.Line, light.Level, light.Line));
        Assert.Contains("does not exist", full.Message);
        Assert.Same(manager, LevelData.targetManager);
        Assert.True(LevelData.Limitless);
        Assert.Equal(4, LevelData.colorsDict.Count);
        Assert.Equal(map, LevelData.map);
    }

    [Fact]
    public void A_file_without_a_mode_keeps_the_previous_target_and_fails_when_there_is_none()
    {
        using var run = LevelRun.Start();
        // This must come before a MODE line has been parsed, while there is still no target to
        // fall back on.
        Assert.Throws<LevelLoadException>(() => LevelData.ProcessGameDataFromString("SIZE 11/1\n1\n", 5));

        LevelData.ProcessGameDataFromString("MODE 3\nSIZE 11/1\n1\n");
        var clear = LevelData.targetManager;
        LevelData.ProcessGameDataFromString("SIZE 11/1\n12 12\n");
        Assert.Same(clear, LevelData.targetManager);
    }
}

/*
 * Checks that logging stays bounded in the file, in memory and per line, and that outside text
 * cannot break a line. File tests close the log before looking at its files in a temporary folder.
 * Capture tests read `Lines` from a log that is still open.
 */
using CanopyPop.Engine.Diagnostics;
using CanopyPop.Engine.Tests.Storage;

namespace CanopyPop.Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no test sees another's log files.
    /// </summary>
    private readonly TempFolder folder = new();

    private string LogPath => folder.File("canopy-pop.log");

    [Fact]
    public void File_rotates_into_one_old_file_and_never_grows_past_the_limit()
    {
        using (var log = new Log())
        {
            log.ToFile(LogPath);
            for (var i = 0; i < 40_000; i++) log.Info($"line {i:00000} " + new string('x', 60));
        }

        Assert.True(new FileInfo(LogPath).Length < Log.MaxFileBytes);
        // The old file is at least at the limit and at most about one line over: a line here is 71
        // characters plus its line ending.
        Assert.InRange(new FileInfo(Log.OldFile(LogPath)).Length, Log.MaxFileBytes, Log.MaxFileBytes + 200);
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
        Assert.EndsWith("line 39999 " + new string('x', 60), File.ReadAllLines(LogPath)[^1]);
    }

    [Fact]
    public void File_full_already_at_start_is_rotated_first()
    {
        File.WriteAllText(LogPath, new string('o', (int)Log.MaxFileBytes));

        using (var log = new Log())
        {
            log.ToFile(LogPath);
            log.Info("fresh");
        }

        Assert.Equal(["fresh"], File.ReadAllLines(LogPath));
        // The full file is moved aside unchanged, and the first new line starts an empty one.
        Assert.Equal(Log.MaxFileBytes, new FileInfo(Log.OldFile(LogPath)).Length);
    }

    [Fact]
    public void Long_line_is_cut()
    {
        using var log = new Log { Capture = true };

        log.Error(new string('z', 100_000));

        // The extra 80 characters leave room for whatever is added around the cut text.
        Assert.InRange(Assert.Single(log.Lines).Length, Log.MaxLineLength, Log.MaxLineLength + 80);
    }

    [Fact]
    public void Captured_lines_stay_bounded()
    {
        using var log = new Log { Capture = true };

        for (var i = 0; i < Log.MaxCapturedLines * 3; i++) log.Info($"line {i}");

        // Old lines may be dropped in batches, but at least half the limit stays, and the newest
        // line is among them.
        Assert.InRange(log.Lines.Count, Log.MaxCapturedLines / 2, Log.MaxCapturedLines);
        Assert.True(log.Contains($"line {Log.MaxCapturedLines * 3 - 1}"));
    }

    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("two\nlines", "\"two\\nlines\"")]
    [InlineData("bell\u0007", "\"bell\\u0007\"")]
    public void Outside_input_is_quoted_on_one_line(string input, string expected) => Assert.Equal(expected, LogText.Quote(input));

    [Fact]
    public void Long_outside_input_is_cut_to_a_few_hundred_characters()
    {
        var quoted = LogText.Quote(new string('q', 10_000));

        // The 40 extra characters cover the quotes and the closing note, which gives the length
        // before cutting.
        Assert.InRange(quoted.Length, LogText.MaxOutsideInput, LogText.MaxOutsideInput + 40);
        Assert.EndsWith("(10000 characters)", quoted);
    }

    public void Dispose() => folder.Dispose();
}

using CanopyPop.Engine.Diagnostics;
using CanopyPop.Engine.Tests.Storage;

namespace CanopyPop.Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string LogPath => folder.File("canopy-pop.log");

    [Fact]
    public void FileRotatesIntoOneOldFileAndNeverGrowsPastTheLimit()
    {
        using (var log = new Log())
        {
            log.ToFile(LogPath);
            for (var i = 0; i < 40_000; i++) log.Info($"line {i:00000} " + new string('x', 60));
        }

        Assert.True(new FileInfo(LogPath).Length < Log.MaxFileBytes);
        Assert.InRange(new FileInfo(Log.OldFile(LogPath)).Length, Log.MaxFileBytes, Log.MaxFileBytes + 200);
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
        Assert.EndsWith("line 39999 " + new string('x', 60), File.ReadAllLines(LogPath)[^1]);
    }

    [Fact]
    public void FileFullAlreadyAtStartIsRotatedFirst()
    {
        File.WriteAllText(LogPath, new string('o', (int)Log.MaxFileBytes));

        using (var log = new Log())
        {
            log.ToFile(LogPath);
            log.Info("fresh");
        }

        Assert.Equal(["fresh"], File.ReadAllLines(LogPath));
        Assert.Equal(Log.MaxFileBytes, new FileInfo(Log.OldFile(LogPath)).Length);
    }

    [Fact]
    public void LongLineIsCut()
    {
        using var log = new Log { Capture = true };

        log.Error(new string('z', 100_000));

        Assert.InRange(Assert.Single(log.Lines).Length, Log.MaxLineLength, Log.MaxLineLength + 80);
    }

    [Fact]
    public void CapturedLinesStayBounded()
    {
        using var log = new Log { Capture = true };

        for (var i = 0; i < Log.MaxCapturedLines * 3; i++) log.Info($"line {i}");

        Assert.InRange(log.Lines.Count, Log.MaxCapturedLines / 2, Log.MaxCapturedLines);
        Assert.True(log.Contains($"line {Log.MaxCapturedLines * 3 - 1}"));
    }

    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("two\nlines", "\"two\\nlines\"")]
    [InlineData("bell\u0007", "\"bell\\u0007\"")]
    public void OutsideInputIsQuotedOnOneLine(string input, string expected) => Assert.Equal(expected, LogText.Quote(input));

    [Fact]
    public void LongOutsideInputIsCutToAFewHundredCharacters()
    {
        var quoted = LogText.Quote(new string('q', 10_000));

        Assert.InRange(quoted.Length, LogText.MaxOutsideInput, LogText.MaxOutsideInput + 40);
        Assert.EndsWith("(10000 characters)", quoted);
    }

    public void Dispose() => folder.Dispose();
}

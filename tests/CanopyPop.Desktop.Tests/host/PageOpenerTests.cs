/*
 * Checks how PageOpener launches the desktop's opener, first from its StartInfo and then by a real
 * run. The real run puts a small shell script in the opener's place, which records its arguments
 * in a file for the test to read back. Only that test creates _folder, so Dispose looks before
 * deleting.
 */
using CanopyPop.Desktop.Host;

namespace CanopyPop.Desktop.Tests.Host;

/// <summary>The page opener passes the address as one argument of the desktop's opener, never through a shell.</summary>
public sealed class PageOpenerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "canopy-opener-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_address_is_the_openers_only_argument()
    {
        var start = PageOpener.StartInfo(new Uri("https://canopy-pop.example.org/rate?from=game"), "xdg-open");

        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(new[] { "https://canopy-pop.example.org/rate?from=game" }, start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [SkippableFact]
    public void An_address_full_of_shell_characters_reaches_the_opener_whole_and_runs_nothing()
    {
        Skip.If(OperatingSystem.IsWindows() || !File.Exists("/bin/sh"), "no /bin/sh to stand in as the opener");
        Directory.CreateDirectory(_folder);
        var received = Path.Combine(_folder, "received");
        var opener = Path.Combine(_folder, "opener");
        // The script writes two lines: how many arguments it got, then the first one.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{received}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // If a shell read this address, the $(touch ...) part would create the file pwned, which
        // the last check looks for.
        var page = new Uri("https://canopy-pop.example.org/?a=1&b=$(touch " + _folder + "/pwned);c='x'");

        Assert.True(PageOpener.Open(page, opener));
        for (var i = 0; i < 100 && !File.Exists(received); i++) Thread.Sleep(20);
        // The shell creates the file before printf fills it, so finding it is not enough; this
        // wait lets the two lines arrive.
        Thread.Sleep(50);

        // AbsoluteUri is the escaped form, with the space as %20, and the count of 1 shows the
        // address was not split.
        Assert.Equal(new[] { "1", page.AbsoluteUri }, File.ReadAllLines(received));
        Assert.False(File.Exists(Path.Combine(_folder, "pwned")));
    }

    [Fact]
    public void A_missing_opener_is_a_refusal_not_a_crash()
    {
        Assert.False(PageOpener.Open(new Uri("https://canopy-pop.example.org/"), Path.Combine(_folder, "no-such-opener")));
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}

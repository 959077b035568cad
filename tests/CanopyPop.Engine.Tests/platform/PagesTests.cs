/*
 * Checks that Pages.Open passes only http and https addresses to its Opener, and what it returns
 * and logs when it refuses an address or has nothing to open it with.
 */
using CanopyPop.Engine.Testing;

namespace CanopyPop.Engine.Tests.Platform;

public sealed class PagesTests
{
    [Theory]
    [InlineData("https://canopy-pop.example.org/", true)]
    [InlineData("http://canopy-pop.example.org/rate", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("xdg-open; rm -rf ~", false)]
    [InlineData("market://details?id=canopy", false)]
    public void Only_web_addresses_reach_the_opener(string address, bool passed)
    {
        using var run = new HeadlessRun();
        var opened = new List<Uri>();
        // The opener records the page and reports success, so Open's result and the number of
        // recorded pages can be compared for each address.
        run.Runtime.Pages.Opener = page =>
        {
            opened.Add(page);
            return true;
        };

        Assert.Equal(passed, run.Runtime.Pages.Open(address));
        Assert.Equal(passed ? 1 : 0, opened.Count);
        if (!passed) Assert.Contains(run.Log.Lines, l => l.StartsWith("error: not a web page address", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_browser_the_page_is_only_logged()
    {
        // This test sets no Opener, so even a good address gives false, and the log line is the
        // only trace of it.
        using var run = new HeadlessRun();

        Assert.False(run.Runtime.Pages.Open("https://canopy-pop.example.org/"));
        Assert.Contains("no browser in this run: https://canopy-pop.example.org/", run.Log.Lines);
    }
}

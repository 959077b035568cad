/*
 * Finds an installed Chromium and launches it for page tests. Find returns a path or null, and a
 * caller passes a non-null path to StartAsync. The caller owns both returned objects and closes
 * the browser context before Playwright.
 */
using Microsoft.Playwright;

namespace CanopyPop.Server.Tests.Pages;

/// <summary>Debian's Chromium, headless, driven through Playwright; Playwright never downloads a browser of its own.</summary>
public static class Chromium
{
    public static string? Find()
    {
        // The name is the outer loop, so "chromium" in the last PATH folder wins over
        // "chromium-browser" in the first. An unset PATH gives no folders, and so null.
        foreach (var name in new[] { "chromium", "chromium-browser" })
        {
            foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = Path.Combine(folder, name);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    /// <summary>A fresh browser profile in a temporary folder; the caller deletes <paramref name="profile"/>.</summary>
    public static async Task<(IPlaywright Playwright, IBrowserContext Browser)> StartAsync(string executable, string profile)
    {
        var playwright = await Playwright.CreateAsync();
        // Chromium refuses to run its sandbox as root, so it is turned off there. On Linux the
        // real user id is read as well, which catches an id of 0 under another user name.
        var root = Environment.UserName == "root" || (OperatingSystem.IsLinux() && File.ReadAllText("/proc/self/status").Contains("\nUid:\t0\t", StringComparison.Ordinal));
        var browser = await playwright.Chromium.LaunchPersistentContextAsync(profile, new BrowserTypeLaunchPersistentContextOptions
        {
            ExecutablePath = executable,
            Headless = true,
            ChromiumSandbox = !root,
            Args =
            [
                "--headless", "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking",
                "--disable-component-update", "--disable-sync",
            ],
            ViewportSize = new ViewportSize { Width = 900, Height = 1100 },
        });
        return (playwright, browser);
    }
}

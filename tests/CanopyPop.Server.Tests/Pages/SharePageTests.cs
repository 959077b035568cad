/*
 * Runs the server on a real loopback port and opens its pages in Chromium, because a browser
 * cannot reach the in-process test server. Each test skips without Chromium, then builds database,
 * server and browser in that order. The nested using blocks undo this in reverse: browser,
 * Playwright, server, and last the database with its folder.
 */
using CanopyPop.Server.Tests.Infrastructure;
using Microsoft.Playwright;

namespace CanopyPop.Server.Tests.Pages;

/// <summary>The share pages as a browser shows them: each language's title and the game's picture, with no console errors.</summary>
public sealed class SharePageTests
{
    /// <summary>
    /// The file suffix is not always the language tag: the "jp" page must declare "ja", so each row
    /// gives both.
    /// </summary>
    [SkippableTheory]
    [InlineData("mossbark-share-en.html", "en", "Canopy Pop — set the little monkeys free!")]
    [InlineData("mossbark-share-jp.html", "ja", "キャノピーポップ — 小さなおさるさんを助けよう！")]
    [InlineData("mossbark-share-id.html", "id", "Canopy Pop — bebaskan monyet-monyet kecil!")]
    public async Task A_share_page_renders_its_title_and_picture_without_errors(string page, string language, string title)
    {
        var chromium = Chromium.Find();
        Skip.If(chromium is null, "no chromium on PATH (.ci/run installs Debian's chromium)");

        await using var database = TestDatabase.Sqlite();
        var (app, address) = await TestServers.OnLoopbackAsync(TestServers.Base(database));
        // Lies inside the database folder, so disposing the database also deletes the profile,
        // which StartAsync leaves to its caller.
        var profile = Path.Combine(database.Folder, "browser-profile");
        await using (app)
        {
            var (playwright, browser) = await Chromium.StartAsync(chromium!, profile);
            using (playwright)
            await using (browser)
            {
                // Gathers whatever goes wrong during loading. The handlers are attached before
                // navigation, since events raised earlier than that would be lost, and the list is
                // checked only once the network is idle.
                var problems = new List<string>();
                var tab = await browser.NewPageAsync();
                tab.Console += (_, message) =>
                {
                    if (message.Type is "error" or "warning")
                    {
                        problems.Add($"console {message.Type}: {message.Text}");
                    }
                };
                tab.PageError += (_, error) => problems.Add("page error: " + error);
                tab.RequestFailed += (_, request) => problems.Add("request failed: " + request.Url);
                tab.Response += (_, response) =>
                {
                    if (response.Status >= 400)
                    {
                        problems.Add($"HTTP {response.Status}: {response.Url}");
                    }
                };

                var response = await tab.GotoAsync(new Uri(address, page).ToString(), new PageGotoOptions { WaitUntil = WaitUntilState.NetworkIdle });

                Assert.Equal(200, response!.Status);
                Assert.Equal(title, await tab.TitleAsync());
                Assert.Equal(language, await tab.GetAttributeAsync("html", "lang"));
                Assert.False(string.IsNullOrWhiteSpace(await tab.InnerTextAsync("h1")));
                // A broken image can also report complete, but its natural width is then 0, so the
                // flag and both sizes are read together. The flag becomes 1 or 0 to fit an integer
                // array.
                var picture = await tab.EvaluateAsync<int[]>("() => { const i = document.querySelector('main img'); return [i.complete ? 1 : 0, i.naturalWidth, i.naturalHeight]; }");
                Assert.Equal([1, 1200, 630], picture);
                // Natural size says nothing about layout: a hidden picture would still report 1200
                // but measure 0 here. The viewport is 900 pixels wide.
                var shown = await tab.EvaluateAsync<double>("() => document.querySelector('main img').getBoundingClientRect().width");
                Assert.True(shown > 300, $"the picture is {shown} px wide");
                Assert.Empty(problems);

                // Screenshots are optional and taken only after the checks pass. With the variable
                // set to a folder, the English page is saved there as mossbark-share-en.html.png.
                var shots = Environment.GetEnvironmentVariable("CANOPYPOP_SHARE_SCREENSHOTS");
                if (!string.IsNullOrEmpty(shots))
                {
                    await tab.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(shots, page + ".png"), FullPage = true });
                }
            }
        }
    }

    [SkippableFact]
    public async Task Avatars_load_in_the_browser_as_128_pixel_pictures()
    {
        var chromium = Chromium.Find();
        Skip.If(chromium is null, "no chromium on PATH (.ci/run installs Debian's chromium)");

        await using var database = TestDatabase.Sqlite();
        var (app, address) = await TestServers.OnLoopbackAsync(TestServers.Base(database));
        await using (app)
        {
            // The player is made over plain HTTP, because the picture's address needs an account
            // id. The browser then opens that address without being given the player's token.
            using var http = new HttpClient { BaseAddress = address };
            var player = await new Api(http).NewPlayerAsync("Anna");
            var (playwright, browser) = await Chromium.StartAsync(chromium!, Path.Combine(database.Folder, "browser-profile"));
            using (playwright)
            await using (browser)
            {
                var tab = await browser.NewPageAsync();
                await tab.GotoAsync(new Uri(address, $"/social/pictures/{player.SocialId}?width=128&height=128").ToString());
                // Chromium wraps a bare picture in a document of its own with one img element. A
                // reply that is not a picture has no such element, so the script throws and the
                // test fails.
                var size = await tab.EvaluateAsync<int[]>("() => { const i = document.querySelector('img'); return [i.naturalWidth, i.naturalHeight]; }");
                Assert.Equal([128, 128], size);
            }
        }
    }
}

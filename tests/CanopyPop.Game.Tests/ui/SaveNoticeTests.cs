/*
 * Drives the real map and game scenes in a headless run to check the notice about unsaved
 * progress. One test breaks the settings store on purpose and follows the notice through showing,
 * timing out and a scene reload; the others check its translations and its silence over a working
 * store. The broken store lives in a temporary folder that Dispose removes after each test.
 */
using System.Numerics;
using CanopyPop.Engine.Storage;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

/// <summary>Progress that cannot be saved: the player is told once, in a notice that takes no taps.</summary>
[Collection("Game")]
public sealed class SaveNoticeTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so parallel or repeated runs cannot
    /// collide.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "canopy-notice-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_store_that_cannot_save_is_told_once_across_scenes_without_blocking_play()
    {
        Directory.CreateDirectory(_folder);
        // A plain file named "data" occupies the path where the store needs a directory, so
        // settings.db can't be created beneath it.
        File.WriteAllText(Path.Combine(_folder, "data"), "a file where the data folder should be");
        using var store = new SqliteSettingsStore(Path.Combine(_folder, "data", "canopy-pop", "settings.db"), _ => { });
        using var run = new HeadlessRun(1, store);
        MapScene.Register(run.Runtime);
        GameScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(MapScene.Name);
        run.Frame(2);

        var panel = run.Runtime.FindPath($"{SaveNotice.ObjectName}/Panel")!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal("Progress can't be saved right now:\nthe save folder can't be used", panel.Transform.Find("Text")!.Object.Get<UiLabel>()!.Text);
        // A point 430 units above the centre of a 1280-unit-high canvas lands 960 * 210 / 1280 =
        // 157.5 pixels from the top of the screen; no control may claim the pointer there.
        run.PointAtScreen(new Vector2(270, 960 * (640 - 430) / 1280f), held: false);
        Assert.False(run.Runtime.Ui.IsPointerOverControl());

        // The extra half second carries the run past the display time.
        run.RunFor(SaveNotice.ShowSeconds + 0.5f);
        Assert.False(panel.ActiveSelf);
        // Loading the map again would reveal a second notice object, or a notice that reopens with
        // each scene.
        run.Runtime.Scenes.LoadNow(MapScene.Name);
        run.Frame(2);
        Assert.Single(run.Runtime.FindAllWithTag("Untagged"), o => o.Name == SaveNotice.ObjectName);
        Assert.False(panel.ActiveSelf);
        Assert.Single(run.Log.Lines, line => line.Contains("the player is told", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_notice_is_translated_in_every_language()
    {
        using var run = new HeadlessRun(1);
        foreach (var language in Engine.Localisation.Localiser.Languages)
        {
            run.Runtime.Localisation.CurrentLanguage = language;
            // A text equal to its own key is taken to mean that the language has no translation
            // for it.
            foreach (var key in SaveNotice.Texts.Values)
                Assert.NotEqual(key, run.Runtime.Localisation.Get(key));
        }
    }

    [Fact]
    public void A_store_that_saves_shows_nothing()
    {
        using var run = new HeadlessRun(1);
        MapScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(MapScene.Name);
        run.Frame(2);

        Assert.False(run.Runtime.FindPath($"{SaveNotice.ObjectName}/Panel")!.ActiveSelf);
    }

    public void Dispose()
    {
        // The folder exists only if the test created it, and the locals holding the store are
        // disposed before this runs.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}

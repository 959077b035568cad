/*
 * Sets up headless runs over the fixture files for tests that need the level model but no game
 * scene. Start creates the run first and then ensures the catalogue, which resolves its effect
 * templates as it loads.
 */
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;

namespace CanopyPop.Game.Tests.Harness;

/// <summary>A headless run over the fixture level files, with the game's own catalogue.</summary>
internal static class LevelRun
{
    public static HeadlessRun Start(int seed = 1)
    {
        var run = new HeadlessRun(seed, assets: new AssetSource(Fixtures.Assets));
        LevelEditorBase.Ensure();
        return run;
    }

    public static mainscript AddPlayController(int stars = 0)
    {
        var controller = new SceneObject("Main").Add<mainscript>();
        controller.stars = stars;
        mainscript.Instance = controller;
        return controller;
    }

    /// <summary>
    /// The default row has 11 codes, and each row ends with a newline.
    /// </summary>
    public static string Rows(int count, string row = "1 2 3 1 2 3 1 2 3 1 2") =>
        string.Concat(Enumerable.Repeat(row + "\n", count));
}

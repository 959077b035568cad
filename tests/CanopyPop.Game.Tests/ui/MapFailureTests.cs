/*
 * Makes the map scene throw at the end of its build and checks that the game recovers into the
 * level scene. The map is entered through the game over menu's own manager, so the recovery under
 * test is the one a player would meet. Afterwards the log, the active scene, the leftover objects
 * and the message to the player are checked in turn.
 */
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

/// <summary>The map fails while it is being built, after a window's Map button: the game stays usable.</summary>
[Collection("Game")]
public sealed class MapFailureTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "canopy-map-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_map_that_fails_while_built_leaves_a_bug_log_and_the_level_scene_up_again()
    {
        // With rethrowing off, the fault is left to the game to handle instead of ending the test,
        // and the bug log is written to this test's own folder.
        using var run = new HeadlessRun(1, rethrowFaults: false, dataFolder: _folder);
        run.Store.SetInt(ProfileKeys.Lauched, 1);
        run.Store.SetInt(ProfileKeys.Lifes, 5);
        run.Store.SetInt(ProfileKeys.OpenLevel, 1);
        GameScene.Register(run.Runtime);
        run.Runtime.Scenes.Register(MapScene.Name, runtime =>
        {
            // The real build runs first, so a complete set of map objects exists when the
            // exception comes and has to be removed again.
            MapScene.Build(runtime);
            throw new InvalidDataException("the map's path cannot be laid");
        });
        run.Runtime.Scenes.LoadNow(GameScene.Name);
        run.RunFor(1f);

        MenuRun.Manager(run, "MenuGameOver").GoToMap();
        run.Frame();

        var bugLog = Path.Combine(_folder, BugLog.FileName);
        Assert.Contains("the map's path cannot be laid", File.ReadAllText(bugLog));
        Assert.Equal(GameScene.Name, run.Runtime.Scenes.ActiveSceneName);
        Assert.Null(run.Runtime.Find("LevelsMap"));
        // Exactly one GameEvent shows that the level scene was not left standing twice.
        Assert.Single(run.Runtime.FindObjectsOfType<GameEvent>());
        Assert.True(MenuRun.Shown(run, "ModalPanel"), "the player is told the map cannot be loaded");
        Assert.Equal(AnimationManager.MapFailedTitle, ModalPanel.Instance!.Title!.Text);
        run.RunUntil(() => GameEvent.Current is GameState.PrePlayBanner or GameState.Playing, 10, "the level again");
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}

/*
 * Checks how registered scenes replace one another. A scene is a name with a builder that fills
 * the runtime it is given. LoadNow switches at once, Load at the end of the next frame, and
 * LoadAsync reports completion a frame later still. Tests look objects up by name to see which
 * scene's contents are present.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;

namespace CanopyPop.Engine.Tests.Scenes;

public class SceneLoadTests
{
    [Fact]
    public void A_scene_load_keeps_the_kept_objects_and_drops_the_rest_at_the_end_of_the_frame()
    {
        using var run = new HeadlessRun();
        var loaded = new List<string>();
        run.Runtime.Scenes.Register("map", rt => _ = new SceneObject(rt, "marker"));
        run.Runtime.Scenes.Register("game", rt => _ = new SceneObject(rt, "grid"));
        run.Runtime.Scenes.SceneLoaded += loaded.Add;
        var replacing = new List<(string, string, bool)>();
        // Looks for the marker at the moment of the event, so the recorded false shows that the
        // old scene was already gone.
        run.Runtime.Scenes.SceneReplacing += (from, to) => replacing.Add((from, to, run.Runtime.Find("marker") != null));
        run.Runtime.Scenes.LoadNow("map");
        var settings = new SceneObject("settings");
        settings.KeepAcrossLoads();
        // Keeps a reference, since the object can no longer be found by name after the load.
        var marker = run.Runtime.Find("marker")!;

        run.Runtime.Scenes.Load("game");
        // Load only queues the change; the old scene stays active until a frame has run.
        Assert.Equal("map", run.Runtime.Scenes.ActiveSceneName);
        run.Frame();

        Assert.Equal("game", run.Runtime.Scenes.ActiveSceneName);
        Assert.False(marker.IsAlive());
        Assert.True(settings.IsAlive());
        Assert.NotNull(run.Runtime.Find("grid"));
        Assert.Equal(new[] { "map", "game" }, loaded);
        // raised once, for the map giving way to the game, once the map was cleared away
        Assert.Equal([("map", "game", false)], replacing);
    }

    [Fact]
    public void An_async_load_is_done_one_frame_later()
    {
        using var run = new HeadlessRun();
        run.Runtime.Scenes.Register("game", rt => _ = new SceneObject(rt, "grid"));
        var load = run.Runtime.Scenes.LoadAsync("game");
        run.Frame();
        Assert.False(load.IsDone);
        run.Frame();
        Assert.True(load.IsDone);
        Assert.NotNull(run.Runtime.Find("grid"));
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_at_once_with_its_name()
    {
        using var run = new HeadlessRun();
        // The error comes from Load itself, not from the later frame that would have carried it
        // out.
        var e = Assert.Throws<InvalidOperationException>(() => run.Runtime.Scenes.Load("nowhere"));
        Assert.Contains("nowhere", e.Message);
    }
}

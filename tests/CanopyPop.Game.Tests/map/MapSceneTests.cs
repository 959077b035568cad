/*
 * Opens the map without a custom store and checks that the five fixture levels each get a marker,
 * in order, and that the game enters the Map state.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Map;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Map;

[Collection("Game")]
public sealed class MapSceneTests
{
    [Fact]
    public void The_map_has_one_marker_per_level_file_and_starts_in_the_map_state()
    {
        using var run = MenuRun.Map();

        var markers = LevelsMap._instance!.GetMapLevels();
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, markers.Select(m => m.Number));
        Assert.Equal(GameState.Map, GameEvent.Current);
        // The number is looked up by its scene path, so renaming these objects breaks this check.
        Assert.Equal("3", run.Runtime.FindPath("Level3/NumberCanvas/Number")!.Get<Engine.Ui.UiLabel>()!.Text);
    }
}

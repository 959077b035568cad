/*
 * Loads the real map scene once and measures where its level markers stand. The markers are sorted
 * by number and checked to be exactly 1 to 60, after which index i stands for level i + 1 in the
 * loop and its messages.
 */
using System.Numerics;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Map;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Tests.Map;

/// <summary>The shipped map: one marker per shipped level along the path, none crowding another, all inside the jungle the camera shows.</summary>
[Collection("Game")]
public sealed class MapPathTests
{
    private const float MarkerSize = 2.5f;

    [Fact]
    public void All_sixty_levels_stand_on_the_path_apart_from_each_other_and_inside_the_map()
    {
        using var run = new HeadlessRun(1);
        // The scene has to be registered with the runtime before it can be loaded by name.
        MapScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(MapScene.Name);
        run.Frame();

        var markers = LevelsMap._instance!.GetMapLevels().OrderBy(m => m.Number).ToList();
        Assert.Equal(Enumerable.Range(1, 60), markers.Select(m => m.Number));
        var camera = run.Runtime.FindObjectOfType<MapCamera>()!;
        var places = markers.Select(m => m.Transform.Position).ToList();
        for (var i = 0; i < places.Count; i++)
        {
            var p = places[i];
            // Half a marker, 1.25, is added to the distance from the centre line, so the marker's
            // edge and not just its middle must fit.
            Assert.InRange(MathF.Abs(p.X) + MarkerSize / 2, 0, MapScene.HalfWidth);
            Assert.InRange(p.Y, camera.BoundsMin.Y, camera.BoundsMax.Y - MarkerSize);
            // Starting at i + 1 tests each pair once. Centres must be at least 2.5 × 1.5 = 3.75
            // apart.
            for (var j = i + 1; j < places.Count; j++)
                Assert.True(Vector3.Distance(p, places[j]) >= MarkerSize * 1.5f, $"levels {i + 1} and {j + 1} crowd each other");
            if (i > 0) Assert.True(p.Y > places[i - 1].Y, $"level {i + 1} is not above level {i}");
        }
    }
}

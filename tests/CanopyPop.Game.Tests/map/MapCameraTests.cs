/*
 * Tests how the map camera is clamped, flung and dragged. The first tests build a bare MapCamera
 * through the Camera helper and call ApplyBounds or Glide directly, so the numbers can be worked
 * out by hand. The later ones open the whole map through MenuRun and feed pointer positions frame
 * by frame, since dragging depends on input and on whether a window is open.
 */
using System.Numerics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Map;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Map;

[Collection("Game")]
public sealed class MapCameraTests
{
    // 540 × 960 screen, size 18: the view is 20.25 wide and 36 high
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(-30f, -50f, -4.875f, -12f)]
    [InlineData(30f, 90f, 4.875f, 42f)]
    [InlineData(2f, 10f, 2f, 10f)]
    public void The_view_is_held_inside_the_bounds(float x, float y, float boundedX, float boundedY)
    {
        using var run = new HeadlessRun(1);
        // The centre must stay half a view from each edge: x lies between -15 + 10.125 = -4.875
        // and 4.875, y between -30 + 18 = -12 and 60 - 18 = 42.
        var camera = Camera(run, new Vector2(-15, -30), new Vector2(15, 60));

        Assert.Equal(new Vector2(boundedX, boundedY), camera.ApplyBounds(new Vector2(x, y)));
    }

    [Fact]
    public void Bounds_narrower_than_the_view_give_the_upper_limit()
    {
        using var run = new HeadlessRun(1);
        var camera = Camera(run, new Vector2(-5, -10), new Vector2(5, 10));

        // The limits cross here: for x the lower one is -5 + 10.125 = 5.125 and the upper one
        // -5.125. The upper limit wins, so the order of the two clamps matters.
        Assert.Equal(new Vector2(5 - 10.125f, 10 - 18f), camera.ApplyBounds(Vector2.Zero));
    }

    [Fact]
    public void A_fling_glides_on_and_decays_by_ten_times_the_frame_time_each_frame()
    {
        using var run = new HeadlessRun(1);
        var camera = Camera(run, new Vector2(-100, -100), new Vector2(100, 100));
        camera.deltaV = new Vector2(30, -60);

        // The decay is 10 × 0.05 = 0.5 of the speed, so 30 drops to 15. The distance is not speed
        // times frame time: 30 × 0.05 would give 1.5, but the view moves 0.5.
        camera.Glide(0.05f);

        Assert.Equal(new Vector2(15, -30), camera.deltaV);
        Assert.Equal(new Vector2(0.5f, -1f), camera.Transform.Position2);
    }

    [Fact]
    public void Dragging_moves_the_map_with_the_pointer_and_it_then_glides_to_a_stop()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));
        var camera = LevelsMap._instance!.MapCamera!;
        var start = camera.Transform.Position2;

        // The press gets a frame of its own, so the drag is measured from y = 300. Six steps of 20
        // pixels follow, 120 in all, and at 36 units per 960 pixels the camera rises 4.5 units.
        run.PointAtScreen(new Vector2(270, 300), true);
        run.Frame();
        for (var i = 1; i <= 6; i++)
        {
            run.PointAtScreen(new Vector2(270, 300 + 20 * i), true);
            run.Frame();
        }
        var dragged = camera.Transform.Position2;
        run.PointAtScreen(new Vector2(270, 420), false);
        run.Frame();
        run.RunFor(2f);
        var rested = camera.Transform.Position2;
        // One more frame after two seconds shows that the glide has really ended, as the position
        // must match exactly.
        run.Frame();

        Assert.Equal(start.Y + 120 * 36f / 960f, dragged.Y, 3);
        Assert.True(rested.Y > dragged.Y);
        Assert.Equal(rested, camera.Transform.Position2);
    }

    [Fact]
    public void The_map_cannot_be_dragged_while_a_window_is_open()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));
        var camera = LevelsMap._instance!.MapCamera!;
        Game.Ui.MenuManager.Instance!.ShowLifeShop();
        // The window has to be fully open before the start position is taken and the 200 pixel
        // drag begins.
        MenuRun.Settle(run);
        var start = camera.Transform.Position2;

        run.PointAtScreen(new Vector2(40, 900), true);
        run.Frame();
        run.PointAtScreen(new Vector2(40, 700), true);
        run.Frame();

        Assert.Equal(start, camera.Transform.Position2);
    }

    private static MapCamera Camera(HeadlessRun run, Vector2 min, Vector2 max)
    {
        // Both components sit on one object, so moving the MapCamera moves the view.
        // OrthographicSize is half the view height, hence 36 units for 18.
        var o = new SceneObject(run.Runtime, "Main Camera");
        var camera = o.Add(new Camera { OrthographicSize = 18 });
        return o.Add(new MapCamera { Camera = camera, BoundsMin = min, BoundsMax = max });
    }
}

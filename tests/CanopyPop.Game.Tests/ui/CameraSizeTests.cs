/*
 * Checks the camera size that CameraSize picks from the scene's name and the screen's shape, and
 * the frame rate it asks for. SizeIn builds a scene with just a camera and the component, then
 * reads the size back.
 */
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

[Collection("Game")]
public sealed class CameraSizeTests
{
    private const float Designed = 6.4f;

    /// <summary>
    /// The shape counts, not the pixels: 1080 × 1920 and 540 × 960 are both 9:16 and give the same
    /// sizes.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 18f, Designed)]
    [InlineData(1080, 2160, 18f, 7.68f)]
    [InlineData(1440, 3120, 21f, 8.4f)]
    [InlineData(1080, 2220, 18f, 8f)]
    [InlineData(768, 1024, 13f, Designed)]
    [InlineData(540, 960, 18f, Designed)]
    [InlineData(1000, 1000, 18f, Designed)]
    public void The_camera_size_follows_the_screen_shape_per_scene(int width, int height, float map, float game)
    {
        Assert.Equal(map, SizeIn("map", width, height));
        Assert.Equal(game, SizeIn("game", width, height));
    }

    [Fact]
    public void The_frame_rate_asked_for_is_60()
    {
        using var run = new HeadlessRun(1);
        // Starts from another rate, so 60 can only come from loading the scene.
        run.Runtime.Clock.TargetFrameRate = 30;
        run.Runtime.Scenes.Register("other", r => new SceneObject(r, "Camera").Add<CameraSize>());

        run.Runtime.Scenes.LoadNow("other");

        Assert.Equal(60, run.Runtime.Clock.TargetFrameRate);
    }

    private static float SizeIn(string scene, int width, int height)
    {
        using var run = new HeadlessRun(1);
        run.Runtime.Input.SetScreen(width, height);
        Camera? camera = null;
        run.Runtime.Scenes.Register(scene, r =>
        {
            var o = new SceneObject(r, "Main Camera");
            camera = o.Add(new Camera { OrthographicSize = Designed });
            o.Add<CameraSize>();
        });
        // Loading runs the builder above, which fills camera. No frame follows, so the size must
        // be set during the load itself.
        run.Runtime.Scenes.LoadNow(scene);
        return camera!.OrthographicSize;
    }
}

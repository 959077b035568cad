/*
 * Sets the orthographic camera size once, in OnCreate, from the screen's height-to-width ratio and
 * the active scene. The map scene gets a size for any ratio, the game scene only for a listed one,
 * and other scenes keep theirs.
 */
using System.Globalization;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Ui;

/// <summary>Fits the camera to the screen's shape when its scene starts.</summary>
public sealed class CameraSize : Behaviour
{
    /// <summary>
    /// Looked up by exact equality, so each ratio must be written as Ratio rounds it, to at most
    /// two decimals: 1080 by 1920 gives 1.777..., rounded to 1.78, hence size 18.
    /// </summary>
    private static readonly (double Ratio, float Size)[] MapSizes =
        { (1.25, 12), (1.33, 13), (1.5, 15), (1.6, 15), (1.67, 16), (1.78, 18), (2.06, 18), (2.17, 21) };

    private static readonly (double Ratio, float Size)[] GameSizes = { (2.0, 7.68f), (2.06, 8), (2.17, 8.4f) };

    protected override void OnCreate()
    {
        Runtime.Clock.TargetFrameRate = 60;
        var input = Runtime.Input;
        var ratio = Ratio(input.ScreenWidth, input.ScreenHeight);
        var camera = Object.Get<Camera>();
        switch (Runtime.Scenes.ActiveSceneName)
        {
            case MapScene.Name:
                if (camera != null) camera.OrthographicSize = MapSize(ratio);
                break;
            case GameScene.Name:
                Runtime.Log.Info(ratio.ToString(CultureInfo.InvariantCulture));
                if (camera != null && GameSize(ratio) is { } size) camera.OrthographicSize = size;
                break;
        }
    }

    /// <summary>Height over width, to two decimals.</summary>
    public static double Ratio(int width, int height) => Math.Round((double)height / width, 2, MidpointRounding.AwayFromZero);

    /// <summary>
    /// A ratio between two entries is not interpolated: 2.0 is unlisted and gets the fallback 18.
    /// </summary>
    public static float MapSize(double ratio)
    {
        foreach (var (r, size) in MapSizes)
            if (r == ratio) return size;
        return 18;
    }

    /// <summary>The playfield size for this ratio, or null to keep the designed size.</summary>
    public static float? GameSize(double ratio)
    {
        foreach (var (r, size) in GameSizes)
            if (r == ratio) return size;
        return null;
    }
}

using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Game.Map;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Scenes;

/// <summary>The map's round buttons: the level list, back to the latest level, and the settings.</summary>
public static partial class MapScene
{
    public const string ButtonsCanvas = "CanvasMapButtons";
    private const float ButtonSize = 104;

    private static void MapButtons(Runtime runtime, MapCamera camera, MenuManager menus)
    {
        var scroll = camera.Object.Add(new MapScroll { MapCamera = camera });
        var canvas = UiKit.Canvas(runtime, ButtonsCanvas, 6).Transform;
        UiKit.IconButton(canvas, "LevelsButton", "icon_levels", new Vector2(-286, -566), ButtonSize, () =>
        {
            SoundBase.Instance?.PlaySound(SoundBase.Instance.click);
            menus.ShowLevels();
        });
        UiKit.IconButton(canvas, "LatestButton", "icon_latest", new Vector2(-286, -446), ButtonSize, scroll.GoToLatest);
        UiKit.IconButton(canvas, "SettingsButton", "icon_settings", new Vector2(286, -566), ButtonSize, () =>
        {
            if (menus.MenuSettings?.Get<AnimationManager>() is { } settings) settings.ShowSettings(menus.MenuSettings);
        });
    }
}

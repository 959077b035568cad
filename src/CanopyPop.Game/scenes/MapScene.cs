/*
 * Builds the map scene on demand: Register hands Build to the runtime's scene list under a name,
 * and Build then creates the objects in dependency order. Services and layers come first, then the
 * camera and music, then the scenery, markers and character placed along a path whose length
 * follows the number of level files. The windows share one canvas and one menus object, which
 * later calls take as an argument. LevelsMap comes last because it ties together the markers,
 * character and camera made before it.
 */
using System.Globalization;
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Audio;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Map;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Scenes;

/// <summary>
/// The scene "map": a tall jungle with one marker per shipped level along a winding path, the
/// character at the latest level, the lives and gems at the top and the play menu.
/// </summary>
public static partial class MapScene
{
    /// <summary>
    /// AnimationManager also loads this scene by the literal "map", so a new value here has to be
    /// matched there.
    /// </summary>
    public const string Name = "map";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    /// <summary>How many levels ship: level files 1, 2, 3, … without a gap.</summary>
    public static int ShippedLevelCount(Runtime runtime) => ShippedLevelCount(runtime.Assets);

    public static int ShippedLevelCount(AssetSource assets)
    {
        // Probing stops at the first missing number: with files 1, 2 and 4 the count is 2, and
        // without file 1 it is 0.
        var count = 0;
        while (assets.Exists("levels/" + (count + 1).ToString(CultureInfo.InvariantCulture) + ".txt")) count++;
        return count;
    }

    public static void Build(Runtime runtime)
    {
        Online.OnlineServices.Ensure(runtime);
        StoredValueCheck.Repair(runtime);
        GameLayers.Define(runtime);
        CatalogueTemplates.Register(runtime);
        SoundBase.Ensure(runtime);
        SaveNotice.Ensure(runtime);
        var camera = CameraObject(runtime);
        var music = new SceneObject(runtime, SceneNames.Music).Add(new AudioSource { Clip = "music", Loop = true });
        music.Play();
        new SceneObject(runtime, "GameEvent").Add<GameEvent>();
        new SceneObject(runtime, "InitScript").Add<InitScript>();

        var count = ShippedLevelCount(runtime);
        var points = PathPoints(count);
        // With no levels there is no last point to measure from, so the top falls back to two half
        // views above the bottom bound.
        var top = points.Count > 0 ? points[^1].Y + TopMargin : BottomBound + 2 * ViewHalfHeight;
        Scenery(runtime, top);
        PathDots(runtime, points);
        // The index starts at 0 and level numbers at 1, so markers[0] is level 1. ToList makes the
        // markers once; a lazy query would build them again on each enumeration by Character or
        // LevelsMap.
        var markers = points.Select((p, i) => Marker(runtime, i + 1, p)).ToList();
        var character = Character(runtime, markers);
        // The bounds wait until here because the top depends on the level count.
        camera.BoundsMin = new Vector2(-HalfWidth, BottomBound);
        camera.BoundsMax = new Vector2(HalfWidth, top);

        MapHud(runtime);
        var canvas = UiKit.Canvas(runtime, SceneNames.Canvas, GameMenus.CanvasOrder);
        var menus = GameMenus.AddManagers(canvas);
        menus.MenuPlay = GameMenus.MenuPlayWindow(canvas.Transform);
        menus.MenuLifeShop = GameMenus.LifeShopWindow(canvas.Transform);
        menus.MenuCurrencyShop = GameMenus.GemShopWindow(canvas.Transform);
        menus.Confirmation = GameMenus.ConfirmationWindow(canvas.Transform, menus);
        GameMenus.SettingsWindows(canvas, menus);
        GameMenus.MapWindows(canvas, menus);
        MapButtons(runtime, camera, menus);
        GameMenus.BoostWindows(canvas.Transform, menus);
        GameMenus.Rewards(runtime, canvas.Transform, menus);
        GameMenus.AddOnline(menus);
        GameMenus.AddOnlineToMap(runtime);
        GameMenus.LoadingCanvas(runtime);

        var map = new SceneObject(runtime, "LevelsMap").Add(new LevelsMap
        {
            IsGenerated = true,
            Count = count,
            WaypointsMover = character,
            MapCamera = camera,
            TranslationType = TranslationType.Walk,
            IsClickEnabled = true,
            IsConfirmationEnabled = true,
        });
        map.MapLevels = markers;
    }

    private static MapCamera CameraObject(Runtime runtime)
    {
        var o = new SceneObject(runtime, SceneNames.MainCamera) { Tag = Runtime.MainCameraTag };
        o.Transform.Position = new Vector3(0, 0, -10);
        var camera = o.Add(new Camera { OrthographicSize = 18, Background = ColorRgba.FromBytes(34, 92, 44) });
        o.Add<CameraSize>();
        return o.Add(new MapCamera { Camera = camera });
    }
}

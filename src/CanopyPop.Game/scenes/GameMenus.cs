using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Scenes;

/// <summary>
/// What the game scene shows over the playfield: the HUD, the banners, the windows, the pause
/// button and the loading screen. The game scene's builder calls <see cref="Build"/>.
/// </summary>
public static partial class GameMenus
{
    public const int CanvasOrder = 10;

    /// <summary>
    /// Builds everything under <paramref name="canvas"/> ("Canvas"; made here when not given) and
    /// returns it; the profile object too when the scene has none.
    /// </summary>
    public static SceneObject Build(Runtime runtime, SceneObject? canvas = null)
    {
        SoundBase.Ensure(runtime);
        SaveNotice.Ensure(runtime);
        if (runtime.FindObjectOfType<InitScript>() == null) new SceneObject(runtime, "InitScript").Add<InitScript>();
        // lives keep refilling while a level is played
        new SceneObject(runtime, "LivesRefill").Add<LIFESAddCounter>();
        canvas ??= UiKit.Canvas(runtime, SceneNames.Canvas, CanvasOrder);
        var root = canvas.Transform;
        Hud(root);
        BoostHud(root);
        Banners(root);
        var menus = AddManagers(canvas);
        menus.MenuPause = MenuPauseWindow(root);
        menus.MenuWin = MenuCompleteWindow(root);
        menus.MenuFailed = MenuGameOverWindow(root);
        menus.PreFailedBanner = PreFailedWindow(root);
        menus.PrePlayBanner = PrePlayWindow(root);
        menus.MenuLifeShop = LifeShopWindow(root);
        menus.MenuCurrencyShop = GemShopWindow(root);
        SettingsWindows(canvas, menus);
        menus.PreWinBanner = PreWinBannerCanvas(runtime);
        BoostWindows(root, menus);
        Rewards(runtime, root, menus);
        Tutorials(runtime, root, menus);
        canvas.Add(new StatusManager { StatusPanel = StatusPanel(root) });
        AddOnline(menus);
        LoadingCanvas(runtime);
        return canvas;
    }

    /// <summary>The HUD: one bar across the top, over the sky above the grid; the pause button sits at the bottom.</summary>
    private static void Hud(Transform canvas)
    {
        var bar = UiKit.Image(canvas, "HUD", "panel_dark", new Vector2(0, 572), new Vector2(712, 150), UiKit.DeepLeaf.WithAlpha(0.92f), 30f).Transform;

        var level = UiKit.Node(bar, "LevelBox", new Vector2(-290, 4), new Vector2(110, 120)).Transform;
        UiKit.Text(level, "Caption", "Level", new Vector2(0, 30), new Vector2(110, 40), 28, UiKit.Sun);
        UiKit.Label(level, "Level", "1", new Vector2(0, -18), new Vector2(110, 64), 54, UiKit.Cream, outline: true).Object.Add<Counter>();

        ScoreBar(bar, new Vector2(-95, 22));
        UiKit.Label(bar, "Score", "0", new Vector2(-95, -36), new Vector2(240, 50), 40, UiKit.Cream, outline: true).Object.Add<Counter>();

        var goal = UiKit.Node(bar, "TargetBar", new Vector2(125, 0), new Vector2(160, 140)).Transform;
        var rescue = UiKit.Node(goal, "Target Rescue", new Vector2(0, 26), new Vector2(160, 60)).Transform;
        UiKit.Image(rescue, "Icon", "icon_pet", new Vector2(-48, 0), new Vector2(52, 52)).Object.Add<TargetIcon>();
        UiKit.Label(rescue, "Target", "", new Vector2(22, 0), new Vector2(100, 56), 40, UiKit.Cream, outline: true).Object.Add<Counter>();
        var timeBox = UiKit.Node(goal, "TimeBox", new Vector2(0, -34), new Vector2(160, 60)).Transform;
        var time = UiKit.Node(timeBox, "Target Time", Vector2.Zero, new Vector2(160, 60)).Transform;
        UiKit.Image(time, "Icon", "icon_clock", new Vector2(-52, 0), new Vector2(48, 48)).Object.Add<TargetIcon>();
        UiKit.Label(time, "Target", "", new Vector2(22, 0), new Vector2(110, 56), 38, UiKit.Cream, outline: true).Object.Add<Counter>();

        var moves = UiKit.Node(bar, "MovesBox", new Vector2(284, 4), new Vector2(120, 120)).Transform;
        UiKit.Image(moves, "Icon", "icon_moves", new Vector2(0, 30), new Vector2(52, 52));
        UiKit.Label(moves, "Moves", "", new Vector2(0, -22), new Vector2(120, 64), 56, UiKit.Cream, outline: true).Object.Add<Counter>();

        UiKit.IconButton(canvas, "PauseButton", "icon_pause", new Vector2(296, -570), 88, GamePause.Request);
    }

    /// <summary>The score bar: its fill follows the slider; the one- and two-star markers sit along it, the third at its end.</summary>
    private static void ScoreBar(Transform parent, Vector2 at)
    {
        const float width = 240;
        var bar = UiKit.Image(parent, "ScoreBar", "bar_back", at, new Vector2(width, 40)).Object;
        bar.Add(new UiSlider { MinValue = 0, MaxValue = 1, Value = 1, Interactable = false });
        var progress = bar.Add<ProgressBarScript>();
        var fill = UiKit.Image(bar.Transform, "Fill", "bar_fill", Vector2.Zero, new Vector2(width, 40));
        fill.Fill = FillMethod.Horizontal;
        progress.fill = fill;
        Marker(bar.Transform, "Star1", Vector2.Zero, 40);
        Marker(bar.Transform, "Star2", Vector2.Zero, 40);
        Marker(bar.Transform, "Star3", new Vector2(width / 2, 0), 48);
    }

    /// <summary>A dim star on the bar with its lit twin inside, shown once its score is reached.</summary>
    private static void Marker(Transform bar, string name, Vector2 at, float size)
    {
        var marker = UiKit.Image(bar, name, "star_empty", at, new Vector2(size, size)).Transform;
        UiKit.Image(marker, LitStar, "star", Vector2.Zero, new Vector2(size, size)).Object.SetActive(false);
    }

    /// <summary>The lit star inside each score-bar marker.</summary>
    public const string LitStar = "Lit";

    private static void Banners(Transform canvas)
    {
        Banner(canvas, SceneNames.LevelCleared, "button_green", "Level Cleared!").Add(new LocalisedText { Key = "Level Cleared!" });
        Banner(canvas, SceneNames.OutOfMoves, "button_orange", "Out of Moves!");
        Banner(canvas, SceneNames.PreTutorial, "button_blue", "Get ready!").Add(new LocalisedText { Key = "Get ready!" });
    }

    /// <summary>A ribbon across the screen with its text on the same object (the lose sequence sets its own).</summary>
    private static SceneObject Banner(Transform canvas, string name, string sprite, string text)
    {
        var banner = UiKit.Node(canvas, name, new Vector2(0, 120), new Vector2(680, 190));
        banner.Add(new UiImage { Sprite = sprite, SliceBorder = 40f });
        banner.Add(new UiLabel { Text = text, FontSize = 78, Color = UiKit.Cream, Outline = true, OutlineColor = UiKit.Bark });
        banner.SetActive(false);
        return banner;
    }

    /// <summary>Lives and gems across the top while a window is open.</summary>
    private static SceneObject StatusPanel(Transform canvas)
    {
        var panel = UiKit.Image(canvas, "StatusPanel", "panel_dark", new Vector2(0, 590), new Vector2(420, 84), UiKit.DeepLeaf, 28f).Object;
        UiKit.Image(panel.Transform, "Heart", "icon_heart", new Vector2(-150, 0), new Vector2(60, 60));
        UiKit.Label(panel.Transform, "Lifes", "0", new Vector2(-85, 0), new Vector2(80, 60), 42, UiKit.Cream, outline: true).Object.Add<Counter>();
        UiKit.Image(panel.Transform, "Gem", "icon_gem", new Vector2(40, 0), new Vector2(60, 60));
        UiKit.Label(panel.Transform, "Gems", "0", new Vector2(115, 0), new Vector2(110, 60), 42, UiKit.Cream, outline: true).Object.Add<Counter>();
        panel.SetActive(false);
        return panel;
    }
}

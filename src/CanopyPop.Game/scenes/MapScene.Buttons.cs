/*
 * Builds the map's round buttons and the hidden card that previews a level. MapButtons puts a
 * MapScroll on the camera's object, links the buttons to it and to the menu manager, and calls
 * Preview, which lays out the card's cells and hands them to a LevelPreview component. The button
 * actions look up what they need when clicked, so a missing sound player or settings menu costs
 * only that action.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Game.Map;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Scenes;

/// <summary>The map's round buttons: the level list, back to the latest level, and the settings.</summary>
public static partial class MapScene
{
    public const string ButtonsCanvas = "CanvasMapButtons";
    public const string PreviewCanvas = "CanvasPreview";
    private const float ButtonSize = 104;

    private static void MapButtons(Runtime runtime, MapCamera camera, MenuManager menus)
    {
        var scroll = camera.Object.Add(new MapScroll { MapCamera = camera });
        var canvas = UiKit.Canvas(runtime, ButtonsCanvas, 6).Transform;
        UiKit.IconButton(canvas, "LevelsButton", "icon_levels", new Vector2(-286, -566), ButtonSize, () =>
        {
            // When there is no SoundBase the whole call is skipped, its argument included, so
            // reading click cannot fail and the level list still opens.
            SoundBase.Instance?.PlaySound(SoundBase.Instance.click);
            menus.ShowLevels();
        });
        UiKit.IconButton(canvas, "LatestButton", "icon_latest", new Vector2(-286, -446), ButtonSize, scroll.GoToLatest);
        Preview(runtime);
        UiKit.IconButton(canvas, "SettingsButton", "icon_settings", new Vector2(286, -566), ButtonSize, () =>
        {
            // Reads MenuSettings at click time. If it is null or carries no AnimationManager, the
            // click does nothing.
            if (menus.MenuSettings?.Get<AnimationManager>() is { } settings) settings.ShowSettings(menus.MenuSettings);
        });
    }

    /// <summary>The peek at a level under the mouse: a dark card with the level's number and its top rows.</summary>
    private static void Preview(Runtime runtime)
    {
        var canvas = UiKit.Canvas(runtime, PreviewCanvas, 7);
        // Rows of a honeycomb grid lie closer than columns, by about half the square root of 3.
        // The first row takes a full pitch and each further one 0.866 of it: with a pitch of 10,
        // three rows need 2 * 8.66 + 10 = 27.32.
        const float rowPitch = LevelPreview.Pitch * 0.866f;
        var gridHeight = (LevelPreview.Rows - 1) * rowPitch + LevelPreview.Pitch;
        // The extra half pitch makes room for the shifted odd rows. Of the margins, 34 is 17 on
        // each side, and 82 is 62 above the grid for the caption and 20 below it.
        var size = new Vector2(LevelPreview.Columns * LevelPreview.Pitch + LevelPreview.Pitch / 2 + 34, gridHeight + 82);
        var panel = UiKit.Image(canvas.Transform, "Preview", "panel_dark", Vector2.Zero, size, UiKit.DeepLeaf.WithAlpha(0.94f), 26f);
        var top = size.Y / 2;
        // The caption's box ends at x = -50 + 100 = 50, where the number's box begins, so right
        // and left alignment make the two read as one line.
        UiKit.Text(panel.Transform, "Caption", "Level", new Vector2(-50, top - 30), new Vector2(200, 44), 32, UiKit.Sun).Align = Engine.Ui.TextAlign.Right;
        var number = UiKit.Label(panel.Transform, "Number", "", new Vector2(100, top - 30), new Vector2(100, 44), 34, UiKit.Cream, outline: true);
        number.Align = Engine.Ui.TextAlign.Left;
        // The component sits on the canvas object, not on the panel, so hiding the panel below
        // leaves the component's own object active.
        var preview = canvas.Add(new LevelPreview { Panel = panel.Object, Number = number });
        var left = -size.X / 2 + 17 + LevelPreview.Pitch / 2;
        for (var row = 0; row < LevelPreview.Rows; row++)
            for (var column = 0; column < LevelPreview.Columns; column++)
            {
                var at = new Vector2(left + column * LevelPreview.Pitch + (row % 2) * LevelPreview.Pitch / 2, top - 62 - LevelPreview.Pitch / 2 - row * rowPitch);
                // Cells are added row by row from the top, left to right, so row r and column c
                // come at position r * Columns + c in this order.
                preview.Cells.Add(UiKit.Image(panel.Transform, "Cell", "ball_blue", at, Square(LevelPreview.Pitch)));
            }
        panel.Object.SetActive(false);
    }
}

/*
 * Builds the level editor's scene: Build makes the camera and canvas, puts one EditorView on the
 * canvas and passes that view to the builders of the top bar, grid, palette, fields and check
 * panels. Those builders create the controls, store them on the view and point clicks at its
 * methods, so the view holds the editor's state and this class holds none. Grid geometry lives in
 * CellPosition and its inverse CellAt, which must change together. Two row numberings meet here:
 * rows of the level, and rows on screen counted from the view's TopRow.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Editor;
using CanopyPop.Game.Level;
using CanopyPop.Game.Online;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Scenes;

/// <summary>
/// The level editor: the 11-column grid (15 of its 70 rows at a time) beside a palette of every
/// catalogue code, the keyword lines as fields, loading and saving by path or level number, the
/// loader's verdict on every edit, and the solver's answer on request. In canvas units.
/// </summary>
public static class EditorScene
{
    public const string Name = "editor";

    /// <summary>
    /// Balls 40 wide at a pitch of 44 leave 4 units between neighbours in a row. Rows 37 apart with
    /// a shift of 22 put diagonal neighbours about 43 apart, so drawn balls do not overlap; a
    /// smaller pitch soon would.
    /// </summary>
    private const float CellPitch = 44f;
    private const float RowPitch = 37f;
    private const float BallSize = 40f;
    /// <summary>
    /// The last of the 11 columns is centred at 140 on even rows and 162 on odd ones, so the widest
    /// row reaches 182, while the palette's first tiles begin at 194. A wider grid needs the
    /// palette moved.
    /// </summary>
    private const float GridLeft = -300f;
    private const float GridTop = 474f;
    private const float PaletteLeft = 212f;
    private const float PaletteTop = 474f;
    private const float PalettePitch = 40f;
    private const int PaletteColumns = 4;
    /// <summary>
    /// The last visible row is centred at 474 - 14 * 37 = -44 and its balls end at -64, just above
    /// the first captions. More visible rows would run into the fields.
    /// </summary>
    private const float FieldsTop = -90f;
    private const float RowStep = 76f;
    private const float CaptionGap = 34f;
    private const float FieldWidth = 120f;
    private static readonly Vector2 SmallField = new(FieldWidth, 50);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    /// <summary>Where a cell of the grid is drawn: odd rows sit half a ball to the right, as in play.</summary>
    public static Vector2 CellPosition(int topRow, int row, int column) =>
        new(GridLeft + column * CellPitch + (row % 2 == 1 ? CellPitch / 2 : 0), GridTop - (row - topRow) * RowPitch);

    /// <summary>The visible cell whose ball covers a canvas point: its row on screen and its column.</summary>
    public static (int Row, int Column)? CellAt(int topRow, Vector2 at)
    {
        // The row comes from the height alone and must be found first, because the column's origin
        // depends on whether that row of the level is shifted. With topRow 0, the point (-234,
        // 437) gives screen row 1, whose first ball is at -278, and so column 44 / 44 = 1.
        var screenRow = (int)MathF.Round((GridTop - at.Y) / RowPitch);
        if (screenRow is < 0 or >= EditorView.VisibleRows) return null;
        var row = topRow + screenRow;
        var column = (int)MathF.Round((at.X - CellPosition(topRow, row, 0).X) / CellPitch);
        if (column is < 0 or >= LevelFile.Columns) return null;
        // Rounding also accepts points between balls, so the distance decides last: with topRow 0,
        // (-279, 474) rounds to column 0 but lies 21 from its centre, beyond the radius of 20, and
        // gives null. The row returned is the one on screen, the numbering Paint is called with.
        return Vector2.Distance(at, CellPosition(topRow, row, column)) <= BallSize / 2 ? (screenRow, column) : null;
    }

    private static void Build(Runtime runtime)
    {
        GameLayers.Define(runtime);
        // A position in this list is the item's code: the palette numbers its tiles by it and
        // passes it to Select, so the order of the list matters.
        var items = LevelEditorBase.Ensure().items;
        var camera = new SceneObject(runtime, SceneNames.MainCamera) { Tag = Runtime.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.Add<Camera>().OrthographicSize = 6.4f;

        var canvas = UiKit.Canvas(runtime, SceneNames.CanvasEditor, 0).Transform;
        UiKit.Image(canvas, "Background", "bg_game", Vector2.Zero, UiKit.CanvasSize);
        UiKit.Image(canvas, "Shade", "panel_dark", Vector2.Zero, UiKit.CanvasSize, UiKit.Dim, 1f);

        // The view has to exist before the builders below run, since they bind click handlers to
        // it and store their controls on it.
        var view = canvas.Object.Add<EditorView>();
        view.Items = items;
        view.Session = new EditorSession(Check);
        // Both lambdas read TopRow at the moment of the call, so they stay right after scrolling.
        // CellPosition takes a row of the level, while CellAt answers with a row on screen.
        view.CellPosition = (row, column) => CellPosition(view.TopRow, row, column);
        view.CellAt = at => CellAt(view.TopRow, at);

        TopBar(canvas, view);
        Grid(canvas, view);
        Palette(canvas, view, items);
        Fields(canvas, view);
        Checks(canvas, view);
    }

    /// <summary>The loader's verdict on level text, as a play would meet it.</summary>
    private static LevelLoadException? Check(string text, int level)
    {
        // Turns the loader's exception into a return value, null meaning that the text passed.
        // Exceptions of other types are not caught and reach the caller.
        try
        {
            LevelData.LoadAndCheck(text, level);
            return null;
        }
        catch (LevelLoadException e)
        {
            return e;
        }
    }

    private static void TopBar(Transform canvas, EditorView view)
    {
        UiKit.Text(canvas, "Title", "Level editor", new Vector2(-190, 604), new Vector2(320, 50), 40, UiKit.Sun, outline: true).Align = TextAlign.Left;
        UiKit.Button(canvas, "Back", "button_blue", "Map", new Vector2(290, 604), new Vector2(130, 52), () => view.Runtime.Scenes.Load(MapScene.Name));
        // One field takes a level number or a path, hence room for 1024 characters where the
        // number fields stop at 7.
        view.PathField = TextField(canvas, "Path", new Vector2(-115, 548), new Vector2(480, 54), "Level number or file path", 1024);
        UiKit.Button(canvas, SceneNames.EditorLoad, "button_blue", "Load", new Vector2(190, 548), new Vector2(110, 54), view.Load);
        UiKit.Button(canvas, SceneNames.EditorSave, "button_green", "Save", new Vector2(300, 548), new Vector2(110, 54), view.Save);
        view.Status = UiKit.Label(canvas, "Status", "", new Vector2(0, 514), new Vector2(700, 26), 22, UiKit.Cream);
        view.Status.Align = TextAlign.Left;
    }

    private static void Grid(Transform canvas, EditorView view)
    {
        // With 15 rows the panel is 15 * 37 + 14 = 569 tall. Its top lies half a row and 7 units
        // above the first row's centre, and the position is that top less half the height, so the
        // same 7 units remain below the last row.
        var height = EditorView.VisibleRows * RowPitch + 14;
        UiKit.Image(canvas, "GridPanel", "panel_dark", new Vector2(-88, GridTop + RowPitch / 2 + 7 - height / 2), new Vector2(548, height), UiKit.Bark.WithAlpha(0.55f), 20f);
        var grid = UiKit.Node(canvas, "Grid", Vector2.Zero, new Vector2(1, 1)).Transform;
        // These arrays are indexed by screen row: [0, 0] is the top left cell, whichever row of
        // the level is scrolled there.
        view.Cells = new UiImage[EditorView.VisibleRows, LevelFile.Columns];
        view.CellCodes = new UiLabel[EditorView.VisibleRows, LevelFile.Columns];
        view.RowNumbers = new UiLabel[EditorView.VisibleRows];
        for (var r = 0; r < EditorView.VisibleRows; r++)
        {
            view.RowNumbers[r] = UiKit.Label(grid, "Row" + r, "", new Vector2(GridLeft - 40, GridTop - r * RowPitch), new Vector2(40, RowPitch), 20, UiKit.Cream);
            view.RowNumbers[r].Align = TextAlign.Right;
            for (var c = 0; c < LevelFile.Columns; c++)
            {
                // A for loop has one r and one c for its whole run, so a handler capturing them
                // would see their final values, 15 and 11. The copies give each cell its own pair.
                var (screenRow, column) = (r, c);
                // Cells are placed as for a top row of 0. With an odd TopRow the half-ball shift
                // falls on the other screen rows, which view.CellPosition takes into account.
                var cell = UiKit.Node(grid, $"Cell {r},{c}", CellPosition(0, r, c), new Vector2(BallSize, BallSize));
                view.Cells[r, c] = cell.Add(new UiImage { Sprite = "panel_dark" });
                cell.Add<UiButton>().Clicked += () => view.Paint(screenRow, column);
                view.CellCodes[r, c] = UiKit.Label(cell.Transform, "Code", "", Vector2.Zero, new Vector2(BallSize, BallSize), 20, UiKit.Alert, outline: true);
            }
        }
    }

    private static void Palette(Transform canvas, EditorView view, List<ItemKind> items)
    {
        var palette = UiKit.Node(canvas, "Palette", Vector2.Zero, new Vector2(1, 1)).Transform;
        view.PaletteFrames = new UiImage[items.Count];
        for (var code = 0; code < items.Count; code++)
        {
            // Copied for the click handler, for the same reason as the cell's row and column in
            // Grid.
            var chosen = code;
            // Tiles fill rows of four from the left: code 6 has remainder 2 and quotient 1, which
            // puts it at (292, 434).
            var at = new Vector2(PaletteLeft + code % PaletteColumns * PalettePitch, PaletteTop - code / PaletteColumns * PalettePitch);
            var tile = UiKit.Node(palette, "Code" + code, at, new Vector2(PalettePitch - 4, PalettePitch - 4));
            view.PaletteFrames[code] = tile.Add(new UiImage { Sprite = "panel_dark", SliceBorder = 12f });
            tile.Add<UiButton>().Clicked += () => view.Select(chosen);
            var sprite = items[code].sprite;
            // An item without a sprite still gets its tile and number, so its code can be chosen.
            if (sprite.Length > 0) UiKit.Image(tile.Transform, "Item", sprite, new Vector2(0, 3), new Vector2(PalettePitch - 8, PalettePitch - 8));
            UiKit.Label(tile.Transform, "Number", code.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(12, -13), new Vector2(24, 16), 14, UiKit.Cream, outline: true);
        }
        // The division rounds up, so a part-filled last row counts as a whole one: 10 items take
        // (10 + 3) / 4 = 3 rows, and the arrows are centred at 474 - 120 - 12 = 342. A longer
        // catalogue pushes them down.
        var below = PaletteTop - (items.Count + PaletteColumns - 1) / PaletteColumns * PalettePitch - 12;
        ArrowButton(canvas, "ScrollUp", "▲", new Vector2(PaletteLeft + 22, below), () => view.Scroll(-5));
        ArrowButton(canvas, "ScrollDown", "▼", new Vector2(PaletteLeft + 86, below), () => view.Scroll(5));
        view.ScrollLabel = UiKit.Label(canvas, "Rows", "", new Vector2(PaletteLeft + 54, below - 48), new Vector2(170, 30), 20, UiKit.Cream);
    }

    private static void ArrowButton(Transform parent, string name, string arrow, Vector2 at, Action onClick)
    {
        var o = UiKit.Node(parent, name, at, new Vector2(58, 52));
        o.Add(new UiImage { Sprite = "button_orange", SliceBorder = 18f });
        o.Add<UiButton>().Clicked += onClick;
        UiKit.Label(o.Transform, "Arrow", arrow, new Vector2(0, 2), new Vector2(58, 52), 28, UiKit.Cream, outline: true);
    }

    /// <summary>The keyword lines, each field under its caption, in three rows.</summary>
    private static void Fields(Transform canvas, EditorView view)
    {
        // Here y is the caption line of the current row, and controls stand CaptionGap below it.
        // The three rows have captions at -90, -166 and -242, and controls at -124, -200 and -276.
        var y = FieldsTop;
        // The button's own text is left empty; the label added below is kept on the view so that
        // the mode's name can change.
        var mode = UiKit.Button(canvas, "ModeButton", "button_orange", "", Under(canvas, "Mode", -225, y, 250), new Vector2(250, 52), view.NextMode);
        view.ModeLabel = UiKit.Label(mode.Transform, "Text", "", new Vector2(0, 2), new Vector2(240, 48), 24, UiKit.Cream, outline: true);
        // Size holds columns, then rows, and this field edits the second number. Typing 30 where
        // there is no size gives {11, 30}; an existing column count is kept, and clearing the
        // field sets the whole size to null.
        view.Fields.Add(Number(canvas, "SizeRows", Under(canvas, "Rows", -20, y, FieldWidth), f => f.Size is { Length: >= 2 } s ? s[1] : null,
            (f, v) => f.Size = v is { } rows ? new[] { f.Size is { Length: >= 1 } s ? s[0] : LevelFile.Columns, rows } : null));
        // Limit holds the kind of limit, then its amount. An edit keeps the kind already there and
        // falls back to LIMIT.MOVES when there is none; clearing the field drops both.
        view.Fields.Add(Number(canvas, "Moves", Under(canvas, "Moves", 130, y, FieldWidth), f => f.Limit is { Length: >= 2 } l ? l[1] : null,
            (f, v) => f.Limit = v is { } moves ? new[] { f.Limit is { Length: >= 1 } l ? l[0] : (int)LIMIT.MOVES, moves } : null));
        view.Fields.Add(Number(canvas, "Colours", Under(canvas, "Colours", 280, y, FieldWidth), f => f.ColorLimit, (f, v) => f.ColorLimit = v));

        y -= RowStep;
        Caption(canvas, "Stars", -345, y, 300);
        // The star fields go into an array of their own, not into view.Fields, so code that walks
        // the bindings has to visit both.
        view.StarFields = new EditorFieldBinding[3];
        for (var i = 0; i < 3; i++)
        {
            var star = i;
            view.StarFields[i] = Number(canvas, "Star" + (i + 1), new Vector2(-290 + i * 128, y - CaptionGap), f => f.Stars is { } s && s.Length > star ? s[star] : null,
                (f, v) => f.Stars = SetPart(f.Stars, star, v, 3));
        }
        view.Fields.Add(Number(canvas, "Dropdown", Under(canvas, "Drop every", 130, y, FieldWidth), f => f.Dropdown, (f, v) => f.Dropdown = v));
        view.Fields.Add(Number(canvas, "Timer", Under(canvas, "Timer", 280, y, FieldWidth), f => f.Timer, (f, v) => f.Timer = v));

        y -= RowStep;
        Caption(canvas, "Lamps", -345, y, 300);
        string[] lamps = { "ball_fire", "ball_grow", "ball_water", "ball_triple" };
        view.Lamps = new UiImage[lamps.Length];
        for (var i = 0; i < lamps.Length; i++)
        {
            // The handler needs its own copy of the index, or each lamp would toggle number 4, the
            // value i ends with.
            var lamp = i;
            var o = UiKit.Node(canvas, "Lamp" + (i + 1), new Vector2(-318 + i * 62, y - CaptionGap), new Vector2(52, 52));
            view.Lamps[i] = o.Add(new UiImage { Sprite = lamps[i] });
            o.Add<UiButton>().Clicked += () => view.ToggleLamp(lamp);
        }
        // The toggle is 110 wide but captioned as if it were 120, so moving it 5 to the left lines
        // its left edge up with the caption's, both at 70.
        var toggle = UiKit.Node(canvas, "Limitless", Under(canvas, "Limitless", 130, y, 120) + new Vector2(-5, 0), new Vector2(110, 52));
        view.LimitlessToggle = toggle.Add<UiToggle>();
        view.Fields.Add(Collect(canvas, Under(canvas, "Collect", 280, y, FieldWidth)));
    }

    /// <summary>A caption over a control centred at <paramref name="x"/>; returns where the control goes.</summary>
    private static Vector2 Under(Transform canvas, string key, float x, float y, float width)
    {
        // The caption starts at the control's left edge and may run 24 units past its right one,
        // leaving room for words longer than the control is wide.
        Caption(canvas, key, x - width / 2, y, width + 24);
        return new Vector2(x, y - CaptionGap);
    }

    /// <summary>
    /// Text is placed by its centre, so half the width is added to the left edge the caller gives.
    /// </summary>
    private static void Caption(Transform canvas, string key, float left, float y, float width) =>
        UiKit.Text(canvas, "Caption " + key, key, new Vector2(left + width / 2, y), new Vector2(width, 28), 22, UiKit.Cream).Align = TextAlign.Left;

    private static void Checks(Transform canvas, EditorView view)
    {
        UiKit.Image(canvas, "CheckPanel", "panel_dark", new Vector2(0, -376), new Vector2(700, 84), UiKit.Bark.WithAlpha(0.7f), 20f);
        view.ProblemLabel = UiKit.Label(canvas, "Problem", "", new Vector2(0, -376), new Vector2(670, 74), 24, UiKit.Cream);
        view.ProblemLabel.Wrap = true;
        view.SolveButton = UiKit.Button(canvas, SceneNames.EditorSolve, "button_green", "Solve", new Vector2(-250, -490), new Vector2(190, 74), view.Solve);
        UiKit.Image(canvas, "SolvePanel", "panel_dark", new Vector2(110, -520), new Vector2(480, 150), UiKit.Bark.WithAlpha(0.7f), 20f);
        view.SolveResult = UiKit.Label(canvas, "SolveResult", "", new Vector2(110, -520), new Vector2(455, 136), 24, UiKit.Cream);
        view.SolveResult.Wrap = true;
        view.SolveResult.Align = TextAlign.Left;
        // The view keeps the button's object, not the button, because it is the object that is
        // switched on and off. It starts hidden.
        view.UseStarsButton = UiKit.Button(canvas, "UseStars", "button_orange", "Use these stars", new Vector2(-250, -570), new Vector2(190, 56), view.UseSuggestedStars).Object;
        view.UseStarsButton.SetActive(false);
    }

    /// <summary>
    /// Replaces one entry of a short list and returns a new array, leaving the old one untouched.
    /// Entries past count are dropped, and a null value clears the entry.
    /// </summary>
    private static int[]? SetPart(int[]? values, int index, int? value, int count)
    {
        var parts = new int?[count];
        for (var i = 0; i < count; i++) parts[i] = values != null && i < values.Length ? values[i] : null;
        parts[index] = value;
        // Gaps close up, as the array cannot hold an empty place: clearing index 1 of {100, 200,
        // 300} gives {100, 300}, and 300 then reads back at index 1. With nothing left the result
        // is null, not an empty array.
        var given = parts.Where(p => p != null).Select(p => p!.Value).ToArray();
        return given.Length == 0 ? null : given;
    }

    /// <summary>
    /// Ties a text field to one number of the level: read fetches it, with null for a missing line,
    /// and write receives null when there is no number.
    /// </summary>
    private static EditorFieldBinding Number(Transform canvas, string name, Vector2 at, Func<LevelFile, int?> read, Action<LevelFile, int?> write, Vector2? size = null)
    {
        // The frame image goes to the binding, so the text view is told not to paint it. Looking
        // it up on the field's object works because TextField puts both on the same one.
        var field = TextField(canvas, name, at, size ?? SmallField, "none", 7, paintFrame: false);
        return EditorFieldBinding.Number(field, field.Object.Get<UiImage>()!, read, write);
    }

    /// <summary>A ColorBall level's COLLECT line typed as written, count first: "24/4/6".</summary>
    private static EditorFieldBinding Collect(Transform canvas, Vector2 at)
    {
        var field = TextField(canvas, "Collect", at, SmallField, "none", 11, paintFrame: false);
        // The last argument counts one place for the amount and the rest for colours; "24/4/6"
        // uses three.
        return new EditorFieldBinding(field, field.Object.Get<UiImage>()!, f => f.Collect, (f, v) => f.Collect = v, 1 + LevelGoals.CollectMostColours);
    }

    /// <summary>
    /// The image, the field and its view share one object, and the label is a child 20 narrower and
    /// 8 lower in height than the frame, so typed text keeps clear of the border.
    /// </summary>
    private static UiTextField TextField(Transform parent, string name, Vector2 at, Vector2 size, string hintKey, int maxLength, bool paintFrame = true)
    {
        var frame = UiKit.Image(parent, name, "panel_dark", at, size, UiKit.Bark, 16f);
        var field = frame.Object.Add(new UiTextField { MaxLength = maxLength });
        var label = UiKit.Label(frame.Transform, "Text", "", new Vector2(0, 2), size - new Vector2(20, 8), 24, UiKit.Cream);
        label.Align = TextAlign.Left;
        frame.Object.Add(new TextFieldView { Field = field, Label = label, HintKey = hintKey, Frame = paintFrame ? frame : null });
        return field;
    }
}

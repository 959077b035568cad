/*
 * Drives the level editor's screen once its public widgets and delegates have been filled in. Each
 * frame OnUpdate handles keys, wheel and pointer, lets the bound fields and the toggle write into
 * the shared EditorSession, redraws if the session's version moved, then polls a running solve.
 * Edits go through the session, which counts a version and rechecks the level; Refresh then draws
 * from it. Refresh leaves the typed text alone, so code that replaces level values from outside
 * the fields must call ShowFields too.
 */
using System.Globalization;
using CanopyPop.Engine.Input;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Level;
using CanopyPop.Game.Online;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Editor;

/// <summary>
/// The level editor's screen: keeps the grid, the fields and the checks in step with the level,
/// turns presses into edits, and runs the solver off the frame, showing its answer when it comes.
/// </summary>
public sealed class EditorView : Behaviour
{
    /// <summary>
    /// Refresh indexes RowNumbers, Cells and CellCodes up to this count, so they need at least this
    /// many rows.
    /// </summary>
    public const int VisibleRows = 15;

    public EditorSession Session = null!;
    /// <summary>
    /// Indexed by cell code: the item at position 3 is drawn for code 3.
    /// </summary>
    public IReadOnlyList<ItemKind> Items = Array.Empty<ItemKind>();
    /// <summary>The visible cells, [row on screen, column], and their labels for codes without a picture.</summary>
    public UiImage[,] Cells = new UiImage[0, 0];
    public UiLabel[,] CellCodes = new UiLabel[0, 0];
    public UiLabel[] RowNumbers = Array.Empty<UiLabel>();
    /// <summary>
    /// Takes the row of the level, not the row on screen, unlike the result of CellAt.
    /// </summary>
    public Func<int, int, System.Numerics.Vector2> CellPosition = (_, _) => default;
    /// <summary>The visible cell (row on screen, column) under a point of the canvas, if any.</summary>
    public Func<System.Numerics.Vector2, (int Row, int Column)?> CellAt = _ => null;
    public UiImage[] PaletteFrames = Array.Empty<UiImage>();
    public List<EditorFieldBinding> Fields = new();
    public EditorFieldBinding[] StarFields = Array.Empty<EditorFieldBinding>();
    public UiTextField PathField = null!;
    public UiLabel ModeLabel = null!;
    public UiImage[] Lamps = Array.Empty<UiImage>();
    public UiToggle LimitlessToggle = null!;
    public UiLabel Status = null!;
    public UiLabel ProblemLabel = null!;
    public UiLabel SolveResult = null!;
    public UiButton SolveButton = null!;
    public SceneObject UseStarsButton = null!;
    public UiLabel ScrollLabel = null!;

    /// <summary>
    /// Level row = _top + row on screen. Scroll keeps it between 0 and LevelFile.MostRows -
    /// VisibleRows.
    /// </summary>
    private int _top;
    /// <summary>A press that began on the grid paints every cell the pointer passes while held.</summary>
    private bool _painting;
    /// <summary>
    /// The session version last drawn. Versions start at 0, so -1 matches none of them.
    /// </summary>
    private int _shownVersion = -1;
    /// <summary>
    /// Null when no solve is running, which is what lets Solve start another.
    /// </summary>
    private Task<LevelSolveReport>? _solving;
    /// <summary>
    /// The version handed to the solver, compared on arrival to tell whether the answer is out of
    /// date.
    /// </summary>
    private int _solvedVersion;
    /// <summary>Stops the solve under way (when the editor closes).</summary>
    private Action? _cancelSolve;
    /// <summary>
    /// The last finished answer, cleared when Solve starts, so old star suggestions cannot be
    /// applied meanwhile.
    /// </summary>
    private LevelSolveReport? _report;

    private static readonly FieldColours FieldTint = new(UiKit.Bark, UiKit.Sun, UiKit.Alert);

    /// <summary>
    /// Indexed by the level's mode number, so the order is part of the meaning.
    /// </summary>
    public static readonly string[] ModeKeys = { "Top", "Round", "Rescue pets", "Clear the field", "Rescue in time", "Colour balls" };

    /// <summary>The first row shown at the top of the grid.</summary>
    public int TopRow => _top;

    /// <summary>Opens on the level last chosen on the map, when the game has it; else on a new level.</summary>
    protected override void OnStart()
    {
        var level = Runtime.Store.GetInt(ProfileKeys.OpenLevel, 0);
        if (level > 0 && LevelAssets.ReadLevel(level) != null)
        {
            // Load reads its path from this field, and a bare number resolves to that level in the
            // levels folder. If loading fails, the session keeps its new level.
            PathField.Text = level.ToString(CultureInfo.InvariantCulture);
            Load();
        }
        ShowFields();
        Refresh();
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.KeyPressed(Key.Back))
        {
            // the first Esc leaves the field being typed in, the next one the editor
            if (Runtime.Ui.FocusedField != null) Runtime.Ui.Focus(null);
            else
            {
                Runtime.Scenes.Load(MapScene.Name);
                // Leaves at once, so nothing more is edited in the frame that opens the map.
                return;
            }
        }
        // Only the sign of the wheel counts: two rows per frame, towards row 0 when positive.
        if (input.WheelDelta != 0) Scroll(input.WheelDelta > 0 ? -2 : 2);
        PaintUnderPointer();
        var changed = false;
        // The non-short-circuit |= matters: each field must get its Take even after an earlier one
        // reported a change.
        foreach (var field in Fields) changed |= field.Take(Session);
        // Any stops at the first star field that changed; the ones after it are compared again
        // next frame.
        if (StarFields.Any(f => f.Take(Session))) changed = true;
        // The toggle is polled, so ShowFields must set it after a load, or the old state would be
        // written into the new level here. This edit does not set changed; the version comparison
        // below catches it.
        if (LimitlessToggle.IsOn != Session.File.Limitless) Session.Edit(f => f.Limitless = LimitlessToggle.IsOn);
        foreach (var field in Fields) field.Paint(FieldTint);
        foreach (var field in StarFields) field.Paint(FieldTint);
        if (changed || Session.Version != _shownVersion) Refresh();
        FollowSolve();
    }

    protected override void OnDestroy() => _cancelSolve?.Invoke();

    public void Paint(int screenRow, int column)
    {
        // A held pointer calls this every frame. Skipping an equal cell avoids rerunning the
        // loader's check and raising the version for nothing.
        if (Session.File[_top + screenRow, column] == Session.SelectedCode) return;
        Session.Paint(_top + screenRow, column);
        Refresh();
    }

    /// <summary>Holding the button paints across the grid; the right button clears the cell under it.</summary>
    private void PaintUnderPointer()
    {
        var input = Runtime.Input;
        if (!input.PointerHeld) _painting = false;
        if (!input.PointerHeld && !input.SecondaryPressed) return;
        var cell = Object.Get<Canvas>() is { } canvas ? CellAt(Runtime.Ui.ScreenToCanvas(canvas, input.PointerPosition)) : null;
        // A press off the grid sets this to false, so dragging from the palette onto the grid
        // paints nothing.
        if (input.PointerPressed) _painting = cell != null;
        if (cell is not { } at) return;
        if (input.SecondaryPressed)
        {
            Session.Edit(f => f[_top + at.Row, at.Column] = 0);
            Refresh();
        }
        else if (_painting) Paint(at.Row, at.Column);
    }

    public void Select(int code)
    {
        // Choosing a code is not an edit and leaves the version alone, so the palette highlight
        // needs the explicit Refresh.
        Session.SelectedCode = code;
        Refresh();
    }

    public void Scroll(int rows)
    {
        // From row 1, scrolling by -2 gives -1, clamped to 0. The limit is the largest level, not
        // this one's size, so rows below its end can be reached and painted.
        _top = Math.Clamp(_top + rows, 0, LevelFile.MostRows - VisibleRows);
        Refresh();
    }

    public void NextMode()
    {
        Session.NextMode();
        Refresh();
    }

    public void ToggleLamp(int lamp)
    {
        Session.Edit(f =>
        {
            // A missing or shorter list is replaced by four zeros: with none set, toggling lamp 2
            // gives 0, 0, 1, 0. Any nonzero value counts as on and turns to 0.
            var lamps = f.Powerups is { Length: >= 4 } p ? p : new int[4];
            lamps[lamp] = lamps[lamp] == 0 ? 1 : 0;
            f.Powerups = lamps;
        });
        Refresh();
    }

    public void Load() => WithFile(path =>
    {
        // Throws before replacing the level when the file is bad, so the scroll position and
        // fields below stay as they were.
        Session.Load(path);
        _top = 0;
        ShowFields();
        Tell("Loaded {0}", path);
    });

    public void Save() => WithFile(path =>
    {
        Session.Save(path);
        Tell("Saved {0}", path);
    });

    public void Solve()
    {
        if (_solving != null) return;
        _report = null;
        UseStarsButton.SetActive(false);
        if (LevelSolvingService.Service is not { } solver)
        {
            SolveResult.Show(Runtime.Localisation, Text("The solver is not available here"));
            return;
        }
        if (Session.Problem != null)
        {
            SolveResult.Show(Runtime.Localisation, Text("Mend the level first: the game cannot play it"));
            return;
        }
        var cancel = new CancellationTokenSource();
        _cancelSolve = cancel.Cancel;
        _solvedVersion = Session.Version;
        // The solver gets the level as text, so edits made while it runs do not reach it; the
        // version saved above records what it was given.
        _solving = solver.Solve(Session.Text, Session.Level, cancel.Token);
        SolveButton.Interactable = false;
    }

    public void UseSuggestedStars()
    {
        if (_report?.SuggestedStars is not { } stars) return;
        // ToArray gives the level its own copy, separate from the report's. ShowFields must
        // follow, as the star fields would otherwise keep their old text.
        Session.Edit(f => f.Stars = stars.ToArray());
        ShowFields();
        Refresh();
    }

    /// <summary>The solver's answer once it has come; until then a line that says it is at work.</summary>
    private void FollowSolve()
    {
        if (_solving == null) return;
        if (!_solving.IsCompleted)
        {
            // One to three dots, changing every half second: at 1.2 s, 2 % 3 gives three dots; at
            // 1.5 s, 3 % 3 gives one.
            var dots = new string('.', 1 + (int)(Runtime.Clock.Time * 2) % 3);
            SolveResult.Show(Runtime.Localisation, Text("Solving") + dots);
            return;
        }
        // Success is tested first because Result throws for a failed or cancelled task. A
        // cancelled one has no Exception, hence the fallback text.
        var report = _solving.IsCompletedSuccessfully
            ? _solving.Result
            : new LevelSolveReport { Failure = _solving.Exception?.GetBaseException().Message ?? Text("The solve was stopped") };
        _solving = null;
        SolveButton.Interactable = true;
        _report = report;
        SolveResult.Show(Runtime.Localisation, Describe(report));
        UseStarsButton.SetActive(report.SuggestedStars != null);
    }

    private string Describe(LevelSolveReport report)
    {
        if (report.Failure != null) return Text("The solver could not play the level: {0}", report.Failure);
        var lines = new List<string>
        {
            report.Wins > 0 ? Text("Won {0} of {1} plays", report.Wins, report.Plays) : Text("Lost every play ({0})", report.Plays),
        };
        // With no wins there are no winning shots to report, so the line is left out.
        if (report.Wins > 0)
            lines.Add(Text("Shots: {0} on average, {1} at most", report.MeanShots.ToString("0.0", CultureInfo.InvariantCulture), report.MostShots));
        if (report.SuggestedStars is { } s) lines.Add(Text("Suggested stars: {0} / {1} / {2}", s[0], s[1], s[2]));
        if (_solvedVersion != Session.Version) lines.Add(Text("The level has changed since"));
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Runs a load or save on the resolved path. An EditorFileException, from resolving or from the
    /// act, becomes a status line; other exceptions pass through. Refresh runs after success and
    /// after a reported failure.
    /// </summary>
    private void WithFile(Action<string> act)
    {
        try
        {
            act(EditorFiles.Resolve(PathField.Text, EditorFiles.LevelsFolder(Runtime.Assets.Root)));
        }
        catch (EditorFileException e)
        {
            Runtime.Log.Warning($"level editor: {e.Message}");
            Status.Show(Runtime.Localisation, e.Detail == null ? Text(e.Key) : Text(e.Key) + ": " + e.Detail);
            Status.Color = UiKit.Alert;
        }
        Refresh();
    }

    private void Tell(string key, string path)
    {
        // Replaces what was typed with the resolved path, so a typed "37" becomes the file it
        // stood for.
        PathField.Text = EditorFiles.Shown(path);
        Status.Show(Runtime.Localisation, Text(key, Path.GetFileName(path)));
        Status.Color = UiKit.Cream;
    }

    /// <summary>
    /// Overwrites whatever is being typed, so it belongs after a load or an outside change, not in
    /// every redraw. A new level has no path and leaves the path field alone.
    /// </summary>
    private void ShowFields()
    {
        foreach (var field in Fields) field.Show(Session.File);
        foreach (var field in StarFields) field.Show(Session.File);
        LimitlessToggle.SetIsOnWithoutNotify(Session.File.Limitless);
        if (Session.Path is { } path) PathField.Text = EditorFiles.Shown(path);
    }

    /// <summary>Brings the grid, the palette, the switches and the loader's verdict in step with the level.</summary>
    private void Refresh()
    {
        _shownVersion = Session.Version;
        var file = Session.File;
        var problemRow = Session.ProblemRow;
        for (var r = 0; r < VisibleRows; r++)
        {
            var row = _top + r;
            // An empty level still shows its first row as inside, at full strength.
            var inside = row < Math.Max(file.SizeRows, 1);
            RowNumbers[r].Text = (row + 1).ToString(CultureInfo.InvariantCulture);
            RowNumbers[r].Color = row == problemRow ? UiKit.Alert : inside ? UiKit.Cream : UiKit.Cream.WithAlpha(0.4f);
            for (var c = 0; c < LevelFile.Columns; c++) ShowCell(Cells[r, c], CellCodes[r, c], file[row, c], inside, CellPosition(row, c));
        }
        for (var i = 0; i < PaletteFrames.Length; i++)
        {
            PaletteFrames[i].Sprite = i == Session.SelectedCode ? "panel" : "panel_dark";
            PaletteFrames[i].Color = i == Session.SelectedCode ? UiKit.Sun : UiKit.Bark.WithAlpha(0.6f);
        }
        // A missing mode, or a number without a name, shows as "?".
        ModeLabel.Show(Runtime.Localisation, file.Mode is { } m && m >= 0 && m < ModeKeys.Length ? Text(ModeKeys[m]) : "?");
        for (var i = 0; i < Lamps.Length; i++)
            Lamps[i].Color = file.Powerups is { Length: > 0 } p && i < p.Length && p[i] != 0 ? Engine.Drawing.ColorRgba.White : Engine.Drawing.ColorRgba.White.WithAlpha(0.25f);
        LimitlessToggle.SetIsOnWithoutNotify(file.Limitless);
        ScrollLabel.Show(Runtime.Localisation, Text("Rows {0} to {1}", _top + 1, _top + VisibleRows));
        ShowProblem();
    }

    private void ShowCell(UiImage cell, UiLabel code, int value, bool inside, System.Numerics.Vector2 at)
    {
        cell.Transform.LocalPosition = new System.Numerics.Vector3(at, 0);
        // Codes outside the item list are shown as their number on a dark panel; a listed item
        // without a sprite gets the panel alone.
        var known = value >= 0 && value < Items.Count;
        var sprite = known ? Items[value].sprite : "";
        cell.Sprite = sprite.Length > 0 ? sprite : "panel_dark";
        var alpha = inside ? 1f : 0.35f;
        cell.Color = sprite.Length > 0 ? Engine.Drawing.ColorRgba.White.WithAlpha(alpha) : UiKit.Cream.WithAlpha(0.12f * alpha);
        code.Text = known ? "" : value.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowProblem()
    {
        if (Session.Problem is not { } problem)
        {
            ProblemLabel.Show(Runtime.Localisation, Text("The game can play this level"));
            ProblemLabel.Color = UiKit.Cream;
            return;
        }
        var row = Session.ProblemRow;
        // A line of 0 or less concerns the whole level. A line that maps to a grid row also names
        // that row, counted from 1 to match the row labels: row 6 reads as 7.
        var text = problem.Line <= 0 ? Text("The level: {0}", problem.Reason)
            : row >= 0 ? Text("Line {0} (grid row {1}): {2}", problem.Line, row + 1, problem.Reason)
            : Text("Line {0}: {1}", problem.Line, problem.Reason);
        ProblemLabel.Show(Runtime.Localisation, text);
        ProblemLabel.Color = UiKit.Sun;
    }

    /// <summary>
    /// Without values the translation is returned unformatted, so braces in it are not parsed as
    /// placeholders.
    /// </summary>
    private string Text(string key, params object[] values) =>
        values.Length == 0 ? Runtime.Localisation.Get(key) : string.Format(CultureInfo.InvariantCulture, Runtime.Localisation.Get(key), values);
}

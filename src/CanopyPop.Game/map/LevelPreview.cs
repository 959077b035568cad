using System.Globalization;
using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Level;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Map;

/// <summary>
/// A peek at a level: resting the mouse on an open marker shows, above it, the top rows of the
/// level's grid in small balls (with their colour symbols when colour-blind play is on). It goes
/// when the mouse leaves, the map is dragged or a window opens.
/// </summary>
public sealed class LevelPreview : Behaviour
{
    public const int Columns = 11;
    public const int Rows = 5;
    public const float Pitch = 34f;
    public const float DelaySeconds = 0.35f;

    public SceneObject? Panel;
    public UiLabel? Number;
    /// <summary>The cells, row by row: <see cref="Columns"/> a row, <see cref="Rows"/> rows.</summary>
    public List<UiImage> Cells = new();

    private readonly Dictionary<int, int[]?> _grids = new();
    private MapLevel? _over;
    private float _since;

    public int? Shown { get; private set; }

    /// <summary>The marker under the mouse, if any.</summary>
    public MapLevel? Hovered => _over;

    protected override void OnEnable() => ColorBlind.Refreshed += Redraw;

    protected override void OnDisable() => ColorBlind.Refreshed -= Redraw;

    /// <summary>The mouse came onto a marker (or left it, with null).</summary>
    public void Hover(MapLevel? marker)
    {
        _over = marker;
        _since = 0f;
        if (marker == null) Hide();
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (_over == null || !_over.IsAlive() || _over.IsLocked || input.PointerHeld || WindowManager.AnyOpen)
        {
            Hide();
            if (input.PointerHeld) _over = null;
            return;
        }
        _since += Runtime.Clock.FrameDeltaTime;
        if (_since >= DelaySeconds && Shown != _over.Number) Show(_over);
    }

    private void Show(MapLevel marker)
    {
        if (Panel == null || Grid(marker.Number) is not { } grid) return;
        Shown = marker.Number;
        if (Number != null) Number.Text = marker.Number.ToString(CultureInfo.InvariantCulture);
        Draw(grid);
        Panel.Transform.LocalPosition = new Vector3(Place(marker), 0);
        Panel.SetActive(true);
    }

    private void Hide()
    {
        Shown = null;
        Panel?.SetActive(false);
    }

    private void Redraw()
    {
        if (Shown is { } level && Grid(level) is { } grid) Draw(grid);
    }

    private void Draw(int[] grid)
    {
        var items = LevelEditorBase.Ensure().items;
        for (var i = 0; i < Cells.Count; i++)
        {
            var code = i < grid.Length ? grid[i] : 0;
            var sprite = code > 0 && code < items.Count ? items[code].sprite : "";
            Cells[i].Enabled = sprite is { Length: > 0 };
            if (sprite is { Length: > 0 }) Cells[i].Sprite = ColorBlind.Sprite(Runtime, sprite);
        }
    }

    /// <summary>The level's top rows, read once; null for a level that cannot be read.</summary>
    private int[]? Grid(int level)
    {
        if (_grids.TryGetValue(level, out var known)) return known;
        int[]? grid = null;
        try
        {
            if (LevelAssets.ReadLevel(level) is { } text)
            {
                LevelData.ProcessGameDataFromString(text, level);
                grid = new int[Columns * Rows];
                for (var row = 0; row < Math.Min(Rows, LevelData.maxRows); row++)
                    for (var column = 0; column < Math.Min(Columns, LevelData.maxCols); column++)
                        grid[row * Columns + column] = LevelData.map[row * LevelData.maxCols + column];
            }
        }
        catch (LevelLoadException e)
        {
            Runtime.Log.Info("no preview of level " + level.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
        }
        _grids[level] = grid;
        return grid;
    }

    /// <summary>Above the marker, or below it near the top of the screen, kept on the screen.</summary>
    private Vector2 Place(MapLevel marker)
    {
        if (Panel?.Get<UiRect>() is not { } rect || rect.Canvas is not { } canvas) return Vector2.Zero;
        var screen = Runtime.WorldToScreen(marker.Transform.Position);
        var at = Runtime.Ui.ScreenToCanvas(canvas, screen);
        var half = rect.Size / 2;
        var limit = canvas.ReferenceSize / 2;
        var y = at.Y + 90 + half.Y > limit.Y - 120 ? at.Y - 90 - half.Y : at.Y + 90 + half.Y;
        return new Vector2(Math.Clamp(at.X, -limit.X + half.X + 8, limit.X - half.X - 8), Math.Clamp(y, -limit.Y + half.Y, limit.Y - half.Y));
    }
}

using System.Globalization;
using CanopyPop.Engine.Storage;

namespace CanopyPop.Desktop.Host;

/// <summary>A screen's area in desktop pixels (a monitor, placed in the desktop as a whole).</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>
/// The window's size, its place on the desktop and whether it was full screen, kept in the
/// settings store between runs. The size is the windowed one, so leaving full screen comes back to it.
/// </summary>
public sealed record WindowState(int Width, int Height, int X, int Y, bool Fullscreen)
{
    public const int MinWidth = 360;
    public const int MinHeight = 640;
    /// <summary>How much of the window's top edge must lie on a screen for its place to be kept (enough to grab it).</summary>
    private const int GrabWidth = 120;
    private const int GrabHeight = 40;

    public const string WidthKey = "Window Width";
    public const string HeightKey = "Window Height";
    public const string XKey = "Window X";
    public const string YKey = "Window Y";
    public const string FullscreenKey = "Window Fullscreen";

    /// <summary>The remembered state, or null when none was stored (a first run) or what was stored cannot be a window.</summary>
    public static WindowState? Load(ISettingsStore store)
    {
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey)) return null;
        var state = new WindowState(store.GetInt(WidthKey), store.GetInt(HeightKey), store.GetInt(XKey), store.GetInt(YKey), store.GetInt(FullscreenKey) == 1);
        return state.Width > 0 && state.Height > 0 ? state : null;
    }

    public void Save(ISettingsStore store)
    {
        store.SetInt(WidthKey, Width);
        store.SetInt(HeightKey, Height);
        store.SetInt(XKey, X);
        store.SetInt(YKey, Y);
        store.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// The state as it can be used on these screens: at least the smallest window (or the screen,
    /// when the screen is smaller), at most the screen it is on; a place that has gone off every
    /// screen (a monitor unplugged) is moved to the middle of the first one.
    /// </summary>
    public WindowState FitTo(IReadOnlyList<ScreenArea> screens)
    {
        if (screens.Count == 0) return this with { Width = Math.Max(Width, MinWidth), Height = Math.Max(Height, MinHeight) };
        var on = screens.FirstOrDefault(s => s.Contains(X + GrabWidth / 2, Y + GrabHeight / 2) && s.Contains(X + GrabWidth / 2, Y));
        var placed = on != default;
        var screen = placed ? on : screens[0];
        var width = Math.Clamp(Width, Math.Min(MinWidth, screen.Width), screen.Width);
        var height = Math.Clamp(Height, Math.Min(MinHeight, screen.Height), screen.Height);
        var x = placed ? X : screen.X + (screen.Width - width) / 2;
        var y = placed ? Y : screen.Y + (screen.Height - height) / 2;
        return new WindowState(width, height, x, y, Fullscreen);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height} at {X},{Y}{(Fullscreen ? ", full screen" : "")}");
}

using CanopyPop.Engine.Storage;
using Raylib_cs;

namespace CanopyPop.Desktop.Host;

/// <summary>
/// Puts the window back where the player left it, follows it while the game runs, and stores it
/// when the game closes. A scripted run (a size or a number of frames on the command line) leaves
/// the remembered window alone.
/// </summary>
public sealed class WindowMemory
{
    private readonly ISettingsStore _store;
    private readonly bool _scripted;
    private WindowState? _windowed;

    public WindowMemory(HostOptions options, ISettingsStore store)
    {
        _store = store;
        _scripted = options.SizeGiven || options.Frames != null;
    }

    /// <summary>The smallest window the game can be played in, or the screen when that is smaller.</summary>
    public static void SetMinimumSize()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowMinSize(width > 0 ? Math.Min(WindowState.MinWidth, width) : WindowState.MinWidth,
                                height > 0 ? Math.Min(WindowState.MinHeight, height) : WindowState.MinHeight);
    }

    public void Restore()
    {
        if (_scripted || WindowState.Load(_store) is not { } remembered) return;
        var state = remembered.FitTo(Screens());
        Raylib.SetWindowSize(state.Width, state.Height);
        Raylib.SetWindowPosition(state.X, state.Y);
        _windowed = state with { Fullscreen = false };
        if (state.Fullscreen && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Notes the windowed size and place each frame (full screen keeps the last windowed ones).</summary>
    public void Follow()
    {
        if (_scripted || IsFullscreen || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        _windowed = new WindowState(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, false);
    }

    public void Save()
    {
        if (_scripted) return;
        Follow();
        if (_windowed is not { } windowed) return;
        (windowed with { Fullscreen = IsFullscreen }).Save(_store);
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    private static List<ScreenArea> Screens()
    {
        var screens = new List<ScreenArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return screens;
    }
}

using CanopyPop.Engine.Diagnostics;
using Raylib_cs;

namespace CanopyPop.Desktop.Host;

/// <summary>
/// Opens the window hidden, checks it against the screen, then shows it. No display, a window the
/// system will not open, or an asked-for size larger than the screen end the run with a message.
/// </summary>
public static class GameWindow
{
    /// <summary>The default size shrinks to this share of the screen when the screen is smaller.</summary>
    private const float ScreenShare = 0.9f;

    public static void Open(HostOptions options, string title, bool stayHidden = false)
    {
        if (MissingDisplay() is { } missing) throw new HostException(HostException.CouldNotRun, missing);
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Warning : TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | (stayHidden ? 0 : ConfigFlags.ResizableWindow));
        Raylib.InitWindow(options.Width, options.Height, title);
        if (!Raylib.IsWindowReady())
            throw new HostException(HostException.CouldNotRun, "the window cannot be opened: the display refused it (is DISPLAY right, and the X server running?)");
        var monitor = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (screenWidth > 0 && screenHeight > 0)
        {
            if (options.SizeGiven && (options.Width > screenWidth || options.Height > screenHeight))
            {
                Raylib.CloseWindow();
                throw new HostException(HostException.Usage, $"--size {options.Width}x{options.Height} is larger than the screen ({screenWidth}x{screenHeight})");
            }
            if (!options.SizeGiven && options.Height > screenHeight * ScreenShare)
            {
                var scale = screenHeight * ScreenShare / options.Height;
                Raylib.SetWindowSize((int)(options.Width * scale), (int)(options.Height * scale));
            }
        }
        if (!stayHidden) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>
    /// On Linux the window is an X11 one (raylib's GLFW is built for X11; Wayland desktops provide
    /// DISPLAY through Xwayland). The display is tried first, because raylib does not survive a
    /// failed start; it is tried by connecting to the X server's socket, not through Xlib, whose
    /// state must be left for GLFW to set up (an Xlib connection opened and closed before it made
    /// the GL set-up fail now and then).
    /// </summary>
    private static string? MissingDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display: DISPLAY must name the X display the window opens on";
        return XServer.Reachable(display) ? null : $"the X display {LogText.Quote(display)} cannot be reached";
    }
}

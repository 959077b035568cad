using System.ComponentModel;
using System.Diagnostics;

namespace CanopyPop.Desktop.Host;

/// <summary>
/// Opens a web page with the desktop's own opener (xdg-open on Linux, open on macOS, explorer on
/// Windows). The address goes as one argument of the program, never through a shell, so nothing
/// in it can run as a command.
/// </summary>
public static class PageOpener
{
    public static string DesktopOpener =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public static ProcessStartInfo StartInfo(Uri page, string opener)
    {
        // no redirected output: the browser it starts inherits the streams and may write for hours
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(page.AbsoluteUri);
        return start;
    }

    /// <summary>Starts the opener and leaves it to run; false when it cannot be started (no opener installed).</summary>
    public static bool Open(Uri page, string? opener = null)
    {
        try
        {
            using var process = Process.Start(StartInfo(page, opener ?? DesktopOpener));
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}

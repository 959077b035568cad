/*
 * Runs the built host through the dotnet command and collects its exit code and output. The
 * constructor makes a unique temporary folder, Start hands it to the child as XDG_DATA_HOME, and
 * Dispose deletes it with all the host wrote there. Run waits for the end, while Start leaves the
 * process to the caller, who must dispose it and let it exit before the folder goes.
 */
using System.Diagnostics;

namespace CanopyPop.Desktop.Tests.Host;

/// <summary>The desktop host run as its own process, with its own data folder and no display unless one is given.</summary>
public sealed class HostProcess : IDisposable
{
    public HostProcess()
    {
        DataHome = Path.Combine(Path.GetTempPath(), "canopy-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataHome);
    }

    /// <summary>The XDG_DATA_HOME the host sees.</summary>
    public string DataHome { get; }

    public string DataFolder => Path.Combine(DataHome, "canopy-pop");

    /// <summary>
    /// An empty DISPLAY counts as none, so tests skip just as when it is unset.
    /// </summary>
    public static string? Display => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display ? display : null;

    public Process Start(IEnumerable<string> args, string? display = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["XDG_DATA_HOME"] = DataHome;
        // The child inherits this process's environment, so a run meant to have no display would
        // otherwise find the desktop's own.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        return Process.Start(start)!;
    }

    public (int ExitCode, string Output, string Errors) Run(IEnumerable<string> args, string? display = null)
    {
        using var process = Start(args, display);
        // Both streams are read while the host runs: a full pipe would block it until the wait
        // below timed out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the host did not exit: {string.Join(' ', args)}");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    public void Dispose() => Directory.Delete(DataHome, recursive: true);
}

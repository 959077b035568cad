using Tmds.DBus.Protocol;

namespace CanopyPop.Desktop.Notify;

/// <summary>
/// The game's own program run by the user's timer after the game has closed: it shows the reminder
/// and exits. Title and text travel as separate arguments, never through a shell.
/// </summary>
public static class ReminderCommand
{
    public const string TitleOption = "--remind-title";
    public const string TextOption = "--remind-text";

    private const string AssemblyFile = "CanopyPop.Desktop.dll";

    /// <summary>This program's command line for showing a reminder.</summary>
    public static IReadOnlyList<string> For(string title, string text)
    {
        var program = Environment.ProcessPath ?? "dotnet";
        var command = new List<string> { program };
        // started as "dotnet CanopyPop.Desktop.dll": the host needs the assembly's path
        if (Path.GetFileNameWithoutExtension(program) == "dotnet") command.Add(Path.Combine(AppContext.BaseDirectory, AssemblyFile));
        command.AddRange(new[] { TitleOption, title, TextOption, text });
        return command;
    }

    /// <summary>Shows the reminder on the session bus; the exit code says whether it went out.</summary>
    public static int Send(string title, string text)
    {
        if (DBusAddress.Session is not { Length: > 0 } address)
        {
            Console.Error.WriteLine("no session bus to show the reminder on");
            return 1;
        }
        try
        {
            using var bus = new DBusConnection(address);
            bus.ConnectAsync().AsTask().GetAwaiter().GetResult();
            FreedesktopNotifier.NotifyAsync(bus, title, text, "").GetAwaiter().GetResult();
            return 0;
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or System.Net.Sockets.SocketException)
        {
            Console.Error.WriteLine("the reminder could not be shown: " + e.Message);
            return 1;
        }
    }
}

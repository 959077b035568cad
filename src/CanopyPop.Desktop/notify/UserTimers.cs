/*
 * Hands a reminder to the user's systemd, so that it can fire after the game has exited. Callers
 * first ask IsRunningAsync whether systemd is on the bus, then StartAsync creates a timer together
 * with the service it triggers, or StopAsync removes a timer left by an earlier run. The fixed
 * unit name ties these together: a later process finds the timer by it without having stored
 * anything. Messages are written by hand, so each write must match the signature given in the
 * header.
 */
using Tmds.DBus.Protocol;

namespace CanopyPop.Desktop.Notify;

/// <summary>
/// The user's systemd over the session bus: a transient timer that runs a command once after a
/// delay, so a reminder can outlive the game.
/// </summary>
public static class UserTimers
{
    public const string Service = "org.freedesktop.systemd1";
    public const string ManagerPath = "/org/freedesktop/systemd1";
    public const string ManagerInterface = "org.freedesktop.systemd1.Manager";
    /// <summary>
    /// The timer and the service share this name and differ only in suffix, which is how systemd
    /// knows what the timer starts.
    /// </summary>
    public const string ReminderUnit = "canopy-pop-reminder";

    /// <summary>True when a systemd user manager answers on this bus.</summary>
    public static Task<bool> IsRunningAsync(DBusConnection connection)
    {
        // The question goes to the bus itself, not to systemd, so a missing systemd gives false
        // instead of an error.
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: "org.freedesktop.DBus", path: "/org/freedesktop/DBus", @interface: "org.freedesktop.DBus", member: "NameHasOwner", signature: "s");
        writer.WriteString(Service);
        return connection.CallMethodAsync(writer.CreateMessage(), static (Message m, object? _) => m.GetBodyReader().ReadBool(), null);
    }

    /// <summary>Starts the reminder timer: <paramref name="command"/> (program first, no shell) runs once after <paramref name="delay"/>.</summary>
    public static Task StartAsync(DBusConnection connection, TimeSpan delay, IReadOnlyList<string> command)
    {
        // A using variable cannot be passed by ref, and StartMessage must advance this very
        // writer, hence the explicit try and finally.
        var writer = connection.GetMessageWriter();
        try
        {
            return connection.CallMethodAsync(StartMessage(ref writer, delay, command));
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>
    /// The command must hold at least the program; an empty list fails at its first element.
    /// </summary>
    private static MessageBuffer StartMessage(ref MessageWriter writer, TimeSpan delay, IReadOnlyList<string> command)
    {
        writer.WriteMethodCallHeader(destination: Service, path: ManagerPath, @interface: ManagerInterface, member: "StartTransientUnit", signature: "ssa(sv)a(sa(sv))");
        writer.WriteString(ReminderUnit + ".timer");
        writer.WriteString("replace");

        var timer = writer.WriteArrayStart(DBusType.Struct);
        Property(ref writer, "Description", "s");
        writer.WriteString("Canopy Pop: lives are full");
        // Without this an elapsed timer would stay loaded and keep its unit name occupied.
        Property(ref writer, "RemainAfterElapse", "b");
        writer.WriteBool(false);
        Property(ref writer, "TimersMonotonic", "a(st)");
        var monotonic = writer.WriteArrayStart(DBusType.Struct);
        writer.WriteStructureStart();
        writer.WriteString("OnActiveUSec");
        // Ticks are 100 ns and systemd counts microseconds, so 3 s is 30,000,000 ticks and becomes
        // 3,000,000. The floor of 1 keeps a negative delay from wrapping to a huge unsigned value.
        writer.WriteUInt64((ulong)Math.Max(1, delay.Ticks / 10));
        writer.WriteArrayEnd(monotonic);
        writer.WriteArrayEnd(timer);

        // Auxiliary units are created in the same call; the service has to be described here
        // because no unit file for it is written.
        var aux = writer.WriteArrayStart(DBusType.Struct);
        writer.WriteStructureStart();
        writer.WriteString(ReminderUnit + ".service");
        var service = writer.WriteArrayStart(DBusType.Struct);
        Property(ref writer, "Description", "s");
        writer.WriteString("Canopy Pop: lives-full reminder");
        Property(ref writer, "ExecStart", "a(sasb)");
        var exec = writer.WriteArrayStart(DBusType.Struct);
        writer.WriteStructureStart();
        // The program appears twice: alone as the path to execute, then as the first entry of the
        // argument array. Title and text stay separate arguments, so spaces or quotes in them need
        // no escaping.
        writer.WriteString(command[0]);
        writer.WriteArray(command.ToArray());
        writer.WriteBool(false);
        writer.WriteArrayEnd(exec);
        writer.WriteArrayEnd(service);
        writer.WriteArrayEnd(aux);
        return writer.CreateMessage();
    }

    /// <summary>Stops a reminder timer left by an earlier run; none there is no fault.</summary>
    public static async Task StopAsync(DBusConnection connection)
    {
        try
        {
            // Only the reply for an unknown unit is swallowed; other failures reach the caller.
            await connection.CallMethodAsync(StopMessage(connection)).ConfigureAwait(false);
        }
        catch (DBusErrorReplyException e) when (e.ErrorName == "org.freedesktop.systemd1.NoSuchUnit")
        {
        }
    }

    private static MessageBuffer StopMessage(DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ManagerPath, @interface: ManagerInterface, member: "StopUnit", signature: "ss");
        writer.WriteString(ReminderUnit + ".timer");
        writer.WriteString("replace");
        return writer.CreateMessage();
    }

    /// <summary>Starts one (name, variant) property; the value is written next.</summary>
    private static void Property(ref MessageWriter writer, string name, string signature)
    {
        // Each property is a structure inside an array. The value written next must have exactly
        // the type named by the signature, or the rest of the message is misread.
        writer.WriteStructureStart();
        writer.WriteString(name);
        writer.WriteSignature(signature);
    }
}

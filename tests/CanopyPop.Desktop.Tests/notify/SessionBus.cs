/*
 * Gives the notification tests a private D-Bus and a fake service on it. `SessionBus` starts a
 * daemon and reads its address, and `BusReceiver` connects there, claims a name and answers method
 * calls. Each call it knows is decoded into a `ReceivedCall` and queued, and the test takes them
 * out in order with `Next`. Dispose the receiver before the bus, as `using` declarations in that
 * order do.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace CanopyPop.Desktop.Tests.Notify;

/// <summary>A session bus of the test's own: a dbus-daemon started for it and stopped after it.</summary>
public sealed class SessionBus : IDisposable
{
    private readonly Process _daemon;

    private SessionBus(Process daemon, string address)
    {
        _daemon = daemon;
        Address = address;
    }

    public string Address { get; }

    /// <summary>The daemon's program, or null where the machine has none.</summary>
    public static string? Daemon =>
        new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon" }.FirstOrDefault(File.Exists);

    /// <summary>
    /// Callers must check that `Daemon` is not null first, which the tests do by skipping.
    /// </summary>
    public static SessionBus Start()
    {
        // `--nofork` keeps the daemon in the process started here, so that killing it ends the
        // bus. `--print-address=1` writes the address to standard output, which is read below.
        var start = new ProcessStartInfo(Daemon!, "--session --nofork --print-address=1")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var daemon = Process.Start(start)!;
        // Blocks until the daemon prints its address, and gives null if it exits without printing
        // one.
        var address = daemon.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(address))
        {
            // Killing comes first because `ReadToEnd` returns only once the daemon's error stream
            // closes.
            daemon.Kill();
            throw new InvalidOperationException("dbus-daemon gave no address: " + daemon.StandardError.ReadToEnd());
        }
        return new SessionBus(daemon, address.Trim());
    }

    public void Dispose()
    {
        if (!_daemon.HasExited) _daemon.Kill();
        _daemon.WaitForExit();
        _daemon.Dispose();
    }
}

/// <summary>One method call a receiver took: its member and its string arguments in order.</summary>
public sealed record ReceivedCall(string Member, IReadOnlyList<string> Strings, ulong Microseconds = 0);

/// <summary>
/// A small service on the test bus owning a well-known name: it answers the calls it knows and
/// keeps each one, so a test can see what the game sent.
/// </summary>
public sealed class BusReceiver : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection _connection;
    /// <summary>
    /// Filled by the connection's handler and emptied by the test, hence a collection that can
    /// block and be shared between threads.
    /// </summary>
    private readonly BlockingCollection<ReceivedCall> _calls = new();

    private BusReceiver(DBusConnection connection, string path)
    {
        _connection = connection;
        Path = path;
    }

    public string Path { get; }
    public bool HandlesChildPaths => false;

    public static async Task<BusReceiver> StartAsync(string address, string name, string path)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var receiver = new BusReceiver(connection, path);
        // The handler is added before the name is claimed, so a call sent to the name cannot
        // arrive with nobody to answer it.
        connection.AddMethodHandler(receiver);
        await connection.RequestNameAsync(name);
        return receiver;
    }

    /// <summary>The next call, waiting for it a few seconds at most; null when none came.</summary>
    public ReceivedCall? Next(int waitMilliseconds = 5000) => _calls.TryTake(out var call, waitMilliseconds) ? call : null;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        var member = request.MemberAsString ?? "";
        // The body has no field names, so each case must read its arguments in the order of the
        // method's signature, including those it discards.
        var reader = request.GetBodyReader();
        switch (member)
        {
            case "Notify":
                {
                    var app = reader.ReadString();
                    reader.ReadUInt32();
                    var icon = reader.ReadString();
                    var title = reader.ReadString();
                    var body = reader.ReadString();
                    _calls.Add(new ReceivedCall(member, new[] { app, icon, title, body }));
                    using var writer = context.CreateReplyWriter("u");
                    writer.WriteUInt32(7);
                    context.Reply(writer.CreateMessage());
                    break;
                }
            case "StartTransientUnit":
                {
                    var unit = reader.ReadString();
                    var mode = reader.ReadString();
                    // The unit and mode are read before the properties that follow them. The
                    // reader goes by `ref`, so the helper carries on from the same position.
                    _calls.Add(new ReceivedCall(member, new[] { unit, mode }, OnActiveMicroseconds(ref reader)));
                    using var writer = context.CreateReplyWriter("o");
                    writer.WriteObjectPath("/org/freedesktop/systemd1/job/1");
                    context.Reply(writer.CreateMessage());
                    break;
                }
            case "StopUnit":
                {
                    // C# evaluates the array's elements from left to right, so the unit name is
                    // read first and the mode second.
                    _calls.Add(new ReceivedCall(member, new[] { reader.ReadString(), reader.ReadString() }));
                    // The call is kept but answered with an error, as for a unit that is not
                    // running, so the sender has to cope with that reply.
                    context.ReplyError("org.freedesktop.systemd1.NoSuchUnit", "no such unit");
                    break;
                }
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return ValueTask.CompletedTask;
    }

    /// <summary>The timer's "OnActiveUSec" among the transient unit's properties.</summary>
    private static ulong OnActiveMicroseconds(ref Reader reader)
    {
        var properties = reader.ReadArrayStart(DBusType.Struct);
        while (reader.HasNext(properties))
        {
            reader.AlignStruct();
            var name = reader.ReadString();
            // The value is read even when the name does not match, because the reader must pass it
            // to reach the next property.
            var value = reader.ReadVariantValue();
            if (name != "TimersMonotonic") continue;
            foreach (var item in value.GetArray<VariantValue>())
                if (item.GetItem(0).GetString() == "OnActiveUSec") return item.GetItem(1).GetUInt64();
        }
        // Zero stands for a timer without that entry, the same as the record's default.
        return 0;
    }

    public void Dispose()
    {
        // The connection closes first, so calls stop coming before the queue they are added to is
        // disposed.
        _connection.Dispose();
        _calls.Dispose();
    }
}

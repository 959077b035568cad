using System.Collections.Concurrent;
using CanopyPop.Game.Ads;
using Tmds.DBus.Protocol;

namespace CanopyPop.Desktop.Notify;

/// <summary>
/// The game's reminders on the desktop. While the game runs (minimised or behind other windows)
/// it shows a due reminder itself, as a freedesktop notification over the session bus; a
/// reminder still pending when the game closes is left with the user's systemd as a one-shot
/// timer, or dropped with a log line where there is none. The bus is spoken to off the game's
/// thread; what it has to say reaches the game's log on the next <see cref="Poll"/>.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications, IDisposable
{
    private static readonly TimeSpan HandOverWait = TimeSpan.FromSeconds(3);

    private readonly Func<DateTime> _utcNow;
    private readonly Func<string, string, IReadOnlyList<string>> _reminderCommand;
    private readonly Action<string> _log;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly Task<DBusConnection?> _connection;
    private readonly object _gate = new();
    private Task _work = Task.CompletedTask;
    private (DateTime Due, LocalNotification What)? _pending;
    private bool _earlierTimerStopped;

    /// <param name="address">the session bus address; null or empty: no reminders</param>
    /// <param name="utcNow">the clock reminders fall due by</param>
    /// <param name="reminderCommand">the command that shows a reminder after the game has closed, given its title and text</param>
    /// <param name="log">the game's log, written on the game's thread</param>
    public DesktopNotifications(string? address, Func<DateTime> utcNow, Func<string, string, IReadOnlyList<string>> reminderCommand, Action<string> log)
    {
        _utcNow = utcNow;
        _reminderCommand = reminderCommand;
        _log = log;
        _connection = ConnectAsync(address);
    }

    /// <summary>True once the bus has answered (for tests).</summary>
    public Task<bool> Connected => _connection.ContinueWith(t => t.Result != null, TaskScheduler.Default);

    public void Schedule(LocalNotification notification) =>
        _pending = (_utcNow() + TimeSpan.FromSeconds(notification.DelaySeconds), notification);

    public void CancelAll()
    {
        _pending = null;
        // the only timer this run can leave is made when it closes; one from an earlier run goes now
        if (_earlierTimerStopped) return;
        _earlierTimerStopped = true;
        Enqueue(async bus =>
        {
            if (await UserTimers.IsRunningAsync(bus).ConfigureAwait(false)) await UserTimers.StopAsync(bus).ConfigureAwait(false);
        });
    }

    /// <summary>On the game's thread, every frame: shows a reminder that has fallen due and passes on log lines.</summary>
    public void Poll()
    {
        if (_pending is { } pending && _utcNow() >= pending.Due)
        {
            _pending = null;
            var what = pending.What;
            Enqueue(async bus =>
            {
                await FreedesktopNotifier.NotifyAsync(bus, what.Title, what.Message, "").ConfigureAwait(false);
                _lines.Enqueue("Reminder shown: " + what.Title);
            });
        }
        while (_lines.TryDequeue(out var line)) _log(line);
    }

    /// <summary>After the game's quit hooks: a pending reminder goes to the user's timer service, then the bus is closed.</summary>
    public void Dispose()
    {
        if (_pending is { } pending)
        {
            _pending = null;
            var delay = pending.Due - _utcNow();
            var command = _reminderCommand(pending.What.Title, pending.What.Message);
            Enqueue(async bus =>
            {
                if (!await UserTimers.IsRunningAsync(bus).ConfigureAwait(false))
                {
                    _lines.Enqueue("Reminder dropped: no user timer service to keep it after the game closes");
                    return;
                }
                await UserTimers.StartAsync(bus, delay > TimeSpan.Zero ? delay : TimeSpan.FromSeconds(1), command).ConfigureAwait(false);
                _lines.Enqueue("Reminder left with the user timer service");
            });
        }
        Task work;
        lock (_gate) work = _work;
        if (!work.Wait(HandOverWait)) _lines.Enqueue("Reminder service did not answer in time");
        Poll();
        if (_connection.IsCompletedSuccessfully) _connection.Result?.Dispose();
    }

    private async Task<DBusConnection?> ConnectAsync(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            _lines.Enqueue("Reminders off: no session bus");
            return null;
        }
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
            return connection;
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or System.Net.Sockets.SocketException or ArgumentException)
        {
            connection.Dispose();
            _lines.Enqueue("Reminders off: the session bus cannot be reached (" + e.Message + ")");
            return null;
        }
    }

    /// <summary>Runs bus work one piece after another; a failure is logged and the next piece still runs.</summary>
    private void Enqueue(Func<DBusConnection, Task> job)
    {
        lock (_gate) _work = Run(_work, job);
    }

    private async Task Run(Task before, Func<DBusConnection, Task> job)
    {
        await before.ConfigureAwait(false);
        var bus = await _connection.ConfigureAwait(false);
        if (bus == null) return;
        try
        {
            await job(bus).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or ObjectDisposedException)
        {
            _lines.Enqueue("Reminder not delivered: " + e.Message);
        }
    }
}

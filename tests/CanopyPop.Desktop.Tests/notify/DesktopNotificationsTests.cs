/*
 * Runs the game's reminder controller in a headless game against a `DesktopNotifications` whose
 * clock is the field `_now`. Leaving the game sets a reminder, moving `_now` and calling `Poll`
 * makes it due, and a `BusReceiver` on a private bus records what was sent. Quitting and then
 * disposing hands a pending reminder to the user timer service, or drops it where there is none.
 * Each bus test waits for `Connected` before it acts, and the last test covers starting without a
 * bus.
 */
using CanopyPop.Desktop.Notify;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Storage;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Ads;
using CanopyPop.Game.Profile;

namespace CanopyPop.Desktop.Tests.Notify;

/// <summary>
/// The game's lives-full reminder over a real session bus: a dbus-daemon of the test's own with a
/// notification receiver (and, where asked, a user-timer receiver) on it.
/// </summary>
[Collection("Game")]
public sealed class DesktopNotificationsTests
{
    private static readonly DateTime Start = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The clock lambda in `Reminders` reads this field on each call, so assigning it moves time
    /// without waiting.
    /// </summary>
    private DateTime _now = Start;

    private static void SkipWithoutDaemon() =>
        Skip.If(SessionBus.Daemon == null, "dbus-daemon is not installed (Debian package dbus-daemon)");

    /// <summary>A returning player with <paramref name="lifes"/> of 5 and 100 s left on the countdown, and the game's reminder controller.</summary>
    private HeadlessRun Game(DesktopNotifications reminders, int lifes = 3)
    {
        var store = new MemorySettingsStore();
        store.SetInt(ProfileKeys.Lauched, 1);
        // With 3 of 5 lives, the reminder is due 1060 s after leaving: 100 s for the running
        // countdown and 960 s for the second missing life. With 4 lives only the 100 s remain.
        store.SetInt(ProfileKeys.Lifes, lifes);
        store.SetFloat(ProfileKeys.RestLifeTimer, 100f);
        var run = new HeadlessRun(1, store);
        // The service is static, so it must be set before the controller is added and the first
        // frame runs. It is also shared between tests, which the "Game" collection keeps from
        // running side by side.
        NotificationControler.Service = reminders;
        new SceneObject("InitScript").Add<InitScript>();
        new SceneObject(NotificationControler.ObjectName).Add<NotificationControler>();
        run.Frame();
        return run;
    }

    private DesktopNotifications Reminders(string? address, List<string> log) =>
        new(address, () => _now, (title, text) => new[] { "/usr/games/canopy-pop", "--remind-title", title, "--remind-text", text }, log.Add);

    [SkippableFact]
    public async Task A_reminder_due_while_the_game_is_left_arrives_with_its_title_and_text()
    {
        SkipWithoutDaemon();
        using var bus = SessionBus.Start();
        using var receiver = await BusReceiver.StartAsync(bus.Address, FreedesktopNotifier.Service, FreedesktopNotifier.ObjectPath);
        var log = new List<string>();
        using var reminders = Reminders(bus.Address, log);
        using var run = Game(reminders);
        Assert.True(await reminders.Connected);

        run.Runtime.Focus(false);
        // One second short of the 1060 s; the next step is one second past it. Only one call may
        // reach the receiver in all.
        _now = Start.AddSeconds(1059);
        reminders.Poll();
        _now = Start.AddSeconds(1061);
        reminders.Poll();

        var call = receiver.Next();
        Assert.NotNull(call);
        Assert.Equal("Notify", call!.Member);
        Assert.Equal(new[] { FreedesktopNotifier.AppName, "", "Let's Help Orang Utan!", "Your energy is fully charged." }, call.Strings);
        // The short wait of 300 ms bounds the time spent proving that nothing more comes.
        Assert.Null(receiver.Next(300));
    }

    [SkippableFact]
    public async Task Coming_back_before_the_lives_are_full_cancels_the_reminder()
    {
        SkipWithoutDaemon();
        using var bus = SessionBus.Start();
        using var receiver = await BusReceiver.StartAsync(bus.Address, FreedesktopNotifier.Service, FreedesktopNotifier.ObjectPath);
        using var reminders = Reminders(bus.Address, new List<string>());
        using var run = Game(reminders, lifes: 4);
        Assert.True(await reminders.Connected);

        run.Runtime.Focus(false);
        // One life is missing, so the reminder would be due at 100 s; the return at 50 s comes
        // before that.
        _now = Start.AddSeconds(50);
        run.Runtime.Focus(true);
        _now = Start.AddSeconds(5000);
        reminders.Poll();
        // a later leave shows its own reminder, and it is the first to arrive
        run.Runtime.Pause(true);
        _now = Start.AddSeconds(6000);
        reminders.Poll();

        Assert.Equal("Notify", receiver.Next()?.Member);
        Assert.Null(receiver.Next(300));
    }

    [SkippableFact]
    public async Task Quitting_leaves_the_reminder_with_the_user_timer_service_and_the_next_start_stops_it()
    {
        SkipWithoutDaemon();
        using var bus = SessionBus.Start();
        using var timers = await BusReceiver.StartAsync(bus.Address, UserTimers.Service, UserTimers.ManagerPath);
        var log = new List<string>();
        // Not a `using`, because `Dispose` has to run at a chosen moment, after `Quit` and while
        // the game still exists.
        var reminders = Reminders(bus.Address, log);
        using (var run = Game(reminders))
        {
            Assert.True(await reminders.Connected);
            // Connecting stops any timer left by an earlier run. That call must be taken off the
            // receiver here, or it would be mistaken for the one sent at quit.
            Assert.Equal("StopUnit", timers.Next()?.Member);
            run.Runtime.Quit();
            reminders.Dispose();
        }

        var start = timers.Next();
        Assert.NotNull(start);
        Assert.Equal(("StartTransientUnit", UserTimers.ReminderUnit + ".timer"), (start!.Member, start.Strings[0]));
        // The clock has not moved since `Start`, so the whole wait is handed over: 1060 s is
        // 1,060,000,000 microseconds.
        Assert.Equal(1060UL * 1_000_000, start.Microseconds);
        Assert.Contains("Reminder left with the user timer service", log);

        using var next = Reminders(bus.Address, log);
        using var again = Game(next);
        Assert.True(await next.Connected);
        // The receiver answers this stop with an error, as it did the first, and connecting
        // succeeds all the same.
        var stop = timers.Next();
        Assert.Equal(("StopUnit", UserTimers.ReminderUnit + ".timer"), (stop?.Member, stop?.Strings[0]));
    }

    [SkippableFact]
    public async Task Without_a_user_timer_service_a_reminder_pending_at_quit_is_dropped_with_one_line()
    {
        SkipWithoutDaemon();
        using var bus = SessionBus.Start();
        var log = new List<string>();
        var reminders = Reminders(bus.Address, log);
        using (var run = Game(reminders))
        {
            Assert.True(await reminders.Connected);
            run.Runtime.Quit();
            reminders.Dispose();
        }

        // Nothing on this bus owns the timer service's name, so the handover cannot succeed, and
        // exactly one line may report it.
        Assert.Single(log, l => l.StartsWith("Reminder dropped", StringComparison.Ordinal));
    }

    [SkippableFact]
    public async Task With_no_notification_server_the_game_plays_on_and_says_so_in_the_log()
    {
        SkipWithoutDaemon();
        using var bus = SessionBus.Start();
        var log = new List<string>();
        using var reminders = Reminders(bus.Address, log);
        using var run = Game(reminders);
        Assert.True(await reminders.Connected);

        run.Runtime.Focus(false);
        _now = Start.AddSeconds(2000);
        reminders.Poll();
        // The failure comes back asynchronously, so the loop polls up to 50 times at 20 ms, about
        // a second, and ends early once the line is logged.
        for (var i = 0; i < 50 && !log.Any(l => l.StartsWith("Reminder not delivered", StringComparison.Ordinal)); i++)
        {
            await Task.Delay(20);
            reminders.Poll();
        }

        Assert.Contains(log, l => l.StartsWith("Reminder not delivered", StringComparison.Ordinal));
        // A further frame shows that the failed delivery has not stopped the game.
        run.Frame();
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("unix:path=/nonexistent/canopy-pop-test-bus")]
    public async Task With_no_session_bus_reminders_are_off_and_the_game_plays_on(string? address)
    {
        // No daemon is needed here, so this test runs on machines where the others are skipped.
        var log = new List<string>();
        var reminders = Reminders(address, log);
        using var run = Game(reminders);
        // A failed connection completes the task with false instead of throwing.
        Assert.False(await reminders.Connected);

        run.Runtime.Focus(false);
        _now = Start.AddSeconds(5000);
        reminders.Poll();
        run.Runtime.Quit();
        reminders.Dispose();

        // Leaving, polling, quitting and disposing all follow the failed connection, yet they must
        // add no second "Reminders off" line.
        Assert.Single(log, l => l.StartsWith("Reminders off", StringComparison.Ordinal));
    }
}

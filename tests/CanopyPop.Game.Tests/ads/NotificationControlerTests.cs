/*
 * Checks when NotificationControler schedules and cancels the lives-full reminder and what the
 * reminder says. Start builds a run from a saved profile, installs a RecordedReminders as the
 * static Service, adds the controller and runs one frame. The tests then send Focus, Pause and
 * Quit events and compare the recorded calls, whose first entry is the cancel made at the start.
 * The Delay calculation is tested on its own, without a run.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Ads;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Ads;

/// <summary>What the controller asks of the platform's reminders, in order.</summary>
internal sealed class RecordedReminders : ILocalNotifications
{
    /// <summary>
    /// One list for both kinds of call, so their relative order can be checked; Scheduled keeps
    /// only what was passed in.
    /// </summary>
    public List<string> Calls { get; } = new();
    public List<LocalNotification> Scheduled { get; } = new();

    public void Schedule(LocalNotification notification)
    {
        Calls.Add("schedule");
        Scheduled.Add(notification);
    }

    public void CancelAll() => Calls.Add("cancel");
}

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because Service is
/// static. The delay cases share one rule: the running timer covers the first missing life and each
/// further one takes a full 960 s, so 1 life with 959 s left gives 959 + 3 × 960 = 3839. A timer of
/// 0 counts as a full period, so 3 lives give 2 × 960 = 1920.
/// </summary>
[Collection("Game")]
public sealed class NotificationControlerTests
{
    // refill period 960 s (15 min + 60 s), cap 5
    [Theory]
    [InlineData(3, 100f, 1060f)]
    [InlineData(3, 0f, 1920f)]
    [InlineData(4, 300f, 300f)]
    [InlineData(0, 0f, 4800f)]
    [InlineData(1, 959f, 3839f)]
    public void The_reminder_comes_when_the_last_missing_life_is_in(int lifes, float timer, float delay) =>
        Assert.Equal(delay, NotificationControler.Delay(lifes, 5, timer, 960f));

    /// <summary>
    /// 7 stands for a count above the cap, where the number of missing lives would be negative; the
    /// answer is null and not a negative delay.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void At_or_above_the_cap_there_is_no_reminder(int lifes) =>
        Assert.Null(NotificationControler.Delay(lifes, 5, 0f, 960f));

    private static (HeadlessRun Run, RecordedReminders Reminders, NotificationControler Controller) Start(int lifes, float timer, bool on = true)
    {
        var run = ProfileRun.Start(Fixtures.Returning(lifes, 0, s =>
        {
            s.SetFloat(ProfileKeys.RestLifeTimer, timer);
            // Written only to switch reminders off; otherwise the profile stays as the fixture
            // made it.
            if (!on) s.SetInt(ProfileKeys.NotifOn, 0);
        }));
        var reminders = new RecordedReminders();
        // Installed before the controller is added, so that the cancel made at the start is
        // recorded too.
        NotificationControler.Service = reminders;
        ProfileRun.AddProfile();
        var controller = new SceneObject(NotificationControler.ObjectName).Add<NotificationControler>();
        run.Frame();
        return (run, reminders, controller);
    }

    [Fact]
    public void Leaving_schedules_the_lives_full_reminder_with_its_texts_and_coming_back_cancels_it()
    {
        var (run, reminders, _) = Start(3, 100f);
        using var _ = run;

        // After the cancel at the start, each way of leaving (focus lost, pause, quit) adds a
        // cancel and a schedule, so reminders do not pile up, and each return adds a single
        // cancel.
        run.Runtime.Focus(false);
        run.Runtime.Focus(true);
        run.Runtime.Pause(true);
        run.Runtime.Pause(false);
        run.Runtime.Quit();

        Assert.Equal(new[] { "cancel", "cancel", "schedule", "cancel", "cancel", "schedule", "cancel", "cancel", "schedule" }, reminders.Calls);
        var reminder = reminders.Scheduled[0];
        // The 100 s left on the running refill plus one full period for the fifth life. The
        // tolerance leaves room for the time that passed in the first frame.
        Assert.Equal(960f + 100f, reminder.DelaySeconds, 0.1f);
        Assert.Equal(("Let's Help Orang Utan!", "Your energy is fully charged."), (reminder.Title, reminder.Message));
        Assert.Equal(NotificationIcon.mossbark, reminder.SmallIcon);
        Assert.Equal(NotificationControler.IconColor, reminder.SmallIconColor);
    }

    [Fact]
    public void The_reminder_is_in_the_players_language()
    {
        var (run, reminders, _) = Start(2, 0f);
        using var _ = run;
        // Changed after the controller has started, so the texts must be looked up when the
        // reminder is scheduled.
        run.Runtime.Localisation.CurrentLanguage = "Japanese";

        run.Runtime.Focus(false);

        Assert.Equal(("オランウータンを助けよう！", "エネルギーが満タンになりました。"), (reminders.Scheduled[0].Title, reminders.Scheduled[0].Message));
    }

    [Fact]
    public void With_full_lives_leaving_schedules_nothing_and_leaves_nothing_pending()
    {
        // 5 lives is the cap, so there is no delay to schedule, but leaving must still end on a
        // cancel.
        var (run, reminders, _) = Start(5, 0f);
        using var _ = run;

        run.Runtime.Focus(false);
        run.Runtime.Quit();

        Assert.Empty(reminders.Scheduled);
        Assert.Equal("cancel", reminders.Calls[^1]);
    }

    [Fact]
    public void With_reminders_off_only_the_start_cancels()
    {
        var (run, reminders, _) = Start(2, 0f, on: false);
        using var _ = run;

        run.Runtime.Focus(false);
        run.Runtime.Focus(true);
        run.Runtime.Pause(true);
        run.Runtime.Quit();

        // The single entry comes from the start; leaving and returning add neither a schedule nor
        // a cancel.
        Assert.Equal(new[] { "cancel" }, reminders.Calls);
    }

    [Fact]
    public void Switching_reminders_off_cancels_the_one_already_scheduled()
    {
        var (run, reminders, _) = Start(2, 0f);
        using var _ = run;
        run.Runtime.Focus(false);
        Assert.Equal("schedule", reminders.Calls[^1]);

        // Changes the stored setting directly, without the button, so the controller has to notice
        // it during the next frame.
        run.Store.SetInt(ProfileKeys.NotifOn, 0);
        run.Frame();

        Assert.Equal("cancel", reminders.Calls[^1]);
    }

    [Fact]
    public void The_reminder_button_flips_the_switch_shows_its_picture_and_cancels_when_turned_off()
    {
        var (run, reminders, _) = Start(2, 0f);
        using var _ = run;
        var o = new SceneObject("NotifButton");
        var image = o.Add<UiImage>();
        var button = o.Add(new NotifButton { OnSprite = "on", OffSprite = "off" });
        run.Frame();
        Assert.Equal("on", image.Sprite);

        // No frame runs between the toggle and the checks, so picture and stored value must change
        // within the call itself.
        button.NotifToggle();
        Assert.Equal(("off", 0), (image.Sprite, run.Store.GetInt(ProfileKeys.NotifOn, 1)));
        Assert.Equal("cancel", reminders.Calls[^1]);

        button.NotifToggle();
        Assert.Equal(("on", 1), (image.Sprite, run.Store.GetInt(ProfileKeys.NotifOn, 1)));
    }

    [Fact]
    public void Without_a_reminder_service_the_game_plays_on()
    {
        using var run = ProfileRun.Start(Fixtures.Returning(2));
        ProfileRun.AddProfile();
        new SceneObject(NotificationControler.ObjectName).Add<NotificationControler>();
        run.Frame();

        // There is nothing to assert: the test passes when none of the three ways of leaving
        // throws.
        run.Runtime.Focus(false);
        run.Runtime.Pause(true);
        run.Runtime.Quit();
    }
}

using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Ads;

/// <summary>
/// The lives-full reminder: scheduled when the player leaves the game (focus lost, paused, quit)
/// with fewer lives than the cap, cancelled when the player is back and at every start, and
/// cancelled at once when reminders are switched off.
/// </summary>
public sealed class NotificationControler : Behaviour
{
    public const string ObjectName = "NotificationControler";
    public const string TitleKey = "Let's Help Orang Utan!";
    public const string MessageKey = "Your energy is fully charged.";
    public static readonly ColorRgba IconColor = new(1f, 0.68f, 0f, 1f);

    static NotificationControler() => Runtime.Resetting += () => Service = null;

    /// <summary>The platform's reminders; none means no reminders.</summary>
    public static ILocalNotifications? Service { get; set; }

    private bool _wasOn;

    /// <summary>True while "Notif On" reads 1 (missing: 1).</summary>
    public static bool RemindersOn(Runtime runtime) => runtime.Store.GetInt(ProfileKeys.NotifOn, 1) == 1;

    protected override void OnCreate()
    {
        _wasOn = RemindersOn(Runtime);
        Service?.CancelAll();
    }

    protected override void OnUpdate()
    {
        // whichever switch turned reminders off, the one already scheduled goes too
        var on = RemindersOn(Runtime);
        if (_wasOn && !on) Service?.CancelAll();
        _wasOn = on;
    }

    protected override void OnAppFocus(bool focused) => Leaving(!focused);

    protected override void OnAppPause(bool paused) => Leaving(paused);

    protected override void OnAppQuit()
    {
        if (RemindersOn(Runtime)) CheckNotif();
    }

    /// <summary>Cancels what is pending, then schedules the reminder for when the lives will be full, if they are not.</summary>
    public void CheckNotif()
    {
        var service = Service;
        if (service == null) return;
        service.CancelAll();
        var profile = InitScript.Instance;
        if (profile == null) return;
        var period = profile.TotalTimeForRestLifeHours * 60 * 60 + profile.TotalTimeForRestLifeMin * 60 + profile.TotalTimeForRestLifeSec;
        if (Delay(InitScript.Lifes, InitScript.CapOfLife, InitScript.RestLifeTimer, period) is not { } delay) return;
        var texts = Runtime.Localisation;
        service.Schedule(new LocalNotification(delay, texts.Get(TitleKey), texts.Get(MessageKey), IconColor, NotificationIcon.mossbark));
    }

    /// <summary>
    /// Seconds until the lives are full: the running countdown for the next life and a whole
    /// period for each one after it; none at or above the cap.
    /// </summary>
    public static float? Delay(int lifes, int cap, float restLifeTimer, float period)
    {
        if (lifes >= cap) return null;
        var missing = cap - lifes;
        return restLifeTimer > 0 ? period * (missing - 1) + restLifeTimer : period * missing;
    }

    private void Leaving(bool leaving)
    {
        if (!RemindersOn(Runtime)) return;
        if (leaving) CheckNotif();
        else Service?.CancelAll();
    }
}

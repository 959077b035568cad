using System.Globalization;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Profile;

/// <summary>
/// The lives label: runs the life refill while its scene is up and shows the time to the next
/// life. Time spent elsewhere is caught up from the profile's exit stamp, and time spent paused
/// from the moment the countdown stopped; each stretch is counted once.
/// </summary>
public sealed class LIFESAddCounter : Behaviour
{
    public const string FullText = "   Full";

    public UiLabel? text;
    public float TotalTimeForRestLife = 900;
    public bool startTimer;
    public bool afterPause;

    /// <summary>The moment up to which the countdown has been counted.</summary>
    private DateTime _countedUntil;
    private bool _paused;

    protected override void OnCreate()
    {
        text ??= Object.Get<UiLabel>();
        var profile = Profile;
        Runtime.Log.Info(Runtime.Store.GetFloat(ProfileKeys.RestLifeTimer).ToString(CultureInfo.InvariantCulture) + " "
                         + InitScript.RestLifeTimer.ToString(CultureInfo.InvariantCulture));
        TotalTimeForRestLife = profile.RefillPeriod;
        _countedUntil = ExitStamp.Now();
        if (!ExitStamp.IsSet(InitScript.DateOfExit) || InitScript.Lifes >= InitScript.CapOfLife) return;
        CatchUp(ExitStamp.SecondsSince(InitScript.DateOfExit));
    }

    protected override void OnEnable() => startTimer = false;

    protected override void OnUpdate()
    {
        // while paused the game may still be drawn (a minimised window): the resume catches up instead
        if (!_paused)
        {
            if (!startTimer && InitScript.Lifes < InitScript.CapOfLife)
            {
                Runtime.Log.Info(afterPause.ToString());
                if (!ExitStamp.IsSet(InitScript.DateOfExit)) InitScript.DateOfExit = ExitStamp.FormatNow();
                CatchUp(SecondsSince(_countedUntil));
                startTimer = true;
            }
            if (startTimer) TimeCount(Runtime.Clock.DeltaTime);
            // time at full lives is not owed to a later countdown
            _countedUntil = ExitStamp.Now();
        }
        if (text != null && Object.ActiveInHierarchy) Show(text);
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused)
        {
            InitScript.DateOfExit = ExitStamp.FormatNow();
            afterPause = true;
            _paused = true;
        }
        else
        {
            _paused = false;
            startTimer = false;
        }
    }

    protected override void OnAppQuit() => InitScript.DateOfExit = ExitStamp.FormatNow();

    /// <summary>The next lives label (the next scene, the next start) counts from where this one stopped.</summary>
    protected override void OnDisable()
    {
        if (_countedUntil == default) return;
        InitScript.DateOfExit = ExitStamp.Format(_countedUntil);
        Runtime.Store.SetString(ProfileKeys.DateOfExit, InitScript.DateOfExit);
        Runtime.Store.SetFloat(ProfileKeys.RestLifeTimer, InitScript.RestLifeTimer);
        Runtime.Store.Flush();
    }

    /// <summary>Grants the lives earned over time the countdown did not see, and sets the countdown to what is left.</summary>
    private void CatchUp(float elapsed)
    {
        var (granted, timer) = RefillCatchUp.Over(InitScript.Lifes, InitScript.CapOfLife, InitScript.RestLifeTimer, TotalTimeForRestLife, elapsed);
        InitScript.RestLifeTimer = timer;
        if (granted > 0) Profile.AddLife(granted);
    }

    private static float SecondsSince(DateTime moment)
    {
        var seconds = (ExitStamp.Now().ToUniversalTime() - moment.ToUniversalTime()).TotalSeconds;
        return seconds > 0 ? (float)seconds : 0f;
    }

    /// <summary>Runs the refill countdown down by <paramref name="tick"/> seconds; at most one life per call.</summary>
    public void TimeCount(float tick)
    {
        if (InitScript.RestLifeTimer <= 0) InitScript.RestLifeTimer = TotalTimeForRestLife;
        InitScript.RestLifeTimer -= tick;
        if (InitScript.RestLifeTimer <= 1 && InitScript.Lifes < InitScript.CapOfLife)
        {
            Profile.AddLife(1);
            InitScript.RestLifeTimer = TotalTimeForRestLife;
        }
    }

    /// <summary>The countdown as the label shows it: "mm:ss", or "hh:mm:ss" when a refill takes an hour or more.</summary>
    public static string FormatTime(float seconds, bool withHours)
    {
        if (!withHours)
        {
            var minutes = MathF.Floor(seconds / 60);
            var secs = MathF.Floor(seconds - minutes * 60);
            return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, secs);
        }
        var hours = MathF.Floor(seconds / 3600);
        var mins = MathF.Floor((seconds - hours * 3600) / 60);
        var rest = MathF.Floor(seconds - hours * 3600 - mins * 60);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, mins, rest);
    }

    private void Show(UiLabel label)
    {
        if (InitScript.Lifes < InitScript.CapOfLife)
        {
            label.Enabled = true;
            label.Text = FormatTime(InitScript.RestLifeTimer, Profile.TotalTimeForRestLifeHours > 0);
        }
        else label.Text = Runtime.Localisation.Get(FullText);
    }

    private static InitScript Profile =>
        InitScript.Instance ?? throw new InvalidOperationException("The lives label needs the profile object in its scene.");
}

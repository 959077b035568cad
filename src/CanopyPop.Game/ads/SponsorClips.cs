using CanopyPop.Engine;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Ads;

/// <summary>
/// The game's own rewarded-video service: short "sponsor clips" played inside the game window by
/// the scene's <see cref="SponsorClipPlayer"/>. It loads one clip at a time (taking
/// <see cref="SponsorClipSettings.LoadSeconds"/> of game time), plays it on request, and reports
/// how the showing ended; then it loads the next.
/// </summary>
public static class SponsorClips
{
    public enum ClipState { NotStarted, Loading, Ready, NoClip, Showing }

    static SponsorClips() => Runtime.Resetting += Reset;

    public static SponsorClipSettings Settings { get; set; } = new();
    public static ClipState State { get; private set; }
    /// <summary>The identifier the game started the service with.</summary>
    public static string ServiceId { get; private set; } = "";

    public static event Action? Loaded;
    public static event Action? LoadFailed;
    public static event Action? Shown;
    public static event Action<ShowResult>? Closed;

    private static float _wait;
    private static Action<ShowResult>? _done;

    /// <summary>Starts the service; the first clip starts loading. Later calls change nothing.</summary>
    public static void Initialize(string serviceId)
    {
        if (State != ClipState.NotStarted) return;
        ServiceId = serviceId;
        Load();
    }

    /// <summary>Loads a clip now unless one is ready, loading or playing.</summary>
    public static void Load()
    {
        if (State is ClipState.Loading or ClipState.Ready or ClipState.Showing) return;
        State = ClipState.Loading;
        _wait = Settings.LoadSeconds;
    }

    public static bool IsReady(string zone) => zone.Length > 0 && State == ClipState.Ready;

    /// <summary>Plays the ready clip; <paramref name="done"/> hears how it ended (at once when it cannot play).</summary>
    public static void Show(string zone, Action<ShowResult> done)
    {
        if (!IsReady(zone) || Settings.FailToShow || MenuManager.Instance?.SponsorClip?.Get<SponsorClipPlayer>() is not { } player)
        {
            if (State == ClipState.Ready && Settings.FailToShow) Fail();
            done(ShowResult.Failed);
            return;
        }
        State = ClipState.Showing;
        _done = done;
        Shown?.Invoke();
        player.Play(Settings.ClipSeconds);
    }

    /// <summary>The player's report: the clip ran to its end, or was closed before.</summary>
    internal static void Ended(bool watchedToEnd)
    {
        if (State != ClipState.Showing) return;
        var done = _done;
        _done = null;
        State = ClipState.NotStarted;
        var result = watchedToEnd ? ShowResult.Finished : ShowResult.Skipped;
        Closed?.Invoke(result);
        Load();
        done?.Invoke(result);
    }

    /// <summary>Moves loads and retries on by a frame of game time.</summary>
    public static void Advance(float seconds)
    {
        if (State is not (ClipState.Loading or ClipState.NoClip)) return;
        _wait -= seconds;
        if (_wait > 0) return;
        if (State == ClipState.NoClip)
        {
            State = ClipState.NotStarted;
            Load();
            return;
        }
        if (Settings.HasClips)
        {
            State = ClipState.Ready;
            Loaded?.Invoke();
        }
        else Fail();
    }

    private static void Fail()
    {
        State = ClipState.NoClip;
        _wait = Settings.RetrySeconds;
        LoadFailed?.Invoke();
    }

    private static void Reset()
    {
        Settings = new SponsorClipSettings();
        State = ClipState.NotStarted;
        ServiceId = "";
        Loaded = null;
        LoadFailed = null;
        Shown = null;
        Closed = null;
        _wait = 0;
        _done = null;
    }
}

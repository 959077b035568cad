using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Ads;

/// <summary>
/// Starts the clip service once, keeps its loads moving, and writes what it reports to the log.
/// One instance for the whole run, kept across scene loads.
/// </summary>
public sealed class AdsEvents : Behaviour
{
    public const string ObjectName = "AdsEvents";

    static AdsEvents() => Runtime.Resetting += () => THIS = null;

    public static AdsEvents? THIS { get; private set; }

    /// <summary>The game's identifier with the clip service.</summary>
    public string serviceId = "canopy-pop";

    /// <summary>The one instance, made when there is none.</summary>
    public static AdsEvents Ensure(Runtime runtime)
    {
        if (THIS.IsAlive()) return THIS!;
        return new SceneObject(runtime, ObjectName).Add<AdsEvents>();
    }

    protected override void OnCreate()
    {
        if (THIS.IsAlive() && THIS != this)
        {
            Object.Destroy();
            return;
        }
        THIS = this;
        Object.KeepAcrossLoads();
        SponsorClips.Loaded += OnLoaded;
        SponsorClips.LoadFailed += OnFailed;
        SponsorClips.Shown += OnShown;
        SponsorClips.Closed += OnClosed;
    }

    protected override void OnStart() => SponsorClips.Initialize(serviceId);

    protected override void OnUpdate() => SponsorClips.Advance(Runtime.Clock.DeltaTime);

    protected override void OnDestroy()
    {
        if (THIS != this) return;
        THIS = null;
        SponsorClips.Loaded -= OnLoaded;
        SponsorClips.LoadFailed -= OnFailed;
        SponsorClips.Shown -= OnShown;
        SponsorClips.Closed -= OnClosed;
    }

    /// <summary>Asks for a clip under the game's rewarded unit to be made ready.</summary>
    public void RequestRewardBasedVideo()
    {
        Runtime.Log.Info("Requesting a clip for " + LevelEditorBase.Ensure().rewardedUnitIdAndroid);
        SponsorClips.Load();
    }

    private void OnLoaded() => Runtime.Log.Info("Video loaded");

    private void OnFailed() => Runtime.Log.Info("Video failed");

    private void OnShown() => Runtime.Log.Info("Video shown");

    private void OnClosed(ShowResult result) => Runtime.Log.Info("Video closed");
}

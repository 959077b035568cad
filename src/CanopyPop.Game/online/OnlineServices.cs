using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Online;

/// <summary>
/// Puts the online side in place when a scene is built: the profile of the player in force, the
/// server named by the setting, the reply pump, the hub and the social manager (each kept across
/// loads; a scene built later finds them there).
/// </summary>
public static class OnlineServices
{
    public const string PumpName = "OnlinePump";
    public const string HubName = "NetworkManager";
    public const string SocialName = "SocialManager";

    public static void Ensure(Runtime runtime)
    {
        runtime.Profiles.IsShared = IsShared;
        OnlineProfile.Follow(runtime, duringBuild: true);
        ApplyServerSetting(runtime);
        if (runtime.FindObjectOfType<OnlinePump>() == null) new SceneObject(runtime, PumpName).Add<OnlinePump>().Object.KeepAcrossLoads();
        if (!NetworkManager.THIS.IsAlive()) new SceneObject(runtime, HubName).Add<NetworkManager>().Object.KeepAcrossLoads();
        var social = SocialManager.THIS.IsAlive() ? SocialManager.THIS! : new SceneObject(runtime, SocialName).Add<SocialManager>();
        social.Object.KeepAcrossLoads();
        OfferSharing(social);
    }

    /// <summary>The life shop shares through the social manager while a server is set.</summary>
    public static void OfferSharing(SocialManager? social) => LifeShare.Service = OnlineLink.Current != null ? social : null;

    /// <summary>Uses the server the setting names; returns the translation key of what is wrong with the setting, if anything.</summary>
    public static string? ApplyServerSetting(Runtime runtime)
    {
        var (address, problem) = ServerAddress.Parse(runtime.Store.GetString(ProfileKeys.OnlineServer, ServerAddress.Off));
        if (problem != null) runtime.Log.Warning("online: the server setting is not used: " + runtime.Localisation.Get(problem));
        OnlineLink.Use(address);
        return problem;
    }

    private static bool IsShared(string key) => Array.IndexOf(ProfileKeys.SharedByAllPlayers, key) >= 0;
}

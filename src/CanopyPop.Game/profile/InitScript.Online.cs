using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Profile;

/// <summary>Turning from one player's profile to another's without mixing their values.</summary>
public partial class InitScript
{
    /// <summary>Saves the values in force into the profile they came from, turns to <paramref name="profile"/> and reads its values.</summary>
    internal static void SwitchProfile(Runtime runtime, string profile)
    {
        var live = Instance.IsAlive() && Instance!.Runtime == runtime ? Instance : null;
        live?.OnAppPause(true);
        runtime.Store.Flush();
        runtime.Profiles.Profile = profile;
        if (live == null) return;
        live.StopAllRoutines();
        live._shareTimer = null;
        live._adsTimer = null;
        live.IsStartShareTimer = false;
        live.IsStartAdsTimer = false;
        ReadyToShareLife = false;
        ReadyToAdView = false;
        live.OnCreate();
    }
}

using System.Text;
using CanopyPop.Engine;
using CanopyPop.Engine.Storage;
using CanopyPop.Game.Map;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Replays;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Online;

/// <summary>
/// One profile per signed-in player and one for playing signed out, all in the one store: the
/// stored "UserID" (shared by every profile) names the one in force. Changing player never erases
/// anything; it saves the profile in force, turns to the other one and reads it back.
/// </summary>
public static class OnlineProfile
{
    /// <summary>The profile of a backend user: the id itself when it can name one, else a digest of it.</summary>
    public static string NameFor(string userId)
    {
        if (userId.Length == 0) return "";
        if (ProfiledStore.IsValidName(userId)) return userId;
        return "u" + Convert.ToHexString(Sha256.HashData(Encoding.UTF8.GetBytes(userId)))[..32].ToLowerInvariant();
    }

    /// <summary>
    /// Makes the profile in force the one of the stored "UserID". A level being played keeps its
    /// profile until the player is back on the map (its results belong to the player who played it);
    /// a scene being built is not yet being played.
    /// </summary>
    public static bool Follow(Runtime runtime, bool duringBuild = false)
    {
        var wanted = NameFor(runtime.Store.GetString(ProfileKeys.UserID));
        if (runtime.Profiles.Profile == wanted) return false;
        if (!duringBuild && runtime.Scenes.ActiveSceneName == GameScene.Name) return false;
        runtime.Log.Info("profile: " + (wanted.Length == 0 ? "playing signed out" : "player " + wanted));
        InitScript.SwitchProfile(runtime, wanted);
        if (!duringBuild) LevelsMap._instance?.Reset();
        return true;
    }
}

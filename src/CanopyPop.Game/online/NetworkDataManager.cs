using System.Collections;
using System.Globalization;
using CanopyPop.Engine;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Map;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Online;

/// <summary>
/// The sync rules of the player's progress. Stars and best scores merge by the higher value per
/// level, both ways: the game pushes what it has (the server keeps the higher) and raises its own
/// values to the server's, so neither copy ever loses a result.
/// </summary>
public sealed class NetworkDataManager
{
    public const string MenuSceneName = "menu";

    static NetworkDataManager() => Runtime.Resetting += () =>
    {
        LatestReachedLevel = 0;
        LevelScoreCurrentRecord = 0;
    };

    public IDataManager dataManager = new BackendDataManager();

    /// <summary>The level the backend last reported, 0 until then.</summary>
    public static int LatestReachedLevel;

    /// <summary>The backend's score for the level being played, 0 until fetched.</summary>
    public static int LevelScoreCurrentRecord;

    public NetworkDataManager()
    {
        NetworkManager.OnLoginEvent += GetPlayerLevel;
        NetworkManager.OnLoginEvent += GetBoosterData;
        NetworkManager.OnLoginEvent += SyncAllData;
        NetworkManager.OnLogoutEvent += Logout;
        GameEvent.OnEnterGame += GetPlayerScore;
    }

    private static bool SignedIn => NetworkManager.SignedIn;

    private static Runtime? Runtime => Runtime.Current;

    /// <summary>After a won level: the score, the level now reached, and the stars.</summary>
    public static void ReportWin(int level, int score)
    {
        if (NetworkManager.dataManager is not { } manager) return;
        manager.SetPlayerScore(level, score);
        manager.SetPlayerLevel(level + 1);
        manager.SetStars();
    }

    public void SetPlayerLevel(int level)
    {
        Runtime?.Log.Info("set player level " + level.ToString(CultureInfo.InvariantCulture));
        if (!SignedIn || level <= LatestReachedLevel) return;
        dataManager.SetPlayerLevel(level);
        LatestReachedLevel = level;
    }

    public void SetPlayerScore(int level, int score)
    {
        if (!SignedIn || score <= LevelScoreCurrentRecord) return;
        dataManager.SetPlayerScore(level, score);
        LevelScoreCurrentRecord = score;
    }

    /// <summary>The stored stars of the level being played.</summary>
    public void SetStars()
    {
        if (!SignedIn || mainscript.Instance is not { } main || Runtime is not { } runtime) return;
        dataManager.SetStars(runtime.Store.GetInt(ProfileKeys.StarsCount(main.currentLevel)), main.currentLevel);
    }

    public void GetPlayerLevel()
    {
        if (!SignedIn) return;
        dataManager.GetPlayerLevel(level =>
        {
            LatestReachedLevel = level;
            Runtime?.Log.Info("got level " + level.ToString(CultureInfo.InvariantCulture));
            if (level < 1) NetworkManager.dataManager?.SetPlayerLevel(1);
            GetStars();
        });
    }

    public void GetStars()
    {
        if (!SignedIn || Runtime is not { } runtime || runtime.Scenes.ActiveSceneName == MenuSceneName) return;
        var local = InitScript.Instance.IsAlive() ? InitScript.Instance!.GetLatestReachedLevel() : 0;
        runtime.Log.Info("reached level  " + local.ToString(CultureInfo.InvariantCulture) + " " + LatestReachedLevel.ToString(CultureInfo.InvariantCulture));
        if (local > LatestReachedLevel) runtime.Log.Info("reached higher level than synced");
        dataManager.GetStars(MergeStars);
    }

    /// <summary>Each level keeps the higher of its stored stars and the backend's.</summary>
    private static void MergeStars(Dictionary<string, int> backend)
    {
        if (Runtime is not { } runtime) return;
        var shipped = MapScene.ShippedLevelCount(runtime);
        var store = runtime.Store;
        foreach (var (key, stars) in backend)
        {
            if (!ReplyParsing.TryLevel(key, out var level) || level > shipped || stars is < 0 or > 3)
            {
                runtime.Log.Warning($"online: stars {stars} for '{key}' name no level of this game: skipped");
                continue;
            }
            var starsKey = ProfileKeys.StarsCount(level);
            if (stars > store.GetInt(starsKey)) store.SetInt(starsKey, stars);
        }
        store.Flush();
        LevelsMap._instance?.Reset();
    }

    /// <summary>Pushes every result the map shows, once a map is there.</summary>
    public void SyncAllData()
    {
        if (!SignedIn) return;
        if (LevelsMap._instance.IsAlive()) PushAll();
        else NetworkManager.THIS?.StartRoutine(PushWhenMapLoaded());
    }

    private IEnumerator PushWhenMapLoaded()
    {
        yield return Wait.Until(() => LevelsMap._instance.IsAlive());
        PushAll();
    }

    private void PushAll()
    {
        if (!SignedIn || LevelsMap._instance is not { } map) return;
        SetTotalStars();
        SetPlayerLevel(map.GetLastestReachedLevel());
        SetPlayerScoreTotal();
    }

    /// <summary>The stars of every open level of the map.</summary>
    public void SetTotalStars()
    {
        if (!SignedIn || LevelsMap._instance is not { } map) return;
        foreach (var marker in map.GetMapLevels())
            if (!marker.IsLocked) dataManager.SetStars(marker.StarsCount, marker.Number);
    }

    /// <summary>The stored best score of every level up to the latest reached (each level's own; a zero is not sent).</summary>
    public void SetPlayerScoreTotal()
    {
        if (!SignedIn || LevelsMap._instance is not { } map || Runtime is not { } runtime) return;
        var latest = map.GetLastestReachedLevel();
        for (var level = 1; level <= latest; level++)
        {
            var score = runtime.Store.GetInt(ProfileKeys.Score(level));
            runtime.Log.Info("Score Level " + level.ToString(CultureInfo.InvariantCulture) + " " + score.ToString(CultureInfo.InvariantCulture));
            if (score > 0) dataManager.SetPlayerScore(level, score);
        }
    }

    /// <summary>On entering a level: the backend's best for it; the stored best becomes the higher of the two, and a higher local one is sent.</summary>
    public void GetPlayerScore()
    {
        LevelScoreCurrentRecord = 0;
        if (!SignedIn) return;
        dataManager.GetPlayerScore(score =>
        {
            if (Runtime is not { } runtime || mainscript.Instance is not { } main) return;
            LevelScoreCurrentRecord = score;
            var key = ProfileKeys.Score(main.currentLevel);
            var local = runtime.Store.GetInt(key);
            if (score > local) runtime.Store.SetInt(key, score);
            runtime.Store.Flush();
            if (local > score) SetPlayerScore(main.currentLevel, local);
        });
    }

    public void SetBoosterData()
    {
    }

    public void GetBoosterData()
    {
    }

    public void Logout()
    {
        dataManager.Logout();
        NetworkManager.OnLoginEvent -= GetPlayerLevel;
        NetworkManager.OnLoginEvent -= GetBoosterData;
        NetworkManager.OnLoginEvent -= SyncAllData;
        NetworkManager.OnLogoutEvent -= Logout;
        GameEvent.OnEnterGame -= GetPlayerScore;
    }
}

using System.Globalization;
using CanopyPop.Engine;
using CanopyPop.Engine.Storage;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Profile;

/// <summary>
/// Values read back from the store are checked before a scene uses them: lives, gems, scores and
/// boosts never below 0, stars 0 to 3, level numbers naming a level of the game, volumes 0 to 1,
/// countdowns real numbers. A value out of range or of the wrong kind is removed, so it reads as
/// its default, and logged.
/// </summary>
public static class StoredValueCheck
{
    public static void Repair(Runtime runtime)
    {
        var store = runtime.Store;
        var levels = MapScene.ShippedLevelCount(runtime);
        var repaired = 0;
        void Int(string key, int min, int max)
        {
            if (!store.HasKey(key)) return;
            if (!IsInt(store, key))
            {
                Remove(key, "is not a whole number");
                return;
            }
            var value = store.GetInt(key);
            if (value < min || value > max)
                Remove(key, string.Create(CultureInfo.InvariantCulture, $"is {value}, outside {min} to {max}"));
        }
        void Float(string key, float min, float max)
        {
            if (!store.HasKey(key)) return;
            var value = store.GetFloat(key, float.NaN);
            if (float.IsNaN(value) && !float.IsNaN(store.GetFloat(key, 1f)))
            {
                Remove(key, "is not a number");
                return;
            }
            if (!float.IsFinite(value) || value < min || value > max)
                Remove(key, string.Create(CultureInfo.InvariantCulture, $"is {value}, outside {min} to {max}"));
        }
        void Remove(string key, string why)
        {
            store.DeleteKey(key);
            repaired++;
            runtime.Log.Warning($"the stored \"{key}\" {why}; it reads as its default");
        }

        Int(ProfileKeys.Lifes, 0, int.MaxValue);
        Int(ProfileKeys.Gems, 0, int.MaxValue);
        if (store.HasKey(ProfileKeys.OpenLevel) && !LevelExists(runtime, store.GetInt(ProfileKeys.OpenLevel, -1)))
            Remove(ProfileKeys.OpenLevel, "names no level of the game");
        // one past the last level once it has been won
        Int(ProfileKeys.LatestLevel, 1, levels + 1);
        for (var level = 1; level <= levels; level++)
        {
            Int(ProfileKeys.StarsCount(level), 0, 3);
            Int(ProfileKeys.Score(level), 0, int.MaxValue);
        }
        foreach (var boost in ProfileKeys.Boosts)
        {
            Int(boost, 0, int.MaxValue);
            Int(ProfileKeys.BoostActive(boost), 0, 1);
        }
        Float(ProfileKeys.Sound, 0f, 1f);
        Float(ProfileKeys.Music, 0f, 1f);
        Float(ProfileKeys.RestLifeTimer, float.MinValue, float.MaxValue);
        Float(ProfileKeys.ShareLifeTimer, float.MinValue, float.MaxValue);
        Float(ProfileKeys.AdsTimer, float.MinValue, float.MaxValue);
        if (repaired > 0) store.Flush();
    }

    private static bool LevelExists(Runtime runtime, int level) =>
        level >= 1 && runtime.Assets.Exists("levels/" + level.ToString(CultureInfo.InvariantCulture) + ".txt");

    private static bool IsInt(ISettingsStore store, string key) =>
        store.GetInt(key, int.MinValue) != int.MinValue || store.GetInt(key, int.MaxValue) != int.MaxValue;
}

using CanopyPop.Engine;
using CanopyPop.Engine.Storage;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Boosts;

/// <summary>
/// The boosts the player owns and has switched on, as kept in the store. Every change is flushed
/// at once and announced, so each boost button on screen shows it.
/// </summary>
public static class BoostStock
{
    static BoostStock() => Runtime.Resetting += () => Changed = null;

    /// <summary>A boost's count or on flag was written.</summary>
    public static event Action<BoostType>? Changed;

    public static IEnumerable<BoostType> All => Enum.GetValues<BoostType>();

    public static int Count(ISettingsStore store, BoostType type) => Math.Max(0, store.GetInt(ProfileKeys.BoostCount(type)));

    public static bool IsOn(ISettingsStore store, BoostType type) => store.GetInt(ProfileKeys.BoostActive(type)) == 1;

    public static void SetCount(ISettingsStore store, BoostType type, int count)
    {
        store.SetInt(ProfileKeys.BoostCount(type), Math.Max(0, count));
        store.Flush();
        Changed?.Invoke(type);
    }

    public static void SetOn(ISettingsStore store, BoostType type, bool on)
    {
        store.SetInt(ProfileKeys.BoostActive(type), on ? 1 : 0);
        store.Flush();
        Changed?.Invoke(type);
    }

    /// <summary>One boost is used: the count goes down by one and the boost is off.</summary>
    public static void UseOne(ISettingsStore store, BoostType type)
    {
        store.SetInt(ProfileKeys.BoostCount(type), Math.Max(0, Count(store, type) - 1));
        store.SetInt(ProfileKeys.BoostActive(type), 0);
        store.Flush();
        Changed?.Invoke(type);
    }
}

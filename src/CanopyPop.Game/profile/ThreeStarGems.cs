using CanopyPop.Engine;
using CanopyPop.Engine.Storage;

namespace CanopyPop.Game.Profile;

/// <summary>Gems earned by play: the first three-star win of each level pays a little.</summary>
public static class ThreeStarGems
{
    public const int Gems = 2;

    static ThreeStarGems() => Runtime.Resetting += () => Paid = 0;

    /// <summary>What the last win paid (0 for none), for the win window.</summary>
    public static int Paid { get; private set; }

    /// <summary>Call before the win's stars are stored: pays when this win brings the level's first three stars.</summary>
    public static void OnWin(ISettingsStore store, int level, int stars)
    {
        Paid = 0;
        if (stars < 3 || store.GetInt(ProfileKeys.StarsCount(level)) >= 3 || InitScript.Instance is not { } profile) return;
        Paid = Gems;
        profile.AddGems(Gems);
    }
}

/*
 * Reads, writes and deletes one integer per level in the running runtime's settings store, holding
 * no copy of its own.
 */
using CanopyPop.Engine;
using CanopyPop.Engine.Storage;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Map;

/// <summary>Stars kept in the settings store under "Level.{0:000}.StarsCount".</summary>
public sealed class StoredMapProgressManager : IMapProgressManager
{
    public int LoadLevelStarsCount(int level) => Store.GetInt(ProfileKeys.StarsCount(level));

    public void SaveLevelStarsCount(int level, int starsCount) => Store.SetInt(ProfileKeys.StarsCount(level), starsCount);

    public void ClearLevelProgress(int level) => Store.DeleteKey(ProfileKeys.StarsCount(level));

    /// <summary>
    /// Looked up on each call, so a replaced runtime is followed; without one, each method throws.
    /// </summary>
    private static ISettingsStore Store =>
        (Runtime.Current ?? throw new InvalidOperationException("No runtime is running.")).Store;
}

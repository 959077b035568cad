namespace CanopyPop.Game.Map;

/// <summary>Where the map reads and keeps the stars of each level.</summary>
public interface IMapProgressManager
{
    int LoadLevelStarsCount(int level);
    void SaveLevelStarsCount(int level, int starsCount);
    void ClearLevelProgress(int level);
}

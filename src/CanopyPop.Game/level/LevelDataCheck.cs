namespace CanopyPop.Game.Level;

public static partial class LevelData
{
    /// <summary>
    /// Loads level text as a play would, from any source (the level editor's live check): throws
    /// the <see cref="LevelLoadException"/> a play would meet, else leaves the level loaded.
    /// </summary>
    public static void LoadAndCheck(string mapText, int level)
    {
        ProcessGameDataFromString(mapText, level);
        CheckPlayable(level);
    }
}

namespace CanopyPop.Game.Level;

/// <summary>A level that cannot be loaded: a missing file or a malformed line. Line 0 means the file as a whole.</summary>
public sealed class LevelLoadException : Exception
{
    public LevelLoadException(int level, int line, string reason)
        : base(Describe(level, line, reason))
    {
        Level = level;
        Line = line;
        Reason = reason;
    }

    /// <summary>The level number; 0 for text that did not come from a level file.</summary>
    public int Level { get; }
    public int Line { get; }
    public string Reason { get; }

    private static string Describe(int level, int line, string reason) =>
        line > 0 ? $"{LevelAssets.AssetName(level)} line {line}: {reason}" : $"{LevelAssets.AssetName(level)}: {reason}";
}

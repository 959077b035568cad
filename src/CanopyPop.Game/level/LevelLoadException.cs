namespace CanopyPop.Game.Level;

/// <summary>
/// A level that cannot be loaded: a missing file, a malformed line, or a file that could not be
/// played. Line 0 means the file as a whole; a line's own text is quoted, cut to its first
/// <see cref="QuotedLength"/> characters.
/// </summary>
public sealed class LevelLoadException : Exception
{
    public const int QuotedLength = 200;

    public LevelLoadException(int level, int line, string reason, string? lineText = null)
        : base(Describe(level, line, reason, lineText))
    {
        Level = level;
        Line = line;
        Reason = reason;
        LineText = lineText;
    }

    /// <summary>The level number; 0 for text that did not come from a level file.</summary>
    public int Level { get; }
    public int Line { get; }
    public string Reason { get; }
    /// <summary>The offending line as the file has it, when one line is at fault.</summary>
    public string? LineText { get; }

    private static string Describe(int level, int line, string reason, string? lineText)
    {
        var where = line > 0 ? $"{LevelAssets.AssetName(level)} line {line}: {reason}" : $"{LevelAssets.AssetName(level)}: {reason}";
        return lineText == null ? where : $"{where}\n\"{Quote(lineText)}\"";
    }

    private static string Quote(string text)
    {
        var visible = text.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal);
        return visible.Length <= QuotedLength ? visible : visible[..QuotedLength] + "…";
    }
}

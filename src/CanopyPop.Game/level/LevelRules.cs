namespace CanopyPop.Game.Level;

/// <summary>
/// What the loader refuses, beyond the grammar: a level that parses but could never be played.
/// Every refusal names the level, the line and the reason (see the levels README).
/// </summary>
internal static class LevelRules
{
    public const int Columns = 11;
    public const int MostRows = 70;

    /// <summary>A MODE value that names a target kind.</summary>
    public static TargetType Mode(LevelLine line, int value)
    {
        if (value is < (int)TargetType.Top or > (int)TargetType.ColorBall)
            throw line.Fail($"MODE {value} is not a mode (0 to 5)");
        return (TargetType)value;
    }

    /// <summary>Top, Round and ColorBall levels load, but nothing wins or loses them yet.</summary>
    public static void PlayableMode(int level, TargetType mode)
    {
        if (mode is TargetType.Top or TargetType.Round or TargetType.ColorBall)
            throw new LevelLoadException(level, 0, $"MODE {(int)mode} ({mode}): this mode is not playable yet");
    }

    public static void Size(LevelLine line, int columns, int rows)
    {
        if (columns != Columns || rows is < 1 or > MostRows)
            throw line.Fail($"SIZE {columns}/{rows}: a level is {Columns} columns wide and 1 to {MostRows} rows tall");
    }

    /// <summary>What a whole file must give, checked once every line is read.</summary>
    public static void Playable(int level, ParsedLines seen, TargetType? mode, int pets)
    {
        if (seen.Mode == 0 || mode == null) throw new LevelLoadException(level, 0, "no MODE line");
        PlayableMode(level, mode.Value);
        if (mode == TargetType.RescuePets && pets == 0)
            throw new LevelLoadException(level, seen.Mode, "a RescuePets level needs at least one pet (codes 12 to 17, or a shell holding one)");
        if (mode == TargetType.RescueTime && (seen.Timer == 0 || LevelData.Timer < 1))
            throw new LevelLoadException(level, seen.Timer, "a RescueTime level needs a TIMER of at least 1 second");
        if (!seen.Limitless && (seen.Limit == 0 || LevelData.LimitAmount < 1))
            throw new LevelLoadException(level, seen.Limit, "a level needs moves: LIMIT 0/N with N of at least 1, or LIMITLESS");
    }
}

/// <summary>The line numbers of the keyword lines a file gave (0 for none), and whether it said LIMITLESS.</summary>
internal struct ParsedLines
{
    public int Mode;
    public int Size;
    public int Limit;
    public int Timer;
    public bool Limitless;
}

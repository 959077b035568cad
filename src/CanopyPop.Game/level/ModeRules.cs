/*
 * Judges a parsed level in two passes: first that no piece stands in a mode it does not belong to,
 * then what a Top, Round or ColorBall level itself needs. Playable is the entry and hands on to
 * one method per mode; the first broken rule throws, and a level that passes simply returns.
 * Besides its arguments it reads LevelData and LevelGoals, static state the parse must have filled
 * beforehand.
 */
namespace CanopyPop.Game.Level;

/// <summary>
/// What the Top, Round and ColorBall levels must hold to be played, and the pieces only they may
/// hold: starred balls, the centre ball and the COLLECT line (see the levels README).
/// </summary>
internal static class ModeRules
{
    public static void Playable(int level, ParsedLines seen, TargetType mode, GridFacts grid)
    {
        if (seen.Collect > 0 && mode != TargetType.ColorBall)
            throw new LevelLoadException(level, seen.Collect, "COLLECT belongs to a ColorBall level");
        if (grid.FirstStarLine > 0 && mode != TargetType.Top)
            throw new LevelLoadException(level, grid.FirstStarLine, "starred balls (codes 24 to 29) belong to a Top level");
        if (grid.Centres > 0 && mode != TargetType.Round)
            throw new LevelLoadException(level, grid.CentreLine, "the centre ball (code 30) belongs to a Round level");
        if (grid.Pets > 0 && mode is TargetType.Top or TargetType.Round or TargetType.ColorBall)
            throw new LevelLoadException(level, seen.Mode, $"pets (codes 12 to 17, and shells holding one) belong to rescue levels, not to a {mode} level");
        // RescuePets, Clear and RescueTime match no case, so only the misplaced-piece checks above
        // apply to them.
        switch (mode)
        {
            case TargetType.Top:
                Top(level, seen, grid);
                break;
            case TargetType.Round:
                Round(level, seen, grid);
                break;
            case TargetType.ColorBall:
                ColorBall(level, seen);
                break;
        }
    }

    private static void Top(int level, ParsedLines seen, GridFacts grid)
    {
        if (grid.StarBelowTop > 0)
            throw new LevelLoadException(level, grid.StarBelowTop, "starred balls belong in the top row");
        // Stars are optional: one plain ball in the top row is enough, since the builder can star
        // those itself.
        if (grid.TopStars == 0 && grid.TopPlain == 0)
            throw new LevelLoadException(level, seen.Mode, "a Top level needs balls to free in its top row: starred ones (codes 24 to 29), or plain ones");
    }

    private static void Round(int level, ParsedLines seen, GridFacts grid)
    {
        if (grid.Centres == 0) throw new LevelLoadException(level, seen.Mode, "a Round level needs its centre ball (code 30)");
        if (grid.Centres > 1) throw new LevelLoadException(level, grid.SecondCentreLine, "a Round level has one centre ball");
        // LowestRow counts from 0: with the lowest cell in row index 4, needed is 4 + 1 + 6 = 11,
        // so SIZE 11/10 is refused and SIZE 11/11 passes.
        var needed = grid.LowestRow + 1 + LevelGoals.RingDrop;
        if (needed > LevelData.maxRows)
            throw new LevelLoadException(level, grid.LowestLine,
                $"the ring is placed {LevelGoals.RingDrop} rows down: grid row {grid.LowestRow + 1} needs SIZE 11/{needed} or more");
    }

    private static void ColorBall(int level, ParsedLines seen)
    {
        if (seen.Collect == 0)
            throw new LevelLoadException(level, seen.Mode, "a ColorBall level needs a COLLECT line: COLLECT N/colour[/colour…] with the plain balls' codes 1 to 6");
        // One wanted colour missing from the palette refuses the level, even when the others are
        // present.
        foreach (var colour in LevelGoals.CollectColors)
            if (!LevelData.colorsDict.ContainsValue(colour))
                throw new LevelLoadException(level, seen.Collect, $"COLLECT names {colour}, which is not in the level's palette");
    }
}

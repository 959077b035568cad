namespace CanopyPop.Game.Level;

public static partial class LevelData
{
    /// <summary>
    /// The totals of the modes with goals of their own: a Top level's stars (or, with none marked,
    /// the plain balls of its top row), a Round level's one centre, a ColorBall level's count.
    /// </summary>
    private static void SetModeTotals(TargetType mode, GridFacts grid)
    {
        switch (mode)
        {
            case TargetType.Top:
                LevelGoals.SetTopStarsGiven(grid.TopStars > 0);
                SetTotalTargetCount(grid.TopStars > 0 ? grid.TopStars : grid.TopPlain);
                break;
            case TargetType.Round:
                SetTotalTargetCount(1);
                break;
            case TargetType.ColorBall:
                SetTotalTargetCount(LevelGoals.CollectCount);
                break;
        }
    }
}

namespace CanopyPop.Game.Editor;

/// <summary>What the solver found for a level: how many plays it won, their shots and the stars they suggest.</summary>
public sealed record LevelSolveReport
{
    public int Plays { get; init; }
    public int Wins { get; init; }
    /// <summary>Mean shots of the won plays, and the most any took.</summary>
    public double MeanShots { get; init; }
    public int MostShots { get; init; }
    /// <summary>The one-, two- and three-star scores the plays suggest; null when no play was won.</summary>
    public int[]? SuggestedStars { get; init; }
    /// <summary>Why the solver could not play the level at all, or null.</summary>
    public string? Failure { get; init; }
}

/// <summary>Plays a level's text off the frame and reports what it found. The host provides it.</summary>
public interface ILevelSolving
{
    Task<LevelSolveReport> Solve(string levelText, int level, CancellationToken cancel);
}

/// <summary>The solver the host provides to the level editor; none where the host has no solver.</summary>
public static class LevelSolvingService
{
    public static ILevelSolving? Service { get; set; }
}

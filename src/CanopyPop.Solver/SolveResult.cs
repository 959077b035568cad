using CanopyPop.Game.Level;
using CanopyPop.Game.Replays;

namespace CanopyPop.Solver;

/// <summary>One play of one level on one seed.</summary>
public sealed record SolveResult
{
    public required string Level { get; init; }
    public required int Number { get; init; }
    public required int Seed { get; init; }
    /// <summary>0 for the first play; later plays of a lost level explore other lines.</summary>
    public required int Attempt { get; init; }
    public required TargetType Mode { get; init; }
    public required bool Won { get; init; }
    public required int Shots { get; init; }
    /// <summary>The final score, after the win's bonus balls.</summary>
    public required int Score { get; init; }
    /// <summary>The score when the goal was reached.</summary>
    public required int ScoreAtGoal { get; init; }
    public required int Stars { get; init; }
    public required (int One, int Two, int Three) Thresholds { get; init; }
    /// <summary>The level's move limit; 0 for a limitless level.</summary>
    public required int Moves { get; init; }
    public required int Timer { get; init; }
    public required int Pets { get; init; }
    public required float GameSeconds { get; init; }
    /// <summary>Game seconds from the start of play to the goal (0 when it was not reached).</summary>
    public required float PlaySeconds { get; init; }
    public required double WallSeconds { get; init; }
    /// <summary>The play written down as a replay, when it was played to the win window; null otherwise.</summary>
    public Replay? Replay { get; init; }
    /// <summary>Why the play stopped short (a wait that never ended), or null.</summary>
    public string? Trouble { get; init; }
}

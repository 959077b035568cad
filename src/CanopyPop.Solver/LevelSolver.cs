namespace CanopyPop.Solver;

/// <summary>Solves a level on a seed: plays it, and when the play is lost plays it again along other lines, up to a number of attempts.</summary>
public static class LevelSolver
{
    public const int DefaultAttempts = 3;

    public static SolveResult Solve(LevelSource level, int seed, int attempts = DefaultAttempts)
    {
        SolveResult? last = null;
        for (var attempt = 0; attempt < Math.Max(1, attempts); attempt++)
        {
            last = new LevelPlayer(level, seed, attempt).Play();
            if (last.Won) return last;
        }
        return last!;
    }
}

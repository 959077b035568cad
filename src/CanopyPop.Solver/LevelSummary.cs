namespace CanopyPop.Solver;

/// <summary>The plays of one level over several seeds, and the star thresholds they suggest.</summary>
public sealed class LevelSummary(IReadOnlyList<SolveResult> runs)
{
    public IReadOnlyList<SolveResult> Runs { get; } = runs;

    public SolveResult First => Runs[0];

    public int Wins => Runs.Count(r => r.Won);

    public bool AllWon => Wins == Runs.Count;

    public double MeanShots => Runs.Where(r => r.Won).Select(r => (double)r.Shots).DefaultIfEmpty(double.NaN).Average();

    public int MostShots => Runs.Where(r => r.Won).Select(r => r.Shots).DefaultIfEmpty(0).Max();

    public IReadOnlyList<int> Scores => Runs.Where(r => r.Won).Select(r => r.Score).Order().ToList();

    /// <summary>How many plays earned one, two and three stars with the level's thresholds.</summary>
    public (int One, int Two, int Three) StarCounts =>
        (Runs.Count(r => r.Won && r.Stars == 1), Runs.Count(r => r.Won && r.Stars == 2), Runs.Count(r => r.Won && r.Stars == 3));

    /// <summary>The first seeds, the ones the level tests play again: their best play must earn two stars.</summary>
    public const int ProvingSeeds = 3;

    /// <summary>
    /// Thresholds from these plays: one star is half the lowest score any play had when it reached
    /// the goal (so reaching the goal always earns it); two stars the median final score, or the
    /// best play on the proving seeds when that is lower (so the better half of the plays, and the
    /// best one, earn them); three stars the second best (only the better plays earn them).
    /// Multiples of 10, each above the one before.
    /// </summary>
    public (int One, int Two, int Three)? SuggestedThresholds()
    {
        var won = Runs.Where(r => r.Won).ToList();
        if (won.Count == 0) return null;
        var scores = won.Select(r => r.Score).Order().ToList();
        var one = Tens(won.Min(r => r.ScoreAtGoal) / 2);
        var proving = won.Where(r => r.Seed <= ProvingSeeds).Select(r => r.Score).DefaultIfEmpty(int.MaxValue).Max();
        var two = Tens(Math.Min(scores[(scores.Count - 1) / 2], proving));
        var three = Tens(scores.Count >= 3 ? scores[^2] : scores[^1]);
        one = Math.Max(10, one);
        if (two <= one) two = one + 10;
        if (three <= two) three = two + 10;
        return (one, two, three);
    }

    private static int Tens(int score) => score / 10 * 10;
}

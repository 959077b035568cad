using CanopyPop.Solver;
using Xunit.Abstractions;

namespace CanopyPop.Game.Tests.Playthrough;

/// <summary>The solver's plays of every shipped level on the first seeds, made once for all the tests that read them.</summary>
public sealed class SolvedLevels
{
    public const int Seeds = LevelSummary.ProvingSeeds;

    private readonly Dictionary<int, List<SolveResult>> _runs = new();

    public static IEnumerable<int> Shipped() =>
        Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "assets", "levels"), "*.txt")
                 .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f))).Order();

    public List<SolveResult> Of(int level)
    {
        if (!_runs.TryGetValue(level, out var runs))
            _runs[level] = runs = Enumerable.Range(1, Seeds).Select(seed => LevelSolver.Solve(LevelSource.Shipped(level), seed)).ToList();
        return runs;
    }
}

/// <summary>
/// Every shipped level is proved winnable by the solver, a headless player over the real shot
/// cycle, on each of the first seeds, within its moves or its time; its star thresholds ask for
/// what the solver's plays reach; and the levels get harder ten by ten.
/// </summary>
[Collection("Game")]
public class SolvedLevelsTests(SolvedLevels solved, ITestOutputHelper output) : IClassFixture<SolvedLevels>
{
    public static TheoryData<int> Levels() => new(SolvedLevels.Shipped());

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_solver_wins_the_level_on_every_seed_and_its_best_play_earns_two_stars_but_not_every_play_three(int level)
    {
        var runs = solved.Of(level);
        foreach (var r in runs)
            output.WriteLine($"level {level} seed {r.Seed}: {(r.Won ? "won" : "lost")} in {r.Shots} shots ({r.PlaySeconds:0} s), score {r.Score}, stars {r.Stars} ({r.Thresholds.One}/{r.Thresholds.Two}/{r.Thresholds.Three}){(r.Trouble == null ? "" : ", " + r.Trouble)}");

        Assert.All(runs, r => Assert.True(r.Won, $"level {level} lost on seed {r.Seed}"));
        Assert.All(runs, r => Assert.True(r.Moves == 0 || r.Shots <= r.Moves, $"seed {r.Seed} took {r.Shots} of {r.Moves} moves"));
        Assert.True(runs.Max(r => r.Stars) >= 2, $"the best of the solver's plays earns {runs.Max(r => r.Stars)} stars");
        Assert.True(runs.Count(r => r.Stars == 3) < runs.Count, "every play earns three stars: the third asks for nothing");
    }

    [Fact]
    public void The_solver_needs_more_shots_ten_levels_after_ten()
    {
        var levels = SolvedLevels.Shipped().ToList();
        var decades = levels.GroupBy(l => (l - 1) / 10)
                            .Select(g => g.SelectMany(solved.Of).Average(r => r.Shots))
                            .ToList();
        output.WriteLine("mean shots by ten levels: " + string.Join(", ", decades.Select(d => d.ToString("0.0"))));
        for (var i = 1; i < decades.Count; i++) Assert.True(decades[i] > decades[i - 1], $"levels {i * 10 + 1} to {i * 10 + 10} take {decades[i]:0.0} shots, the ten before {decades[i - 1]:0.0}");
    }
}

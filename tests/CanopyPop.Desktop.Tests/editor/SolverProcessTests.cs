/*
 * Runs the solver as a separate process on shipped level files and checks the report that comes
 * back. The tests cover a won level, a lost one, cancellation, a missing solver and a carrier
 * program that takes the solver's place. A solver that cannot be run is reported through Failure,
 * whereas cancellation surfaces as an exception.
 */
using CanopyPop.Desktop.Editor;

namespace CanopyPop.Desktop.Tests.Editor;

/// <summary>The editor's solver: the real solver program, run beside the game as a process of its own.</summary>
public sealed class SolverProcessTests
{
    /// <summary>
    /// Reads from the assets folder beside the test binaries, so the levels must be present in the
    /// build output.
    /// </summary>
    private static string ShippedLevel(int level) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "levels", $"{level}.txt"));

    [Fact]
    public async Task A_shipped_level_is_won_on_every_seed_with_the_stars_its_plays_suggest()
    {
        var report = await new SolverProcess(AppContext.BaseDirectory).Solve(ShippedLevel(1), 1, CancellationToken.None);

        Assert.Null(report.Failure);
        // Wins come first, then plays: all eight plays must be won.
        Assert.Equal((8, 8), (report.Wins, report.Plays));
        Assert.InRange(report.MeanShots, 1, 25);
        Assert.InRange(report.MostShots, 1, 25);
        Assert.NotNull(report.SuggestedStars);
        // The three star thresholds must rise strictly; equal neighbours fail.
        Assert.True(report.SuggestedStars![0] < report.SuggestedStars[1] && report.SuggestedStars[1] < report.SuggestedStars[2]);
    }

    [Fact]
    public async Task A_level_with_too_few_moves_is_lost_and_suggests_no_stars()
    {
        // Replace returns the text unchanged when nothing matches, so this relies on level 5
        // holding exactly "LIMIT 0/30". With a limit of 1, none of the eight plays is won.
        var level = ShippedLevel(5).Replace("LIMIT 0/30", "LIMIT 0/1", StringComparison.Ordinal);

        var report = await new SolverProcess(AppContext.BaseDirectory).Solve(level, 0, CancellationToken.None);

        Assert.Null(report.Failure);
        Assert.Equal((0, 8), (report.Wins, report.Plays));
        Assert.Null(report.SuggestedStars);
    }

    [Fact]
    public async Task A_solve_cancelled_stops_the_solver()
    {
        using var cancel = new CancellationTokenSource();
        // The task is deliberately not awaited yet, so that the cancellation arrives while the
        // solve is outstanding.
        var solving = new SolverProcess(AppContext.BaseDirectory).Solve(ShippedLevel(60), 60, cancel.Token);
        cancel.Cancel();

        // ThrowsAny also accepts derived types such as TaskCanceledException, which plain Throws
        // would reject.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => solving);
    }

    [Fact]
    public async Task No_solver_beside_the_game_is_a_failure_said_not_a_crash()
    {
        // The random folder name is never created, so there is no solver to find in it.
        var report = await new SolverProcess(Path.Combine(Path.GetTempPath(), "no-solver-" + Guid.NewGuid().ToString("N"))).Solve(ShippedLevel(1), 1, CancellationToken.None);

        Assert.NotNull(report.Failure);
    }

    [SkippableFact]
    public async Task Without_a_solver_beside_it_the_program_carrying_the_solver_is_run_with_solve()
    {
        Skip.If(OperatingSystem.IsWindows(), "the stand-in carrier is a shell script");
        var folder = Path.Combine(Path.GetTempPath(), "solver-carrier-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // the native game answers "solve ..." itself; here a script passes its arguments to the real solver
            var carrier = Path.Combine(folder, "game");
            // The dotnet command line sets this variable for processes it starts; otherwise dotnet
            // is looked up on the path.
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            // The script exits with 9 unless its first argument is the verb, so a call without it
            // fails the test. It then passes on all arguments, verb included, and exec makes the
            // solver replace the shell instead of running as its child.
            File.WriteAllText(carrier, $"#!/bin/sh\n[ \"$1\" = {SolverProcess.Verb} ] || exit 9\nexec \"{dotnet}\" \"{Path.Combine(AppContext.BaseDirectory, "CanopyPop.Solver.dll")}\" \"$@\"\n");
            // A newly written text file has no execute permission, and without it the carrier
            // could not be started.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(carrier, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

            var report = await new SolverProcess(folder, carrier).Solve(ShippedLevel(1), 1, CancellationToken.None);

            Assert.Null(report.Failure);
            Assert.Equal((8, 8), (report.Wins, report.Plays));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

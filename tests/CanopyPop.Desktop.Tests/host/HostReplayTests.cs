using System.Globalization;
using CanopyPop.Game.Replays;
using CanopyPop.Solver;

namespace CanopyPop.Desktop.Tests.Host;

/// <summary>--replay in the window: the solver's win of a level plays to its recorded end, and a changed replay stops where it differs.</summary>
[Collection("Game")]
public sealed class HostReplayTests : IDisposable
{
    private readonly HostProcess host = new();

    /// <summary>The solver's win of level 30 on the first seed, as a replay file.</summary>
    private (string File, Replay Replay) Solved(Func<Replay, Replay>? change = null)
    {
        var solved = LevelSolver.Solve(LevelSource.Shipped(30), 1);
        Assert.True(solved.Won, solved.Trouble);
        var replay = change == null ? solved.Replay! : change(solved.Replay!);
        var file = Path.Combine(host.DataHome, "level-30.replay");
        File.WriteAllText(file, ReplayText.Write(replay));
        return (file, replay);
    }

    [SkippableFact]
    public void A_solved_level_plays_back_in_the_window_to_its_recorded_end()
    {
        Skip.If(HostProcess.Display == null, "no DISPLAY to play the replay in");
        var (file, replay) = Solved();

        var (code, output, errors) = host.Run(["--replay", file, "--frames", Frames(replay.End.Frame + 30)], HostProcess.Display);

        Assert.True(code == 0, errors);
        var stars = replay.End.Stars == 1 ? "1 star" : $"{replay.End.Stars} stars";
        Assert.Contains($"replay finished: won with {replay.End.Score} points and {stars}, as recorded", output);
        Assert.False(Directory.Exists(Path.Combine(host.DataFolder, ReplayShelf.FolderName)), "a playback keeps no replay of its own");
    }

    [SkippableFact]
    public void A_replay_that_no_longer_matches_stops_and_says_where()
    {
        Skip.If(HostProcess.Display == null, "no DISPLAY to play the replay in");
        // the first shot written down a frame later than it went
        var (file, replay) = Solved(r => r with { Shots = r.Shots.Select(s => s.Number == 1 ? s with { Frame = s.Frame + 1 } : s).ToList() });
        var shot = replay.Shots[0];

        var (code, _, errors) = host.Run(["--replay", file, "--frames", Frames(shot.Frame + 30)], HostProcess.Display);

        Assert.True(code == 4, errors);
        Assert.Contains($"This replay no longer matches the game, so it stopped: Shot 1 went at frame {shot.Frame - 1}; the replay has it at frame {shot.Frame}.", errors);
    }

    private static string Frames(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void Dispose() => host.Dispose();
}

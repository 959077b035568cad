/*
 * Checks how ReplayShelf.Keep files finished plays, working on real files in a ReplayFolder. The
 * constructor points the static ReplayShelf.Folder at that folder and Dispose clears it; xUnit
 * builds a new instance for each test, so no test sees another's replays. Played makes the replays
 * to keep, and the assertions read back what reached the disk or the run's log.
 */
using System.Numerics;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Replays;

namespace CanopyPop.Game.Tests.Replays;

/// <summary>The replay folder keeps each level's last replay and its best win, and never fails the game.</summary>
[Collection("Game")]
public sealed class ReplayShelfTests : IDisposable
{
    private readonly ReplayFolder folder = new();
    private readonly HeadlessRun run = new();

    public ReplayShelfTests() => ReplayShelf.Folder = folder.Path;

    /// <summary>
    /// Builds a replay of level 7, hence the "level-007" file names. Stars follow the score alone:
    /// 1200 gives 2, 900 gives 1, and a lost play with 2000 still carries 2.
    /// </summary>
    private static Replay Played(ReplayOutcome outcome, int score) => new()
    {
        Game = "0123456789abcdef",
        Level = 7,
        LevelText = "MODE 0\nSIZE 11 6",
        Seed = 3,
        Draws = 0,
        Clock = default,
        Screen = new Vector2(540, 960),
        Store = new[] { ("Lifes", 5) },
        Steps = Array.Empty<FrameStep>(),
        Input = new[] { new InputEvent(10, InputKind.Press, new Vector2(200, 400)), new InputEvent(14, InputKind.Release, new Vector2(200, 400)) },
        Shots = new[] { new ShotRecord(1, 14, 88.5f, 4, 5, false, "", "") },
        End = new ReplayEnd(300, outcome, score, score > 1000 ? 2 : 1, "00112233aabbccdd"),
    };

    private int ScoreIn(string name) => ReplayFile.Read(folder.File(name)).End.Score;

    [Fact]
    public void The_last_play_is_kept_and_the_best_only_by_a_higher_scoring_win()
    {
        // The order matters: the weaker win comes after the 1200 one to show that it does not
        // replace it, and the loss outscores both to show that a score without a win does not
        // count.
        ReplayShelf.Keep(run.Runtime, Played(ReplayOutcome.Won, 1200));
        ReplayShelf.Keep(run.Runtime, Played(ReplayOutcome.Won, 900));
        ReplayShelf.Keep(run.Runtime, Played(ReplayOutcome.Lost, 2000));

        Assert.Equal(2000, ScoreIn(ReplayShelf.LastName(7)));
        Assert.Equal(1200, ScoreIn(ReplayShelf.BestName(7)));
        Assert.Equal(new[] { "level-007-best.replay", "level-007-last.replay" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_damaged_best_is_set_aside_and_the_new_win_takes_its_place()
    {
        File.WriteAllText(folder.File(ReplayShelf.BestName(7)), "canopy-pop replay 1\ngame 99\n");

        ReplayShelf.Keep(run.Runtime, Played(ReplayOutcome.Won, 500));

        Assert.Equal(500, ScoreIn(ReplayShelf.BestName(7)));
        Assert.Equal("canopy-pop replay 1\ngame 99\n", File.ReadAllText(folder.File(ReplayShelf.BestName(7) + ".damaged")));
        Assert.Contains(run.Log.Lines, line => line.Contains("the best replay of level 7 could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_and_play_goes_on()
    {
        // A plain file stands where the path needs a directory, so "file/replays" cannot be
        // created.
        File.WriteAllText(folder.File("file"), "");
        ReplayShelf.Folder = folder.File("file/replays");

        ReplayShelf.Keep(run.Runtime, Played(ReplayOutcome.Won, 500));

        Assert.Contains(run.Log.Lines, line => line.Contains("replay: level 7 cannot be kept in", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The static folder outlives this instance, so it is cleared before the directory behind
        // it goes.
        ReplayShelf.Folder = null;
        run.Dispose();
        folder.Dispose();
    }
}

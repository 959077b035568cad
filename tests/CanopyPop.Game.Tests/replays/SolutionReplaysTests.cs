using CanopyPop.Engine.Assets;
using CanopyPop.Game.Replays;
using CanopyPop.Solver;

namespace CanopyPop.Game.Tests.Replays;

/// <summary>The solver's wins, written as replay files, play back headless to the solver's own end.</summary>
[Collection("Game")]
public sealed class SolutionReplaysTests
{
    /// <summary>A level that opens with its picture card, a rescue, a timed level, a cleared field, and a designer's level file the game does not ship.</summary>
    [Theory]
    [InlineData("8", 1)]
    [InlineData("12", 2)]
    [InlineData("16", 1)]
    [InlineData("30", 1)]
    [InlineData("designer", 3)]
    public void A_won_level_written_by_the_solver_plays_back_to_the_same_end(string level, int seed)
    {
        using var folder = new ReplayFolder();
        var source = level == "designer" ? DesignerFile(folder) : LevelSource.Shipped(int.Parse(level));
        SolveResult solved;
        try
        {
            solved = LevelSolver.Solve(source, seed);
        }
        finally
        {
            source.Discard();
        }
        Assert.True(solved.Won, solved.Trouble);

        var path = new SolutionReplays(folder.File("out")).Write(solved);

        Assert.NotNull(path);
        var replay = ReplayFile.Read(path);
        var played = ReplayRun.Play(replay);
        Assert.True(played.State == PlaybackState.Finished, played.Problem);
        Assert.Equal(solved.Shots, played.Played!.Shots.Count);
        Assert.Equal(solved.Score, played.Played.End.Score);
        Assert.Equal(solved.Stars, played.Played.End.Stars);
    }

    [Fact]
    public void A_lost_play_writes_no_replay()
    {
        using var folder = new ReplayFolder();
        var lost = LevelSolver.Solve(LevelSource.Shipped(12), 1) with { Won = false };

        Assert.Null(new SolutionReplays(folder.Path).Write(lost));
        Assert.Empty(Directory.EnumerateFiles(folder.Path));
    }

    /// <summary>Level 30's text in a file numbered as no shipped level is.</summary>
    private static LevelSource DesignerFile(ReplayFolder folder)
    {
        var file = folder.File("970.txt");
        File.WriteAllText(file, AssetSource.BesideProgram().ReadText("levels/30.txt"));
        return LevelSource.FromFile(file);
    }
}

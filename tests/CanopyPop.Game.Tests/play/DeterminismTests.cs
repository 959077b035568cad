/*
 * Plays level 105 twice with one seed and the same five aims, and compares a text summary of
 * score, moves, next ball and grid, so that any randomness outside the seed shows up as a
 * difference.
 */
using System.Numerics;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Play;

/// <summary>
/// The game keeps its state in statics such as mainscript.Score, so classes in this collection must
/// not run in parallel.
/// </summary>
[Collection("Game")]
public class DeterminismTests
{
    private static readonly Vector3[] Shots = { new(-0.5f, 4.7f, 0), new(1.2f, 4f, 0), new(3f, 0, 0), new(-2f, 3f, 0), new(0.2f, 4.5f, 0) };

    private static string Play(int seed)
    {
        using var game = new GameHarness(105, seed);
        game.StartPlaying();
        foreach (var at in Shots)
        {
            game.ShootAndSettle(at);
            game.WaitUntilReady();
        }
        // Sorted by row and column, so the summary depends on where balls sit, not on the order
        // they are listed in.
        var grid = game.GridBalls()
                       .Where(b => b.square != null)
                       .OrderBy(b => b.square!.row).ThenBy(b => b.square!.col)
                       .Select(b => $"{b.square!.row},{b.square.col}:{b.itemKind!.color}");
        return $"score {mainscript.Score} moves {LevelData.LimitAmount} next {game.LaunchSlot.Busy!.itemKind!.color} | {string.Join(" ", grid)}";
    }

    [Fact]
    public void The_same_seed_and_presses_play_a_level_the_same_way_twice()
    {
        var first = Play(7);
        Assert.Equal(first, Play(7));
        // Two runs in which no shot was taken would match as well; the fixed move count rules that
        // out.
        Assert.Contains("moves 15", first);
    }
}

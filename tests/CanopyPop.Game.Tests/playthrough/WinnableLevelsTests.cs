/*
 * Lets PlayBot play each level on seeds 1 to 3 and asks for at least two wins, so one unlucky deal
 * does not fail a level. Every seed gets a fresh run that opens the level directly, without the
 * map.
 */
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using Xunit.Abstractions;

namespace CanopyPop.Game.Tests.Playthrough;

/// <summary>Every shipped level is won within its limit by a careful player, on most deals of the dice.</summary>
[Collection("Game")]
public class WinnableLevelsTests(ITestOutputHelper output)
{
    /// <summary>
    /// A fixed range, so a level numbered above 14 is not tested here until the range is widened.
    /// </summary>
    public static TheoryData<int> Levels() => new(Enumerable.Range(1, 14));

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_careful_player_wins_the_level_on_most_seeds(int level)
    {
        var wins = 0;
        for (var seed = 1; seed <= 3; seed++)
        {
            using var run = new HeadlessRun(seed);
            run.Store.SetInt("OpenLevel", level);
            GameScene.Register(run.Runtime);
            run.Runtime.Scenes.LoadNow(GameScene.Name);
            TutorialRun.UntilPlaying(run, 20, "play");
            // A game that reaches 120 shots undecided leaves Won false and counts as a loss.
            var shots = new PlayBot(run).PlayLevel(120);
            if (PlayBot.Won)
            {
                // Won holds from the first win state on; the stars are read only when the win
                // window is reached.
                run.RunUntil(() => GameEvent.Current == GameState.WinMenu, 90, "the win window");
                Assert.InRange(mainscript.Instance!.stars, 1, 3);
                wins++;
            }
            output.WriteLine($"level {level} seed {seed}: {(PlayBot.Won ? "won" : "lost")} in {shots} shots, score {mainscript.Score}, stars {mainscript.Instance?.stars} ({LevelData.star1}/{LevelData.star2}/{LevelData.star3})");
        }
        Assert.True(wins >= 2, $"level {level} was won on {wins} of 3 seeds");
    }
}

/*
 * Loads level 100 through the whole harness and checks that play begins with 12 balls on the grid.
 */
using CanopyPop.Game.Flow;

namespace CanopyPop.Game.Tests.Harness;

[Collection("Game")]
public class SmokeTests
{
    [Fact]
    public void A_level_loads_and_play_begins()
    {
        using var game = new GameHarness(100);
        game.StartPlaying();
        Assert.Equal(GameState.Playing, game.State);
        Assert.Equal(12, game.GridBalls().Count());
    }
}

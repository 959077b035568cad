/*
 * Plays level 101 down to a loss with one shot and reads the animator's state and history, so
 * idling, throwing and sulking are checked in the order that play causes them.
 */
using CanopyPop.Engine.Drawing;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Flow;

[Collection("Game")]
public class CharAnimTests
{
    [Fact]
    public void The_character_idles_throws_with_every_shot_and_sulks_at_a_loss()
    {
        using var game = new GameHarness(101);
        game.StartPlaying();
        var animator = game.Runtime.FindObjectOfType<CharAnim>()!.Object.Get<Animator>()!;
        Assert.True(animator.GetBool("Idle"));

        // With one move left, the shot below spends it, and that brings on OutOfMoves.
        LevelData.LimitAmount = 1;
        game.ArmLaunchBall(ItemColor.BLUE);
        game.Shoot(game.SquarePosition(1, 4));
        Assert.Contains("Throw", animator.History);
        game.Run.RunUntil(() => game.State == GameState.OutOfMoves, 5, "the loss");

        Assert.False(animator.GetBool("Idle"));
        Assert.Equal("Lose", animator.History[^1]);
        Assert.Single(animator.History, h => h == "Idle=True");
    }
}

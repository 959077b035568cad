/*
 * Checks when the swap control exchanges the launch and waiting balls, when it refuses, and
 * whether the waiting slot is refilled. Each test builds its own harness on level 101, starts play
 * and compares the balls held by the two slots before and after a tap. The slots change owners at
 * once, while the balls take a short hop to their new places.
 */
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Balls;

/// <summary>The swap of the two front balls through the control "Change", and the slots' supply.</summary>
[Collection("Game")]
public class ShooterTests
{
    [Fact]
    public void The_swap_exchanges_the_two_front_balls_and_the_new_front_ball_becomes_ready()
    {
        using var game = new GameHarness(101);
        game.StartPlaying();
        var first = game.LaunchSlot.Busy!;
        var second = game.WaitingSlot.Busy!;

        game.Run.Tap(GameScene.SwapControl, holdFrames: 0);

        Assert.Same(second, game.LaunchSlot.Busy);
        Assert.Same(first, game.WaitingSlot.Busy);
        Assert.Same(second, game.Main.lauchingBall);
        // During the hop neither ball is ready: the old front ball loses newBall at once, the new
        // one gets it only on arrival, within 0.35 seconds.
        Assert.False(first.newBall);
        game.Run.RunFor(0.35f);
        Assert.True(second.newBall);
        Assert.Equal(game.LaunchSlot.Transform.Position, second.Transform.Position);
        Assert.Equal(game.WaitingSlot.Transform.Position, first.Transform.Position);
        Assert.Contains("swish0", game.Runtime.Audio.Played);
    }

    [Fact]
    public void The_swap_is_refused_with_one_move_left()
    {
        using var game = new GameHarness(101);
        game.StartPlaying();
        LevelData.LimitAmount = 1;
        var first = game.LaunchSlot.Busy!;

        game.Run.Tap(GameScene.SwapControl, holdFrames: 0);

        Assert.Same(first, game.LaunchSlot.Busy);
        Assert.True(first.newBall);
    }

    [Fact]
    public void The_swap_is_refused_for_a_power_up_in_the_launch_slot_and_while_a_shot_is_resolved()
    {
        using var game = new GameHarness(101);
        game.StartPlaying();
        var first = game.LaunchSlot.Busy!;
        first.PowerUp = Powerups.FIRE;
        game.Run.Tap(GameScene.SwapControl, holdFrames: 0);
        Assert.Same(first, game.LaunchSlot.Busy);

        // The power-up is taken off again so that the game state is the only reason left for the
        // second refusal.
        first.PowerUp = Powerups.NONE;
        GameEvent.Instance!.GameStatus = GameState.BlockedGame;
        game.Run.Tap(GameScene.SwapControl, holdFrames: 0);
        Assert.Same(first, game.LaunchSlot.Busy);
    }

    [Fact]
    public void Two_presses_within_the_hop_start_one_swap()
    {
        using var game = new GameHarness(101);
        game.StartPlaying();
        var first = game.LaunchSlot.Busy!;

        game.Run.Tap(GameScene.SwapControl, holdFrames: 0);
        // Were both presses accepted, the second would undo the first and leave this ball in the
        // launch slot. Finding it in the waiting slot proves a single swap.
        game.Run.Tap(GameScene.SwapControl, holdFrames: 0);

        Assert.Same(first, game.WaitingSlot.Busy);
    }

    [Fact]
    public void With_one_move_left_the_waiting_slot_is_not_refilled()
    {
        using var game = new GameHarness(101);
        game.StartPlaying();
        // The shot spends one of the two moves. The single move left is served by the ball in the
        // launch slot, so no other is needed behind it.
        LevelData.LimitAmount = 2;
        game.ArmLaunchBall(ItemColor.BLUE);

        game.ShootAndSettle(game.SquarePosition(1, 4));
        game.WaitUntilReady();
        // Gives a refill time to appear, so that an empty slot means it was withheld and not
        // merely late.
        game.Run.RunFor(0.5f);

        Assert.Equal(1f, LevelData.LimitAmount);
        Assert.NotNull(game.LaunchSlot.Busy);
        Assert.Null(game.WaitingSlot.Busy);
    }
}

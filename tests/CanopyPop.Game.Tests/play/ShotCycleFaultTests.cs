/*
 * Puts single shots into awkward situations and checks that each cycle ends once and gives play
 * back. A cycle starts when the launch ball is fired and is over when Main.ShotInProgress is
 * false. In between, the tests follow it through Main.newBall, which holds the ball in flight,
 * Main.newBall2, which is null once the shot has arrived, and the game state. Several tests act
 * inside a short window of the cycle, so the waits before those steps must stay in place and in
 * order.
 */
using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Play;

/// <summary>
/// Ways a shot's cycle used to stall or end wrongly, on small fixtures: 114 (a fire ball between
/// shells, two moves), 115 (three full rows: no free square inside the level), 101 and 110.
/// </summary>
[Collection("Game")]
public class ShotCycleFaultTests
{
    [Fact]
    public void A_shot_that_sets_off_a_power_up_ends_once_so_the_last_move_is_not_lost_in_flight()
    {
        using var game = new GameHarness(114);
        game.StartPlaying();
        game.ArmLaunchBall(ItemColor.BLUE);

        game.Shoot(game.BallAt(1, 4)!.Transform.Position);
        game.WaitUntilReady();
        var last = game.LaunchSlot.Busy!;
        // The fixture gives two moves and one is spent, so the next shot is the last. If the first
        // shot's cycle ended a second time, the loss would come while this ball is still flying.
        Assert.Equal(1f, LevelData.LimitAmount);

        game.Shoot(game.SquarePosition(0, 9));
        Assert.True(last.setTarget);
        // Steps one frame at a time so that a loss declared at any point of the flight is caught,
        // as is newBall being cleared or replaced too early.
        while (!last.arrived && last.IsAlive())
        {
            Assert.NotEqual(GameState.OutOfMoves, game.State);
            Assert.Same(last.Object, game.Main.newBall);
            game.Run.Frame();
        }
        game.Run.RunUntil(() => game.State is GameState.OutOfMoves or GameState.PreFailed, 10, "the loss after the last shot's cycle");
        Assert.False(game.Main.ShotInProgress);
    }

    [Fact]
    public void A_lamp_given_power_up_keeps_its_look_when_the_earlier_shot_finishes()
    {
        using var game = new GameHarness(114);
        game.StartPlaying();
        game.ArmLaunchBall(ItemColor.BLUE);
        game.Shoot(game.BallAt(1, 4)!.Transform.Position);
        game.WaitUntilReady();

        // The power is given as soon as the next ball is ready. The two seconds run below leave
        // time for anything left over from the first shot to reach the armed ball.
        game.Main.SetPower(Powerups.FIRE);
        var armed = game.LaunchSlot.Busy!;
        game.Run.RunFor(2f);

        Assert.Equal(Powerups.FIRE, armed.PowerUp);
        Assert.Equal(ItemTypes.Extra, armed.itemKind!.itemType);
        // A colour set on an armed ball must not turn it back into a plain one, so the power-up is
        // read again afterwards.
        armed.Object.Get<ColorManager>()!.SetColor(ItemColor.RED);
        Assert.Equal(Powerups.FIRE, armed.itemKind.powerUp);
    }

    [Fact]
    public void Shells_a_blast_cracks_open_stay_in_play_without_holding_the_shot_back()
    {
        using var game = new GameHarness(114);
        game.StartPlaying();
        game.ArmLaunchBall(ItemColor.VIOLET);

        // The same Ball objects are kept and asked for their type after the blast, so a cracked
        // shell is the old ball with another itemKind and not a replacement.
        var shells = new[] { game.BallAt(1, 2)!, game.BallAt(1, 3)! };
        game.ShootAndSettle(game.BallAt(1, 4)!.Transform.Position);

        Assert.False(game.Main.block);
        Assert.Equal(ItemTypes.Simple, shells[0].itemKind!.itemType);
        Assert.Equal(ItemTypes.Cub, shells[1].itemKind!.itemType);
        // Balls that stay in play must not remain in this list once the shot has settled.
        Assert.Empty(game.Main.destroyingBalls);
    }

    [Fact]
    public void A_swap_pressed_while_the_next_ball_hops_in_is_refused_and_only_the_launch_ball_fires()
    {
        using var game = new GameHarness(101);
        game.StartPlaying();
        var next = game.WaitingSlot.Busy!;
        game.ArmLaunchBall(ItemColor.BLUE);
        game.Shoot(game.SquarePosition(1, 4));
        // The launch slot refers to the next ball as soon as its hop starts, while newBall turns
        // true only when it may be fired. The swap is pressed between those two moments.
        game.Run.RunUntil(() => game.LaunchSlot.Busy == next, 5, "the next ball to start its hop");
        Assert.False(next.newBall);

        game.Main.ChangeBoost();
        // Long enough for the hop to finish, so the checks below see the final owners of both
        // slots.
        game.Run.RunFor(0.6f);

        Assert.Same(next, game.LaunchSlot.Busy);
        Assert.True(next.newBall);
        var waiting = game.WaitingSlot.Busy!;
        Assert.False(waiting.newBall);
        // One shot is fired to show that the refused swap left just one ball ready: next is
        // launched and the waiting ball is not.
        game.Shoot(game.SquarePosition(0, 2));
        Assert.True(next.launched);
        Assert.False(waiting.launched);
    }

    [Fact]
    public void A_shot_beside_the_last_row_of_a_full_level_snaps_below_it_and_its_cycle_ends()
    {
        using var game = new GameHarness(115);
        game.StartPlaying();
        var shot = game.ArmLaunchBall(ItemColor.VIOLET);

        game.Shoot(game.BallAt(2, 4)!.Transform.Position);
        game.WaitForShotEnd();

        // Rows 0 to 2 are full, so the nearest place for the shot is row 3, just below the level's
        // own rows.
        Assert.Equal(3, shot.square!.row);
        Assert.Same(shot, shot.square.Busy);
        game.WaitUntilReady();
    }

    [Fact]
    public void A_shot_with_no_free_square_within_reach_bursts_and_its_cycle_ends()
    {
        using var game = new GameHarness(115);
        game.StartPlaying();
        var shot = game.ArmLaunchBall(ItemColor.VIOLET);
        var filler = game.BallAt(0, 0)!;
        // Points each free square at one filler ball, so the search finds nothing free although no
        // ball is added to the field.
        foreach (var sq in game.Creator.squares.Where(s => s.Busy == null)) sq.busy = filler;

        game.Shoot(game.BallAt(2, 4)!.Transform.Position);
        // The shot has nowhere to snap, so it must destroy itself and still end its cycle. The log
        // line checked last shows that this path was taken and not an ordinary clear.
        game.Run.RunUntil(() => !shot.IsAlive(), 5, "the shot to burst");
        game.Run.RunUntil(() => game.State == GameState.Playing && !game.Main.ShotInProgress, 5, "the end of the shot");
        Assert.Contains(game.Run.Log.Lines, l => l.Contains("found no free square", StringComparison.Ordinal));
    }

    /// <summary>
    /// These strings are also the switch labels in the test below. The third is handled by default,
    /// so a changed spelling of either of the first two would quietly run the swallowed case.
    /// </summary>
    public static TheoryData<string> WaysOut => new() { "below the bottom border", "off the bottom of the field", "swallowed in flight" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_shot_that_leaves_play_without_landing_ends_its_cycle(string way)
    {
        using var game = new GameHarness(101);
        game.StartPlaying();
        var shot = game.ArmLaunchBall(ItemColor.BLUE);
        game.Shoot(game.SquarePosition(0, 8));
        // Two frames put the shot in flight, with setTarget true, before it is disturbed.
        game.Run.Frame(2);
        Assert.True(shot.setTarget);

        switch (way)
        {
            case "below the bottom border":
                // Starts just 0.1 under the border and aims further down, so the shot cannot climb
                // back into the field.
                shot.Transform.Position = new Vector3(0, shot.bottomBorder - 0.1f, 0);
                shot.target = new Vector3(0, -5, 0);
                break;
            case "off the bottom of the field":
                shot.Transform.Position = new Vector3(0, Ball.EscapeBelow - 0.5f, 0);
                break;
            default:
                // Removes the ball in flight directly, so it never gets a square.
                shot.destroy(false, null, null);
                break;
        }
        game.Run.RunUntil(() => !shot.IsAlive(), 2, "the shot to go");
        game.Run.RunUntil(() => game.State == GameState.Playing && game.LaunchSlot.Busy is { newBall: true }, 5, "the next ball");

        Assert.False(game.Main.ShotInProgress);
        Assert.Null(game.Main.newBall);
    }

    [Fact]
    public void A_clear_level_that_runs_out_of_moves_goes_to_the_offer()
    {
        using var game = new GameHarness(110);
        game.StartPlaying();
        LevelData.LimitAmount = 1;
        game.ArmLaunchBall(ItemColor.BLUE);

        game.Shoot(new Vector3(0, 4, 0));
        game.Run.RunUntil(() => game.State == GameState.PreFailed, 8, "the continue offer");

        Assert.Equal(LossReason.OutOfMoves, game.Main.lossReason);
        // No ball lies under the limit, so running out of moves is the only ground for this loss.
        Assert.DoesNotContain(game.Main.CurrentBallPosYList, y => y < game.Main.BottomLimit);
    }

    [Fact]
    public void A_pause_during_a_shot_resumes_into_the_same_shot_and_no_second_ball_is_fired_into_it()
    {
        using var game = new GameHarness(114);
        game.StartPlaying();
        game.ArmLaunchBall(ItemColor.BLUE);
        game.Shoot(game.BallAt(1, 4)!.Transform.Position);
        // The shot has arrived but its cycle is not over, so the pause falls in the middle of it.
        game.Run.RunUntil(() => game.Main.newBall2 == null, 5, "the shot's arrival");

        GameEvent.Instance!.GameStatus = GameState.Pause;
        GameEvent.Instance.GameStatus = GameState.WaitAfterClose;
        game.Run.RunFor(1.05f);

        Assert.True(game.Main.ShotInProgress);
        // After the pause the state must go back to BlockedGame. Playing would let a second ball
        // be fired while the first shot is still being resolved.
        Assert.Equal(GameState.BlockedGame, game.State);
        game.Run.RunUntil(() => game.State == GameState.Playing, 10, "the end of the shot");
        Assert.False(game.Main.ShotInProgress);
    }
}

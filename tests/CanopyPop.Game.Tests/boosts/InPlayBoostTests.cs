/*
 * Checks when a boost is applied, stored, charged and cleared while a level runs. Level writes
 * counts and on flags to the store before loading, StartPlaying brings the level into play, Press
 * taps a button in the level's boost bar, and Stored and InForce read the lasting and the
 * in-memory state. Long aim and extra ball are charged at the end of the level, won or lost,
 * whereas the rainbow ball is charged when it is shot. Win and LoseForGood force those endings
 * through static level data, so they are called after StartPlaying.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Aim;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Boosts;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Boosts;

/// <summary>
/// Boosts in whole levels: fixture 101 (row 0 full, a red pair at (0,4), (0,5)) and 107 (one pet
/// to rescue). The store is filled before the level loads, as the play menu leaves it.
/// </summary>
[Collection("Game")]
public sealed class InPlayBoostTests
{
    /// <summary>
    /// The rainbow ball is left out because it is charged when shot, not by the end of the level.
    /// </summary>
    public static TheoryData<BoostType> EndOfLevelBoosts => new() { BoostType.AimBoost, BoostType.ExtraSwitchBallsBoost };

    /// <summary>
    /// Built from the enum, so a boost type added later is tested as well.
    /// </summary>
    public static TheoryData<BoostType> Types => new(Enum.GetValues<BoostType>());

    /// <summary>
    /// The store is filled in the beforeLoad step because the level reads it as it starts. Boosts
    /// that are not listed keep whatever the store gives for a missing key.
    /// </summary>
    private static GameHarness Level(int level, params (BoostType Type, int Count, bool On)[] boosts) =>
        new(level, beforeLoad: run =>
        {
            foreach (var (type, count, on) in boosts)
            {
                run.Store.SetInt(ProfileKeys.BoostCount(type), count);
                run.Store.SetInt(ProfileKeys.BoostActive(type), on ? 1 : 0);
            }
        });

    /// <summary>
    /// The buttons in the bar are named after the enum values, so renaming a value without its
    /// button breaks this lookup.
    /// </summary>
    private static Boost HudButton(GameHarness game, BoostType type) =>
        game.Runtime.FindPath(SceneNames.Canvas + "/" + SceneNames.BoostBar + "/" + type)!.Get<Boost>()!;

    /// <summary>
    /// Runs one more frame after the tap, so the effect of the press is in place when the caller
    /// checks it.
    /// </summary>
    private static void Press(GameHarness game, BoostType type)
    {
        MenuRun.Tap(game.Run, HudButton(game, type).Object.Get<UiButton>()!);
        game.Run.Frame();
    }

    /// <summary>
    /// Reads both values as raw numbers: (2, 1) means two owned and switched on, (1, 0) one left
    /// and switched off.
    /// </summary>
    private static (int Count, int On) Stored(GameHarness game, BoostType type) =>
        (game.Run.Store.GetInt(ProfileKeys.BoostCount(type)), game.Run.Store.GetInt(ProfileKeys.BoostActive(type)));

    /// <summary>
    /// Any type other than AimBoost is answered with the extra ball flag, so pass just the two
    /// end-of-level boosts. The rainbow ball is marked on the ball itself, through colorBoost.
    /// </summary>
    private static bool InForce(BoostType type) => type == BoostType.AimBoost ? BoostVariables.AimBoost : BoostVariables.ExtraSwitchBallsBoost;

    /// <summary>Every pet counted and the first star reached: the controller declares the win itself.</summary>
    private static void Win(GameHarness game)
    {
        LevelData.AddTargetCount(LevelData.GetTotalTargetCount());
        mainscript.Score = LevelData.star1;
        // Stops at the win process, before the win menu, so callers can check that the boosts are
        // charged this early.
        game.Run.RunUntil(() => game.State == GameState.WinProccess, 1, "the win");
    }

    /// <summary>
    /// Running out of moves first brings the offer to continue. The banner is given time to open
    /// and is then closed without accepting, and that is what ends the level as lost.
    /// </summary>
    private static void LoseForGood(GameHarness game)
    {
        LevelData.LimitAmount = 0;
        game.Run.RunUntil(() => game.State == GameState.PreFailed, 5, "the continue offer");
        MenuRun.Settle(game.Run);
        MenuRun.Manager(game.Run, WindowNames.PreFailedBanner).CloseMenu();
        game.Run.RunUntil(() => game.State == GameState.GameOver, 1, "the failure");
    }

    [Theory]
    [MemberData(nameof(EndOfLevelBoosts))]
    public void A_boost_switched_on_before_the_level_is_applied_when_it_starts_and_used_up_once_by_the_win(BoostType type)
    {
        // a new run holds no boost in memory, as after a restart of the game: only the store says it is on
        using var game = Level(107, (type, 2, true));
        // Checked before StartPlaying, so that the flag seen afterwards must have come from the
        // store.
        Assert.False(InForce(type));

        game.StartPlaying();
        Assert.True(InForce(type));
        Assert.True(LevelBoosts.Instance!.IsApplied(type));
        Assert.True(HudButton(game, type).check!.ActiveSelf);
        // Being applied does not cost anything yet: the count is still 2 and the boost is on.
        Assert.Equal((2, 1), Stored(game, type));

        Win(game);
        // The win takes one and switches the boost off, so (2, 1) becomes (1, 0).
        Assert.Equal((1, 0), Stored(game, type));
        Assert.False(InForce(type));
        Assert.False(HudButton(game, type).check!.ActiveSelf);
        Assert.Equal("1", HudButton(game, type).AmountText!.Text);

        game.Run.RunUntil(() => game.State == GameState.WinMenu, 20, "the win menu");
        // Checked again once the win menu is up, because the states between could charge a second
        // time.
        Assert.Equal((1, 0), Stored(game, type));
    }

    [Theory]
    [MemberData(nameof(EndOfLevelBoosts))]
    public void Failing_the_level_uses_the_boost_up_too(BoostType type)
    {
        using var game = Level(107, (type, 1, true));
        game.StartPlaying();

        LoseForGood(game);

        Assert.Equal((0, 0), Stored(game, type));
        Assert.False(InForce(type));
        // With none left, the button shows a plus sign instead of a 0.
        Assert.Equal("+", HudButton(game, type).AmountText!.Text);
    }

    [Fact]
    public void A_level_restarted_before_its_end_charges_nothing_and_the_new_start_applies_the_boosts_again()
    {
        using var game = Level(107, (BoostType.AimBoost, 2, true), (BoostType.ExtraSwitchBallsBoost, 2, true));
        game.StartPlaying();
        // Kept so that the second start can be shown to use a new LevelBoosts and not the one from
        // the first.
        var first = LevelBoosts.Instance;

        game.Runtime.Scenes.Load(GameScene.Name);
        game.Run.Frame(2);
        // The level was left without a win or a loss, so the stored counts and on flags are
        // untouched.
        Assert.Equal((2, 1), Stored(game, BoostType.AimBoost));
        Assert.Equal((2, 1), Stored(game, BoostType.ExtraSwitchBallsBoost));

        game.StartPlaying();
        Assert.NotSame(first, LevelBoosts.Instance);
        Assert.True(LevelBoosts.Instance!.IsApplied(BoostType.AimBoost));
        Assert.True(LevelBoosts.Instance.IsApplied(BoostType.ExtraSwitchBallsBoost));
        Win(game);

        // Two starts but one ending, so a single boost of each type is charged: 2 becomes 1.
        Assert.Equal((1, 0), Stored(game, BoostType.AimBoost));
        Assert.Equal((1, 0), Stored(game, BoostType.ExtraSwitchBallsBoost));
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void A_boost_stored_on_with_none_owned_is_not_applied_and_the_count_stays_at_0(BoostType type)
    {
        using var game = Level(107, (type, 0, true));
        game.StartPlaying();

        // The level starts from a stored (0, 1). The on flag without a boost behind it is cleared
        // at the start.
        Assert.Equal((0, 0), Stored(game, type));
        Assert.False(LevelBoosts.Instance!.IsApplied(type));
        Assert.False(BoostVariables.AimBoost || BoostVariables.ExtraSwitchBallsBoost);
        Assert.False(game.LaunchSlot.Busy!.colorBoost);
        // Winning must not charge a boost that was not applied, or the count would drop to -1.
        Win(game);
        Assert.Equal((0, 0), Stored(game, type));
    }

    [Fact]
    public void The_boosts_are_used_up_with_their_buttons_off_the_screen()
    {
        using var game = Level(107, (BoostType.AimBoost, 3, true), (BoostType.ExtraSwitchBallsBoost, 3, true));
        game.StartPlaying();
        // Switches the whole bar off, which shows that charging does not rely on active buttons.
        game.Runtime.FindPath(SceneNames.Canvas + "/" + SceneNames.BoostBar)!.SetActive(false);

        Win(game);

        Assert.Equal((2, 0), Stored(game, BoostType.AimBoost));
        Assert.Equal((2, 0), Stored(game, BoostType.ExtraSwitchBallsBoost));
    }

    [Fact]
    public void The_extra_ball_switched_on_in_play_puts_a_third_ball_on_its_wheel_which_moves_up_after_a_shot()
    {
        using var game = Level(101, (BoostType.ExtraSwitchBallsBoost, 1, false));
        game.StartPlaying();
        // The extra slot starts empty with its wheel hidden, so the third ball can only come from
        // the boost.
        var extra = game.Main.boxFirst!.Get<Square>()!;
        var wheel = extra.Transform.GetChild(0).Object;
        Assert.Null(extra.Busy);
        Assert.False(wheel.ActiveSelf);

        Press(game, BoostType.ExtraSwitchBallsBoost);
        game.Run.Frame();

        var third = extra.Busy;
        Assert.NotNull(third);
        Assert.True(wheel.ActiveSelf && extra.enabledWheel);
        // Switched on and stored as such, but not charged before the level ends.
        Assert.Equal((1, 1), Stored(game, BoostType.ExtraSwitchBallsBoost));
        Assert.True(HudButton(game, BoostType.ExtraSwitchBallsBoost).check!.ActiveSelf);

        // a red ball under a green and a blue one: no group, the level goes on
        game.ArmLaunchBall(ItemColor.RED);
        game.ShootAndSettle(game.SquarePosition(1, 1));
        game.WaitUntilReady();
        // Gives the balls time to slide to their new places, since the position is compared below.
        game.Run.RunFor(0.4f);

        // The very ball from the extra slot must now be in the waiting slot, and the extra slot
        // must hold a new one.
        Assert.Same(third, game.WaitingSlot.Busy);
        Assert.Equal(game.WaitingSlot.Transform.Position, third!.Transform.Position);
        Assert.NotNull(extra.Busy);
        Assert.NotSame(third, extra.Busy);
        // A shot does not charge this boost: it stays at one owned and on.
        Assert.Equal((1, 1), Stored(game, BoostType.ExtraSwitchBallsBoost));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_long_aim_runs_the_line_on_after_a_bounce_with_all_25_dots_lit(bool on)
    {
        using var game = Level(101, (BoostType.AimBoost, 1, on));
        game.StartPlaying();
        Assert.Equal(on, game.LaunchSlot.aim_boost_effect!.ActiveSelf);

        // low on the right wall: after the bounce the line runs up and off the grid without meeting a ball
        var at = new Vector3(3.8f, -2.45f, 0);
        game.Run.Press(at);
        // Keeps the pointer held for three frames so the aim line is built up before it is read.
        for (var i = 0; i < 3; i++)
        {
            game.Run.PointAt(at, true);
            game.Run.Frame();
        }

        // Waypoint 1 is where the line first meets something. Its x must lie on the wall, or the
        // dots checked below would not belong to a run after a bounce.
        var bounce = DrawLine.waypoints[1];
        Assert.Equal(GameScene.WallX, bounce.X, 2);
        var secondRun = game.Runtime.FindObjectOfType<DrawLine>()!.pointers2[0];
        var shown = secondRun.Where(d => d.Renderer.Enabled).ToList();
        if (on)
        {
            // all 25 are laid half a unit apart; the last, 12 units along, has nowhere to march and goes
            for (var i = 0; i < DrawLine.SecondRunDots; i++)
                Assert.Equal(i * 0.5f, Vector2.Distance(secondRun[i].startPoint.XY(), bounce), 3);
            // The first 24 dots are lit and shown, while the one at index 24 is neither.
            Assert.Equal(secondRun.Take(24), shown);
            Assert.All(shown, d => Assert.True(d.light!.ActiveSelf));
            Assert.False(secondRun[24].light!.ActiveSelf);
        }
        else
        {
            // Without the boost the run after the bounce is cut to between one and three dots,
            // none of them lit.
            Assert.InRange(shown.Count, 1, 3);
            Assert.DoesNotContain(secondRun, d => d.light!.ActiveSelf);
        }
    }

    [Fact]
    public void A_rainbow_ball_joins_a_group_of_another_colour_and_is_used_up_on_the_shot()
    {
        using var game = Level(101, (BoostType.ColorBallBoost, 2, false));
        game.StartPlaying();
        var redPair = new[] { game.BallAt(0, 4)!, game.BallAt(0, 5)! };
        Assert.All(redPair, b => Assert.Equal(ItemColor.RED, b.itemKind!.color));
        // Blue is chosen because it does not match the red pair, so the group can be cleared only
        // through the rainbow effect.
        var shot = game.ArmLaunchBall(ItemColor.BLUE);

        Press(game, BoostType.ColorBallBoost);
        Assert.True(shot.colorBoost);
        Assert.Equal("ball_rainbow", shot.Renderer.Sprite);
        Assert.NotNull(shot.Transform.Find("Rainbow(Clone)"));
        Assert.True(HudButton(game, BoostType.ColorBallBoost).check!.ActiveSelf);
        // Switching the boost on leaves both in stock; the charge comes with the shot.
        Assert.Equal((2, 1), Stored(game, BoostType.ColorBallBoost));

        game.Shoot(game.SquarePosition(1, 4));
        // Read right after Shoot and before the shot ends, which shows that the boost is charged
        // on launch: (2, 1) becomes (1, 0).
        Assert.Equal((1, 0), Stored(game, BoostType.ColorBallBoost));
        game.WaitForShotEnd();

        Assert.All(redPair, b => Assert.False(b.IsAlive()));
        Assert.False(shot.IsAlive());
        // Ten balls are left in the grid once the pair has gone, and the shot is not one of them.
        Assert.Equal(10, game.GridBalls().Count());
        game.WaitUntilReady();
        // The next launch ball is an ordinary one, so a single charge gives a single rainbow ball.
        Assert.False(game.LaunchSlot.Busy!.colorBoost);
        Assert.False(HudButton(game, BoostType.ColorBallBoost).check!.ActiveSelf);

        Win(game);
        // The win must not charge the rainbow ball a second time.
        Assert.Equal((1, 0), Stored(game, BoostType.ColorBallBoost));
    }

    [Fact]
    public void A_rainbow_ball_switched_on_before_the_level_goes_to_the_first_launch_ball_and_stays_one_ball_through_a_swap()
    {
        using var game = Level(101, (BoostType.ColorBallBoost, 1, true));
        game.StartPlaying();
        var rainbow = game.LaunchSlot.Busy!;
        Assert.True(rainbow.colorBoost);

        // The tap swaps the launch ball with the waiting one, and the time after it lets both
        // arrive.
        game.Run.Tap(GameScene.SwapControl, holdFrames: 0);
        game.Run.RunFor(0.4f);

        Assert.Same(rainbow, game.WaitingSlot.Busy);
        Assert.False(game.LaunchSlot.Busy!.colorBoost);
        // The rainbow mark travels with its ball. The ball that moves into the launch slot must
        // not receive one too, although the boost is still stored as on.
        Assert.Single(game.Runtime.FindObjectsOfType<Ball>(), b => b.colorBoost);
        Assert.Equal((1, 1), Stored(game, BoostType.ColorBallBoost));

        Win(game);
        // never shot, so not used: it waits for the next level
        Assert.Equal((1, 1), Stored(game, BoostType.ColorBallBoost));
    }

    [Fact]
    public void In_a_level_a_press_is_ignored_while_the_boost_is_on()
    {
        using var game = Level(101, (BoostType.AimBoost, 2, true));
        game.StartPlaying();
        // Earlier clicks are counted first, so that the comparison below concerns this press
        // alone.
        var clicks = game.Runtime.Audio.Played.Count(c => c == "click");

        Press(game, BoostType.AimBoost);

        // The press neither switches the boost off nor charges it.
        Assert.Equal((2, 1), Stored(game, BoostType.AimBoost));
        Assert.True(BoostVariables.AimBoost);
        Assert.True(HudButton(game, BoostType.AimBoost).check!.ActiveSelf);
        // An ignored press is also silent.
        Assert.Equal(clicks, game.Runtime.Audio.Played.Count(c => c == "click"));
    }

    /// <summary>
    /// The last row has none owned, a case in which a press would otherwise open the shop; here it
    /// must stay closed.
    /// </summary>
    [Theory]
    [InlineData(BoostType.ExtraSwitchBallsBoost, 1)]
    [InlineData(BoostType.ColorBallBoost, 1)]
    [InlineData(BoostType.AimBoost, 1)]
    [InlineData(BoostType.AimBoost, 0)]
    public void A_press_does_nothing_while_the_launch_ball_carries_a_power_up(BoostType type, int owned)
    {
        using var game = Level(101, (type, owned, false));
        game.StartPlaying();
        // Set after the start, because the launch ball does not exist before the level is in play.
        game.LaunchSlot.Busy!.PowerUp = Powerups.FIRE;

        Press(game, type);

        Assert.Equal((owned, 0), Stored(game, type));
        Assert.False(BoostVariables.AimBoost || BoostVariables.ExtraSwitchBallsBoost);
        Assert.False(game.LaunchSlot.Busy!.colorBoost);
        Assert.False(MenuRun.Shown(game.Run, WindowNames.MenuBoostShop));
    }

    [Fact]
    public void A_press_does_nothing_while_a_shot_is_resolved()
    {
        using var game = Level(101, (BoostType.ExtraSwitchBallsBoost, 1, false));
        game.StartPlaying();
        // Sets the blocked state by hand instead of timing a press to fall within a real shot.
        GameEvent.Instance!.GameStatus = GameState.BlockedGame;

        Press(game, BoostType.ExtraSwitchBallsBoost);

        Assert.Equal((1, 0), Stored(game, BoostType.ExtraSwitchBallsBoost));
        Assert.False(BoostVariables.ExtraSwitchBallsBoost);
    }

    [Fact]
    public void The_boost_buttons_fade_while_the_player_aims_and_not_while_one_is_pressed()
    {
        using var game = Level(101);
        game.StartPlaying();
        var bar = game.Runtime.FindPath(SceneNames.Canvas + "/" + SceneNames.BoostBar)!.Get<BoostBarFade>()!;
        var picture = HudButton(game, BoostType.AimBoost).Object.Get<UiImage>()!;

        // A point in the field, away from the buttons, so that holding the pointer there counts as
        // aiming.
        var at = new Vector3(-3f, -2f, 0);
        game.Run.Press(at);
        game.Run.PointAt(at, true);
        // Long enough for the fade to finish, which is why the bar's alpha can be compared
        // exactly.
        game.Run.RunFor(0.3f);
        Assert.Equal(BoostBarFade.AimingAlpha, bar.Alpha);
        Assert.Equal(BoostBarFade.AimingAlpha, picture.Color.A, 3);

        // Releasing the pointer ends the aiming, and the pictures must return to full strength.
        game.Run.PointAt(new Vector3(0, -5.5f, 0), false);
        game.Run.RunFor(0.3f);
        Assert.Equal(1f, picture.Color.A);

        var button = HudButton(game, BoostType.AimBoost).Object.Get<UiButton>()!;
        var (centre, _) = button.Object.Get<UiRect>()!.CanvasRect();
        var screen = game.Runtime.Input.ScreenSize;
        // Turns canvas units, centred with y pointing up on a 720 by 1280 canvas, into screen
        // pixels measured from the top left. The centre (0, 0) becomes half the screen in both
        // directions, and (360, 640) becomes the right end of the top edge.
        game.Run.PointAtScreen(new Vector2((centre.X / 720f + 0.5f) * screen.X, (0.5f - centre.Y / 1280f) * screen.Y), true);
        game.Run.RunFor(0.3f);
        // The pointer is held down as before, but on a button, so this is not aiming and the bar
        // must keep its full alpha.
        Assert.Equal(1f, bar.Alpha);
    }
}

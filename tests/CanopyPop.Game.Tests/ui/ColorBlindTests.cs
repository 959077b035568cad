/*
 * Checks that the colour-blind setting swaps ball, pet and aim-line sprites for their symbol
 * versions, whether it is stored before the level loads or switched during play. AllBalls collects
 * the balls on show, and Expected works out the sprite each should have from its item kind. The
 * tests compare that with what the renderers hold.
 */
using CanopyPop.Game.Aim;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Level;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

/// <summary>Colour-blind play on fixture level 1 (balls of three colours and four pets).</summary>
[Collection("Game")]
public sealed class ColorBlindTests
{
    [Fact]
    public void With_the_setting_on_every_coloured_ball_and_pet_is_drawn_with_its_symbol_and_nothing_else_changes()
    {
        using var game = new GameHarness(1, beforeLoad: run => run.Store.SetInt(ProfileKeys.ColorBlind, 1));
        game.StartPlaying();

        var balls = AllBalls(game).ToList();
        // Makes sure a pet is among the balls, or the check of them all would say nothing about
        // pets.
        Assert.Contains(balls, b => b.itemKind!.itemType == ItemTypes.Cub);
        Assert.All(balls, b => Assert.Equal(Expected(b.itemKind!.sprite, on: true), b.Renderer.Sprite));
        // Expected lets a sprite without a twin keep its plain name, so this asks for at least one
        // real symbol.
        Assert.Contains(balls, b => b.Renderer.Sprite!.EndsWith(ColorBlind.SymbolSuffix, StringComparison.Ordinal));
    }

    [Fact]
    public void Switching_the_setting_in_play_redraws_the_balls_at_once_both_ways()
    {
        using var game = new GameHarness(1);
        game.StartPlaying();
        Assert.All(AllBalls(game), b => Assert.Equal(b.itemKind!.sprite, b.Renderer.Sprite));

        // No frame runs between the switch and the checks, so Set itself has to redraw the balls.
        ColorBlind.Set(game.Runtime, true);
        Assert.Equal(1, game.Run.Store.GetInt(ProfileKeys.ColorBlind));
        Assert.All(AllBalls(game), b => Assert.Equal(Expected(b.itemKind!.sprite, on: true), b.Renderer.Sprite));

        ColorBlind.Set(game.Runtime, false);
        Assert.All(AllBalls(game), b => Assert.Equal(b.itemKind!.sprite, b.Renderer.Sprite));
    }

    [Fact]
    public void A_ball_given_a_colour_in_play_takes_the_symbol_too()
    {
        using var game = new GameHarness(1, beforeLoad: run => run.Store.SetInt(ProfileKeys.ColorBlind, 1));
        game.StartPlaying();

        var ball = game.ArmLaunchBall(ItemColor.VIOLET);

        Assert.Equal("ball_violet_cb", ball.Renderer.Sprite);
    }

    [Theory]
    [InlineData(false, "aim_dot")]
    [InlineData(true, "aim_symbol_red")]
    public void The_aim_line_is_made_of_the_launch_balls_symbol_while_the_setting_is_on(bool on, string sprite)
    {
        using var game = new GameHarness(1, beforeLoad: run => run.Store.SetInt(ProfileKeys.ColorBlind, on ? 1 : 0));
        game.StartPlaying();
        game.ArmLaunchBall(ItemColor.RED);

        // A point 4 units above the launch slot and slightly to the right, so the aim runs steeply
        // upwards.
        var at = GameScene.LaunchSlot + new System.Numerics.Vector3(0.4f, 4, 0);
        game.Run.Press(at);
        // The pointer stays down for three frames and is not released, so the line is drawn
        // without a shot leaving.
        for (var i = 0; i < 3; i++)
        {
            game.Run.PointAt(at, true);
            game.Run.Frame();
        }

        // Dots not in use are disabled and skipped. The check for an empty list matters because
        // Assert.All passes on one.
        var shown = game.Runtime.FindObjectOfType<DrawLine>()!.pointers[0].Where(d => d.Renderer.Enabled).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, d => Assert.Equal(sprite, d.Renderer.Sprite));
        Assert.All(shown, d => Assert.Equal(on ? ColorBlind.AimSymbolSize : ColorBlind.AimDotSize, d.Renderer.Size));
    }

    /// <summary>
    /// With the setting on, "ball_violet" becomes "ball_violet_cb", while a sprite outside Twinned
    /// stays as it is.
    /// </summary>
    private static string Expected(string plain, bool on) =>
        on && ColorBlind.Twinned.Contains(plain) ? plain + ColorBlind.SymbolSuffix : plain;

    /// <summary>
    /// Leaves out balls with no sprite name or a disabled renderer, since they draw nothing to
    /// compare.
    /// </summary>
    private static IEnumerable<Ball> AllBalls(GameHarness game) =>
        game.Runtime.FindObjectsOfType<Ball>().Where(b => b.itemKind?.sprite is { Length: > 0 } && b.Renderer.Enabled);
}

/*
 * Creates balls directly through the level's creator and checks how their kind, colour, visuals
 * and power-up follow from what is set on them. NewGridBall makes grid balls, while the shooter
 * tests call createBall with true and first empty the static mainscript.colorsDict, which decides
 * the colours they may get. Tests that count effects or visuals build their own ItemKind with
 * small templates. Items are picked by index from the level editor's list, so these tests depend
 * on its order.
 */
using System.Numerics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Balls;

/// <summary>Ball creation and the setters that re-dress a ball, on the built fixture level 103 (palette GREEN, RED and the pet's BLUE).</summary>
[Collection("Game")]
public sealed class BallModelTests : IDisposable
{
    private readonly GameHarness _game = new(103);

    /// <summary>
    /// The level is only built and run for one frame, not started, so no shot or fall disturbs the
    /// balls made here.
    /// </summary>
    public BallModelTests() => _game.Run.Frame();

    private static List<ItemKind> Items => LevelEditorBase.THIS!.items;

    private Ball NewGridBall(ItemKind kind) => _game.Creator.createBall(new Vector3(0, 0, 0), kind.color, false, 3, kind);

    [Fact]
    public void A_random_cell_takes_a_palette_colour_each_equally_often()
    {
        var seen = new Dictionary<ItemColor, int>();
        for (var i = 0; i < 200; i++)
        {
            // The random kind at index 7 is only a request: the ball ends up with the shared
            // catalogue kind of the colour drawn, hence the check for the same object.
            var kind = NewGridBall(Items[7]).itemKind!;
            Assert.Equal(ItemTypes.Simple, kind.itemType);
            Assert.Same(ItemCatalogue.SimpleOfColor(kind.color), kind);
            seen[kind.color] = seen.GetValueOrDefault(kind.color) + 1;
        }
        Assert.Equal(new[] { ItemColor.BLUE, ItemColor.GREEN, ItemColor.RED }, seen.Keys.Order());
        // Of 200 draws, each of three equal colours should get about 67. The band of 40 to 95 is
        // some four standard deviations wide on either side, so chance alone rarely breaks it.
        Assert.All(seen.Values, n => Assert.InRange(n, 40, 95));
    }

    [Fact]
    public void A_shooter_ball_takes_a_colour_in_play_whatever_it_asked_for()
    {
        mainscript.colorsDict.Clear();
        // BLUE is now the only colour in play, so a RED request that came through would show at
        // once.
        mainscript.colorsDict[0] = ItemColor.BLUE;
        var b = _game.Creator.createBall(Vector3.Zero, ItemColor.RED, true, 1, null);
        Assert.Equal(ItemColor.BLUE, b.itemKind!.color);
        Assert.True(b.Enabled);
        Assert.Equal(GameLayers.NewBall, b.Object.Layer);
        Assert.Same(_game.Runtime.MainCamera!.Object.Transform, b.Transform.Parent);
    }

    [Fact]
    public void With_no_colour_in_play_a_shooter_ball_draws_from_the_level_palette()
    {
        mainscript.colorsDict.Clear();
        // With equal odds, 40 draws miss one of three colours about three times in ten million
        // runs, so the full set can be expected.
        var colours = Enumerable.Range(0, 40).Select(_ => _game.Creator.createBall(Vector3.Zero, ItemColor.BLUE, true, 1, null).itemKind!.color).Distinct();
        Assert.Equal(new[] { ItemColor.BLUE, ItemColor.GREEN, ItemColor.RED }, colours.Order());
    }

    [Fact]
    public void Setting_a_kind_again_keeps_one_visual_but_shows_the_destroy_effect_each_time()
    {
        var effects = 0;
        var kind = new ItemKind("ball_red", ItemColor.RED, ItemTypes.Simple)
        {
            visual = new Template("glitter", rt => new SceneObject(rt, "glitter").Also(o => o.Add(new SpriteRenderer()))),
            applyingVisual = ApplyingVisualTypes.Apply,
            onDestroyEffect = new Template("puff", rt => { effects++; return new SceneObject(rt, "puff"); }),
        };
        var b = NewGridBall(kind);
        // Dressing the ball for the first time shows no effect; the two later settings show one
        // each, though the kind is the same.
        Assert.Equal(0, effects);

        b.itemKind = kind;
        b.itemKind = kind;
        Assert.Equal(2, effects);
        // Replaced visuals may stay in the list after they are destroyed, so only living ones are
        // counted.
        Assert.Single(b.visualList, v => v.IsAlive());
        var visual = b.visualList.First(v => v.IsAlive())!;
        Assert.Equal(b.Renderer.Order + 20, visual.Get<SpriteRenderer>()!.Order);
    }

    [Fact]
    public void A_replacing_visual_hides_the_ball_picture_and_destroyed_hides_everything()
    {
        var kind = new ItemKind("ball_red", ItemColor.RED, ItemTypes.Simple)
        {
            visual = new Template("shell", rt => new SceneObject(rt, "shell")),
            applyingVisual = ApplyingVisualTypes.Replace,
        };
        var b = NewGridBall(kind);
        Assert.False(b.Renderer.Enabled);

        b.Destroyed = true;
        Assert.False(b.Box.Enabled);
        // The box goes off at once, but the visuals are checked only after a frame, when their
        // removal has taken effect.
        _game.Run.Frame();
        Assert.DoesNotContain(b.visualList, v => v.IsAlive());

        b.Destroyed = false;
        Assert.True(b.Box.Enabled);
        // Undoing Destroyed brings the box back but not the ball's own picture, since the kind
        // still replaces it.
        Assert.False(b.Renderer.Enabled);
    }

    [Fact]
    public void PowerUp_NONE_keeps_the_kind_and_a_power_up_takes_its_kind()
    {
        var b = NewGridBall(Items[2]);
        b.PowerUp = Powerups.NONE;
        Assert.Equal(Powerups.NONE, b.PowerUp);
        Assert.Same(Items[2], b.itemKind);

        b.PowerUp = Powerups.WATER;
        Assert.Same(ItemCatalogue.OfPowerup(Powerups.WATER), b.itemKind);
    }

    [Fact]
    public void A_pet_is_a_target_and_a_plain_ball_in_row_0_of_a_rescue_level_is_not()
    {
        // The pet counts as a target in row 5, away from the top, so it is the kind and not the
        // row that decides.
        Assert.True(_game.Creator.createBall(Vector3.Zero, ItemColor.BLUE, false, 5, Items[12]).isTarget);
        Assert.False(_game.Creator.createBall(Vector3.Zero, ItemColor.BLUE, false, 0, Items[1]).isTarget);
    }

    [Fact]
    public void The_colour_manager_recolours_and_removes_balls_fallen_off_the_screen()
    {
        var b = NewGridBall(Items[2]);
        var colours = b.Object.Get<ColorManager>()!;
        colours.SetColor(ItemColor.VIOLET);
        Assert.Same(ItemCatalogue.SimpleOfColor(ItemColor.VIOLET), b.itemKind);

        colours.ChangeRandomColor();
        Assert.Contains(b.itemKind!.color, new[] { ItemColor.BLUE, ItemColor.GREEN, ItemColor.RED });

        // The two balls lie on either side of the limit: at -15.9 a ball stays, at -16 it is
        // removed within a frame.
        var low = NewGridBall(Items[2]);
        low.Transform.SetParent(null);
        low.Transform.Position = new Vector3(0, -15.9f, 0);
        low.Enabled = false;
        var lost = NewGridBall(Items[2]);
        lost.Transform.SetParent(null);
        lost.Transform.Position = new Vector3(0, -16f, 0);
        _game.Run.Frame();
        Assert.True(low.Object.IsAlive());
        Assert.False(lost.Object.IsAlive());
    }

    public void Dispose() => _game.Dispose();
}

internal static class ObjectExtensions
{
    /// <summary>
    /// Runs act on the value and hands the same value back, so a template factory can create and
    /// fit out an object in one expression. For a struct, act would change only a copy.
    /// </summary>
    public static T Also<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }
}

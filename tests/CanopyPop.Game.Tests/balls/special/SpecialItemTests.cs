/*
 * Checks power-up lamps, the pot that catches falling balls, the landing of freed pets and the
 * highlighting of balls shown by a child visual. The lamp tests share FireLamp, which builds the
 * lamps inside a loaded level; charge then comes from Ball.RaiseDestroyed, without real balls
 * being destroyed, and OnClick spends it. Level settings that a lamp depends on are changed after
 * ExtrasRun has loaded the level and before FireLamp builds the lamp. The pet and highlight tests
 * need no level and use a bare HeadlessRun.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Balls.Special;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Balls.Special;

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other, which matters because they
/// share static state such as LevelData and mainscript.Score.
/// </summary>
[Collection("Game")]
public sealed class SpecialItemTests
{
    /// <summary>
    /// Builds the whole set of lamps on a canvas of its own and picks the fire one; Single throws
    /// if there is none or more than one. A frame is run before the lamp is returned, so callers
    /// get it already started.
    /// </summary>
    private static Lamp FireLamp(ExtrasRun run)
    {
        var canvas = new SceneObject(run.Game.Runtime, "LampCanvas");
        canvas.Add(new Canvas());
        var lamp = SpecialItems.BuildLamps(run.Game.Runtime, canvas.Transform, new Vector2(110, -460), new Vector2(70, 0))
                               .Single(l => l.powerup == Powerups.FIRE);
        run.Game.Run.Frame();
        return lamp;
    }

    [Fact]
    public void Fourteen_balls_of_its_colour_leave_a_lamp_short_and_the_fifteenth_fills_it_once()
    {
        using var run = new ExtrasRun(200);
        var lamp = FireLamp(run);
        var played = run.Game.Runtime.Audio.Played;

        // Raises 14 events of the lamp's colour and one of blue, 15 in all. The lamp must stay
        // short, which shows that the blue one is not counted.
        for (var i = 0; i < 14; i++) Ball.RaiseDestroyed(lamp.colorLamp);
        Ball.RaiseDestroyed(ItemColor.BLUE);
        Assert.True(lamp.FillAmount < 1f);
        Assert.False(lamp.light!.ActiveSelf);

        // The first of these is the fifteenth and fills the lamp. The second must change nothing:
        // the fill stays at 1, and the sound and the animation trigger are recorded once.
        Ball.RaiseDestroyed(lamp.colorLamp);
        Ball.RaiseDestroyed(lamp.colorLamp);

        Assert.Equal(1f, lamp.FillAmount);
        Assert.True(lamp.light.ActiveSelf);
        Assert.Single(played, c => c == "powerup_fill");
        Assert.Single(lamp.anim!.History, h => h == Lamp.PlayTrigger);
    }

    [Fact]
    public void A_lamp_whose_power_up_the_level_switches_off_hides_and_never_charges()
    {
        using var run = new ExtrasRun(200);
        // The array is indexed by the enum value minus one. The entry is cleared before the lamp
        // is built, so the lamp finds its power-up switched off when it starts.
        LevelData.powerups[(int)Powerups.FIRE - 1] = 0;
        var lamp = FireLamp(run);

        // Fifteen events would fill an active lamp, so a fill of 0 shows that the hidden one
        // ignores them.
        for (var i = 0; i < 15; i++) Ball.RaiseDestroyed(lamp.colorLamp);

        Assert.False(lamp.Object.ActiveSelf);
        Assert.Equal(0f, lamp.FillAmount);
    }

    [Fact]
    public void A_full_lamp_gives_its_power_up_to_the_launch_ball_and_empties()
    {
        using var run = new ExtrasRun(200);
        var lamp = FireLamp(run);
        for (var i = 0; i < 15; i++) Ball.RaiseDestroyed(lamp.colorLamp);
        // The ball is remembered before the click, so the check below looks at the ball that was
        // in the slot at that moment.
        var launchBall = run.Game.LaunchSlot.Busy!;

        lamp.OnClick();

        Assert.Equal(Powerups.FIRE, launchBall.PowerUp);
        Assert.Equal(0f, lamp.FillAmount);
        Assert.True(lamp.lightningEffect!.ActiveSelf);
    }

    [Fact]
    public void A_click_on_a_full_lamp_with_an_empty_launch_slot_keeps_the_charge()
    {
        using var run = new ExtrasRun(200);
        var lamp = FireLamp(run);
        for (var i = 0; i < 15; i++) Ball.RaiseDestroyed(lamp.colorLamp);
        // Emptying the slot by hand leaves the click with no ball to receive the power-up, so the
        // charge must not be spent.
        run.Game.LaunchSlot.busy = null;

        lamp.OnClick();

        Assert.Equal(1f, lamp.FillAmount);
        Assert.True(lamp.light!.ActiveSelf);
        Assert.False(lamp.lightningEffect!.ActiveSelf);
    }

    [Fact]
    public void A_falling_fire_ball_caught_by_a_pot_scores_the_fall_bonus_and_sets_off_no_blast()
    {
        using var run = new ExtrasRun(200);
        var fireBall = run.Game.BallAt(5, 5)!;
        var x = fireBall.Transform.Position.X;
        // The ball's own x is passed for both horizontal bounds, which puts the pot straight below
        // it.
        SpecialItems.BuildPots(run.Game.Runtime, -6.2f, x, x, 1);
        // The score is static and may not be 0 here, so the test measures the difference.
        var scoreBefore = mainscript.Score;

        fireBall.StartFall();
        // Cleared after StartFall, so that any push given at the start of the fall is lost and the
        // ball drops straight into the pot.
        fireBall.rb!.Velocity = Vector2.Zero;
        run.Game.Run.RunUntil(() => !fireBall.IsAlive(), 5, "the pot to catch the ball");

        // One fall bonus and one destroyed ball: a blast would have added to either of them.
        Assert.Equal(run.Main.BonusFromFall, mainscript.Score - scoreBefore);
        Assert.Single(run.Destroyed);
        Assert.Equal(Powerups.NONE, fireBall.PowerUp);
        Assert.Empty(run.Game.Creator.ActivePowerup);
    }

    [Fact]
    public void Two_freed_pets_each_land_at_their_own_point_inside_the_landing_rectangle()
    {
        // A fixed seed keeps the landing points the same from run to run, so the comparison of the
        // two positions cannot fail by chance.
        using var run = new HeadlessRun(seed: 7);
        GameSceneTemplates.Register(run.Runtime);
        var template = run.Runtime.Templates.Get(GameSceneTemplates.PetFigurePath)!;
        var pets = new[] { new Vector3(-2, 3, 0), new Vector3(1, 4, 0) }
            .Select(p => template.Instantiate(run.Runtime, p).Get<Cub>()!).ToArray();

        // Runs slightly past the fall time, so both pets have landed, with shadow shown and
        // parachute hidden, before they are examined.
        run.RunFor(Cub.FallSeconds + 0.2f);

        foreach (var pet in pets)
        {
            var p = pet.Transform.Position;
            Assert.InRange(p.X, Cub.LandingMin.X, Cub.LandingMax.X);
            Assert.InRange(p.Y, Cub.LandingMin.Y, Cub.LandingMax.Y);
            Assert.True(pet.shadow!.ActiveSelf);
            Assert.False(pet.parachute!.ActiveSelf);
        }
        Assert.NotEqual(pets[0].Transform.Position, pets[1].Transform.Position);
    }

    [Fact]
    public void A_highlighted_ball_shown_only_by_its_visual_comes_back_on_the_default_layer_at_order_21()
    {
        using var run = new HeadlessRun();
        var container = new SceneObject(run.Runtime, "-Ball");
        var plain = FakeBall(run.Runtime, container, "ball(Clone)3", rendererOn: true);
        // With its own renderer off, this ball is seen through its child visual alone, so the
        // highlight has to lift that child's renderer.
        var dressed = FakeBall(run.Runtime, container, "ball(Clone)7", rendererOn: false);
        var visual = new SceneObject(run.Runtime, "visual", dressed.Transform);
        // Order 33 differs from the restored order, which makes it visible that the visual comes
        // back at fixed values and not at its earlier ones.
        var visualRenderer = visual.Add(new SpriteRenderer { SortingLayer = "Balls", Order = 33 });
        var highlight = new SceneObject(run.Runtime, "Highlight").Add(new HighlightItem
        {
            ItemToBeHighlighted = container,
            FromBalls = true,
            HighlightedBallList = new() { 3, 7 },
            TargetSortingLayerName = "UI layer",
            TargetSortingOrder = 50,
        });
        run.Frame();
        Assert.Equal(("UI layer", 50), (visualRenderer.SortingLayer, visualRenderer.Order));

        highlight.Enabled = false;

        Assert.Equal((HighlightItem.RestoredVisualLayer, HighlightItem.RestoredVisualOrder), (visualRenderer.SortingLayer, visualRenderer.Order));
        var plainRenderer = plain.Get<SpriteRenderer>()!;
        // The ball with its renderer on returns to the layer and order it started with, unlike the
        // dressed one.
        Assert.Equal(("Balls", 10), (plainRenderer.SortingLayer, plainRenderer.Order));
    }

    /// <summary>
    /// Makes a bare sprite object named like a ball, without a Ball component. The number at the
    /// end of the name is what the highlight list is matched against.
    /// </summary>
    private static SceneObject FakeBall(Runtime runtime, SceneObject container, string name, bool rendererOn)
    {
        var o = new SceneObject(runtime, name, container.Transform);
        o.Add(new SpriteRenderer { SortingLayer = "Balls", Order = 10, Enabled = rendererOn });
        return o;
    }
}

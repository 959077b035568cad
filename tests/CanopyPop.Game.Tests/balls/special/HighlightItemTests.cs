/*
 * Builds small scenes by hand and checks that HighlightItem lifts its target as soon as it is
 * added and undoes this when it is disabled or its object goes inactive. The tests cover a plain
 * sprite, a canvas piece and a container of numbered balls. They compare layer, order or canvas
 * before and after each switch without running a frame in between, so both lifting and restoring
 * must take effect at once.
 */
using System.Numerics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Balls.Special;

namespace CanopyPop.Game.Tests.Balls.Special;

/// <summary>The tutorial highlight lifts what it is given above the dim and puts it back exactly as it was.</summary>
[Collection("Game")]
public sealed class HighlightItemTests
{
    [Fact]
    public void A_lifted_sprite_goes_to_the_target_layer_and_order_and_back_to_its_own()
    {
        using var run = new HeadlessRun();
        var item = new SceneObject(run.Runtime, "Lamp");
        // The starting values differ from the target ones, so a lift or a restore that did nothing
        // would be noticed.
        var renderer = item.Add(new SpriteRenderer { SortingLayer = "Effects", Order = 7 });
        // The settings are given in the initialiser because the lift happens during Add; setting
        // them afterwards would be too late for the check that follows.
        var lift = new SceneObject(run.Runtime, "Highlight").Add(new HighlightItem { ItemToBeHighlighted = item, TargetSortingLayerName = "Front", TargetSortingOrder = 520 });

        Assert.Equal(("Front", 520), (renderer.SortingLayer, renderer.Order));
        lift.Enabled = false;
        Assert.Equal(("Effects", 7), (renderer.SortingLayer, renderer.Order));
        lift.Enabled = true;
        // The second way to end the lift: the component stays enabled while its object goes
        // inactive, and the sprite must still be restored.
        lift.Object.SetActive(false);
        Assert.Equal(("Effects", 7), (renderer.SortingLayer, renderer.Order));
    }

    [Fact]
    public void A_canvas_piece_gets_a_canvas_of_its_own_over_an_overlay_and_loses_it_again()
    {
        using var run = new HeadlessRun();
        var hud = new SceneObject(run.Runtime, "Canvas");
        // The orders are staggered: the HUD at 10 lies under the overlay at 20, so the clock can
        // rise above the dim only with a higher order of its own, here 30.
        hud.Add(new Canvas { SortOrder = 10 });
        var clock = new SceneObject(run.Runtime, "Clock", hud.Transform);
        clock.Add(new UiRect { Size = new Vector2(100, 60) });
        var overlay = new SceneObject(run.Runtime, "Overlay");
        overlay.Add(new Canvas { SortOrder = 20 });
        new SceneObject(run.Runtime, "Dim", overlay.Transform).Add(new UiRect());

        var lift = new SceneObject(run.Runtime, "Highlight").Add(new HighlightItem { ItemToBeHighlighted = clock, AddCanvas = true, TargetSortingOrder = 30 });

        // The nested canvas must override sorting, otherwise it would follow the HUD canvas at 10
        // and stay below the overlay.
        Assert.True(clock.Get<Canvas>() is { OverrideSorting: true, SortOrder: 30 });
        // Elements are listed from back to front, so the last name is the one on top.
        Assert.Equal(new[] { "Dim", "Clock" }, run.Runtime.Ui.DrawOrder().Select(e => e.Element.Name));
        lift.Enabled = false;
        // The added canvas is removed, not just disabled, which leaves the piece as it was.
        Assert.Null(clock.Get<Canvas>());
        Assert.Equal(new[] { "Clock", "Dim" }, run.Runtime.Ui.DrawOrder().Select(e => e.Element.Name));
    }

    [Fact]
    public void Balls_are_picked_by_the_number_in_their_name_and_come_back_at_the_first_balls_layer_and_order()
    {
        using var run = new HeadlessRun();
        var container = new SceneObject(run.Runtime, "-Ball");
        // The numbers are appended to BallName. Ball 4 is left out of the highlighted list on
        // purpose, to show that unlisted balls stay where they are.
        var balls = new[] { 4, 9, 12 }.Select(n =>
        {
            var o = new SceneObject(run.Runtime, HighlightItem.BallName + n, container.Transform);
            return o.Add(new SpriteRenderer { SortingLayer = "Balls", Order = 10 });
        }).ToArray();

        var lift = new SceneObject(run.Runtime, "Highlight").Add(new HighlightItem
        {
            ItemToBeHighlighted = container,
            FromBalls = true,
            HighlightedBallList = new() { 9, 12 },
            TargetSortingLayerName = "Front",
            TargetSortingOrder = 520,
        });

        // Results follow the creation order 4, 9, 12, so the first entry is the ball that was not
        // picked.
        Assert.Equal(new[] { ("Balls", 10), ("Front", 520), ("Front", 520) }, balls.Select(r => (r.SortingLayer, r.Order)));
        lift.Enabled = false;
        Assert.All(balls, r => Assert.Equal(("Balls", 10), (r.SortingLayer, r.Order)));
    }
}

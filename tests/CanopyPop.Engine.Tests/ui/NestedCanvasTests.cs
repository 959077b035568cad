/*
 * Checks draw order, layout and clicks when a Canvas is added to an element that already sits
 * inside another canvas. Root makes a top-level canvas, Element hangs a sized rectangle under a
 * parent, and Screen turns canvas positions into points to tap. Both tests put a Hud of order 10
 * under an Overlay of order 20 and give the Lamp a canvas of order 30, which lifts it above the
 * overlay only while it overrides sorting.
 */
using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Engine.Tests.Ui;

/// <summary>A canvas added inside another: laid out by the outer one, sorted on its own when it overrides sorting.</summary>
public class NestedCanvasTests
{
    private static SceneObject Element(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        // The position is relative to the parent, so offsets of nested elements add up.
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.Add(new UiRect { Size = size });
        return o;
    }

    private static SceneObject Root(HeadlessRun run, string name, int order)
    {
        var o = new SceneObject(run.Runtime, name);
        o.Add(new Canvas { SortOrder = order });
        return o;
    }

    /// <summary>Canvas units to the 540 × 960 screen (0.75 px a unit, y down).</summary>
    private static Vector2 Screen(Vector2 canvas) => new(270 + canvas.X * 0.75f, 480 - canvas.Y * 0.75f);

    /// <summary>
    /// With the override the orders are B at 10, Cover at 20, then Lamp at 30 with its child Glass.
    /// Without it the 30 is ignored and Lamp and Glass keep their place in the Hud, ahead of their
    /// later sibling B.
    /// </summary>
    [Theory]
    [InlineData(true, "B,Cover,Lamp,Glass")]
    [InlineData(false, "Lamp,Glass,B,Cover")]
    public void A_branch_that_overrides_sorting_is_drawn_at_its_own_order(bool overrideSorting, string expected)
    {
        using var run = new HeadlessRun();
        var hud = Root(run, "Hud", 10);
        var lamp = Element(hud.Transform, "Lamp", new Vector2(100, -400), new Vector2(64, 64));
        Element(lamp.Transform, "Glass", Vector2.Zero, new Vector2(64, 64));
        Element(hud.Transform, "B", Vector2.Zero, new Vector2(10, 10));
        var overlay = Root(run, "Overlay", 20);
        Element(overlay.Transform, "Cover", Vector2.Zero, new Vector2(720, 1280));
        lamp.Add(new Canvas { SortOrder = 30, OverrideSorting = overrideSorting });

        var order = run.Runtime.Ui.DrawOrder();

        Assert.Equal(expected, string.Join(",", order.Select(e => e.Element.Name)));
        // Even when sorted on its own, the branch still reports the outer canvas as the one it
        // belongs to.
        Assert.All(order.Where(e => e.Element.Name is "Lamp" or "Glass"), e => Assert.Same(hud.Get<Canvas>(), e.Canvas));
    }

    [Fact]
    public void A_lifted_button_is_laid_out_by_the_outer_canvas_and_clicks_through_a_cover_above_its_old_place()
    {
        using var run = new HeadlessRun();
        var hud = Root(run, "Hud", 10);
        var panel = Element(hud.Transform, "Panel", new Vector2(100, -300), new Vector2(300, 300));
        var lamp = Element(panel.Transform, "Lamp", new Vector2(50, -100), new Vector2(64, 64));
        var button = lamp.Add<UiButton>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        var overlay = Root(run, "Overlay", 20);
        Element(overlay.Transform, "Cover", Vector2.Zero, new Vector2(720, 1280)).Add(new UiImage { BlocksPointer = true });

        // Panel (100, -300) plus Lamp (50, -100) gives (150, -400), or pixel (382.5, 780). The
        // cover fills the screen above the Hud and takes this tap.
        run.TapScreen(Screen(new Vector2(150, -400)));
        Assert.Equal(0, clicks);

        var lift = lamp.Add(new Canvas { SortOrder = 30, OverrideSorting = true });
        Assert.Equal(new Vector2(150, -400), lamp.Get<UiRect>()!.CanvasRect().Center);
        run.TapScreen(Screen(new Vector2(150, -400)));
        Assert.Equal(1, clicks);

        // Without its own canvas the button falls back under the cover, so the count stays at 1.
        lift.Remove();
        run.TapScreen(Screen(new Vector2(150, -400)));
        Assert.Equal(1, clicks);
    }
}

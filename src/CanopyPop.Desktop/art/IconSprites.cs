/*
 * Lists recipes for the HUD icons and power-up lamps, pairing a name, pixel size and note with a
 * callback that paints through a Pen. Enumerating All paints nothing; the drawing happens when a
 * callback runs. Coordinates are design units, with the 128-pixel width taken as 100 and y growing
 * downward. Fills blend over what is already there, so the order of calls is the layering: shadow,
 * rim, body, then shine. Glossy holds the look shared by the heart, paw, pause and swap icons, and
 * Lamp does the same for the four lamps.
 */
using System.Numerics;

namespace CanopyPop.Desktop.Art;

/// <summary>Small HUD icons and the four power-up lamps.</summary>
public static class IconSprites
{
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new("icon_heart", 128, 128, "lives: glossy red heart", Heart);
        yield return new("icon_gem", 128, 128, "gems: cut green-blue gem", Gem);
        yield return new("icon_moves", 128, 128, "moves left: a ball in flight", Moves);
        yield return new("icon_pet", 128, 128, "pets to free: a paw print", p => Glossy(p, Figures.Paw(50, 54, 40), Rgba.Hex("C98A4B")));
        yield return new("icon_clock", 128, 128, "time left: a clock", Clock);
        yield return new("icon_pause", 128, 128, "pause: two bars", p => Glossy(p, Shape.RoundRect(24, 18, 18, 64, 7).Or(Shape.RoundRect(58, 18, 18, 64, 7)), Rgba.White));
        yield return new("icon_swap", 128, 128, "swap the next ball: two turning arrows", Swap);
        yield return new("lamp_fire", 128, 128, "fire power-up lamp", p => Lamp(p, Rgba.Hex("FF6A1F"), Figures.Flame(50, 51, 16)));
        yield return new("lamp_grow", 128, 128, "grow power-up lamp", p => Lamp(p, Rgba.Hex("4CC35B"), Shape.Capsule(50, 32, 50, 68, 5).Or(Shape.Capsule(32, 50, 68, 50, 5))));
        yield return new("lamp_water", 128, 128, "water power-up lamp", p => Lamp(p, Rgba.Hex("2E9BE6"), Figures.Drop(50, 52, 14)));
        yield return new("lamp_triple", 128, 128, "triple-shot power-up lamp", p => Lamp(p, Rgba.Hex("F2A81F"),
            Shape.Circle(50, 37, 9).Or(Shape.Circle(38, 59, 9)).Or(Shape.Circle(62, 59, 9))));
    }

    /// <summary>A shape with a dark soft outline, top-lit body and a shine, the icon look.</summary>
    private static void Glossy(Pen p, Shape shape, Rgba colour)
    {
        p.Fill(shape.Move(0, 3).Grow(2.5f), Style.Ink.WithAlpha(0.3f), 2f);
        Style.Outlined(p, shape, colour, 3f);
        // The shine stops at the middle of the shape's own height. The pause bars span y 18 to 82,
        // so theirs ends at 50. Shrinking by 4 first keeps it off the outline.
        p.Fill(shape.Grow(-4f).Within(Shape.RoundRect(0, 0, 100, (shape.Min.Y + shape.Max.Y) / 2, 0)), Rgba.White.WithAlpha(0.3f), 1.5f);
    }

    private static void Heart(Pen p)
    {
        var heart = Figures.Heart(50, 52, 42);
        Glossy(p, heart, Rgba.Hex("EE4B3E"));
        // The pivot is the ellipse's own centre, so the glint tilts without moving.
        p.Fill(Shape.Ellipse(32, 32, 10, 6).Rotate(-35, 32, 32), Rgba.White.WithAlpha(0.75f), 1.5f);
    }

    private static void Gem(Pen p)
    {
        var colour = Rgba.Hex("2FD0B5");
        var gem = Figures.Gem(50, 50, 44);
        p.Fill(gem.Move(0, 3).Grow(2.5f), Style.Ink.WithAlpha(0.3f), 2f);
        // Growing by 3 and then painting the plain gem on top leaves a dark rim 3 units wide.
        p.Fill(gem.Grow(3f), colour.Darker(0.5f));
        p.Fill(gem, colour);
        // The facets share the corners (36,46), (64,46) and (50,94), so move those together or
        // gaps open. The lower right facet has no fill of its own and shows the base colour.
        var table = Shape.Polygon(new Vector2[] { new(26, 24), new(74, 24), new(64, 46), new(36, 46) });
        p.Fill(table, colour.Lighter(0.45f));
        p.Fill(Shape.Polygon(new Vector2[] { new(36, 46), new(64, 46), new(50, 94) }), colour.Darker(0.12f));
        p.Fill(Shape.Polygon(new Vector2[] { new(6, 46), new(36, 46), new(50, 94) }), colour.Darker(0.25f));
        p.Fill(Shape.Polygon(new Vector2[] { new(30, 27), new(46, 27), new(40, 40) }), Rgba.White.WithAlpha(0.6f));
    }

    private static void Moves(Pen p)
    {
        // The streaks end under the ball: the middle one runs from x 10 to 42, while the ball's
        // left edge is near 30. The ball must therefore be painted after them.
        foreach (var (y, len) in new[] { (40f, 24f), (54f, 32f), (68f, 22f) })
            p.Fill(Shape.Capsule(10, y, 10 + len, y, 3.2f), Rgba.White.WithAlpha(0.85f));
        p.Fill(Shape.Circle(62, 54, 32).Grow(2.5f), Style.Ink.WithAlpha(0.25f), 2f);
        Style.GlossyBall(p, 62, 52, 32, Rgba.Hex("3BA4F2"));
    }

    private static void Clock(Pen p)
    {
        p.Fill(Shape.Circle(50, 53, 43), Style.Ink.WithAlpha(0.3f), 2f);
        p.Fill(Shape.Circle(50, 50, 44), Rgba.Hex("3A7BC8").Darker(0.4f));
        p.Fill(Shape.Circle(50, 50, 41), Paints.Linear(0, 10, 0, 90, Rgba.Hex("62A9EC"), Rgba.Hex("3A7BC8")));
        p.Fill(Shape.Circle(50, 50, 32), Paints.Linear(0, 18, 0, 82, Rgba.White, Rgba.Hex("E6EEF6")));
        for (var i = 0; i < 12; i++)
        {
            // Steps of 30 degrees, starting at the right and going clockwise because y grows
            // downward. For i = 3 the tick runs from (50,74) to (50,79).
            var (s, c) = MathF.SinCos(i * MathF.PI / 6);
            // Quarter-hour ticks start further in, which makes them 5 units long instead of 2.
            var r0 = i % 3 == 0 ? 24f : 27f;
            p.Fill(Shape.Capsule(50 + c * r0, 50 + s * r0, 50 + c * 29, 50 + s * 29, 1.4f), Style.Ink.Lighter(0.2f));
        }
        p.Fill(Shape.Capsule(50, 50, 50, 30, 2.6f), Style.Ink);
        p.Fill(Shape.Capsule(50, 50, 63, 56, 2.6f), Style.Ink);
        p.Fill(Shape.Circle(50, 50, 3.5f), Rgba.Hex("EE4B3E"));
        p.Fill(Shape.Ellipse(36, 22, 10, 4).Rotate(-25, 36, 22), Rgba.White.WithAlpha(0.6f), 1.5f);
    }

    private static void Swap(Pen p)
    {
        var top = Figures.Arc(50, 50, 30, 200, 330, 6).Or(Figures.ArrowHead(82, 40, 80, 17));
        // This is the top arrow turned by 180 degrees about (50,50): the angles gain 180, and
        // (82,40) becomes (18,60). Change both together.
        var bottom = Figures.Arc(50, 50, 30, 20, 150, 6).Or(Figures.ArrowHead(18, 60, 260, 17));
        // Painting the arrows separately gives each a shine on its own upper half; as one shape
        // they would share a single midline.
        Glossy(p, top, Rgba.White);
        Glossy(p, bottom, Rgba.White);
    }

    private static void Lamp(Pen p, Rgba colour, Shape symbol)
    {
        // The halo reaches zero alpha at radius 50, the tile's edge, so it isn't cut off. Only the
        // part outside the wooden rim at radius 42 stays visible.
        p.Fill(Shape.Circle(50, 50, 50), Paints.Radial(50, 50, 50, colour.Lighter(0.4f).WithAlpha(0.5f), colour.WithAlpha(0f)));
        p.Fill(Shape.Circle(50, 50, 42), Style.Wood.Darker(0.5f));
        p.Fill(Shape.Circle(50, 50, 40), Paints.Linear(0, 10, 0, 90, Style.Wood.Lighter(0.35f), Style.Wood.Darker(0.1f)));
        p.Fill(Shape.Circle(50, 50, 33), colour.Darker(0.5f));
        p.Fill(Shape.Circle(50, 50, 31), Paints.Radial(50, 44, 36, colour.Lighter(0.6f), colour, colour.Darker(0.25f)));
        p.Fill(symbol.Move(0, 1.5f).Grow(1f), colour.Darker(0.55f).WithAlpha(0.55f), 1.5f);
        p.Fill(symbol, Rgba.White);
        p.Fill(Shape.Ellipse(40, 30, 12, 6).Rotate(-30, 40, 30), Rgba.White.WithAlpha(0.55f), 2f);
    }
}

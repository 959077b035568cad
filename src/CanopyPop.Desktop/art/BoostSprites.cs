/*
 * Describes five boost pictures as recipes, each pairing a name, size and description with the
 * method that paints it. All only hands out the recipes; a picture is painted when its delegate is
 * called with a Pen. The painters keep no state and work on a canvas 100 units across, with y
 * growing downwards. Each one stacks fills from back to front, so the order of the calls decides
 * what stays visible.
 */
using System.Numerics;

namespace CanopyPop.Desktop.Art;

/// <summary>The boost buttons: the round wooden button, the boosts' pictures, the count badge and the tick.</summary>
public static class BoostSprites
{
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new("boost_button", 128, 128, "round boost button: wooden rim, deep leafy glass", Button);
        yield return new("boost_extra", 128, 128, "extra-ball boost: three balls and a plus", Extra);
        yield return new("boost_aim", 128, 128, "long-aim boost: a lit dotted line bouncing off a wall", Aim);
        yield return new("boost_badge", 128, 128, "count badge of a boost: orange disc with a cream rim", Badge);
        yield return new("boost_tick", 128, 128, "a boost is on: green disc with a white tick", Tick);
    }

    private static void Button(Pen p)
    {
        // Each smaller disc leaves a band of the one beneath: radii 48, 46, 38 and 36.5 give 2
        // units of dark edge, 8 of wood and 1.5 of dark groove round the glass. Changing one
        // radius changes the two bands beside it.
        var wood = Style.Wood;
        var glass = Rgba.Hex("1F5A34");
        p.Fill(Shape.Circle(50, 53, 48), Style.Ink.WithAlpha(0.35f), 2.5f);
        p.Fill(Shape.Circle(50, 50, 48), wood.Darker(0.55f));
        p.Fill(Shape.Circle(50, 50, 46), Paints.Linear(0, 4, 0, 96, wood.Lighter(0.4f), wood, wood.Darker(0.2f)));
        p.Fill(Shape.Circle(50, 50, 38), wood.Darker(0.6f));
        p.Fill(Shape.Circle(50, 50, 36.5f), Paints.Radial(44, 40, 46, glass.Lighter(0.45f), glass.Lighter(0.1f), glass.Darker(0.25f)));
        p.Fill(Shape.Ellipse(50, 26, 24, 8), Rgba.White.WithAlpha(0.22f), 2f);
        // The clip keeps only the part of the rim highlight above y 32, so the light falls from
        // above.
        p.Fill(Shape.Circle(50, 50, 46).Ring(0.8f).Within(Shape.RoundRect(0, 0, 100, 32, 0)), Rgba.White.WithAlpha(0.35f), 0.8f);
    }

    private static void Extra(Pen p)
    {
        // The balls overlap, the lower two by 4 units (centres 36 apart, radii 20), so the order
        // of the array is their depth: red comes last and lies in front. Each shadow is painted
        // just before its own ball and therefore falls on the balls already there.
        foreach (var (x, y, r, colour) in new[] { (32f, 63f, 20f, "66C93A"), (68f, 63f, 20f, "3BA4F2"), (50f, 35f, 20f, "EE4B3E") })
        {
            p.Fill(Shape.Circle(x, y + 2.5f, r + 1.5f), Style.Ink.WithAlpha(0.35f), 2f);
            Style.GlossyBall(p, x, y, r, Rgba.Hex(colour));
        }
        // Both bars are joined into one shape first, so the grown copies outline the whole plus
        // and draw no lines across its middle.
        var plus = Shape.Capsule(82, 14, 82, 34, 4.2f).Or(Shape.Capsule(72, 24, 92, 24, 4.2f));
        p.Fill(plus.Grow(3f), Style.Gold.Darker(0.55f));
        p.Fill(plus.Grow(1.6f), Style.Gold);
        p.Fill(plus, Rgba.White);
    }

    private static void Aim(Pen p)
    {
        var wall = Shape.RoundRect(84, 4, 11, 92, 5);
        Style.Outlined(p, wall, Style.Wood, 2f);
        var start = new Vector2(30, 86);
        var bounce = new Vector2(80, 48);
        var end = new Vector2(16, 10);
        // The first leg starts at i = 1, since the ball covers its start, and stops at 4/4.5 =
        // 0.89. The second starts at i = 0, so the bounce point gets exactly one dot. The divisors
        // keep the spacing alike: about 62.8/4.5 = 14 units, then 74.4/5.5 = 13.5.
        var dots = Enumerable.Range(1, 4).Select(i => Vector2.Lerp(start, bounce, i / 4.5f))
            .Concat(Enumerable.Range(0, 6).Select(i => Vector2.Lerp(bounce, end, i / 5.5f)));
        foreach (var d in dots)
        {
            p.Fill(Shape.Circle(d.X, d.Y, 9), Paints.Radial(d.X, d.Y, 9, Style.Gold.WithAlpha(0.85f), Style.Gold.WithAlpha(0f)));
            p.Fill(Shape.Circle(d.X, d.Y, 5.6f), Style.Gold.Darker(0.4f));
            p.Fill(Shape.Circle(d.X, d.Y, 4.2f), Rgba.White);
        }
        p.Fill(Shape.Circle(start.X, start.Y + 1.5f, 12.5f), Style.Ink.WithAlpha(0.35f), 2f);
        Style.GlossyBall(p, start.X, start.Y, 12, Rgba.Hex("3BA4F2"));
    }

    private static void Badge(Pen p)
    {
        var orange = Rgba.Hex("FF7A1F");
        p.Fill(Shape.Circle(50, 52, 47), Style.Ink.WithAlpha(0.4f), 2f);
        p.Fill(Shape.Circle(50, 50, 46), orange.Darker(0.55f));
        p.Fill(Shape.Circle(50, 50, 43), Style.Cream);
        // The gradient runs from 14 to 86, which is 50 ± 36, the disc's own top and bottom; change
        // it together with the radius.
        p.Fill(Shape.Circle(50, 50, 36), Paints.Linear(0, 14, 0, 86, orange.Lighter(0.3f), orange, orange.Darker(0.2f)));
        p.Fill(Shape.Ellipse(50, 28, 20, 7), Rgba.White.WithAlpha(0.35f), 2f);
    }

    private static void Tick(Pen p)
    {
        var green = Rgba.Hex("4DBA3A");
        p.Fill(Shape.Circle(50, 52, 47), Style.Ink.WithAlpha(0.4f), 2f);
        p.Fill(Shape.Circle(50, 50, 46), green.Darker(0.55f));
        p.Fill(Shape.Circle(50, 50, 43), Style.Cream);
        p.Fill(Shape.Circle(50, 50, 37), Paints.Linear(0, 13, 0, 87, green.Lighter(0.35f), green, green.Darker(0.15f)));
        var tick = Shape.Stroke(new Vector2[] { new(29, 51), new(44, 66), new(72, 36) }, 6.5f);
        // The shadow is the same stroke moved down and must come before the white tick, which
        // covers all but its lower edge.
        p.Fill(tick.Move(0, 2.5f), green.Darker(0.6f).WithAlpha(0.6f), 2f);
        p.Fill(tick, Rgba.White);
    }
}

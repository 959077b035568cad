/*
 * Supplies six effect sprites as recipes, the simplest painted by inline lambdas and the others by
 * the methods below. Most are built from ready figures, while the wave is cut from formulas that
 * are negative inside the shape. Widths are always 100 units; for the flat wave the height is read
 * from the pen.
 */
using System.Numerics;

namespace CanopyPop.Desktop.Art;

/// <summary>Particles and glows: pops, leaves, water, fire and sparkles.</summary>
public static class EffectSprites
{
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new("burst", 128, 128, "bubble pop: a ring of droplets", Burst);
        yield return new("leaf", 64, 64, "a falling leaf", p => Style.Outlined(p, Figures.Leaf(50, 50, 42, 20).Rotate(25, 50, 50), Style.Leaf, 3f));
        yield return new("wave", 256, 64, "a water wave with foam", Wave);
        yield return new("flame", 128, 128, "a flame", Flame);
        yield return new("spark", 64, 64, "a four-point sparkle", Spark);
        // The paint reaches zero alpha at radius 50, exactly the circle's edge, so the glow ends
        // without a visible rim.
        yield return new("glow", 128, 128, "soft round glow (tint it)", p => p.Fill(Shape.Circle(50, 50, 50), Paints.Radial(50, 50, 50, Rgba.White, Rgba.White.WithAlpha(0.35f), Rgba.White.WithAlpha(0f))));
    }

    private static void Burst(Pen p)
    {
        p.Fill(Shape.Circle(50, 50, 34).Ring(3f), Rgba.White.WithAlpha(0.55f), 3f);
        for (var i = 0; i < 8; i++)
        {
            // Droplets sit 45 degrees apart, turned by 0.2 radians off the axes. Even ones reach
            // 40 + 7 = 47 units from the centre and odd ones 39, so all stay on the canvas.
            var (s, c) = MathF.SinCos(i * MathF.PI / 4 + 0.2f);
            var r = i % 2 == 0 ? 40f : 34f;
            var size = i % 2 == 0 ? 7f : 5f;
            p.Fill(Shape.Circle(50 + c * r, 50 + s * r, size), Rgba.White.WithAlpha(0.95f));
            p.Fill(Shape.Circle(50 + c * r - size * 0.3f, 50 + s * r - size * 0.3f, size * 0.35f), Rgba.Hex("E8F6FF"));
        }
    }

    private static void Wave(Pen p)
    {
        var h = p.UnitsHigh;
        var water = Rgba.Hex("3AA0E0");
        // Three whole periods fit into the 100 units, so the crest has the same height at both
        // edges and copies laid side by side join up. A fractional count would leave a step.
        float Crest(float x) => h * 0.35f + 3.5f * MathF.Sin(x / 100 * MathF.Tau * 3);
        // Crest minus y turns negative below the crest line, which makes that side the water. The
        // foam uses the distance to the same line, less 1.8, for a band 3.6 units high.
        var body = new Shape(q => Crest(q.X) - q.Y, new(0, 0), new(100, h));
        p.Fill(body, Paints.Linear(0, h * 0.3f, 0, h, water.Lighter(0.2f), water.Darker(0.2f).WithAlpha(0.9f)));
        var foam = new Shape(q => MathF.Abs(q.Y - Crest(q.X)) - 1.8f, new(0, 0), new(100, h));
        p.Fill(foam, Rgba.White.WithAlpha(0.9f));
        for (var i = 0; i < 6; i++)
            p.Fill(Shape.Circle(8 + i * 17, Crest(8 + i * 17) - 3, 1.8f), Rgba.White.WithAlpha(0.8f));
    }

    private static void Flame(Pen p)
    {
        var outer = Figures.Flame(50, 56, 36);
        p.Fill(outer.Grow(4), Rgba.Hex("FF7A1F").WithAlpha(0.35f), 6f);
        p.Fill(outer, Paints.Linear(0, 8, 0, 95, Rgba.Hex("FFD24A"), Rgba.Hex("FF7A1F"), Rgba.Hex("E8401C")));
        // The smaller flame is centred lower so that it sits in the base: its main tongue spans
        // about y 49 to 89, inside the outer one's 14 to 95.
        var inner = Figures.Flame(50, 70, 18);
        p.Fill(inner, Paints.Linear(0, 40, 0, 92, Rgba.Hex("FFF6C0"), Rgba.Hex("FFD24A")), 1.5f);
    }

    private static void Spark(Pen p)
    {
        p.Fill(Shape.Circle(50, 50, 30), Paints.Radial(50, 50, 30, Rgba.White.WithAlpha(0.6f), Rgba.White.WithAlpha(0f)));
        // Even corners lie on the axes at radius 46 and odd ones on the diagonals at 9, which
        // gives four long, thin points.
        var star = Shape.Polygon(Enumerable.Range(0, 8).Select(i =>
        {
            var a = i * MathF.PI / 4;
            var r = i % 2 == 0 ? 46f : 9f;
            return new Vector2(50 + MathF.Cos(a) * r, 50 + MathF.Sin(a) * r);
        }).ToArray());
        p.Fill(star, Rgba.Hex("FFF8D0"), 1.2f);
    }
}

/*
 * Paints the sponsor clip's stage, its bottle and the clip badge, each in its own method reached
 * through a recipe. All three build from back to front, so moving a fill changes what it hides.
 * The stage places its hills from the pen's height and its leaves from a seeded generator, while
 * the bottle and badge use fixed coordinates.
 */
using System.Numerics;

namespace CanopyPop.Desktop.Art;

/// <summary>The sponsor clip's stage and its product, and the clip badge on the "watch a clip" buttons.</summary>
public static class SponsorSprites
{
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new("sponsor_backdrop", 540, 720, "sponsor clip stage: a sunset over the canopy with rays", Backdrop);
        yield return new("sponsor_bottle", 160, 256, "the sponsor's mango juice bottle", Bottle);
        yield return new("icon_clip", 128, 128, "watch a clip: a play sign on a film badge", Clip);
    }

    private static void Backdrop(Pen p)
    {
        var h = p.UnitsHigh;
        p.Fill(Shape.RoundRect(-1, -1, 102, h + 2, 0), Paints.Linear(0, 0, 0, h, Rgba.Hex("FF9E5A"), Rgba.Hex("FFC96B"), Rgba.Hex("FFE3A3")));
        const float sunX = 50f, sunY = 52f;
        for (var i = 0; i < 12; i++)
        {
            // Rays start every 30 degrees and are 12 degrees wide (a thirtieth of a turn), leaving
            // gaps of 18. Their length of 140 carries the outer ends past the canvas corners.
            var a = i * MathF.Tau / 12;
            var b = a + MathF.Tau / 30;
            var ray = Shape.Polygon(new Vector2[]
            {
                new(sunX, sunY),
                new(sunX + 140 * MathF.Cos(a), sunY + 140 * MathF.Sin(a)),
                new(sunX + 140 * MathF.Cos(b), sunY + 140 * MathF.Sin(b)),
            });
            p.Fill(ray, Rgba.White.WithAlpha(0.16f), 1.5f);
        }
        p.Fill(Shape.Circle(sunX, sunY, 30), Rgba.Hex("FFF3C2").WithAlpha(0.45f), 12f);
        p.Fill(Shape.Circle(sunX, sunY, 20), Paints.Radial(sunX - 5, sunY - 6, 26, Rgba.Hex("FFFBE6"), Rgba.Hex("FFE07A")), 1f);
        var hill = Rgba.Hex("3F8F45");
        // The hills are ellipses centred below the canvas, so just their tops show: 28, 26 and 10
        // units high. The last is nearest and lightest, and must cover the other two.
        p.Fill(Shape.Ellipse(18, h + 6, 60, 34), hill.Darker(0.15f), 1f);
        p.Fill(Shape.Ellipse(86, h + 10, 56, 36), hill, 1f);
        p.Fill(Shape.Ellipse(50, h + 26, 90, 36), hill.Lighter(0.12f), 1f);
        var leaf = Rgba.Hex("2E6E35");
        // The seed fixes the leaves, provided the NextSingle calls keep their number and order.
        var rnd = new Random(11);
        for (var i = 0; i < 18; i++)
        {
            var left = i % 2 == 0;
            // Leaves are rooted in the upper three quarters, which keeps their bases above the
            // hills.
            var y = rnd.NextSingle() * h * 0.75f;
            var x = left ? -3 + rnd.NextSingle() * 8 : 103 - rnd.NextSingle() * 8;
            var len = 12 + rnd.NextSingle() * 12;
            p.Fill(Figures.Leaf(x, y, len, len * 0.4f).Rotate((left ? 60 : -60) + rnd.NextSingle() * 30 - 15, x, y), leaf.WithAlpha(0.85f), 0.6f);
        }
    }

    private static void Bottle(Pen p)
    {
        // The neck reaches down to y 58, eight units into the body, and joining them first gives
        // the bottle a single outline.
        var glass = Shape.RoundRect(14, 50, 72, 104, 18).Or(Shape.RoundRect(34, 18, 32, 40, 8));
        p.Fill(glass.Move(0, 3).Grow(2.5f), Style.Ink.WithAlpha(0.3f), 2f);
        p.Fill(glass.Grow(2.5f), Rgba.Hex("B4531A"));
        p.Fill(glass, Paints.Linear(14, 0, 86, 0, Rgba.Hex("FFB347"), Rgba.Hex("FF8A1F"), Rgba.Hex("E06A10")));
        // The cap covers the top of the neck, which starts at y 18, so it has to follow the glass.
        p.Fill(Shape.RoundRect(30, 8, 40, 16, 5), Paints.Linear(0, 8, 0, 24, Style.Leaf.Lighter(0.3f), Style.Leaf.Darker(0.2f)));
        var label = Shape.RoundRect(18, 82, 64, 46, 10);
        p.Fill(label, Style.Cream);
        p.Fill(Figures.Leaf(50, 98, 16, 8).Rotate(-30, 50, 98), Style.Leaf, 0.5f);
        p.Fill(Shape.Circle(50, 112, 8), Rgba.Hex("FF9E2A"), 0.5f);
        // The long streak comes after the label and crosses its left side, so the glass and label
        // appear to share one shine.
        p.Fill(Shape.Capsule(26, 60, 26, 140, 4), Rgba.White.WithAlpha(0.35f), 1.5f);
        p.Fill(Shape.Capsule(40, 24, 40, 50, 2.5f), Rgba.White.WithAlpha(0.3f), 1f);
    }

    private static void Clip(Pen p)
    {
        var badge = Shape.RoundRect(8, 20, 84, 60, 14);
        p.Fill(badge.Move(0, 3).Grow(2.5f), Style.Ink.WithAlpha(0.3f), 2f);
        Style.Outlined(p, badge, Rgba.Hex("7A4FD8"), 3f);
        // Five film holes per row, 8 wide and 16 apart, run from x 14 to 86 and so stay within the
        // badge.
        foreach (var x in new[] { 18f, 34f, 50f, 66f, 82f })
        {
            p.Fill(Shape.RoundRect(x - 4, 24, 8, 6, 2), Rgba.White.WithAlpha(0.55f));
            p.Fill(Shape.RoundRect(x - 4, 70, 8, 6, 2), Rgba.White.WithAlpha(0.55f));
        }
        // Growing the triangle by 2 rounds its corners as well as enlarging it.
        p.Fill(Shape.Polygon(new Vector2[] { new(40, 36), new(66, 50), new(40, 64) }).Grow(2f), Rgba.White, 1f);
    }
}

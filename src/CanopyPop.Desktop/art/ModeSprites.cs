/*
 * Lists recipes for the starred balls, the ring's centre ball and two goal icons, and paints them
 * on 128-pixel tiles measured as 100 units. StarredBall serves both the plain and the colour-blind
 * variant of each ball colour, differing only in whether a symbol is passed. Badge draws the
 * glowing gold star for those balls and for the top-star icon, scaled by its radius. Later fills
 * cover earlier ones, so glows come first and highlights last.
 */
using System.Numerics;

namespace CanopyPop.Desktop.Art;

/// <summary>
/// The pieces and goal icons of the Top, Round and ColorBall levels: the starred balls of a top
/// row (and their colour-blind twins), the centre ball a ring turns about, and the HUD icons of
/// the top-row stars and the ring's centre.
/// </summary>
public static class ModeSprites
{
    private const int Size = 128;

    private static readonly Rgba StarGold = Rgba.Hex("FFD23F");
    private static readonly Rgba StarRim = Rgba.Hex("B0611A");

    public static IEnumerable<SpriteRecipe> All()
    {
        foreach (var (name, colour) in Style.BallColours)
        {
            // The loop variables are new on each pass, so a callback run later still paints its
            // own colour.
            yield return new($"ball_{name}_star", Size, Size, $"{name} ball with a gold star: a goal of a Top level's top row", p => StarredBall(p, colour, null));
            // The symbol is looked up when the callback runs, so each name in BallColours needs an
            // entry in Symbols.
            yield return new($"ball_{name}_star_cb", Size, Size, $"the starred {name} ball with its colour-blind symbol", p => StarredBall(p, colour, BallSprites.Symbols[name]()));
        }
        yield return new("ball_centre", Size, Size, "the centre ball a Round level's ring turns about: a golden seed with growth rings and a sprout", Centre);
        yield return new("icon_top_star", Size, Size, "goal icon of a Top level: a gold star hanging from a vine", TopStarIcon);
        yield return new("icon_centre", Size, Size, "goal icon of a Round level: the golden centre in a ring of balls", CentreIcon);
    }

    /// <summary>The ball, a soft golden glow in its upper right, and a fat gold star there with a dark rim.</summary>
    private static void StarredBall(Pen p, Rgba colour, Shape? symbol)
    {
        Style.GlossyBall(p, 50, 52, 46, colour);
        // The symbol moves down and left to make room for the star at the upper right. A null
        // symbol leaves the ball plain.
        if (symbol != null) Style.Emblem(p, symbol.Move(-4, 4), colour.Darker(0.55f));
        Badge(p, 70, 29, 22);
    }

    private static void Badge(Pen p, float cx, float cy, float r)
    {
        p.Fill(Shape.Circle(cx, cy, r * 1.25f), Paints.Radial(cx, cy, r * 1.25f, StarGold.Lighter(0.5f).WithAlpha(0.85f), StarGold.WithAlpha(0f)), 2f);
        var star = Figures.Star(cx, cy + r * 0.06f, r, 5, 0.5f);
        p.Fill(star.Move(0, 2f).Grow(2f), Style.Ink.WithAlpha(0.35f), 2f);
        // The rim is a fixed 2.6 units, so it is equally thick on the ball's star of radius 22 and
        // the icon's of 33.
        p.Fill(star.Grow(2.6f), StarRim);
        p.Fill(star, Paints.Radial(cx - r * 0.2f, cy - r * 0.3f, r * 1.3f, Rgba.White, StarGold.Lighter(0.25f), StarGold, StarGold.Darker(0.15f)));
        p.Fill(Shape.Ellipse(cx - r * 0.22f, cy - r * 0.28f, r * 0.2f, r * 0.11f).Rotate(-30, cx - r * 0.22f, cy - r * 0.28f), Rgba.White.WithAlpha(0.9f), 1f);
    }

    private static void Centre(Pen p)
    {
        var gold = Rgba.Hex("F2B233");
        p.Fill(Shape.Circle(50, 50, 50), Paints.Radial(50, 50, 50, StarGold.Lighter(0.5f).WithAlpha(0.8f), StarGold.WithAlpha(0.35f), StarGold.WithAlpha(0f)), 2f);
        Style.GlossyBall(p, 50, 52, 43, gold);
        // The rings are centred 3 units below the ball's centre. The largest reaches about 28 from
        // that centre, so the clip at 38 matters only for larger radii.
        foreach (var r in new[] { 9f, 17f, 25f })
            p.Fill(Shape.Circle(50, 55, r).Ring(1.4f).Within(Shape.Circle(50, 52, 38)), gold.Darker(0.35f).WithAlpha(0.55f), 1f);
        p.Fill(Shape.Circle(50, 55, 4f), gold.Darker(0.45f), 1f);
        var stem = Shape.Capsule(50, 18, 50, 8, 2.2f);
        p.Fill(stem, Rgba.Hex("3E8A2E"));
        p.Fill(Figures.Leaf(40, 8, 13, 6).Rotate(-60, 40, 8), Paints.Linear(28, 0, 50, 14, Style.Leaf.Lighter(0.3f), Style.Leaf.Darker(0.1f)));
        p.Fill(Figures.Leaf(60, 8, 13, 6).Rotate(60, 60, 8), Paints.Linear(72, 0, 50, 14, Style.Leaf.Lighter(0.3f), Style.Leaf.Darker(0.1f)));
        // Painted last so that the highlight lies over the rings and sprout.
        Style.Highlight(p, 50, 52, 43);
    }

    private static void TopStarIcon(Pen p)
    {
        var vine = Shape.Capsule(10, 16, 90, 16, 5);
        p.Fill(vine.Move(0, 2).Grow(1.5f), Style.Ink.WithAlpha(0.3f), 2f);
        p.Fill(vine, Paints.Linear(0, 11, 0, 21, Style.Leaf.Lighter(0.35f), Style.Leaf.Darker(0.2f)));
        foreach (var x in new[] { 20f, 44f, 68f })
            p.Fill(Figures.Leaf(x, 12, 10, 5).Rotate(-70, x, 12), Style.Leaf.Lighter(0.15f), 0.6f);
        // The string's lower end at y 34 disappears under the star, which is painted next and
        // reaches up to about 29.
        p.Fill(Shape.Capsule(50, 18, 50, 34, 2f), Rgba.Hex("3E8A2E"));
        Badge(p, 50, 60, 33);
    }

    private static void CentreIcon(Pen p)
    {
        // The loop below reads the first six colours, so BallColours must hold at least six or the
        // index throws.
        var colours = Style.BallColours.Select(c => c.Colour).ToArray();
        for (var i = 0; i < 6; i++)
        {
            // The 30 degree offset puts a ball straight above and one straight below the centre.
            // Neighbours stand 31 units apart, which leaves 1 unit between balls of radius 15.
            var (s, c) = MathF.SinCos(i * MathF.PI / 3 + MathF.PI / 6);
            var at = new Vector2(50 + c * 31, 51 + s * 31);
            p.Fill(Shape.Circle(at.X, at.Y + 2, 15.5f), Style.Ink.WithAlpha(0.3f), 2f);
            Style.GlossyBall(p, at.X, at.Y, 15, colours[i]);
        }
        p.Fill(Shape.Circle(50, 51, 24), Paints.Radial(50, 51, 24, StarGold.Lighter(0.6f).WithAlpha(0.9f), StarGold.WithAlpha(0f)), 2f);
        // Radii 17 and 15 add up to 32, one more than the distance of 31, so the centre must be
        // painted after the ring to overlap it.
        Style.GlossyBall(p, 50, 51, 17, Rgba.Hex("F2B233"));
        p.Fill(Shape.Circle(50, 53, 7).Ring(1.2f), Rgba.Hex("F2B233").Darker(0.4f).WithAlpha(0.6f), 0.8f);
    }
}

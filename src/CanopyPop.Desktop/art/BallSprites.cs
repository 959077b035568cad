/*
 * Describes the ball sprites as recipes, each with a name, a size, a label and a drawing function.
 * All yields two recipes per colour, plain and with a symbol, and then the special balls; nothing
 * is painted until a recipe's function is called with a pen. The painters work in layers from back
 * to front, so the order of their Fill calls decides what stays visible. Random details use fixed
 * seeds, so a sprite comes out the same each time.
 */
using System.Numerics;

namespace CanopyPop.Desktop.Art;

/// <summary>The balls: six colours, their colour-blind twins, and the special balls.</summary>
public static class BallSprites
{
    /// <summary>
    /// Pixels per side of the sprite. The shapes use their own units, centred on (50, 50) with a
    /// radius of up to 50.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// Keyed by the names in Style.BallColours: a colour without an entry here makes its
    /// colour-blind recipe throw when drawn. Each call builds a new shape.
    /// </summary>
    internal static readonly Dictionary<string, Func<Shape>> Symbols = new()
    {
        ["blue"] = () => Figures.Drop(50, 52, 15),
        ["green"] = () => Figures.Leaf(50, 52, 21, 12).Rotate(30, 50, 52),
        ["red"] = () => Figures.Heart(50, 52, 19),
        ["violet"] = () => Figures.Diamond(50, 52, 21),
        ["yellow"] = () => Figures.Star(50, 53, 22),
        ["orange"] = () => Figures.Sun(50, 52, 20),
    };

    public static IEnumerable<SpriteRecipe> All()
    {
        foreach (var (name, colour) in Style.BallColours)
        {
            yield return new($"ball_{name}", Size, Size, $"{name} ball", p => Style.GlossyBall(p, 50, 50, 48, colour));
            yield return new($"ball_{name}_cb", Size, Size, $"{name} ball with its colour-blind symbol", p =>
            {
                Style.GlossyBall(p, 50, 50, 48, colour);
                // The symbol goes on after the ball, in a darker shade of the same colour.
                Style.Emblem(p, Symbols[name](), colour.Darker(0.55f));
            });
        }
        yield return new("ball_random", Size, Size, "random-colour ball: six-colour swirl with a question mark", RandomBall);
        yield return new("ball_unbreakable", Size, Size, "unbreakable stone ball", StoneBall);
        yield return new("shell_breakable", Size, Size, "cracked nut shell around a ball (drawn over it)", Shell);
        yield return new("ball_fire", Size, Size, "fire power-up ball", p => PowerBall(p, Rgba.Hex("FF6A1F"), Figures.Flame(50, 52, 19), Rgba.Hex("FFE08A")));
        yield return new("ball_grow", Size, Size, "grow power-up ball", p => PowerBall(p, Rgba.Hex("4CC35B"), GrowArrows(), Rgba.White));
        yield return new("ball_water", Size, Size, "water power-up ball", p => PowerBall(p, Rgba.Hex("2E9BE6"), Figures.Drop(50, 52, 16), Rgba.Hex("D8F1FF")));
        yield return new("ball_triple", Size, Size, "triple-shot power-up ball", TripleBall);
        yield return new("ball_rainbow", Size, Size, "rainbow ball, matches any colour", RainbowBall);
    }

    private static void RandomBall(Pen p)
    {
        var colours = Style.BallColours.Select(c => c.Colour).ToArray();
        p.Fill(Shape.Circle(50, 50, 48), Style.Ink.Lighter(0.2f));
        p.Fill(Shape.Circle(50, 50, 44.6f), q =>
        {
            // The angle grows with distance from the centre, which bends the sectors into a swirl.
            // At the rim the twist is 44.6 * 0.035, about 1.56 radians or a quarter turn.
            var a = MathF.Atan2(q.Y - 50, q.X - 50) + Vector2.Distance(q, new Vector2(50, 50)) * 0.035f;
            // Atan2 can be negative and % keeps the sign, so 1 is added before the wrap. The
            // result runs from 0 up to the number of colours, and its whole part picks the sector.
            var t = (a / (2 * MathF.PI) + 1f) % 1f * colours.Length;
            var i = (int)t % colours.Length;
            var shade = 1f - Vector2.Distance(q, new Vector2(38, 35)) / 110f;
            // The modulo makes the last colour blend into the first, so the swirl has no seam.
            return Rgba.Mix(colours[i], colours[(i + 1) % colours.Length], SmoothBand(t - (int)t)).Lighter(0.15f * shade);
        });
        p.Fill(Shape.Circle(50, 50, 44.6f), Paints.Radial(40, 36, 62, Rgba.White.WithAlpha(0.25f), Rgba.Clear, Style.Ink.WithAlpha(0.35f)));
        Style.Highlight(p, 50, 50, 48);
        Style.Emblem(p, Figures.Question(50, 48, 22, 4.6f), Style.Ink);
    }

    /// <summary>
    /// Keeps a sector plain for its first 80 percent and then ramps to the next colour: 0.8 gives 0
    /// and 0.9 gives 0.5.
    /// </summary>
    private static float SmoothBand(float t) => t < 0.8f ? 0f : (t - 0.8f) / 0.2f;

    private static void StoneBall(Pen p)
    {
        var stone = Rgba.Hex("8F8A80");
        p.Fill(Shape.Circle(50, 50, 48), stone.Darker(0.5f));
        p.Fill(Shape.Circle(50, 50, 44.6f), Paints.Radial(38, 34, 70, stone.Lighter(0.4f), stone, stone.Darker(0.35f)));
        // The fixed seed fixes the spots, but so does the order of the draws: adding or moving a
        // NextSingle call changes all that follow.
        var rnd = new Random(7);
        for (var i = 0; i < 14; i++)
        {
            var a = rnd.NextSingle() * MathF.Tau;
            var d = rnd.NextSingle() * 34;
            var spot = Shape.Ellipse(50 + MathF.Cos(a) * d, 50 + MathF.Sin(a) * d, 2.5f + rnd.NextSingle() * 4, 2f + rnd.NextSingle() * 3);
            p.Fill(spot.Within(Shape.Circle(50, 50, 43)), stone.Darker(0.25f).WithAlpha(0.55f), 1f);
        }
        var crack = new Vector2[] { new(30, 26), new(40, 38), new(36, 50), new(46, 60) };
        p.Fill(Shape.Stroke(crack, 1.6f), stone.Darker(0.55f));
        // A thinner, lighter copy shifted by 1.5 gives the crack a lit edge and makes it look cut
        // into the stone.
        p.Fill(Shape.Stroke(crack.Select(v => v + new Vector2(1.5f, 1.5f)).ToArray(), 0.9f), stone.Lighter(0.4f).WithAlpha(0.7f));
        var shine = Shape.Ellipse(36, 28, 15, 8).Rotate(-30, 36, 28);
        p.Fill(shine, Rgba.White.WithAlpha(0.35f), 3f);
    }

    /// <summary>A walnut-like shell with a broken, jagged opening the ball shows through, and cracks running out from it.</summary>
    private static void Shell(Pen p)
    {
        var shell = Rgba.Hex("A8693A");
        // Eighteen points 20 degrees apart alternate between radius 26 and 32, which makes the
        // edge jagged.
        var opening = Shape.Polygon(Enumerable.Range(0, 18).Select(i =>
        {
            var a = i * MathF.Tau / 18;
            var r = i % 2 == 0 ? 26f : 32f;
            return new Vector2(50 + MathF.Cos(a) * r, 52 + MathF.Sin(a) * r);
        }).ToArray());
        // Cutting the opening out, not painting over it, leaves the hole transparent so that the
        // ball underneath shows.
        var ring = Shape.Circle(50, 50, 48).Minus(opening);
        p.Fill(ring, shell.Darker(0.5f));
        // The smaller disc and the opening grown by 2.2 leave the dark layer visible as an outline
        // along both edges.
        p.Fill(Shape.Circle(50, 50, 45.5f).Minus(opening.Grow(2.2f)), Paints.Radial(38, 32, 72, shell.Lighter(0.4f), shell, shell.Darker(0.3f)));
        var rnd = new Random(3);
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.Tau / 7 + 0.3f;
            // Four points at radii 32, 36.5, 41 and 45.5 run from the opening's outer points
            // towards the rim, each turned by up to 0.08 radians. ToArray draws the random values
            // once; a lazy sequence would draw new ones at each pass.
            var crack = Enumerable.Range(0, 4).Select(k =>
            {
                var r = 32f + k * 4.5f;
                var wobble = (rnd.NextSingle() - 0.5f) * 0.16f;
                return new Vector2(50 + MathF.Cos(a + wobble) * r, 52 + MathF.Sin(a + wobble) * r);
            }).ToArray();
            p.Fill(Shape.Stroke(crack, 1.1f), shell.Darker(0.55f));
        }
        foreach (var (x, y) in new[] { (30f, 16f), (72f, 20f), (84f, 58f), (20f, 70f), (56f, 88f) })
            p.Fill(Shape.Ellipse(x, y, 3.5f, 2f).Rotate(x * 3, x, y), shell.Darker(0.2f).WithAlpha(0.6f), 1f);
        // Clipped to the ring so that the shine does not spill into the opening.
        p.Fill(Shape.Ellipse(30, 22, 13, 5).Rotate(-40, 30, 22).Within(ring), Rgba.White.WithAlpha(0.45f), 2f);
    }

    /// <summary>
    /// Paints a glow that fades to nothing at radius 50, a ball of radius 45 inside it, then a soft
    /// shadow of the symbol and the symbol itself. The gradient spans the symbol's own bounds, from
    /// white at the top to symbolColour at the bottom, so it fits a symbol of any height.
    /// </summary>
    private static void PowerBall(Pen p, Rgba colour, Shape symbol, Rgba symbolColour)
    {
        p.Fill(Shape.Circle(50, 50, 50), Paints.Radial(50, 50, 50, colour.Lighter(0.5f).WithAlpha(0.6f), colour.WithAlpha(0f)));
        Style.GlossyBall(p, 50, 50, 45, colour);
        p.Fill(symbol.Move(0, 2).Grow(1f), colour.Darker(0.55f).WithAlpha(0.5f), 2f);
        p.Fill(symbol, Paints.Linear(0, symbol.Min.Y, 0, symbol.Max.Y, Rgba.White, symbolColour));
    }

    /// <summary>
    /// Four arrows point away from about (50, 51). Y grows downwards, so -90 degrees points up.
    /// </summary>
    private static Shape GrowArrows()
    {
        var up = Figures.ArrowHead(50, 26, -90, 13).Or(Shape.Capsule(50, 34, 50, 50, 4.5f));
        var down = Figures.ArrowHead(50, 76, 90, 13).Or(Shape.Capsule(50, 52, 50, 68, 4.5f));
        var left = Figures.ArrowHead(24, 51, 180, 13).Or(Shape.Capsule(32, 51, 48, 51, 4.5f));
        var right = Figures.ArrowHead(76, 51, 0, 13).Or(Shape.Capsule(52, 51, 68, 51, 4.5f));
        return up.Or(down).Or(left).Or(right);
    }

    private static void TripleBall(Pen p)
    {
        var colour = Rgba.Hex("F2A81F");
        p.Fill(Shape.Circle(50, 50, 50), Paints.Radial(50, 50, 50, colour.Lighter(0.5f).WithAlpha(0.6f), colour.WithAlpha(0f)));
        Style.GlossyBall(p, 50, 50, 45, colour);
        // Centres lie at least 28 apart and the radius is 12, so the small balls do not touch.
        // Each shadow is painted just before its ball and sits slightly lower.
        foreach (var (x, y, c) in new[] { (50f, 34f, "3BA4F2"), (36f, 60f, "EE4B3E"), (64f, 60f, "66C93A") })
        {
            p.Fill(Shape.Circle(x, y + 1.5f, 12.5f), colour.Darker(0.6f).WithAlpha(0.45f), 2f);
            Style.GlossyBall(p, x, y, 12, Rgba.Hex(c));
        }
    }

    private static readonly Rgba[] RainbowBands =
        new[] { "EE4B3E", "FF8A2A", "FFCF3A", "66C93A", "3BA4F2", "A35FDB" }.Select(h => Rgba.Hex(h)).ToArray();

    private static void RainbowBall(Pen p)
    {
        var bands = RainbowBands;
        p.Fill(Shape.Circle(50, 50, 48), Rgba.Hex("6B3F8C"));
        p.Fill(Shape.Circle(50, 50, 44.6f), q =>
        {
            // Subtracting part of X tilts the bands. The clamp to 0.999 keeps t below 6, so the
            // index stays within the six colours. At the centre, (50 - 17.5 + 12) / 88 * 6 is
            // about 3.03, which is the fourth band.
            var t = Math.Clamp((q.Y - q.X * 0.35f + 12f) / 88f, 0f, 0.999f) * bands.Length;
            var i = (int)t;
            // Blending starts in the last quarter of a band: a fraction of 0.875 gives an even
            // mix. The last band has no successor and mixes with itself.
            return Rgba.Mix(bands[i], bands[Math.Min(i + 1, bands.Length - 1)], MathF.Max(0f, (t - i - 0.75f) * 4f));
        });
        p.Fill(Shape.Circle(50, 50, 44.6f), Paints.Radial(38, 34, 66, Rgba.White.WithAlpha(0.45f), Rgba.White.WithAlpha(0.05f), Style.Ink.WithAlpha(0.3f)));
        Style.Highlight(p, 50, 50, 48);
        Style.Emblem(p, Figures.Star(50, 53, 14, 4, 0.4f), Rgba.Hex("6B3F8C"));
    }
}

/*
 * Builds the recipes for the tutorial pictures out of vector fills. All hands out four plain
 * sprites and the tip cards; Card wraps a scene between Backdrop and Frame, and the scenes are
 * composed from small shared pieces such as Ball, Pet, Shell, Arrow and Launcher. Nothing is
 * painted until a recipe's bands run, and the pieces keep no state, so bands of one sprite can run
 * side by side. Later fills cover earlier ones, so the order of calls in a scene decides what lies
 * in front. Coordinates are in units of a hundredth of the sprite's width, with y growing
 * downwards.
 */
using System.Numerics;

namespace CanopyPop.Desktop.Art;

/// <summary>
/// The tutorials' art: the pointing hand, the target ring, the limit line, the plain dim, and the
/// pictures of the tip cards (a little scene each, in a wooden frame, 100 × 62.5 design units).
/// </summary>
public static class TutorialSprites
{
    private const int CardWidth = 480;
    private const int CardHeight = 300;
    /// <summary>
    /// Follows from the two sizes above: 300 / 480 × 100 = 62.5. Changing either size means
    /// changing this too, or the frame and backdrop no longer end at the card's lower edge.
    /// </summary>
    private const float CardUnitsHigh = 62.5f;

    private static readonly Rgba Red = Colour("red");
    private static readonly Rgba Blue = Colour("blue");
    private static readonly Rgba Green = Colour("green");
    private static readonly Rgba Yellow = Colour("yellow");
    private static readonly Rgba Violet = Colour("violet");
    private static readonly Rgba Orange = Colour("orange");

    /// <summary>
    /// Names must stay unique, because SpriteLibrary keeps sprites by name and a later recipe would
    /// replace an earlier one of the same name.
    /// </summary>
    public static IEnumerable<SpriteRecipe> All()
    {
        // The square runs from -10 to 110, past the 100-unit canvas on all sides, so no soft edge
        // falls inside the sprite and a tint comes out even over the whole of it.
        yield return new("tutorial_dim", 16, 16, "plain white square: the tutorials' dim and pointer catchers (tinted)", p => p.Fill(Shape.RoundRect(-10, -10, 120, 120, 0), Rgba.White));
        yield return new("tutorial_hand", 128, 128, "white glove pointing up, fingertip at (36, 6)", p => Hand(p, 36, 6, 1f));
        yield return new("tutorial_ring", 128, 128, "glowing gold ring round a tutorial's target", Ring);
        yield return new("tutorial_limit", 256, 32, "glowing red dashed line: the limit balls must not reach", Limit);
        yield return Card("tutorial_card_aim", "tip: hold to aim along the dots, let go to shoot", AimCard);
        yield return Card("tutorial_card_walls", "tip: bank a shot off the side wall", WallsCard);
        yield return Card("tutorial_card_swap", "tip: swap your ball for the next one", SwapCard);
        yield return Card("tutorial_card_drop", "tip: cut the stem and the bunch below falls", DropCard);
        yield return Card("tutorial_card_colours", "tip: a fourth colour joins in", ColoursCard);
        yield return Card("tutorial_card_shells", "tip: a shot beside a nut shell cracks it open", ShellsCard);
        yield return Card("tutorial_card_stones", "tip: stones never burst, shoot around them", StonesCard);
        yield return Card("tutorial_card_tall", "tip: a tall canopy comes down as you clear it", TallCard);
        yield return Card("tutorial_card_pots", "tip: falling balls land in the pots for points", PotsCard);
        yield return Card("tutorial_card_hidden", "tip: a baby monkey hides in a shell", HiddenCard);
        yield return Card("tutorial_card_vine", "tip: the vine lamp clears a whole column", VineCard);
        yield return Card("tutorial_card_bonus", "tip: moves left at a win turn into points", BonusCard);
        yield return Card("tutorial_card_orange", "tip: orange, the sixth colour", OrangeCard);
    }

    /// <summary>
    /// First throws when the name is missing. The calls come from static field initialisers, so a
    /// wrong name makes the whole class fail at its first use, not just one card.
    /// </summary>
    private static Rgba Colour(string name) => Style.BallColours.First(c => c.Name == name).Colour;

    /// <summary>
    /// The frame comes last so that it covers whatever a scene paints over the border band. The
    /// painting runs once per band of 64 rows, five times for a card 300 rows high, possibly at the
    /// same moment on several threads; a scene must therefore draw the same picture each time and
    /// change no shared data.
    /// </summary>
    private static SpriteRecipe Card(string name, string about, Action<Pen> scene) => new(name, CardWidth, CardHeight, about, p =>
    {
        Backdrop(p);
        scene(p);
        Frame(p);
    });

    // ---- the hand, the ring, the limit line ----

    /// <summary>A white cartoon glove pointing up, its fingertip at (tipX, tipY), <paramref name="s"/> times the sprite's own size.</summary>
    private static void Hand(Pen p, float tipX, float tipY, float s)
    {
        // Maps the glove's own drawing, where the fingertip is (36, 6), to the wanted tip and
        // size. With the tip at (40, 30) and s = 0.19, the palm's corner (26, 40) lands at (38.1,
        // 36.46). Only positions pass through here: widths, radii and softness have to be
        // multiplied by s where they are used.
        Vector2 P(float x, float y) => new(tipX + (x - 36) * s, tipY + (y - 6) * s);
        Shape Capsule(float ax, float ay, float bx, float by, float r)
        {
            var a = P(ax, ay);
            var b = P(bx, by);
            return Shape.Capsule(a.X, a.Y, b.X, b.Y, r * s);
        }
        var palmAt = P(26, 40);
        var palm = Shape.RoundRect(palmAt.X, palmAt.Y, 44 * s, 38 * s, 14 * s);
        var finger = Capsule(36, 14, 36, 50, 8);
        var knuckles = Capsule(50, 46, 50, 54, 7).Or(Capsule(61, 49, 61, 56, 6.6f)).Or(Capsule(70, 54, 70, 60, 6));
        var thumb = Capsule(30, 62, 16, 50, 7.5f);
        // Joined into one shape before it is grown, so the ink outline follows the whole
        // silhouette instead of running round each finger.
        var glove = palm.Or(finger).Or(knuckles).Or(thumb);
        var cuffAt = P(28, 74);
        var cuff = Shape.RoundRect(cuffAt.X, cuffAt.Y, 42 * s, 16 * s, 6 * s);
        p.Fill(glove.Or(cuff).Move(2.5f * s, 3.5f * s).Grow(2f * s), Style.Ink.WithAlpha(0.3f), 3f * s);
        // The cuff goes under the glove: it starts at y = 74 while the palm reaches down to 78,
        // and the glove's outline drawn afterwards hides the overlap.
        p.Fill(cuff.Grow(2.6f * s), Style.Ink);
        p.Fill(cuff, Paints.Linear(0, cuff.Min.Y, 0, cuff.Max.Y, Rgba.Hex("7FD36B"), Rgba.Hex("3E9A3A")));
        p.Fill(glove.Grow(2.6f * s), Style.Ink);
        p.Fill(glove, Paints.Linear(glove.Min.X, 0, glove.Max.X, 0, Rgba.White, Rgba.Hex("E9EEF2"), Rgba.Hex("CFD8DE")));
        // The joined glove has no lines between its fingers, so these creases restore them. Each
        // lies where two neighbours overlap: the pointing finger ends at x = 44 and the next
        // begins at 43, hence the crease at 43.5.
        foreach (var (x0, y0, x1, y1) in new[] { (43.5f, 47f, 43.5f, 57f), (55.5f, 50f, 55.5f, 59f), (66f, 54f, 66f, 61f) })
            p.Fill(Capsule(x0, y0, x1, y1, 0.9f), Style.Ink.WithAlpha(0.75f));
        p.Fill(Capsule(33, 12, 33, 34, 2.4f), Rgba.White.WithAlpha(0.8f), 1.2f * s);
        var nail = P(36, 12);
        p.Fill(Shape.Ellipse(nail.X, nail.Y, 4.2f * s, 3.2f * s), Rgba.Hex("F4D6DA"));
    }

    private static void Ring(Pen p)
    {
        var gold = Style.Gold;
        p.Fill(Shape.Circle(50, 50, 44).Ring(7f), gold.Lighter(0.3f).WithAlpha(0.45f), 6f);
        // The wider dark band goes first; the narrower gold one leaves its edges showing as an
        // outline.
        p.Fill(Shape.Circle(50, 50, 41).Ring(4.2f), gold.Darker(0.35f));
        p.Fill(Shape.Circle(50, 50, 41).Ring(3f), Paints.Linear(0, 8, 0, 92, gold.Lighter(0.6f), gold, gold.Darker(0.15f)));
        p.Fill(Figures.Arc(50, 50, 41, 200, 250, 1.2f), Rgba.White.WithAlpha(0.85f), 0.8f);
        // The four twinkles sit on the diagonals of the ring's own circle: 45 degrees gives 50 +
        // 0.707 × 41, about (79, 79).
        foreach (var a in new[] { 45f, 135f, 225f, 315f })
        {
            var (sin, cos) = MathF.SinCos(a * MathF.PI / 180f);
            p.Fill(Figures.Star(50 + cos * 41, 50 + sin * 41, 5.5f, 4, 0.35f), Rgba.White);
        }
    }

    private static void Limit(Pen p)
    {
        var red = Rgba.Hex("FF4A3D");
        // The sprite is 256 by 32, so it is 12.5 units high; the glow from 2 to 10.5 and the
        // dashes are both centred on 6.25.
        p.Fill(Shape.RoundRect(0, 2, 100, 8.5f, 4.2f), red.WithAlpha(0.35f), 3f);
        // Starts at x = 2, 8.5, 15 and so on up to 93, whose round end reaches 97.9 and stays
        // inside the 100 units. The dark capsules almost touch, with 0.1 between them, while the
        // pale cores stand 1.7 apart and make the line read as dashed.
        for (var x = 2f; x < 98f; x += 6.5f)
        {
            p.Fill(Shape.Capsule(x, 6.25f, x + 3.4f, 6.25f, 1.5f), red.Darker(0.25f));
            p.Fill(Shape.Capsule(x, 6.25f, x + 3.4f, 6.25f, 0.7f), Rgba.Hex("FFD9C9"));
        }
    }

    // ---- the card's frame and backdrop ----

    private static Shape Inner => Shape.RoundRect(2.4f, 2.4f, 95.2f, CardUnitsHigh - 4.8f, 5f);

    private static void Backdrop(Pen p)
    {
        p.Fill(Inner, Paints.Linear(0, 2, 0, CardUnitsHigh, Rgba.Hex("E6F7DC"), Rgba.Hex("C4E6AE"), Rgba.Hex("98CB80")));
        p.Fill(Shape.Ellipse(30, 8, 40, 10).Within(Inner), Rgba.White.WithAlpha(0.35f), 6f);
        // The leaves are anchored close to the card's edges and turned, so parts of them would
        // stick out; Within cuts them to the inner panel.
        foreach (var (x, y, angle, size) in new[] { (6f, 10f, 35f, 9f), (94f, 8f, -40f, 8f), (5f, 55f, 140f, 8f), (95f, 56f, -135f, 9f), (14f, 4f, 80f, 6f) })
            p.Fill(Figures.Leaf(x, y, size, size * 0.45f).Rotate(angle, x, y).Within(Inner), Style.Leaf.Lighter(0.15f).WithAlpha(0.55f));
    }

    private static void Frame(Pen p)
    {
        var outer = Shape.RoundRect(0.6f, 0.6f, 98.8f, CardUnitsHigh - 1.2f, 6.5f);
        // Only the band between the outer and inner shapes is filled, which leaves the scene
        // visible in the middle.
        p.Fill(outer.Minus(Inner), Paints.Linear(0, 0, 0, CardUnitsHigh, Style.Wood.Lighter(0.3f), Style.Wood, Style.Wood.Darker(0.2f)));
        p.Fill(outer.Ring(0.5f), Style.Wood.Darker(0.55f));
        p.Fill(Inner.Ring(0.45f), Style.Wood.Darker(0.5f));
    }

    // ---- pieces of the little scenes ----

    private static void Ball(Pen p, float x, float y, float r, Rgba colour)
    {
        // The shadow is barely larger than the ball and moved mostly downwards, so once the ball
        // covers it just a soft rim shows below.
        p.Fill(Shape.Circle(x + r * 0.08f, y + r * 0.18f, r * 1.02f), Style.Ink.WithAlpha(0.25f), r * 0.25f);
        Style.GlossyBall(p, x, y, r, colour);
    }

    /// <summary>A row of touching balls from left to right.</summary>
    private static void Row(Pen p, float x, float y, float r, params Rgba[] colours)
    {
        // Centres lie 2r apart. With x = 20 and r = 4, eight balls stand at 20, 28 and on to 76; a
        // row that nests under it starts r farther right and about 1.73r lower, which is why the
        // cards pair 20 with 24 and y = 9 with 16.
        for (var i = 0; i < colours.Length; i++) Ball(p, x + i * 2 * r, y, r, colours[i]);
    }

    private static void Pet(Pen p, float x, float y, float r, Rgba tint)
    {
        p.Fill(Shape.Circle(x + r * 0.08f, y + r * 0.18f, r * 1.02f), Style.Ink.WithAlpha(0.25f), r * 0.25f);
        // The bubble is see-through, more so in the middle than at the rim, so the shadow and
        // whatever is already painted there show through it. The head, rim and highlight must
        // follow, or the tint would lie over them.
        p.Fill(Shape.Circle(x, y, r), Paints.Radial(x, y, r, tint.Lighter(0.55f).WithAlpha(0.55f), tint.Lighter(0.2f).WithAlpha(0.6f), tint.WithAlpha(0.85f)));
        Critter.Head(p, x, y + r * 0.06f, r * 0.58f);
        p.Fill(Shape.Circle(x, y, r).Ring(r * 0.04f), tint.Darker(0.35f));
        Style.Highlight(p, x, y, r);
    }

    private static void Stone(Pen p, float x, float y, float r)
    {
        var stone = Rgba.Hex("8F8A80");
        p.Fill(Shape.Circle(x + r * 0.08f, y + r * 0.18f, r * 1.02f), Style.Ink.WithAlpha(0.25f), r * 0.25f);
        p.Fill(Shape.Circle(x, y, r), stone.Darker(0.5f));
        // The lighter disc is 8% smaller than the dark one under it, which leaves the rim; its
        // gradient starts up and left, to match the light on the balls.
        p.Fill(Shape.Circle(x, y, r * 0.92f), Paints.Radial(x - r * 0.25f, y - r * 0.3f, r * 1.45f, stone.Lighter(0.4f), stone, stone.Darker(0.35f)));
        p.Fill(Shape.Stroke(new Vector2[] { new(x - r * 0.4f, y - r * 0.5f), new(x - r * 0.1f, y - r * 0.1f), new(x - r * 0.2f, y + r * 0.25f) }, r * 0.06f), stone.Darker(0.55f));
        p.Fill(Shape.Ellipse(x - r * 0.3f, y - r * 0.45f, r * 0.3f, r * 0.16f).Rotate(-30, x - r * 0.3f, y - r * 0.45f), Rgba.White.WithAlpha(0.35f), r * 0.08f);
    }

    /// <summary>A nut shell drawn over a ball, with its jagged opening; <paramref name="open"/> widens the crack.</summary>
    private static void Shell(Pen p, float x, float y, float r, float open = 0f)
    {
        var shell = Rgba.Hex("A8693A");
        // The corners alternate between two radii to make the jagged edge. The number of corners
        // must be even, or two equal ones would meet where the outline closes.
        var opening = Shape.Polygon(Enumerable.Range(0, 18).Select(i =>
        {
            var a = i * MathF.Tau / 18;
            // The extra opening is a fraction of r: 0 gives 0.5r and 0.62r, and 0.32 gives 0.82r
            // and 0.94r, which leaves only a thin ring of shell. Values near 0.38 bring the outer
            // corners to the rim and break the ring.
            var k = (i % 2 == 0 ? 0.5f : 0.62f) + open;
            return new Vector2(x + MathF.Cos(a) * r * k, y + r * 0.04f + MathF.Sin(a) * r * k);
        }).ToArray());
        // The hole is really cut out, so the ball or pet has to be painted before its shell to be
        // seen through it.
        var ring = Shape.Circle(x, y, r).Minus(opening);
        p.Fill(ring, shell.Darker(0.5f));
        // Growing the hole for the lighter layer keeps a dark lip of the layer below round the
        // opening.
        p.Fill(Shape.Circle(x, y, r * 0.94f).Minus(opening.Grow(r * 0.05f)), Paints.Radial(x - r * 0.25f, y - r * 0.35f, r * 1.5f, shell.Lighter(0.4f), shell, shell.Darker(0.3f)));
        p.Fill(Shape.Ellipse(x - r * 0.4f, y - r * 0.55f, r * 0.28f, r * 0.1f).Rotate(-40, x - r * 0.4f, y - r * 0.55f).Within(ring), Rgba.White.WithAlpha(0.45f), r * 0.05f);
    }

    private static void Shard(Pen p, float x, float y, float size, float angle)
    {
        var piece = Shape.Polygon(new Vector2[] { new(x - size, y), new(x + size * 0.6f, y - size * 0.7f), new(x + size * 0.8f, y + size * 0.5f) }).Rotate(angle, x, y);
        p.Fill(piece.Grow(0.3f), Rgba.Hex("A8693A").Darker(0.5f));
        p.Fill(piece, Rgba.Hex("B87A48"));
    }

    private static void Dots(Pen p, Vector2 from, Vector2 to, float spacing = 3.4f, float r = 0.95f)
    {
        var length = Vector2.Distance(from, to);
        // The two points must differ: a distance of 0 would make this direction not a number.
        var step = (to - from) / length;
        // The first dot is on the starting point, while the last usually stops short of the end.
        // Over 28 units with the default spacing there are nine dots, the last at 27.2.
        for (var d = 0f; d <= length; d += spacing)
        {
            var at = from + step * d;
            p.Fill(Shape.Circle(at.X + 0.2f, at.Y + 0.35f, r), Style.Ink.WithAlpha(0.3f), 0.4f);
            p.Fill(Shape.Circle(at.X, at.Y, r), Rgba.White);
        }
    }

    private static void Arrow(Pen p, Vector2 from, Vector2 to, Rgba colour, float thickness = 1.6f)
    {
        var direction = Vector2.Normalize(to - from);
        // In degrees, and clockwise on screen because y grows downwards: an arrow to the right
        // gives 0, one straight down gives 90.
        var angle = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
        // The shaft stops early so its round end does not blunt the point. At thickness 1.6 it
        // ends 3.52 before the target and its cap reaches to 1.92 before it.
        var shaftEnd = to - direction * thickness * 2.2f;
        var arrow = Shape.Capsule(from.X, from.Y, shaftEnd.X, shaftEnd.Y, thickness).Or(Figures.ArrowHead(to.X, to.Y, angle, thickness * 4f));
        p.Fill(arrow.Grow(0.8f), colour.Darker(0.5f));
        p.Fill(arrow, colour);
    }

    private static void Sparkle(Pen p, float x, float y, float r)
    {
        p.Fill(Shape.Circle(x, y, r * 1.4f), Rgba.White.WithAlpha(0.35f), r * 0.8f);
        p.Fill(Figures.Star(x, y, r, 4, 0.3f), Rgba.White);
    }

    /// <summary>The slingshot at the bottom with a ball in it.</summary>
    private static void Launcher(Pen p, float x, float y, float s, Rgba ball)
    {
        var wood = Style.Wood;
        // The stem, then the left and right arms of the fork. Each is outlined and filled before
        // the next, so the outline of a later arm crosses the wood of an earlier one where they
        // join.
        foreach (var branch in new[]
        {
            new Vector2[] { new(x, y + 8 * s), new(x, y + 2 * s) },
            new Vector2[] { new(x, y + 3 * s), new(x - 4.5f * s, y - 2 * s), new(x - 5.5f * s, y - 6 * s) },
            new Vector2[] { new(x, y + 3 * s), new(x + 4.5f * s, y - 2 * s), new(x + 5.5f * s, y - 6 * s) },
        })
        {
            p.Fill(Shape.Stroke(branch, 1.6f * s), wood.Darker(0.55f));
            p.Fill(Shape.Stroke(branch, 1.15f * s), wood);
        }
        // Painted last, so the ball lies in front of the fork. Its top is 8.1s above y, which is
        // why the scenes start their aiming dots 8.5 or 9 above the launcher.
        Ball(p, x, y - 4.5f * s, 3.6f * s, ball);
    }

    private static void Pot(Pen p, float x, float y, float w)
    {
        var clay = Rgba.Hex("D9774A");
        var h = w * 0.6f;
        var body = Shape.Polygon(new Vector2[] { new(x - w * 0.45f, y - h * 0.45f), new(x + w * 0.45f, y - h * 0.45f), new(x + w * 0.32f, y + h * 0.5f), new(x - w * 0.32f, y + h * 0.5f) });
        Style.Outlined(p, body, clay, 0.5f);
        // The rim goes over the body's upper edge. For w = 16 the height is 9.6, the body starts
        // 4.32 above y, and the rim spans 5.95 to 3.07 above it.
        Style.Outlined(p, Shape.RoundRect(x - w * 0.55f, y - h * 0.62f, w * 1.1f, h * 0.3f, h * 0.1f), clay.Lighter(0.1f), 0.5f);
    }

    private static void Lamp(Pen p, float x, float y, float r, Rgba colour, Shape symbol)
    {
        // The glow fades to nothing exactly at its own radius, so it has no visible edge.
        p.Fill(Shape.Circle(x, y, r * 1.5f), Paints.Radial(x, y, r * 1.5f, colour.Lighter(0.5f).WithAlpha(0.8f), colour.WithAlpha(0f)));
        p.Fill(Shape.Circle(x, y, r), Style.Wood.Darker(0.5f));
        p.Fill(Shape.Circle(x, y, r * 0.95f), Paints.Linear(0, y - r, 0, y + r, Style.Wood.Lighter(0.35f), Style.Wood.Darker(0.1f)));
        p.Fill(Shape.Circle(x, y, r * 0.76f), Paints.Radial(x, y - r * 0.15f, r * 0.85f, colour.Lighter(0.6f), colour, colour.Darker(0.25f)));
        // The symbol is painted where it already stands: the caller has to build it round (x, y)
        // in card units, as VineCard does for its cross.
        p.Fill(symbol, Rgba.White);
        p.Fill(Shape.Ellipse(x - r * 0.25f, y - r * 0.45f, r * 0.3f, r * 0.14f).Rotate(-30, x - r * 0.25f, y - r * 0.45f), Rgba.White.WithAlpha(0.55f), r * 0.05f);
    }

    private static void Star(Pen p, float x, float y, float r)
    {
        var star = Figures.Star(x, y, r, 5, 0.5f);
        p.Fill(star.Grow(r * 0.08f), Style.Gold.Darker(0.45f));
        p.Fill(star, Paints.Radial(x - r * 0.2f, y - r * 0.35f, r * 1.5f, Style.Gold.Lighter(0.55f), Style.Gold, Rgba.Hex("F0A020")));
    }

    // ---- the scenes ----

    private static void AimCard(Pen p)
    {
        Row(p, 20, 9, 4, Blue, Blue, Yellow, Red, Red, Yellow, Blue, Blue);
        Row(p, 24, 16, 4, Yellow, Yellow, Red, Blue, Blue, Yellow, Yellow);
        var launcher = new Vector2(50, 52);
        var target = new Vector2(38, 23);
        // Painted after the rows, so it lights up the red balls near the target instead of lying
        // behind them.
        p.Fill(Shape.Circle(target.X + 4, target.Y - 5, 11), Style.Gold.Lighter(0.4f).WithAlpha(0.6f), 5f);
        Dots(p, launcher + new Vector2(-0.8f, -9), target + new Vector2(1, 4));
        p.Fill(Shape.Circle(target.X, target.Y, 4).Ring(0.5f), Rgba.White.WithAlpha(0.9f));
        Launcher(p, launcher.X, launcher.Y, 1f, Red);
        Hand(p, 40f, 30f, 0.19f);
        Sparkle(p, 50, 14, 2f);
    }

    private static void WallsCard(Pen p)
    {
        var wall = Shape.RoundRect(4, 2.4f, 5, CardUnitsHigh - 4.8f, 1.5f);
        Style.Outlined(p, wall, Style.Wood, 0.5f);
        Row(p, 34, 9, 4, Blue, Blue, Yellow, Yellow, Blue, Green, Green);
        Row(p, 38, 16, 4, Yellow, Green, Green, Blue, Blue, Yellow);
        Pet(p, 17, 10, 4.5f, Blue);
        var launcher = new Vector2(56, 53);
        var bounce = new Vector2(11.5f, 30);
        // One call for each leg of the path. The first may stop short of the wall, but the second
        // always puts a dot on the turning point itself, and the sparkle then marks it. The turn
        // is 2 units clear of the wall's outline, which ends at x = 9.5.
        Dots(p, launcher + new Vector2(-1.5f, -8.5f), bounce);
        Dots(p, bounce, new Vector2(16, 15.5f));
        Sparkle(p, bounce.X + 0.5f, bounce.Y, 2.2f);
        Launcher(p, launcher.X, launcher.Y, 1f, Blue);
    }

    private static void SwapCard(Pen p)
    {
        Ball(p, 36, 26, 8.5f, Red);
        Ball(p, 64, 26, 8.5f, Blue);
        // The two arcs are half a turn apart on one circle, and so are their heads (70 and 250
        // degrees), so both arrows go round the same way. The small button below repeats the
        // figure at radius 3.
        var top = Figures.Arc(50, 26, 16, 205, 335, 1.8f).Or(Figures.ArrowHead(65.5f, 18, 70, 5.5f));
        var bottom = Figures.Arc(50, 26, 16, 25, 155, 1.8f).Or(Figures.ArrowHead(34.5f, 34, 250, 5.5f));
        foreach (var arrow in new[] { top, bottom })
        {
            p.Fill(arrow.Grow(0.8f), Style.Ink.WithAlpha(0.8f));
            p.Fill(arrow, Rgba.White);
        }
        p.Fill(Shape.Circle(50, 48.5f, 5.5f), Style.Ink.WithAlpha(0.25f), 1f);
        p.Fill(Shape.Circle(50, 48, 5.2f), Paints.Linear(0, 43, 0, 53, Rgba.Hex("7FD36B"), Rgba.Hex("3E9A3A")));
        var icon = Figures.Arc(50, 48, 3, 200, 330, 0.7f).Or(Figures.ArrowHead(53.2f, 47, 80, 2f))
            .Or(Figures.Arc(50, 48, 3, 20, 150, 0.7f)).Or(Figures.ArrowHead(46.8f, 49, 260, 2f));
        p.Fill(icon, Rgba.White);
        Hand(p, 53, 49.5f, 0.12f);
    }

    private static void DropCard(Pen p)
    {
        Row(p, 22, 8, 4, Green, Green, Blue, Blue, Green, Green, Blue, Yellow);
        // This ball touches the row above (centres about 8.06 apart for a radius of 4) and is the
        // stem to be cut. The bunch below starts 10 units lower, not 7, so it already looks parted
        // and falling.
        Ball(p, 50, 15, 4, Red);
        p.Fill(Shape.Circle(50, 15, 7), Rgba.White.WithAlpha(0.5f), 3f);
        Sparkle(p, 55, 12, 2.5f);
        var cluster = new (float X, float Y, Rgba C)[]
        {
            (42, 25, Yellow), (50, 25, Blue), (58, 25, Green), (38, 32, Green), (46, 32, Yellow), (54, 32, Blue), (62, 32, Yellow),
        };
        foreach (var (x, y, c) in cluster) Ball(p, x, y, 4, c);
        Pet(p, 46, 39.5f, 4, Yellow);
        Pet(p, 54, 39.5f, 4, Green);
        foreach (var x in new[] { 30f, 70f })
            Arrow(p, new Vector2(x, 24), new Vector2(x, 42), Rgba.White, 1.2f);
        foreach (var x in new[] { 34f, 66f })
            p.Fill(Shape.Capsule(x, 44, x, 50, 0.5f), Rgba.White.WithAlpha(0.6f));
    }

    private static void ColoursCard(Pen p)
    {
        var colours = new[] { Red, Yellow, Blue, Green };
        for (var i = 0; i < colours.Length; i++)
        {
            var x = 23 + i * 18f;
            // Gives 34.5, 31.5, 31.5 and 34.5: the outer two balls hang lower, in a shallow arch.
            // The glow is painted just before the fourth ball, so it stays behind it.
            var y = 30 + MathF.Abs(i - 1.5f) * 3f;
            if (i == 3) p.Fill(Shape.Circle(x, y, 12), Rgba.White.WithAlpha(0.6f), 5f);
            Ball(p, x, y, 7.5f, colours[i]);
        }
        Sparkle(p, 82, 20, 3f);
        Sparkle(p, 88, 38, 2f);
        Pet(p, 50, 51, 4.5f, Green);
    }

    private static void ShellsCard(Pen p)
    {
        Ball(p, 25, 30, 9, Blue);
        Shell(p, 25, 30, 9.5f);
        Arrow(p, new Vector2(39, 30), new Vector2(55, 30), Rgba.White, 1.6f);
        Ball(p, 74, 30, 9, Blue);
        // The same ball and shell as on the left with a much wider hole; the shards and sparkle
        // around it tell that it has just cracked.
        Shell(p, 74, 30, 9.5f, 0.32f);
        Shard(p, 63, 18, 2.4f, 20);
        Shard(p, 86, 17, 2.2f, -35);
        Shard(p, 88, 42, 2f, 60);
        Sparkle(p, 80, 22, 2.4f);
        Launcher(p, 50, 54, 0.8f, Yellow);
    }

    private static void StonesCard(Pen p)
    {
        Pet(p, 50, 11, 5, Red);
        // The two lower stones leave 17 units between them, from 41.5 to 58.5, and the dots go
        // straight up through that gap to just under the pet.
        Stone(p, 36, 27, 5.5f);
        Stone(p, 64, 27, 5.5f);
        Stone(p, 22, 20, 5f);
        Stone(p, 78, 20, 5f);
        var launcher = new Vector2(50, 54);
        Dots(p, launcher + new Vector2(0, -8.5f), new Vector2(50, 17.5f));
        Launcher(p, launcher.X, launcher.Y, 1f, Red);
    }

    private static void TallCard(Pen p)
    {
        var colours = new[] { Blue, Yellow, Green, Red };
        for (var row = 0; row < 6; row++)
        {
            // Odd rows move half a ball to the right, and rows are 6 apart for balls 7 wide, so
            // they nest. The top row's centres are at y = 2, so its balls run off the card and the
            // canopy seems to go on above it.
            var shift = row % 2 == 0 ? 0f : 3.5f;
            for (var col = 0; col < 7; col++)
                Ball(p, 28 + shift + col * 7f, 2 + row * 6f, 3.5f, colours[(row + col) % colours.Length]);
        }
        Pet(p, 45, 38, 3.5f, Yellow);
        var arrow = Figures.ArrowHead(86, 46, 90, 7).Or(Shape.Capsule(86, 10, 86, 40, 2.6f));
        p.Fill(arrow.Grow(0.9f), Style.Ink.WithAlpha(0.75f));
        p.Fill(arrow, Rgba.White);
        Launcher(p, 50, 55, 0.8f, Blue);
    }

    private static void PotsCard(Pen p)
    {
        foreach (var (x, y, c) in new[] { (28f, 12f, Blue), (36f, 20f, Green), (64f, 16f, Yellow), (72f, 24f, Blue) })
        {
            // The streak ends under the top of the ball, which is painted after it, so the ball
            // seems to trail it.
            p.Fill(Shape.Capsule(x, y - 9, x, y - 4, 0.55f), Rgba.White.WithAlpha(0.7f));
            Ball(p, x, y, 4, c);
        }
        foreach (var x in new[] { 32f, 68f })
        {
            Pot(p, x, 46, 16);
            Sparkle(p, x + 6, 33, 2.4f);
        }
        Star(p, 50, 30, 5);
    }

    private static void HiddenCard(Pen p)
    {
        Pet(p, 26, 30, 9, Blue);
        // The hole here is only slightly wider than a closed shell's, at 0.55r and 0.67r, so the
        // face shows but most of the bubble stays hidden. The pet on the right has no shell at
        // all.
        Shell(p, 26, 30, 9.5f, 0.05f);
        Arrow(p, new Vector2(40, 30), new Vector2(56, 30), Rgba.White, 1.6f);
        p.Fill(Shape.Circle(74, 30, 13), Rgba.White.WithAlpha(0.5f), 5f);
        Pet(p, 74, 30, 9, Blue);
        Shard(p, 62, 17, 2.2f, 15);
        Shard(p, 88, 19, 2.2f, -30);
        Sparkle(p, 86, 42, 2.4f);
    }

    private static void VineCard(Pen p)
    {
        var colours = new[] { Blue, Yellow, Red };
        for (var row = 0; row < 4; row++)
            for (var col = 0; col < 7; col++)
            {
                var x = 26 + col * 8f + (row % 2 == 0 ? 0 : 4);
                // Clears the lane for the vine. Only even rows have a ball centred on 50 (26 + 3 ×
                // 8); the nearest in odd rows are at 46 and 54, 4 away, and stay.
                if (MathF.Abs(x - 50) < 3) continue;
                Ball(p, x, 7 + row * 7f, 4, colours[(row * 2 + col) % colours.Length]);
            }
        // Nine points climb from y = 43, the top of the green ball painted below, to 6.2, swaying
        // up to 1.6 to either side.
        var stem = Enumerable.Range(0, 9).Select(i => new Vector2(50 + MathF.Sin(i * 0.9f) * 1.6f, 43 - i * 4.6f)).ToArray();
        p.Fill(Shape.Stroke(stem, 1.6f), Style.Leaf.Darker(0.45f));
        p.Fill(Shape.Stroke(stem, 1.1f), Style.Leaf.Lighter(0.1f));
        for (var i = 1; i < stem.Length; i += 2)
        {
            // Only odd points carry leaves: 1 and 5 get one on the right, 3 and 7 on the left.
            var side = i % 4 == 1 ? 1f : -1f;
            var leaf = Figures.Leaf(stem[i].X + side * 3.5f, stem[i].Y, 3.4f, 1.7f).Rotate(side * 60, stem[i].X + side * 3.5f, stem[i].Y);
            Style.Outlined(p, leaf, Style.Leaf, 0.4f);
        }
        Sparkle(p, 56, 6, 2.4f);
        Ball(p, 50, 47, 4, Green);
        Lamp(p, 78, 50, 5.5f, Rgba.Hex("4CC35B"), Shape.Capsule(78, 47, 78, 53, 0.9f).Or(Shape.Capsule(75, 50, 81, 50, 0.9f)));
    }

    private static void BonusCard(Pen p)
    {
        // Each streak ends a few units behind the ball at the same height, so the three balls seem
        // to fly towards the arrow.
        foreach (var (y, len) in new[] { (22f, 8f), (30f, 11f), (38f, 7f) })
            p.Fill(Shape.Capsule(12, y, 12 + len, y, 1.1f), Rgba.White.WithAlpha(0.85f));
        Ball(p, 30, 22, 4, Blue);
        Ball(p, 34, 30, 4, Blue);
        Ball(p, 30, 38, 4, Blue);
        Arrow(p, new Vector2(42, 30), new Vector2(56, 30), Rgba.White, 1.6f);
        Star(p, 66, 33, 6);
        Star(p, 78, 26, 7.5f);
        Star(p, 90, 33, 6);
        Sparkle(p, 84, 14, 2.2f);
    }

    private static void OrangeCard(Pen p)
    {
        var colours = new[] { Blue, Green, Red, Violet, Yellow };
        for (var i = 0; i < colours.Length; i++)
        {
            // Spreads the five balls from 189 to 351 degrees. Sines there are negative and y grows
            // downwards, so they arch over the orange ball: the middle one, at 270 degrees, stands
            // at (50, 18).
            var a = MathF.PI * (1.05f + 0.9f * i / (colours.Length - 1));
            Ball(p, 50 + MathF.Cos(a) * 30, 48 + MathF.Sin(a) * 30, 5, colours[i]);
        }
        p.Fill(Shape.Circle(50, 40, 14), Rgba.White.WithAlpha(0.6f), 6f);
        Ball(p, 50, 40, 9.5f, Orange);
        // The emblem's shadow is a dark shade of the ball's own colour, and it has to follow the
        // ball, which would cover it.
        Style.Emblem(p, Figures.Sun(50, 40, 6.5f), Orange.Darker(0.55f));
        Sparkle(p, 63, 30, 2.6f);
        Sparkle(p, 37, 50, 2f);
    }
}

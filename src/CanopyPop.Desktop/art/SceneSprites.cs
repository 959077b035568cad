/*
 * Yields recipes that pair a name, pixel size and description with a painting method, which runs
 * when the recipe is painted. The painters work in units where the canvas is 100 wide and read the
 * height from the pen, so tall and flat sprites share one scale. Fills stack in call order:
 * shadows and dark outlines go first, highlights last. The wall and the top border must also meet
 * themselves at their edges, because they are drawn as repeating tiles.
 */
using System.Numerics;

namespace CanopyPop.Desktop.Art;

/// <summary>The playfield: backdrop, walls, the vine the grid hangs from, the launcher and the pot.</summary>
public static class SceneSprites
{
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new("bg_game", 540, 960, "calm jungle playfield backdrop", Backdrop, Backdrop: true);
        yield return new("wall", 64, 256, "vine-wrapped wooden side wall, tiles vertically", Wall);
        yield return new("top_border", 256, 64, "leafy vine the grid hangs from, tiles horizontally", TopBorder);
        yield return new("launcher", 256, 256, "wooden slingshot the balls are shot from", Launcher);
        yield return new("pot", 128, 128, "clay pot", Pot);
        yield return new("aim_dot", 32, 32, "a dot of the aiming line", p => p.Fill(Shape.Circle(50, 50, 36), Rgba.White, 10));
    }

    private static void Backdrop(Pen p)
    {
        var h = p.UnitsHigh;
        // One unit of overshoot on each side keeps the softened edge of the rectangle off the
        // canvas.
        p.Fill(Shape.RoundRect(-1, -1, 102, h + 2, 0), Paints.Linear(0, 0, 0, h, Rgba.Hex("BFE3C4"), Rgba.Hex("9ED2A6"), Rgba.Hex("6FB27C")));
        // Each light shaft slants right and widens from w to 1.8w: x 18 with w 10 runs from 18..28
        // at the top to 22..40 at the bottom.
        foreach (var (x, w) in new[] { (18f, 10f), (46f, 14f), (78f, 9f) })
            p.Fill(Shape.Polygon(new Vector2[] { new(x, -2), new(x + w, -2), new(x + w * 2.2f, h), new(x + w * 0.4f, h) }), Rgba.White.WithAlpha(0.09f), 4f);
        // The fixed seed gives the same foliage on each run. Adding, removing or reordering a
        // NextSingle call below shifts the leaves that follow.
        var rnd = new Random(5);
        var deep = Rgba.Hex("5E9E68");
        for (var i = 0; i < 26; i++)
        {
            var left = i % 2 == 0;
            var y = rnd.NextSingle() * h;
            // Leaves start within -4..6 on the left or 94..104 on the right, which leaves the
            // middle of the playfield clear.
            var x = left ? rnd.NextSingle() * 10 - 4 : 104 - rnd.NextSingle() * 10;
            var len = 10 + rnd.NextSingle() * 10;
            // The jitter is 15 degrees either way, so left leaves turn 40 to 70 degrees and right
            // ones -70 to -40.
            var angle = (left ? 55 : -55) + rnd.NextSingle() * 30 - 15;
            p.Fill(Figures.Leaf(x, y, len, len * 0.38f).Rotate(angle, x, y), deep.WithAlpha(0.28f + rnd.NextSingle() * 0.12f), 0.6f);
        }
        foreach (var x in new[] { 8f, 30f, 70f, 92f })
        {
            // Both the wave's phase and the length depend on x, so the four vines differ: x 8
            // hangs 15 * 2.2 = 33 units, x 70 hangs 14 * 2.2 = 30.8.
            var vine = Enumerable.Range(0, 20).Select(k => new Vector2(x + MathF.Sin(k * 0.9f + x) * 1.5f, k * (14f + x % 7) / 19f * 2.2f)).ToArray();
            p.Fill(Shape.Stroke(vine, 0.7f), deep.WithAlpha(0.35f));
            foreach (var v in vine.Where((_, k) => k % 4 == 2))
                p.Fill(Figures.Leaf(v.X + 2, v.Y, 2.6f, 1.3f).Rotate(60, v.X, v.Y), deep.WithAlpha(0.35f));
        }
        // The centre lies 20 units below the canvas, so just the top 25 units of this soft mound
        // show.
        p.Fill(Shape.Ellipse(50, h + 20, 90, 45), Rgba.Hex("4E8F5A").WithAlpha(0.35f), 10f);
    }

    private static void Wall(Pen p)
    {
        var h = p.UnitsHigh;
        var wood = Style.Wood.Darker(0.1f);
        // The planks run two units past the top and bottom, so no end edge shows where two tiles
        // meet.
        p.Fill(Shape.RoundRect(14, -2, 72, h + 4, 0), wood.Darker(0.5f));
        p.Fill(Shape.RoundRect(18, -2, 64, h + 4, 0), Paints.Linear(18, 0, 82, 0, wood.Lighter(0.3f), wood, wood.Darker(0.3f)));
        foreach (var x in new[] { 34f, 58f })
            p.Fill(Shape.Capsule(x, -2, x, h + 2, 0.8f), wood.Darker(0.35f).WithAlpha(0.6f));
        // Two whole sine periods over 49 points bring the vine back to x 50 at both ends, so it
        // joins up with the next tile. A fractional number of periods would break it at the seam.
        var vine = Enumerable.Range(0, 49).Select(k => new Vector2(50 + 30 * MathF.Sin(k / 48f * MathF.Tau * 2), k / 48f * h)).ToArray();
        p.Fill(Shape.Stroke(vine, 3.6f), Style.Leaf.Darker(0.5f));
        p.Fill(Shape.Stroke(vine, 2.6f), Style.Leaf);
        // These points are the turning points of the wave, where the vine reaches x 80 (6 and 30)
        // or x 20 (18 and 42).
        foreach (var k in new[] { 6, 18, 30, 42 })
        {
            var v = vine[k];
            var side = MathF.Cos(k / 48f * MathF.Tau * 2) > 0 ? 1 : -1;
            var leaf = Figures.Leaf(v.X + side * 9, v.Y, 10, 5).Rotate(side * 70, v.X, v.Y);
            Style.Outlined(p, leaf, Style.Leaf, 1.2f);
        }
    }

    private static void TopBorder(Pen p)
    {
        var h = p.UnitsHigh;
        // The two whole periods start and end at the same height, 0.45 h, so neighbouring tiles
        // connect.
        var vine = Enumerable.Range(0, 65).Select(k => new Vector2(k / 64f * 100, h * 0.45f + 3 * MathF.Sin(k / 64f * MathF.Tau * 2))).ToArray();
        p.Fill(Shape.Stroke(vine, 3.4f), Style.Wood.Darker(0.55f));
        p.Fill(Shape.Stroke(vine, 2.4f), Paints.Linear(0, h * 0.3f, 0, h * 0.6f, Style.Wood.Lighter(0.2f), Style.Wood.Darker(0.2f)));
        for (var i = 0; i < 8; i++)
        {
            // Points 4, 12 up to 60 put leaves at x 6.25, 18.75 up to 93.75. The 12.5 spacing also
            // holds across the tile seam.
            var v = vine[i * 8 + 4];
            var down = i % 2 == 0;
            var leaf = Figures.Leaf(v.X + 3, v.Y + (down ? 8 : -7), 8, 4).Rotate(down ? 150 : 40, v.X, v.Y);
            Style.Outlined(p, leaf, i % 3 == 0 ? Style.Leaf.Lighter(0.15f) : Style.Leaf, 1f);
        }
    }

    private static void Launcher(Pen p)
    {
        var wood = Style.Wood;
        Style.SoftShadow(p, 50, 94, 32, 5, 0.35f);
        var stump = Shape.RoundRect(30, 70, 40, 26, 6);
        Style.Outlined(p, stump, wood.Darker(0.1f), 1.6f);
        p.Fill(Shape.Ellipse(50, 71, 20, 5), wood.Lighter(0.35f));
        p.Fill(Shape.Ellipse(50, 71, 13, 3), wood.Darker(0.1f).WithAlpha(0.6f));
        var fork = new Vector2[] { new(50, 72), new(50, 54) };
        var left = new Vector2[] { new(50, 56), new(34, 40), new(30, 20) };
        var right = new Vector2[] { new(50, 56), new(66, 40), new(70, 20) };
        // Each branch gets its dark edge, body and lit streak before the next begins. The arms
        // start at y 56, inside the fork that ends at y 54, so the joint has no gap.
        foreach (var branch in new[] { fork, left, right })
        {
            p.Fill(Shape.Stroke(branch, 6.5f), wood.Darker(0.55f));
            p.Fill(Shape.Stroke(branch, 5.2f), wood);
            p.Fill(Shape.Stroke(branch, 1.8f).Move(-1.5f, 0), wood.Lighter(0.35f).WithAlpha(0.7f), 1f);
        }
        var band = Rgba.Hex("6E4A2C");
        p.Fill(Figures.Arc(50, 14, 21, 20, 160, 1.6f), band);
        // The wraps are centred on the arm tips' x and painted after the band.
        foreach (var x in new[] { 30f, 70f })
        {
            p.Fill(Shape.RoundRect(x - 6.5f, 22, 13, 6, 2), Rgba.Hex("E2C88A"));
            p.Fill(Figures.Leaf(x + (x < 50 ? -7 : 7), 26, 7, 3.5f).Rotate(x < 50 ? -60 : 60, x, 26), Style.Leaf);
        }
    }

    private static void Pot(Pen p)
    {
        var clay = Rgba.Hex("D9774A");
        Style.SoftShadow(p, 50, 92, 30, 5, 0.35f);
        var body = Shape.Polygon(new Vector2[] { new(22, 34), new(78, 34), new(70, 90), new(30, 90) }).Grow(-3).Grow(3);
        Style.Outlined(p, body, clay, 1.8f);
        // The rim comes after the body because it covers the body's top edge at y 34.
        var rim = Shape.RoundRect(14, 22, 72, 16, 5);
        Style.Outlined(p, rim, clay.Lighter(0.1f), 1.8f);
        p.Fill(Shape.RoundRect(28, 56, 44, 5, 2.5f), clay.Darker(0.25f));
        p.Fill(Shape.RoundRect(20, 25, 30, 4, 2), Rgba.White.WithAlpha(0.35f), 1f);
    }
}

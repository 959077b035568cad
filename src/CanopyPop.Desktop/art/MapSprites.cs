/*
 * Lists recipes for the level map's sprites and paints them through a Pen in units of 100 across.
 * Marker draws the stone for the open, locked and current levels, and Current adds a glow beneath
 * it and a star above. The scenery is built from overlapping shapes, painted back to front. The
 * river and backdrop are twice as tall as wide, so they are 200 units high, and their top and
 * bottom edges must match: the river uses whole waves, the backdrop repeats marks that cross an
 * edge.
 */
using System.Numerics;

namespace CanopyPop.Desktop.Art;

/// <summary>The level map: markers, path, scenery and its tall backdrop tile.</summary>
public static class MapSprites
{
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new("map_marker", 128, 128, "open level: green stepping stone", p => Marker(p, Rgba.Hex("6CC94A")));
        yield return new("map_marker_locked", 128, 128, "locked level: grey stone", p => Marker(p, Rgba.Hex("9C9A92")));
        yield return new("map_marker_current", 128, 128, "current level: glowing golden stone", Current);
        yield return new("map_path_dot", 64, 64, "a dot of the path between levels", PathDot);
        yield return new("map_tree", 256, 256, "jungle tree", Tree);
        yield return new("map_bush", 128, 128, "leafy bush", Bush);
        yield return new("map_rock", 128, 128, "mossy rock", Rock);
        yield return new("map_river", 128, 256, "river strip, tiles vertically", River);
        yield return new("bg_map", 540, 1080, "map backdrop, tiles vertically", MapBackdrop, Backdrop: true);
    }

    private static void Marker(Pen p, Rgba top)
    {
        Style.SoftShadow(p, 50, 80, 40, 10, 0.35f);
        p.Fill(Shape.Ellipse(50, 60, 44, 30), Style.Wood.Darker(0.5f));
        p.Fill(Shape.Ellipse(50, 58, 42, 28), Paints.Linear(0, 30, 0, 88, Style.Wood.Lighter(0.1f), Style.Wood.Darker(0.25f)));
        // The top face sits 10 units above the wooden body, so a band of wood shows along the
        // front and gives the stone its thickness.
        p.Fill(Shape.Ellipse(50, 48, 42, 27), top.Darker(0.45f));
        p.Fill(Shape.Ellipse(50, 47, 40, 25), Paints.Radial(42, 36, 50, top.Lighter(0.4f), top, top.Darker(0.15f)));
        p.Fill(Shape.Ellipse(40, 38, 16, 6).Rotate(-10, 40, 38), Rgba.White.WithAlpha(0.35f), 2f);
    }

    private static void Current(Pen p)
    {
        // The glow goes down before the stone, which covers its middle and leaves a halo.
        p.Fill(Shape.Circle(50, 50, 50), Paints.Radial(50, 50, 50, Style.Gold.Lighter(0.5f).WithAlpha(0.7f), Style.Gold.WithAlpha(0f)));
        Marker(p, Style.Gold);
        var star = Figures.Star(50, 46, 15, 5, 0.5f);
        p.Fill(star.Grow(1.2f), Style.Gold.Darker(0.5f));
        p.Fill(star, Rgba.White);
    }

    private static void PathDot(Pen p)
    {
        var sand = Rgba.Hex("F1DFA8");
        p.Fill(Shape.Ellipse(50, 56, 38, 30), Style.Ink.WithAlpha(0.25f), 4f);
        p.Fill(Shape.Ellipse(50, 50, 38, 30), sand.Darker(0.4f));
        p.Fill(Shape.Ellipse(50, 48, 34, 26), Paints.Linear(0, 22, 0, 74, sand.Lighter(0.4f), sand));
    }

    private static void Tree(Pen p)
    {
        // The forked top, at y 46 to 52, is hidden by the lowest canopy circle, which reaches down
        // to 50 + 18 = 68.
        var trunk = Shape.Polygon(new Vector2[] { new(44, 96), new(47, 60), new(42, 48), new(50, 52), new(58, 46), new(53, 60), new(57, 96) });
        Style.SoftShadow(p, 50, 95, 26, 4, 0.35f);
        p.Fill(trunk.Grow(1.2f), Style.Wood.Darker(0.6f));
        p.Fill(trunk, Paints.Linear(42, 0, 58, 0, Style.Wood.Lighter(0.1f), Style.Wood.Darker(0.35f)));
        var blobs = new[] { (30f, 46f, 20f), (70f, 46f, 20f), (50f, 30f, 26f), (34f, 26f, 17f), (66f, 26f, 17f), (50f, 50f, 18f) };
        // Joining the circles first gives the canopy one dark rim around its outline, not one
        // around each circle. Aggregate has no seed here, so the list must not be empty.
        var canopy = blobs.Select(b => Shape.Circle(b.Item1, b.Item2, b.Item3)).Aggregate((a, b) => a.Or(b));
        var leaf = Style.Leaf;
        p.Fill(canopy.Grow(1.5f), leaf.Darker(0.55f));
        // The gradient runs from the canopy's top, 30 - 26 = 4, to its bottom, 50 + 18 = 68.
        // Adjust it if the circles move.
        p.Fill(canopy, Paints.Linear(0, 4, 0, 68, leaf.Lighter(0.25f), leaf, leaf.Darker(0.3f)));
        // Each circle gets a highlight up and to the left. For (50, 30, 26) it is centred at
        // (43.5, 22.2) with radius 14.3 and a soft edge of 5.2.
        foreach (var (x, y, r) in blobs)
            p.Fill(Shape.Circle(x - r * 0.25f, y - r * 0.3f, r * 0.55f).Within(canopy.Grow(-2f)), leaf.Lighter(0.35f).WithAlpha(0.45f), r * 0.2f);
    }

    private static void Bush(Pen p)
    {
        var leaf = Rgba.Hex("5BB544");
        var bush = Shape.Circle(30, 62, 22).Or(Shape.Circle(70, 62, 22)).Or(Shape.Circle(50, 48, 26)).Or(Shape.RoundRect(10, 60, 80, 28, 14));
        Style.SoftShadow(p, 50, 88, 42, 6, 0.35f);
        p.Fill(bush.Grow(1.5f), leaf.Darker(0.55f));
        p.Fill(bush, Paints.Linear(0, 22, 0, 90, leaf.Lighter(0.3f), leaf, leaf.Darker(0.3f)));
        foreach (var (x, y) in new[] { (40f, 40f), (62f, 44f), (24f, 58f), (76f, 58f) })
            p.Fill(Figures.Leaf(x, y, 7, 3.5f).Rotate(x < 50 ? -30 : 30, x, y), leaf.Lighter(0.45f).WithAlpha(0.7f));
        foreach (var (x, y) in new[] { (34f, 66f), (58f, 58f), (70f, 74f) })
            p.Fill(Shape.Circle(x, y, 3.2f), Rgba.Hex("FF6F91"));
    }

    private static void Rock(Pen p)
    {
        var stone = Rgba.Hex("9A968C");
        var rock = Shape.Polygon(new Vector2[] { new(12, 84), new(18, 52), new(38, 30), new(64, 28), new(84, 50), new(90, 84) }).Grow(-4).Grow(4);
        Style.SoftShadow(p, 50, 86, 42, 6, 0.35f);
        p.Fill(rock.Grow(1.5f), stone.Darker(0.55f));
        p.Fill(rock, Paints.Linear(20, 30, 80, 90, stone.Lighter(0.35f), stone, stone.Darker(0.3f)));
        // At y 36 the moss would start at x 26 but the rock only near 32, so the clip removes the
        // overhang.
        p.Fill(Shape.Ellipse(44, 36, 18, 7).Within(rock), Style.Leaf.WithAlpha(0.8f), 2f);
        p.Fill(Shape.Capsule(60, 52, 70, 70, 1f), stone.Darker(0.4f).WithAlpha(0.6f));
    }

    private static void River(Pen p)
    {
        var h = p.UnitsHigh;
        var water = Rgba.Hex("46A8E0");
        // The bank's distance from its side, between 6 and 22 units. The sines make exactly 2 and
        // 3 turns over the height, so the values at y 0 and h agree; a fractional count would
        // break the seam.
        float Edge(float y, float phase) => 14 + 5 * MathF.Sin(y / h * MathF.Tau * 2 + phase) + 3 * MathF.Sin(y / h * MathF.Tau * 3 + phase * 2);
        // Negative between the banks and positive beyond either one. The different phase keeps the
        // right bank from mirroring the left. Nothing limits y in the function, so the water runs
        // through both tile edges.
        var bank = new Shape(q => MathF.Max(Edge(q.Y, 0) - q.X, q.X - (100 - Edge(q.Y, 1.7f))), new(0, 0), new(100, h));
        p.Fill(bank.Grow(3), Rgba.Hex("D9C48A"));
        p.Fill(bank, Paints.Linear(0, 0, 100, 0, water.Darker(0.15f), water.Lighter(0.15f), water.Darker(0.15f)));
        for (var i = 0; i < 6; i++)
        {
            var y = (i + 0.5f) * h / 6;
            // Scatters the ripples without a random source: x goes 35, 56, 47, 38, 59, 50.
            // Reaching 8 units either side, they stay within 27 to 67, clear of banks that come in
            // at most 22.
            var x = 35 + 30 * ((i * 37) % 10) / 10f;
            p.Fill(Shape.Capsule(x - 8, y, x + 8, y - 3, 1.3f).Within(bank.Grow(-3)), Rgba.White.WithAlpha(0.5f));
        }
    }

    private static void MapBackdrop(Pen p)
    {
        var h = p.UnitsHigh;
        var grass = Rgba.Hex("7CC45A");
        p.Fill(Shape.RoundRect(-1, -1, 102, h + 2, 0), grass);
        // A pen may be limited to a band of rows, so repeated runs must place the same marks. The
        // fixed seed ensures that, and an added or reordered draw from it shifts all later marks.
        var rnd = new Random(11);
        for (var i = 0; i < 18; i++)
        {
            var (x, y, r) = (rnd.NextSingle() * 100, rnd.NextSingle() * h, 8 + rnd.NextSingle() * 12);
            var tone = i % 2 == 0 ? grass.Lighter(0.12f) : grass.Darker(0.08f);
            // A blob reaches r vertically plus a soft edge of r * 0.5, so 1.6 * r covers its full
            // extent.
            foreach (var wy in Wrapped(y, r * 1.6f, h))
                p.Fill(Shape.Ellipse(x, wy, r * 1.4f, r), tone.WithAlpha(0.5f), r * 0.5f);
        }
        var blade = grass.Darker(0.2f).WithAlpha(0.6f);
        for (var i = 0; i < 60; i++)
        {
            var (x, y) = (rnd.NextSingle() * 100, rnd.NextSingle() * h);
            foreach (var wy in Wrapped(y, 4, h))
                p.Fill(Shape.Capsule(x, wy, x - 1.2f, wy - 3.2f, 0.35f).Or(Shape.Capsule(x, wy, x, wy - 4, 0.35f)).Or(Shape.Capsule(x, wy, x + 1.2f, wy - 3.2f, 0.35f)), blade);
        }
    }

    /// <summary>A vertical position and, near an edge, its copy across it, so the tile repeats seamlessly.</summary>
    private static IEnumerable<float> Wrapped(float y, float reach, float height)
    {
        // With height 200 and reach 16, y = 5 gives 5 and 205, and y = 190 gives 190 and -10. The
        // copy paints the part that the first one loses past the edge.
        yield return y;
        if (y < reach) yield return y + height;
        if (y > height - reach) yield return y - height;
    }
}

/*
 * Supplies six small feedback sprites as recipes, each tied to a painter that layers fills on a
 * canvas 100 units wide. Wide, faint fills go down first and narrow, bright ones last, so
 * highlights stay crisp on top of their glow. The painters share no state and can run in any
 * order.
 */
using System.Numerics;

namespace CanopyPop.Desktop.Art;

/// <summary>
/// The small pieces that make moments read: a popping ball's ring and shards, droplets, the hint
/// chevron above the shooter and the glow of the danger line. All white or pale, so the game tints
/// them in the colour of what they belong to.
/// </summary>
public static class FeelSprites
{
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new("pop_ring", 128, 128, "the ring a popping ball leaves (tint it)", PopRing);
        yield return new("pop_flash", 64, 64, "the flash of a ball bursting: a soft bright disc (tint it)", PopFlash);
        yield return new("pop_shard", 64, 64, "a curved glossy shard of a popped bubble (tint it)", PopShard);
        yield return new("droplet", 32, 32, "a tiny glossy droplet", Droplet);
        yield return new("hint_arrow", 128, 128, "a cream chevron pointing up: shoot this way", HintArrow);
        yield return new("danger_glow", 256, 64, "a soft horizontal band of light (tint it)", DangerGlow);
    }

    private static void PopRing(Pen p)
    {
        var ring = Shape.Circle(50, 50, 40);
        p.Fill(Shape.Circle(50, 50, 40), Rgba.White.WithAlpha(0.16f), 4f);
        p.Fill(ring.Ring(9f), Rgba.White.WithAlpha(0.3f), 6f);
        p.Fill(ring.Ring(4.2f), Rgba.White, 1.2f);
        // With 270 degrees at the top, these two arcs put a long glint at the upper left and a
        // short one at the upper right, inside the ring.
        p.Fill(Figures.Arc(50, 50, 31, 200, 255, 2.4f), Rgba.White.WithAlpha(0.85f), 1.2f);
        p.Fill(Figures.Arc(50, 50, 31, 300, 318, 2f), Rgba.White.WithAlpha(0.7f), 1f);
    }

    private static void PopFlash(Pen p) =>
        p.Fill(Shape.Circle(50, 50, 48), Paints.Radial(50, 50, 48, Rgba.White, Rgba.White.WithAlpha(0.75f), Rgba.White.WithAlpha(0f)), 2f);

    private static void PopShard(Pen p)
    {
        // Taking the lower circle out of the upper one leaves a crescent: 16 units thick at the
        // middle, from y 24 to 40, and narrowing to points near y 66, where the circles meet.
        var shard = Shape.Circle(50, 64, 40).Minus(Shape.Circle(50, 84, 44)).Within(Shape.RoundRect(6, 10, 88, 60, 10));
        p.Fill(shard.Grow(3f), Rgba.Hex("9A9A9A"), 1.2f);
        p.Fill(shard, Paints.Linear(0, 22, 0, 44, Rgba.White, Rgba.Hex("E6E6E6")), 1f);
        // The glint shares the crescent's centre with radius 35 instead of 40, so it follows the
        // outer curve 5 units inside it.
        p.Fill(Figures.Arc(50, 64, 35, 238, 292, 2.8f), Rgba.White, 1f);
    }

    private static void Droplet(Pen p)
    {
        // The gradient's centre lies up and left of the drop's, close to the white spot below, so
        // both suggest the same light.
        p.Fill(Shape.Circle(50, 50, 40), Paints.Radial(40, 38, 55, Rgba.White, Rgba.Hex("E4F2FF"), Rgba.Hex("B8D8F0")), 2f);
        p.Fill(Shape.Circle(38, 36, 12), Rgba.White, 3f);
    }

    private static void HintArrow(Pen p)
    {
        var chevron = Shape.Stroke(new Vector2[] { new(18, 70), new(50, 36), new(82, 70) }, 9f);
        p.Fill(chevron.Move(0, 4).Grow(2f), Style.Ink.WithAlpha(0.35f), 4f);
        p.Fill(chevron.Grow(3f), Style.Ink.Lighter(0.1f));
        p.Fill(chevron, Paints.Linear(0, 30, 0, 80, Style.Cream, Style.Gold.Lighter(0.25f)));
        // The shine follows only the left arm of the chevron, starting 8 units in from its end.
        p.Fill(Shape.Stroke(new Vector2[] { new(26, 62), new(50, 37) }, 2.5f), Rgba.White.WithAlpha(0.7f), 1.5f);
    }

    private static void DangerGlow(Pen p)
    {
        var h = p.UnitsHigh;
        // The formula ignores x, so the band is even from left to right. Its core reaches 0.06h
        // either side of the middle, and with the 0.42h of softness that makes 0.48h, just short
        // of the half height. Raising either number can cut the glow off at the top and bottom
        // edges.
        var core = new Shape(q => MathF.Abs(q.Y - h / 2) - h * 0.06f, new(0, 0), new(100, h));
        p.Fill(core, Rgba.White.WithAlpha(0.8f), h * 0.42f);
    }
}

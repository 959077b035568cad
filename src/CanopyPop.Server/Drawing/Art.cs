/*
 * Draws balls, bubbles, a monkey's face, leaves and sparkles onto a Canvas, scaled by the radius
 * or width the caller gives. The methods layer fills from back to front, because Canvas blends
 * each one over what is already there, so reordering them changes the picture. Y grows downwards,
 * so subtracting from cy moves a part up. Each fill passes a box that limits the pixels visited; a
 * shape reaching beyond its box and the soft edge is cut off.
 */
namespace CanopyPop.Server.Drawing;

/// <summary>The game's look: its ball colours, glossy balls, pets in bubbles, leaves and vines.</summary>
internal static class Art
{
    /// <summary>
    /// AvatarPainter picks an entry by hash modulo the array's length, so adding, removing or
    /// reordering colours changes the pictures of existing names.
    /// </summary>
    public static readonly Colour[] BallColours =
    [
        Colour.Hex("3BA4F2"), // blue
        Colour.Hex("66C93A"), // green
        Colour.Hex("EE4B3E"), // red
        Colour.Hex("A35FDB"), // violet
        Colour.Hex("FFCF3A"), // yellow
        Colour.Hex("FF8A2A"), // orange
    ];

    public static readonly Colour Ink = Colour.Hex("3B2A1E");
    public static readonly Colour Cream = Colour.Hex("FFF4D6");
    public static readonly Colour Fur = Colour.Hex("A8612E");
    public static readonly Colour Skin = Colour.Hex("F6C48E");
    public static readonly Colour Leaf = Colour.Hex("4FA83A");
    public static readonly Colour Bark = Colour.Hex("8A5A2E");

    /// <summary>A glossy sphere: darker rim, radial body lit from the upper left, reflected light below, a shine above.</summary>
    public static void GlossyBall(Canvas canvas, float cx, float cy, float r, Colour body)
    {
        var box = Box.Around(cx, cy, r + 2);
        // The shadow goes down first, a little larger and lower than the ball, so it shows only
        // around the lower part. At r = 100 it reaches 8 + 102 = 110 pixels below the centre,
        // before the blur. It needs its own box because it extends past the ball's.
        canvas.Fill(Shapes.Circle(cx, cy + r * 0.08f, r * 1.02f), Ink.WithAlpha(0.22f), r * 0.12f, Box.Around(cx, cy + r * 0.1f, r * 1.2f));
        // The full disc is painted dark and the body over it at 93% of the radius, which leaves a
        // rim 7 pixels wide at r = 100.
        canvas.Fill(Shapes.Circle(cx, cy, r), body.Darker(0.42f), 1f, box);
        var inner = r * 0.93f;
        canvas.Fill(Shapes.Circle(cx, cy, inner),
            Paints.Radial(cx - r * 0.25f, cy - r * 0.3f, r * 1.35f, body.Lighter(0.45f), body.Lighter(0.08f), body, body.Darker(0.28f)), 1f, box);
        // Taking away an equal circle moved up and to the left leaves a crescent at the lower
        // right, opposite the highlight.
        var crescent = Shapes.Circle(cx, cy, inner * 0.9f).Minus(Shapes.Circle(cx - inner * 0.08f, cy - inner * 0.16f, inner * 0.9f));
        canvas.Fill(crescent, body.Lighter(0.5f).WithAlpha(0.45f), MathF.Max(1f, inner * 0.05f), box);
        Shine(canvas, cx, cy, r);
    }

    /// <summary>The white highlight of a ball or bubble.</summary>
    public static void Shine(Canvas canvas, float cx, float cy, float r)
    {
        var box = Box.Around(cx, cy, r);
        // The gradient spans the ellipse's height before rotation, from cy - 0.7r to cy - 0.3r, so
        // the highlight fades downwards.
        canvas.Fill(Shapes.Ellipse(cx - r * 0.3f, cy - r * 0.5f, r * 0.36f, r * 0.2f, -30f),
            Paints.Linear(0, cy - r * 0.7f, 0, cy - r * 0.3f, Colour.White.WithAlpha(0.95f), Colour.White.WithAlpha(0.35f)), MathF.Max(1f, r * 0.03f), box);
        canvas.Fill(Shapes.Circle(cx + r * 0.2f, cy - r * 0.64f, r * 0.07f), Colour.White.WithAlpha(0.8f), 1f, box);
    }

    /// <summary>A baby monkey's face centred on (cx, cy), <paramref name="r"/> being the head's radius.</summary>
    public static void Monkey(Canvas canvas, float cx, float cy, float r)
    {
        // The outlined ears reach furthest, to 0.95r + 0.34r + 0.05r = 1.34r from the centre, so
        // 1.6r encloses every part.
        var box = Box.Around(cx, cy, r * 1.6f);
        var ears = Shapes.Circle(cx - r * 0.95f, cy - r * 0.05f, r * 0.34f).Union(Shapes.Circle(cx + r * 0.95f, cy - r * 0.05f, r * 0.34f));
        // The ears are filled before the head, which then covers their inner edges; the grown copy
        // beneath them shows as an outline.
        canvas.Fill(ears.Grow(r * 0.05f), Fur.Darker(0.35f), 1f, box);
        canvas.Fill(ears, Fur, 1f, box);
        canvas.Fill(Shapes.Circle(cx - r * 0.95f, cy - r * 0.05f, r * 0.18f).Union(Shapes.Circle(cx + r * 0.95f, cy - r * 0.05f, r * 0.18f)), Skin, 1f, box);
        canvas.Fill(Shapes.Circle(cx, cy, r * 1.05f), Fur.Darker(0.35f), 1f, box);
        canvas.Fill(Shapes.Circle(cx, cy, r), Paints.Radial(cx - r * 0.3f, cy - r * 0.4f, r * 1.5f, Fur.Lighter(0.3f), Fur, Fur.Darker(0.2f)), 1f, box);
        // Two eye patches and a muzzle are joined into one shape, so a single gradient runs across
        // them without seams or doubled edges.
        var face = Shapes.Circle(cx - r * 0.33f, cy - r * 0.12f, r * 0.42f)
            .Union(Shapes.Circle(cx + r * 0.33f, cy - r * 0.12f, r * 0.42f))
            .Union(Shapes.Ellipse(cx, cy + r * 0.38f, r * 0.62f, r * 0.45f));
        canvas.Fill(face, Paints.Radial(cx, cy - r * 0.2f, r * 1.1f, Skin.Lighter(0.3f), Skin, Skin.Darker(0.12f)), 1f, box);
        foreach (var side in new[] { -1f, 1f })
        {
            canvas.Fill(Shapes.Ellipse(cx + side * r * 0.3f, cy - r * 0.12f, r * 0.13f, r * 0.17f), Ink, 1f, box);
            // The offset of 0.04r is not multiplied by side, so the glint sits to the right in
            // both eyes, as if from one light, instead of being mirrored.
            canvas.Fill(Shapes.Circle(cx + side * r * 0.3f + r * 0.04f, cy - r * 0.18f, r * 0.05f), Colour.White, 1f, box);
            canvas.Fill(Shapes.Circle(cx + side * r * 0.55f, cy + r * 0.22f, r * 0.11f), Colour.Hex("F28B82").WithAlpha(0.6f), r * 0.06f, box);
            canvas.Fill(Shapes.Circle(cx + side * r * 0.07f, cy + r * 0.16f, r * 0.035f), Ink.WithAlpha(0.8f), 1f, box);
        }

        // A ring between 0.22r and 0.3r is cut to the part below cy + 0.3r. Shapes are negative
        // inside, and cy + 0.3r - y is negative for larger y, which keeps the lower arc.
        var smile = Shapes.Circle(cx, cy + r * 0.22f, r * 0.3f).Minus(Shapes.Circle(cx, cy + r * 0.22f, r * 0.22f))
            .Both((x, y) => cy + r * 0.3f - y);
        canvas.Fill(smile, Ink.WithAlpha(0.85f), 1f, box);
    }

    /// <summary>A see-through bubble tinted in a ball colour, with a rim and a shine.</summary>
    public static void Bubble(Canvas canvas, float cx, float cy, float r, Colour tint)
    {
        var box = Box.Around(cx, cy, r + 2);
        // Opacity rises from 0.08 at the centre to 0.55 at the edge, so what was painted earlier
        // shows through the middle.
        canvas.Fill(Shapes.Circle(cx, cy, r), Paints.Radial(cx, cy, r, tint.WithAlpha(0.08f), tint.WithAlpha(0.2f), tint.WithAlpha(0.55f)), 1f, box);
        canvas.Fill(Shapes.Circle(cx, cy, r).Minus(Shapes.Circle(cx, cy, r * 0.94f)), tint.Darker(0.2f).WithAlpha(0.7f), 1f, box);
        Shine(canvas, cx, cy, r);
    }

    /// <summary>A leaf with a lighter middle vein.</summary>
    public static void LeafShape(Canvas canvas, float x1, float y1, float x2, float y2, float width, Colour colour)
    {
        // The ends may come in any order, hence Min and Max. Adding the width on every side gives
        // a leaf whose ends share an x or y a box with room for its breadth.
        var box = new Box(MathF.Min(x1, x2) - width, MathF.Min(y1, y2) - width, MathF.Max(x1, x2) + width, MathF.Max(y1, y2) + width);
        var leaf = Shapes.Leaf(x1, y1, x2, y2, width);
        canvas.Fill(leaf.Grow(1.2f), colour.Darker(0.35f), 1f, box);
        canvas.Fill(leaf, Paints.Linear(x1, y1, x2, y2, colour.Lighter(0.15f), colour, colour.Darker(0.1f)), 1f, box);
        // The vein stops at 80% of the way to the second end. Its thickness has a floor of 0.6, so
        // a leaf of width 10, which would get 0.4, still shows it.
        canvas.Fill(Shapes.Capsule(x1, y1, x1 + (x2 - x1) * 0.8f, y1 + (y2 - y1) * 0.8f, MathF.Max(0.6f, width * 0.04f)), colour.Lighter(0.45f).WithAlpha(0.8f), 1f, box);
    }

    /// <summary>A four-pointed sparkle.</summary>
    public static void Sparkle(Canvas canvas, float cx, float cy, float r)
    {
        var box = Box.Around(cx, cy, r + 2);
        // Two thin ellipses crossed at right angles make the four points; at r = 10 each extends
        // 10 pixels one way and 1.8 the other.
        var star = Shapes.Ellipse(cx, cy, r, r * 0.18f).Union(Shapes.Ellipse(cx, cy, r * 0.18f, r));
        canvas.Fill(star, Colour.White.WithAlpha(0.9f), 1f, box);
    }
}

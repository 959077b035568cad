/*
 * Paints the baby monkey at whatever centre and radius the caller gives, either as a head alone or
 * with its body. Every offset, size and soft edge is a fraction of r, the radius of the skull, so
 * the drawing keeps its proportions at any scale. Whole paints limbs, body and tail and then calls
 * Head, so both forms share one face.
 */
using System.Numerics;

namespace CanopyPop.Desktop.Art;

/// <summary>The baby monkey that rides in the pet bubbles.</summary>
public static class Critter
{
    private static readonly Rgba Fur = Rgba.Hex("9A6235");
    private static readonly Rgba Face = Rgba.Hex("F5CFA4");

    /// <summary>
    /// Leave room beyond r: the ears reach 0.95r + 0.36r = 1.31r to each side, so a head of radius
    /// 10 is about 26 units wide.
    /// </summary>
    public static void Head(Pen p, float cx, float cy, float r)
    {
        // Ears come before the skull, which then covers their inner part.
        foreach (var side in new[] { -1f, 1f })
        {
            p.Fill(Shape.Circle(cx + side * r * 0.95f, cy, r * 0.36f), Fur.Darker(0.4f));
            p.Fill(Shape.Circle(cx + side * r * 0.95f, cy, r * 0.3f), Fur);
            p.Fill(Shape.Circle(cx + side * r * 0.95f, cy, r * 0.17f), Rgba.Hex("F2A7A0"));
        }
        // The tuft's lower end reaches down to about 0.72r above the centre, inside the skull, so
        // the two join without a gap and share one outline.
        var tuft = Figures.Leaf(cx + r * 0.08f, cy - r * 1.0f, r * 0.28f, r * 0.12f).Rotate(20, cx, cy - r * 0.95f);
        p.Fill(Shape.Circle(cx, cy, r).Or(tuft).Grow(r * 0.05f), Fur.Darker(0.45f));
        p.Fill(Shape.Circle(cx, cy, r).Or(tuft), Paints.Radial(cx - r * 0.3f, cy - r * 0.4f, r * 1.6f, Fur.Lighter(0.3f), Fur, Fur.Darker(0.2f)));
        // Two overlapping circles and a muzzle ellipse become one shape, so a single gradient runs
        // over the face without seams.
        var face = Shape.Circle(cx - r * 0.32f, cy - r * 0.08f, r * 0.42f)
            .Or(Shape.Circle(cx + r * 0.32f, cy - r * 0.08f, r * 0.42f))
            .Or(Shape.Ellipse(cx, cy + r * 0.33f, r * 0.62f, r * 0.45f));
        p.Fill(face, Paints.Linear(0, cy - r * 0.5f, 0, cy + r * 0.8f, Face.Lighter(0.3f), Face));
        foreach (var side in new[] { -1f, 1f })
        {
            var ex = cx + side * r * 0.3f;
            var ey = cy - r * 0.08f;
            p.Fill(Shape.Ellipse(ex, ey, r * 0.15f, r * 0.19f), Style.Ink);
            p.Fill(Shape.Circle(ex + r * 0.05f, ey - r * 0.07f, r * 0.06f), Rgba.White);
            p.Fill(Shape.Circle(ex - r * 0.05f, ey + r * 0.06f, r * 0.03f), Rgba.White.WithAlpha(0.8f));
            p.Fill(Shape.Ellipse(cx + side * r * 0.52f, cy + r * 0.3f, r * 0.14f, r * 0.09f), Rgba.Hex("F28C8C").WithAlpha(0.6f), r * 0.04f);
        }
        p.Fill(Shape.Ellipse(cx, cy + r * 0.2f, r * 0.1f, r * 0.06f), Style.Ink.Lighter(0.15f));
        p.Fill(Figures.Arc(cx, cy + r * 0.22f, r * 0.22f, 30, 150, r * 0.045f), Style.Ink.Lighter(0.15f));
    }

    /// <summary>The freed baby, arms up, cheering.</summary>
    public static void Whole(Pen p, float cx, float cy, float r)
    {
        var arm = Fur.Darker(0.1f);
        foreach (var side in new[] { -1f, 1f })
        {
            // The shoulder lies about 0.56r from the body's centre, within its radius of 0.62r, so
            // the body painted later hides the joint. The feet are tucked under in the same way.
            var shoulder = new Vector2(cx + side * r * 0.5f, cy + r * 1.25f);
            var hand = new Vector2(cx + side * r * 1.25f, cy + r * 0.45f);
            p.Fill(Shape.Capsule(shoulder.X, shoulder.Y, hand.X, hand.Y, r * 0.2f), Fur.Darker(0.45f));
            p.Fill(Shape.Capsule(shoulder.X, shoulder.Y, hand.X, hand.Y, r * 0.14f), arm);
            p.Fill(Shape.Circle(hand.X, hand.Y, r * 0.17f), Face.Darker(0.1f));
            p.Fill(Shape.Ellipse(cx + side * r * 0.42f, cy + r * 2.05f, r * 0.26f, r * 0.16f), Fur.Darker(0.3f));
        }
        var body = Shape.Ellipse(cx, cy + r * 1.5f, r * 0.62f, r * 0.62f);
        p.Fill(body.Grow(r * 0.05f), Fur.Darker(0.45f));
        p.Fill(body, Paints.Radial(cx - r * 0.2f, cy + r * 1.2f, r, Fur.Lighter(0.25f), Fur));
        p.Fill(Shape.Ellipse(cx, cy + r * 1.6f, r * 0.38f, r * 0.4f), Face.WithAlpha(0.9f));
        // The tail starts just inside the body's edge and is painted over it, so no gap shows
        // where it leaves.
        var tail = new Vector2[] { new(cx + r * 0.5f, cy + r * 1.8f), new(cx + r * 1.0f, cy + r * 1.9f), new(cx + r * 1.2f, cy + r * 1.5f), new(cx + r * 1.0f, cy + r * 1.3f) };
        p.Fill(Shape.Stroke(tail, r * 0.09f), Fur.Darker(0.2f));
        // The head must come last: the body's top, at 0.88r below the head's centre, lies within
        // the skull, which covers it as a neck would.
        Head(p, cx, cy, r);
    }
}

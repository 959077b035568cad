/*
 * Holds the colours and layered fills that sprite painters share. Each method paints straight
 * through the pen it is given and keeps nothing between calls; later fills cover earlier ones, so
 * the order of the fills makes the look. GlossyBall finishes with ReflectedLight and Highlight,
 * and Highlight also serves alone on other round bodies. Sizes are in the pen's design units, with
 * y growing downwards.
 */
namespace CanopyPop.Desktop.Art;

/// <summary>The shared look: palette, glossy bodies, highlights and soft shadows.</summary>
public static class Style
{
    /// <summary>
    /// The names are lookup keys: TutorialSprites finds its colours by them, and a renamed entry
    /// makes that lookup throw.
    /// </summary>
    public static readonly (string Name, Rgba Colour)[] BallColours =
    {
        ("blue", Rgba.Hex("3BA4F2")),
        ("green", Rgba.Hex("66C93A")),
        ("red", Rgba.Hex("EE4B3E")),
        ("violet", Rgba.Hex("A35FDB")),
        ("yellow", Rgba.Hex("FFCF3A")),
        ("orange", Rgba.Hex("FF8A2A")),
    };

    public static readonly Rgba Ink = Rgba.Hex("3B2A1E");
    public static readonly Rgba Cream = Rgba.Hex("FFF4D6");
    public static readonly Rgba Wood = Rgba.Hex("B97A43");
    public static readonly Rgba Leaf = Rgba.Hex("4FA83A");
    public static readonly Rgba Gold = Rgba.Hex("FFC93C");
    public static readonly Rgba Fur = Rgba.Hex("D9702B");
    public static readonly Rgba Skin = Rgba.Hex("F6C48E");

    /// <summary>A glossy sphere: soft darker rim, radial body, reflected light below, highlight above.</summary>
    public static void GlossyBall(Pen pen, float cx, float cy, float r, Rgba body)
    {
        pen.Fill(Shape.Circle(cx, cy, r), body.Darker(0.42f));
        var inner = r * 0.93f;
        // The gradient's centre lies 0.39r up and left of the ball's, so the farthest edge of the
        // inner disc is 0.39r + 0.93r = 1.32r away; a reach of 1.35r brings almost the darkest
        // colour there.
        pen.Fill(Shape.Circle(cx, cy, inner), Paints.Radial(cx - r * 0.25f, cy - r * 0.3f, r * 1.35f,
            body.Lighter(0.45f), body.Lighter(0.08f), body, body.Darker(0.28f)));
        ReflectedLight(pen, cx, cy, inner, body.Lighter(0.5f));
        Highlight(pen, cx, cy, r);
    }

    public static void ReflectedLight(Pen pen, float cx, float cy, float r, Rgba light)
    {
        // Taking away the same circle moved up and left leaves a sliver at the lower right, about
        // 0.18r at its thickest.
        var crescent = Shape.Circle(cx, cy, r * 0.9f).Minus(Shape.Circle(cx - r * 0.08f, cy - r * 0.16f, r * 0.9f));
        pen.Fill(crescent, light.WithAlpha(0.45f), r * 0.05f);
    }

    public static void Highlight(Pen pen, float cx, float cy, float r)
    {
        var shine = Shape.Ellipse(cx - r * 0.3f, cy - r * 0.5f, r * 0.36f, r * 0.2f).Rotate(-30f, cx - r * 0.3f, cy - r * 0.5f);
        pen.Fill(shine, Paints.Linear(0, cy - r * 0.7f, 0, cy - r * 0.3f, Rgba.White.WithAlpha(0.95f), Rgba.White.WithAlpha(0.35f)), r * 0.03f);
        pen.Fill(Shape.Circle(cx + r * 0.2f, cy - r * 0.64f, r * 0.07f), Rgba.White.WithAlpha(0.8f));
    }

    /// <summary>A white symbol with a soft shadow under it, as drawn on the colour-blind balls.</summary>
    public static void Emblem(Pen pen, Shape shape, Rgba shadow)
    {
        // The shift and growth are fixed design units and do not follow the shape's size.
        pen.Fill(shape.Move(0, 2.2f).Grow(0.8f), shadow.WithAlpha(0.5f), 2f);
        pen.Fill(shape, Rgba.White.WithAlpha(0.96f));
    }

    /// <summary>
    /// The softness follows ry alone, so a wide, flat shadow keeps a narrow soft edge.
    /// </summary>
    public static void SoftShadow(Pen pen, float cx, float cy, float rx, float ry, float alpha = 0.3f) =>
        pen.Fill(Shape.Ellipse(cx, cy, rx, ry), Ink.WithAlpha(alpha), ry * 0.6f);

    /// <summary>A shape with a darker soft outline and a top-lit gradient body.</summary>
    public static void Outlined(Pen pen, Shape shape, Rgba body, float outline)
    {
        // The outline grows outwards, so the result is larger than the shape by that much on each
        // side.
        pen.Fill(shape.Grow(outline), body.Darker(0.45f));
        pen.Fill(shape, Paints.Linear(0, shape.Min.Y, 0, shape.Max.Y, body.Lighter(0.35f), body, body.Darker(0.2f)));
    }
}

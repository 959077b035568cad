/*
 * Lists recipes for the friends icon, the picture frame and the placeholder portrait, painted in
 * units of 100 across the tile. Friends calls Person twice, while Frame and Blank stand alone.
 * Frame and Blank share a circle of radius 44 about (50,50), so change that in both.
 */
namespace CanopyPop.Desktop.Art;

/// <summary>The online pieces: the friends' button icon, the frame around players' pictures, a face for a picture still missing.</summary>
public static class OnlineSprites
{
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new("icon_online", 128, 128, "online and friends: two smiling heads", Friends);
        yield return new("avatar_frame", 128, 128, "gold ring around a player's picture", Frame);
        yield return new("avatar_blank", 128, 128, "a player without a picture yet: a leafy silhouette", Blank);
    }

    private static void Friends(Pen p)
    {
        // The smaller figure comes first so that the larger one overlaps it and appears in front.
        Person(p, 34, Rgba.Hex("6FC3F0"), 0.9f);
        Person(p, 62, Rgba.Hex("FFB347"), 1f);
    }

    private static void Person(Pen p, float cx, Rgba colour, float size)
    {
        var head = Shape.Circle(cx, 38, 14 * size);
        // The cut at y 84 gives a flat base. Size scales the radii but not the heights, so both
        // figures stand on the same line.
        var body = Shape.Ellipse(cx, 76, 24 * size, 20 * size).Within(Shape.RoundRect(0, 0, 100, 84, 0));
        var figure = head.Or(body);
        p.Fill(figure.Move(0, 3).Grow(2.5f), Style.Ink.WithAlpha(0.3f), 2f);
        Style.Outlined(p, figure, colour, 3f);
        p.Fill(Shape.Ellipse(cx - 5 * size, 32, 5 * size, 3 * size), Rgba.White.WithAlpha(0.6f), 1.5f);
        p.Fill(Shape.Circle(cx - 5 * size, 39, 1.8f).Or(Shape.Circle(cx + 5 * size, 39, 1.8f)), Style.Ink);
        p.Fill(Shape.Capsule(cx - 4 * size, 45, cx + 4 * size, 45, 1.3f), Style.Ink);
    }

    private static void Frame(Pen p)
    {
        var ring = Shape.Circle(50, 50, 44).Ring(5);
        p.Fill(Shape.Circle(50, 52, 44).Ring(6), Style.Ink.WithAlpha(0.35f), 2f);
        p.Fill(Shape.Circle(50, 50, 44).Ring(6.5f), Style.Gold.Darker(0.45f));
        p.Fill(ring, Style.Gold);
        p.Fill(Shape.Circle(50, 50, 44).Ring(1.6f).Within(Shape.RoundRect(0, 0, 100, 40, 0)), Rgba.White.WithAlpha(0.55f), 1f);
    }

    private static void Blank(Pen p)
    {
        p.Fill(Shape.Circle(50, 50, 44), Rgba.Hex("3E8E4A"));
        p.Fill(Shape.Circle(50, 50, 44).Within(Shape.RoundRect(0, 0, 100, 50, 0)), Rgba.White.WithAlpha(0.12f));
        var person = Shape.Circle(50, 40, 15).Or(Shape.Ellipse(50, 84, 28, 22));
        // The shoulders would reach y 106, below the tile, so the figure is clipped to the disc.
        p.Fill(person.Within(Shape.Circle(50, 50, 44)), Rgba.Hex("CFE8C0").WithAlpha(0.85f), 1f);
    }
}

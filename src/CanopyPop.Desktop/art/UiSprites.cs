/*
 * Builds the list of recipes for the interface pictures, each pairing a name, a pixel size and a
 * description with the method that draws it. Drawing works on a grid 100 units wide whatever the
 * pixel width, so a 192 × 96 button is 50 units high and a 256 × 64 bar 25. Each method paints
 * from back to front, dark rim first and highlights last, so the order of the fills matters.
 */
namespace CanopyPop.Desktop.Art;

/// <summary>Windows, buttons, bars, stars and the lock; the stretchable ones carry a 9-slice border.</summary>
public static class UiSprites
{
    /// <summary>
    /// An iterator that hands out drawing methods without running them. The trailing number is the
    /// stretch border in pixels, not drawing units: 32 px of a 128 px panel is 25 units, which
    /// clears its rounded corner, ending at 2 + 22 = 24. Pictures without that number declare no
    /// border.
    /// </summary>
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new("panel", 128, 128, "wooden-framed cream window panel (9-slice, border 32 px)", Panel, 32);
        yield return new("panel_dark", 128, 128, "dark leafy translucent panel (9-slice, border 32 px)", PanelDark, 32);
        yield return new("button_green", 192, 96, "green button (9-slice, border 36 px)", p => Button(p, Rgba.Hex("5CC24A")), 36);
        yield return new("button_orange", 192, 96, "orange button (9-slice, border 36 px)", p => Button(p, Rgba.Hex("FF9A2E")), 36);
        yield return new("button_blue", 192, 96, "blue button (9-slice, border 36 px)", p => Button(p, Rgba.Hex("3FA4EA")), 36);
        yield return new("button_round", 128, 128, "round green button for icons", RoundButton);
        yield return new("bar_back", 256, 64, "progress bar trough (9-slice, border 30 px)", BarBack, 30);
        yield return new("bar_fill", 256, 64, "progress bar fill, golden green (9-slice, border 30 px)", BarFill, 30);
        yield return new("star", 128, 128, "gold star", p => Star(p, Style.Gold, true));
        yield return new("star_empty", 128, 128, "empty star slot", p => Star(p, Rgba.Hex("B8A88C"), false));
        yield return new("lock", 128, 128, "golden padlock", Lock);
    }

    private static void Panel(Pen p)
    {
        var wood = Style.Wood;
        p.Fill(Shape.RoundRect(2, 2, 96, 96, 22), wood.Darker(0.5f));
        // Inset by 1.5 units on each side with the radius cut by the same 1.5, so the dark rim
        // keeps an even width round the corners.
        p.Fill(Shape.RoundRect(3.5f, 3.5f, 93, 93, 20.5f), Paints.Linear(0, 3, 0, 97, wood.Lighter(0.3f), wood, wood.Darker(0.15f)));
        p.Fill(Shape.RoundRect(10, 10, 80, 80, 14), wood.Darker(0.45f));
        p.Fill(Shape.RoundRect(11, 11, 78, 78, 13), Paints.Linear(0, 11, 0, 89, Style.Cream, Style.Cream.Darker(0.06f)));
        // The light edge is clipped to the top 30 units, as if lit from above.
        p.Fill(Shape.RoundRect(4.5f, 4.5f, 91, 91, 19.5f).Ring(0.5f).Within(Shape.RoundRect(0, 0, 100, 30, 0)), Rgba.White.WithAlpha(0.35f));
    }

    private static void PanelDark(Pen p)
    {
        var leaf = Rgba.Hex("24452A");
        p.Fill(Shape.RoundRect(2, 2, 96, 96, 22), leaf.Darker(0.4f).WithAlpha(0.92f));
        // Lies over the translucent base, so the two opacities add up here while the 3-unit rim
        // shows the base alone.
        p.Fill(Shape.RoundRect(5, 5, 90, 90, 19), Paints.Linear(0, 5, 0, 95, leaf.Lighter(0.15f).WithAlpha(0.88f), leaf.WithAlpha(0.88f)));
        p.Fill(Shape.RoundRect(5, 5, 90, 90, 19).Ring(0.6f), Rgba.Hex("8FD07A").WithAlpha(0.35f));
    }

    private static void Button(Pen p, Rgba colour)
    {
        p.Fill(Shape.RoundRect(1, 3, 98, 46, 18), colour.Darker(0.55f));
        p.Fill(Shape.RoundRect(2.5f, 4.5f, 95, 42, 16.5f), colour.Darker(0.25f));
        // The face ends at 42 while the darker layer beneath runs to 46.5; those 4.5 units are the
        // button's visible thickness.
        p.Fill(Shape.RoundRect(2.5f, 3, 95, 39, 16.5f), Paints.Linear(0, 3, 0, 42, colour.Lighter(0.35f), colour, colour.Darker(0.08f)));
        p.Fill(Shape.RoundRect(9, 6, 82, 13, 6.5f), Rgba.White.WithAlpha(0.3f), 1f);
    }

    private static void RoundButton(Pen p)
    {
        var colour = Rgba.Hex("5CC24A");
        p.Fill(Shape.Circle(50, 52, 47), colour.Darker(0.55f));
        p.Fill(Shape.Circle(50, 52, 45), colour.Darker(0.25f));
        // Centred 4 units above the equal circle beneath, which leaves a darker crescent at the
        // bottom.
        p.Fill(Shape.Circle(50, 48, 45), Paints.Linear(0, 5, 0, 92, colour.Lighter(0.35f), colour, colour.Darker(0.08f)));
        p.Fill(Shape.Ellipse(50, 24, 28, 12), Rgba.White.WithAlpha(0.3f), 1.5f);
    }

    private static void BarBack(Pen p)
    {
        p.Fill(Shape.RoundRect(1, 1, 98, 23, 11.5f), Rgba.Hex("4A2F1C").WithAlpha(0.9f));
        // Same rectangle and radius as the first layer of BarFill, so the fill sits exactly in the
        // trough; change them together.
        p.Fill(Shape.RoundRect(3, 3, 94, 19, 9.5f), Paints.Linear(0, 3, 0, 22, Rgba.Hex("2B1A10").WithAlpha(0.85f), Rgba.Hex("5A3B24").WithAlpha(0.85f)));
    }

    private static void BarFill(Pen p)
    {
        var c = Rgba.Hex("9BD83A");
        p.Fill(Shape.RoundRect(3, 3, 94, 19, 9.5f), c.Darker(0.4f));
        p.Fill(Shape.RoundRect(3.8f, 3.8f, 92.4f, 17.4f, 8.7f), Paints.Linear(0, 4, 0, 21, c.Lighter(0.45f), c, Rgba.Hex("5FA82A")));
        p.Fill(Shape.RoundRect(8, 5.5f, 84, 5, 2.5f), Rgba.White.WithAlpha(0.45f), 0.8f);
    }

    private static void Star(Pen p, Rgba colour, bool lit)
    {
        // With one tip up, a star of radius 44 reaches 44 above its centre but about 36 below, so
        // a centre at 54 spans roughly 10 to 90.
        var star = Figures.Star(50, 54, 44, 5, 0.5f);
        var rounded = star.Grow(-3f).Grow(3f);
        if (!lit)
        {
            p.Fill(rounded.Grow(1.5f), colour.Darker(0.35f).WithAlpha(0.8f));
            p.Fill(rounded, Paints.Linear(0, 10, 0, 95, colour.Darker(0.15f).WithAlpha(0.8f), colour.Darker(0.3f).WithAlpha(0.8f)));
            p.Fill(rounded.Grow(-4f), colour.Darker(0.4f).WithAlpha(0.35f), 2f);
            return;
        }
        p.Fill(rounded.Grow(2.2f), colour.Darker(0.45f));
        p.Fill(rounded, Paints.Radial(40, 34, 70, colour.Lighter(0.55f), colour, Rgba.Hex("F0A020")));
        p.Fill(Figures.Star(50, 54, 30, 5, 0.5f).Within(Shape.RoundRect(0, 0, 50, 100, 0)), Rgba.White.WithAlpha(0.22f), 1f);
        // Turned about its own centre, so moving the glint means changing both pairs of 40, 32.
        p.Fill(Shape.Ellipse(40, 32, 9, 5).Rotate(-30, 40, 32), Rgba.White.WithAlpha(0.7f), 1.5f);
    }

    private static void Lock(Pen p)
    {
        // The legs start where the half circle ends, at 50 ± 18, and run down to 52, past the
        // body's top at 46, so the body painted later hides their ends.
        var shackle = Figures.Arc(50, 40, 18, 180, 360, 6).Or(Shape.Capsule(32, 40, 32, 52, 6)).Or(Shape.Capsule(68, 40, 68, 52, 6));
        p.Fill(shackle.Grow(1.2f), Rgba.Hex("5B5B66"));
        p.Fill(shackle, Paints.Linear(0, 16, 0, 56, Rgba.Hex("E4E6EE"), Rgba.Hex("9A9CAA")));
        var body = Shape.RoundRect(20, 46, 60, 46, 12);
        Style.Outlined(p, body, Style.Gold.Darker(0.05f), 2.2f);
        p.Fill(Shape.Circle(50, 64, 6).Or(Shape.Capsule(50, 64, 50, 78, 3)), Style.Gold.Darker(0.6f));
        p.Fill(Shape.RoundRect(25, 50, 50, 8, 4), Rgba.White.WithAlpha(0.35f), 1f);
    }
}

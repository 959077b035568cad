/*
 * Builds the settings pictures from shared helpers: most icons combine their parts into one shape
 * and hand it to Glossy, which adds shadow, outline and top light. For each ball colour it also
 * derives two sprites from art defined elsewhere, a pet with a symbol badge and a symbol for the
 * aim line. Those recipes only capture the pet's recipe and the symbol's factory, and do their
 * drawing when painted. Scaled resizes the ball symbols so that one drawing serves the badge, the
 * icon and the aim line.
 */
using System.Numerics;

namespace CanopyPop.Desktop.Art;

/// <summary>
/// The settings' pictures (switches, slider knob, the row icons, the off mark), the map's round
/// buttons, and the colour-blind twins: pets with their colour's symbol and the aim line's symbols.
/// </summary>
public static class SettingsSprites
{
    private static readonly Rgba SwitchOn = Rgba.Hex("5CC24A");
    private static readonly Rgba SwitchOff = Rgba.Hex("A89C88");

    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new("toggle_on", 128, 64, "switch track, on: green pill", p => Track(p, SwitchOn));
        yield return new("toggle_off", 128, 64, "switch track, off: grey pill", p => Track(p, SwitchOff));
        yield return new("toggle_knob", 64, 64, "switch and slider knob: glossy cream button", Knob);
        yield return new("icon_music", 128, 128, "music: two joined notes", Music);
        yield return new("icon_sound", 128, 128, "sound effects: a speaker with waves", Speaker);
        yield return new("icon_bell", 128, 128, "reminders: a golden bell", Bell);
        yield return new("icon_symbols", 128, 128, "colour symbols: drop, heart and star on a disc", Symbols);
        yield return new("icon_off", 128, 128, "off mark: a red slash drawn over an icon", Off);
        yield return new("icon_settings", 128, 128, "settings: a cog", Cog);
        yield return new("icon_levels", 128, 128, "level list: four stones in a grid", Levels);
        yield return new("icon_latest", 128, 128, "back to the latest level: a golden map pin", Pin);
        foreach (var (name, colour) in Style.BallColours)
        {
            // First throws when no pet recipe has this name, so a colour added to the list needs a
            // matching pet, and likewise an entry in the symbol table.
            var pet = PetSprites.All().First(r => r.Name == $"pet_{name}");
            var symbol = BallSprites.Symbols[name];
            // The pet is repainted on the same pen, then the badge goes on top. The loop variables
            // are fresh in each pass, so every closure keeps its own pet, symbol and colour.
            yield return new($"pet_{name}_cb", 128, 128, $"{name} pet bubble with its colour-blind symbol in a badge", p =>
            {
                pet.Paint(p);
                Badge(p, symbol(), colour);
            });
            yield return new($"aim_symbol_{name}", 64, 64, $"aim line point for a {name} ball: its white symbol, outlined (tinted by the line)", p =>
                AimSymbol(p, symbol()));
        }
    }

    private static void Track(Pen p, Rgba colour)
    {
        // The radius is half the height, 22.5 of 45, which makes the ends full half circles. The
        // inner pill is inset by two units with its radius cut to 20.5, leaving an even dark rim.
        p.Fill(Shape.RoundRect(2, 3, 96, 45, 22.5f), colour.Darker(0.55f));
        p.Fill(Shape.RoundRect(4, 5, 92, 41, 20.5f), Paints.Linear(0, 5, 0, 46, colour.Darker(0.3f), colour, colour.Lighter(0.15f)));
        // A soft dark strip under the top edge makes the track look sunken.
        p.Fill(Shape.RoundRect(10, 8, 80, 8, 4), Style.Ink.WithAlpha(0.16f), 2f);
    }

    private static void Knob(Pen p)
    {
        p.Fill(Shape.Circle(50, 54, 44), Style.Ink.WithAlpha(0.35f), 4f);
        p.Fill(Shape.Circle(50, 50, 44), Style.Wood.Darker(0.45f));
        p.Fill(Shape.Circle(50, 50, 41), Paints.Radial(42, 36, 60, Rgba.White, Style.Cream, Style.Cream.Darker(0.18f)));
        p.Fill(Shape.Ellipse(40, 30, 18, 9).Rotate(-25, 40, 30), Rgba.White.WithAlpha(0.8f), 2f);
    }

    /// <summary>A shape with a dark soft outline and a top-lit body, like the HUD icons.</summary>
    private static void Glossy(Pen p, Shape shape, Rgba colour)
    {
        // The shadow is the shape itself, lowered and slightly grown, so it follows any
        // silhouette.
        p.Fill(shape.Move(0, 3).Grow(2.5f), Style.Ink.WithAlpha(0.3f), 2f);
        Style.Outlined(p, shape, colour, 3f);
        // The gloss is the shape shrunk by 4 and clipped at the middle of its box. A stone from y
        // 16 to 46 is lit from y 20 to 31.
        p.Fill(shape.Grow(-4f).Within(Shape.RoundRect(0, 0, 100, (shape.Min.Y + shape.Max.Y) / 2, 0)), Rgba.White.WithAlpha(0.3f), 1.5f);
    }

    private static void Music(Pen p)
    {
        // Heads, stems and beam are joined before filling so that the outline runs round the whole
        // figure and not across the joins.
        var notes = Shape.Ellipse(30, 74, 14, 10).Rotate(-20, 30, 74)
            .Or(Shape.Ellipse(72, 66, 14, 10).Rotate(-20, 72, 66))
            .Or(Shape.Capsule(41, 72, 41, 22, 4))
            .Or(Shape.Capsule(83, 64, 83, 14, 4))
            .Or(Shape.Polygon(new Vector2[] { new(37, 18), new(87, 8), new(87, 24), new(37, 34) }));
        Glossy(p, notes, Rgba.Hex("A35FDB"));
    }

    private static void Speaker(Pen p)
    {
        var body = Shape.RoundRect(12, 38, 20, 26, 4).Or(Shape.Polygon(new Vector2[] { new(28, 38), new(52, 18), new(52, 82), new(28, 64) }));
        Glossy(p, body, Rgba.Hex("3BA4F2"));
        Glossy(p, Figures.Arc(52, 50, 18, -50, 50, 4.5f), Rgba.White);
        Glossy(p, Figures.Arc(52, 50, 32, -50, 50, 4.5f), Rgba.White);
    }

    private static void Bell(Pen p)
    {
        var bell = Shape.Polygon(new Vector2[] { new(50, 14), new(66, 22), new(72, 44), new(76, 66), new(88, 76), new(12, 76), new(24, 66), new(28, 44), new(34, 22) })
            .Or(Shape.Circle(50, 14, 7));
        // The clapper is painted before the bell, which hides its top and leaves the part below y
        // 76 in view.
        p.Fill(Shape.Circle(50, 84, 9).Grow(2), Style.Ink.WithAlpha(0.3f), 2f);
        Style.Outlined(p, Shape.Circle(50, 82, 8), Style.Wood, 2.5f);
        Glossy(p, bell, Style.Gold);
    }

    private static void Symbols(Pen p)
    {
        p.Fill(Shape.Circle(50, 53, 45), Style.Ink.WithAlpha(0.3f), 3f);
        p.Fill(Shape.Circle(50, 50, 45), Style.Wood.Darker(0.4f));
        p.Fill(Shape.Circle(50, 50, 42), Paints.Linear(0, 8, 0, 92, Rgba.Hex("3E8F3A").Lighter(0.2f), Rgba.Hex("2E6B2C")));
        // Scaled keeps the pivot in place, so after the moves the three pivots land at (32, 40),
        // (68, 40) and (50, 71), a triangle on the disc.
        Style.Emblem(p, Scaled(BallSprites.Symbols["blue"](), 0.62f, 50, 52).Move(-18, -12), Style.Ink);
        Style.Emblem(p, Scaled(BallSprites.Symbols["red"](), 0.62f, 50, 52).Move(18, -12), Style.Ink);
        Style.Emblem(p, Scaled(BallSprites.Symbols["yellow"](), 0.62f, 50, 53).Move(0, 18), Style.Ink);
    }

    private static void Off(Pen p)
    {
        var slash = Shape.Capsule(18, 18, 82, 82, 7);
        // The white halo is 5 units wider than the slash on each side, which separates the red
        // from the icon beneath.
        p.Fill(slash.Grow(5), Rgba.White.WithAlpha(0.95f), 1f);
        p.Fill(slash, Rgba.Hex("E0362B"));
    }

    private static void Cog(Pen p)
    {
        var cog = Shape.Circle(50, 50, 30);
        // Teeth sit 45 degrees apart and reach from y 8 to 30 before turning. The disc's edge is
        // at y 20, so each tooth overlaps it by about 10 units and leaves no gap.
        for (var i = 0; i < 8; i++)
            cog = cog.Or(Shape.RoundRect(43, 8, 14, 22, 3).Rotate(i * 45, 50, 50));
        Glossy(p, cog.Minus(Shape.Circle(50, 50, 12)), Rgba.White);
    }

    private static void Levels(Pen p)
    {
        foreach (var (x, y, colour) in new[] { (16f, 16f, "6CC94A"), (54f, 16f, "6CC94A"), (16f, 54f, "6CC94A"), (54f, 54f, "9C9A92") })
            Glossy(p, Shape.RoundRect(x, y, 30, 30, 9), Rgba.Hex(colour));
    }

    private static void Pin(Pen p)
    {
        // At y 50 the triangle is 23 units wide each side and the disc about 24, so the point
        // grows out of the disc without a step.
        var pin = Shape.Circle(50, 38, 27).Or(Shape.Polygon(new Vector2[] { new(27, 50), new(73, 50), new(50, 90) }));
        Style.SoftShadow(p, 50, 90, 16, 5);
        Glossy(p, pin.Minus(Shape.Circle(50, 38, 11)), Style.Gold);
        // The star goes on last, inside the hole cut from the pin.
        p.Fill(Figures.Star(50, 39, 10), Rgba.White);
    }

    /// <summary>A small round badge low on the right carrying the symbol, so the pet stays in view.</summary>
    private static void Badge(Pen p, Shape symbol, Rgba colour)
    {
        // With its white rim the badge reaches 76 + 23 = 99, just inside the canvas.
        const float cx = 76, cy = 76, r = 21;
        p.Fill(Shape.Circle(cx, cy + 2, r + 2), Style.Ink.WithAlpha(0.35f), 2f);
        p.Fill(Shape.Circle(cx, cy, r + 2), Rgba.White);
        p.Fill(Shape.Circle(cx, cy, r), colour.Darker(0.15f));
        // The symbol's pivot (50, 52) survives the scaling, and the move by (26, 24) brings it to
        // the badge's centre.
        Style.Emblem(p, Scaled(symbol, 0.62f, 50, 52).Move(cx - 50, cy - 52), colour.Darker(0.6f));
    }

    /// <summary>The shape made <paramref name="k"/> times larger about a pivot.</summary>
    private static Shape Scaled(Shape shape, float k, float px, float py)
    {
        var pivot = new Vector2(px, py);
        // The sample point is mapped back into the unscaled shape, and the distance found there is
        // multiplied by k so that it stays true in canvas units. With k 0.5, a circle of radius 10
        // about the pivot sampled 10 units out reads 20 - 10 = 10, halved to 5, which is right for
        // radius 5. k must be positive.
        return new Shape(q => shape.Distance((q - pivot) / k + pivot) * k, pivot + (shape.Min - pivot) * k, pivot + (shape.Max - pivot) * k);
    }

    /// <summary>White so the line's tint colours it; a dark rim keeps it readable on any backdrop.</summary>
    private static void AimSymbol(Pen p, Shape symbol)
    {
        var shape = Scaled(symbol, 1.9f, 50, 52);
        // Growing after the scaling keeps the rim 7 units wide; growing first would make it 13.3.
        p.Fill(shape.Grow(7), Style.Ink.WithAlpha(0.85f), 2f);
        p.Fill(shape, Rgba.White);
    }
}

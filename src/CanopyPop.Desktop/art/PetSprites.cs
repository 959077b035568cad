/*
 * Lists recipes for the bubbled pets, one per ball colour, and for the freed pet, its parachute
 * and its shadow. The monkey itself comes from Critter; the code here paints what surrounds it.
 * Layer order creates the depth: Bubbled puts tint both behind and in front of the head, and
 * Parachute starts with the cords.
 */
namespace CanopyPop.Desktop.Art;

/// <summary>Pets trapped in tinted bubbles, the freed pet, its parachute and shadow.</summary>
public static class PetSprites
{
    public static IEnumerable<SpriteRecipe> All()
    {
        foreach (var (name, colour) in Style.BallColours)
            yield return new($"pet_{name}", 128, 128, $"baby monkey in a {name} bubble", p => Bubbled(p, colour));
        yield return new("pet_free", 128, 128, "the freed baby monkey, cheering", p => Critter.Whole(p, 50, 34, 22));
        yield return new("parachute", 128, 128, "leaf parachute that carries a freed pet down", Parachute);
        // At 128 by 64 pixels the tile is only 50 units high, so y 25 is its middle.
        yield return new("pet_shadow", 128, 64, "soft shadow under a pet", p => Style.SoftShadow(p, 50, 25, 36, 12, 0.45f));
    }

    private static void Bubbled(Pen p, Rgba tint)
    {
        p.Fill(Shape.Circle(50, 50, 46), Paints.Radial(50, 50, 46, tint.Lighter(0.55f).WithAlpha(0.55f), tint.Lighter(0.2f).WithAlpha(0.6f), tint.WithAlpha(0.85f)));
        Critter.Head(p, 50, 53, 27);
        // This second tint goes over the head, so the pet looks enclosed. It is clear at the
        // centre to keep the face visible and reaches 0.55 alpha at the rim.
        p.Fill(Shape.Circle(50, 50, 46), Paints.Radial(50, 50, 46, tint.WithAlpha(0f), tint.WithAlpha(0.05f), tint.WithAlpha(0.55f)));
        p.Fill(Shape.Circle(50, 50, 47).Ring(1.8f), tint.Darker(0.35f));
        Style.ReflectedLight(p, 50, 50, 45, tint.Lighter(0.6f));
        Style.Highlight(p, 50, 50, 48);
    }

    private static void Parachute(Pen p)
    {
        var leaf = Style.Leaf;
        foreach (var x in new[] { 12f, 36f, 64f, 88f })
            p.Fill(Shape.Capsule(x, 38, 50, 90, 0.9f), Rgba.Hex("E8D9B0"));
        // Four circles bite scallops out of the hem, and the cut at y 50 removes the ellipse's
        // lower part, which would reach 70.
        var dome = Shape.Ellipse(50, 38, 46, 32).Minus(Shape.Circle(16, 52, 12)).Minus(Shape.Circle(38, 54, 12)).Minus(Shape.Circle(62, 54, 12)).Minus(Shape.Circle(84, 52, 12))
            .Within(Shape.RoundRect(0, 0, 100, 50, 0));
        p.Fill(dome.Grow(1.6f), leaf.Darker(0.45f));
        p.Fill(dome, Paints.Linear(0, 6, 0, 48, leaf.Lighter(0.35f), leaf, leaf.Darker(0.15f)));
        p.Fill(Shape.Capsule(50, 8, 50, 44, 1.1f), leaf.Lighter(0.45f).WithAlpha(0.8f));
        foreach (var (x, y) in new[] { (26f, 20f), (74f, 20f), (20f, 34f), (80f, 34f) })
            p.Fill(Shape.Capsule(50, y - 8, x, y + 6, 0.8f), leaf.Lighter(0.45f).WithAlpha(0.6f));
        p.Fill(Shape.Ellipse(34, 16, 12, 5).Rotate(-20, 34, 16), Rgba.White.WithAlpha(0.35f), 2f);
        // Centred on (50,90), where the four cords meet, so it hides their ends.
        p.Fill(Shape.RoundRect(44, 86, 12, 8, 2), Style.Wood);
    }
}

/*
 * Paints the icon as six fills on a 100-unit-wide canvas. Later fills cover earlier ones, so the
 * order runs from dark base and graded disc to the cream arrow and triangle, with the soft
 * highlight last.
 */
using System.Numerics;

namespace CanopyPop.Desktop.Art;

/// <summary>The replay badge's icon: a glossy sunset-orange disc with a cream "play" triangle circled by a turning arrow.</summary>
public static class ReplaySprites
{
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new("replay_icon", 96, 96, "replay badge icon: orange disc, cream play triangle in a turning arrow", Icon);
    }

    private static void Icon(Pen p)
    {
        var orange = Rgba.Hex("F08A24");
        var cream = Style.Cream;
        p.Fill(Shape.Circle(50, 52, 47), orange.Darker(0.55f));
        p.Fill(Shape.Circle(50, 48, 45), Paints.Linear(0, 4, 0, 92, orange.Lighter(0.35f), orange, orange.Darker(0.12f)));
        // The ring spans radii 24 to 32, and the wedge from its centre removes the upper right
        // part, leaving the gap where the next fill sets the arrowhead.
        p.Fill(Shape.Circle(50, 48, 28).Ring(4f).Minus(Shape.Polygon(new Vector2[] { new(50, 48), new(74, 4), new(100, 30) })), cream);
        p.Fill(Shape.Polygon(new Vector2[] { new(76, 14), new(84, 38), new(60, 34) }), cream);
        p.Fill(Shape.Polygon(new Vector2[] { new(42, 34), new(42, 62), new(64, 48) }), cream);
        p.Fill(Shape.Ellipse(50, 22, 26, 10), Rgba.White.WithAlpha(0.28f), 1.5f);
    }
}

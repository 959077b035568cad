using System.Numerics;

namespace CanopyPop.Desktop.Art;

/// <summary>Outlines of the recurring figures (symbols, icons), centred on (cx, cy) with a size.</summary>
public static class Figures
{
    public static Shape Star(float cx, float cy, float r, int points = 5, float inner = 0.48f) =>
        Shape.Polygon(Enumerable.Range(0, points * 2).Select(i =>
        {
            var a = MathF.PI * i / points - MathF.PI / 2;
            var rr = i % 2 == 0 ? r : r * inner;
            return new Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }).ToArray());

    /// <summary>The classic heart curve, about 2r wide.</summary>
    public static Shape Heart(float cx, float cy, float r) =>
        Shape.Polygon(Enumerable.Range(0, 72).Select(i =>
        {
            var t = MathF.PI * 2 * i / 72;
            var x = 16 * MathF.Pow(MathF.Sin(t), 3);
            var y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            return new Vector2(cx + x * r / 16f, cy - (y + 2f) * r / 16f);
        }).ToArray());

    /// <summary>A water drop pointing up; r is the radius of its round bottom.</summary>
    public static Shape Drop(float cx, float cy, float r) =>
        Shape.Polygon(Enumerable.Range(0, 64).Select(i =>
        {
            var t = MathF.PI * 2 * i / 64;
            var x = MathF.Sin(t) * MathF.Pow(MathF.Abs(MathF.Sin(t / 2)), 1.1f);
            var y = -MathF.Cos(t);
            return new Vector2(cx + x * r, cy + y * r * 1.3f);
        }).ToArray());

    /// <summary>A leaf pointing up, half length <paramref name="h"/> and half width <paramref name="w"/>.</summary>
    public static Shape Leaf(float cx, float cy, float h, float w)
    {
        var right = Enumerable.Range(0, 33).Select(i =>
        {
            var y = -1f + 2f * i / 32;
            var half = w * MathF.Pow(MathF.Max(0f, 1f - y * y), 0.85f) * (1f + 0.15f * y);
            return new Vector2(cx + half, cy + y * h);
        });
        var left = right.Reverse().Select(p => new Vector2(2 * cx - p.X, p.Y));
        return Shape.Polygon(right.Concat(left.Skip(1).SkipLast(1)).ToArray());
    }

    public static Shape Diamond(float cx, float cy, float r) => Shape.Polygon(new Vector2[]
    {
        new(cx, cy - r), new(cx + r * 0.8f, cy), new(cx, cy + r), new(cx - r * 0.8f, cy),
    });

    /// <summary>A cut gem: flat top, pointed bottom.</summary>
    public static Shape Gem(float cx, float cy, float r) => Shape.Polygon(new Vector2[]
    {
        new(cx - r * 0.55f, cy - r * 0.6f), new(cx + r * 0.55f, cy - r * 0.6f), new(cx + r, cy - r * 0.1f),
        new(cx, cy + r * 0.9f), new(cx - r, cy - r * 0.1f),
    });

    public static Shape Sun(float cx, float cy, float r)
    {
        var sun = Shape.Circle(cx, cy, r * 0.5f);
        for (var i = 0; i < 8; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.PI / 4);
            sun = sun.Or(Shape.Capsule(cx + c * r * 0.72f, cy + s * r * 0.72f, cx + c * r * 0.92f, cy + s * r * 0.92f, r * 0.09f));
        }
        return sun;
    }

    /// <summary>A flame licking upwards: a tall tongue with two smaller ones leaning out, about 2r wide.</summary>
    public static Shape Flame(float cx, float cy, float r)
    {
        var main = Tongue(cx, cy + r * 0.35f, r * 0.72f, 2.1f, 0.22f);
        var left = Tongue(cx - r * 0.34f, cy + r * 0.6f, r * 0.45f, 1.7f, -0.2f).Rotate(-14, cx - r * 0.34f, cy + r * 0.6f);
        var right = Tongue(cx + r * 0.36f, cy + r * 0.56f, r * 0.48f, 1.7f, 0.2f).Rotate(16, cx + r * 0.36f, cy + r * 0.56f);
        return main.Or(left).Or(right);
    }

    /// <summary>A drop-like tongue with a round bottom of radius r, its tip <paramref name="stretch"/> radii up and bent by <paramref name="sway"/>.</summary>
    private static Shape Tongue(float cx, float cy, float r, float stretch, float sway) =>
        Shape.Polygon(Enumerable.Range(0, 64).Select(i =>
        {
            var t = MathF.PI * 2 * i / 64;
            var x = MathF.Sin(t) * MathF.Pow(MathF.Abs(MathF.Sin(t / 2)), 1.4f);
            var y = -MathF.Cos(t);
            var up = MathF.Max(0f, -y);
            return new Vector2(cx + (x + sway * up * up) * r, cy + (y < 0 ? y * stretch : y) * r);
        }).ToArray());

    public static Shape Paw(float cx, float cy, float r) =>
        Shape.Ellipse(cx, cy + r * 0.3f, r * 0.55f, r * 0.45f)
            .Or(Shape.Ellipse(cx - r * 0.68f, cy - r * 0.2f, r * 0.2f, r * 0.26f))
            .Or(Shape.Ellipse(cx - r * 0.26f, cy - r * 0.6f, r * 0.21f, r * 0.27f))
            .Or(Shape.Ellipse(cx + r * 0.26f, cy - r * 0.6f, r * 0.21f, r * 0.27f))
            .Or(Shape.Ellipse(cx + r * 0.68f, cy - r * 0.2f, r * 0.2f, r * 0.26f));

    /// <summary>An arc stroke from angle a0 to a1 (degrees, 0 = right, clockwise on screen).</summary>
    public static Shape Arc(float cx, float cy, float r, float a0, float a1, float thickness)
    {
        var pts = Enumerable.Range(0, 25).Select(i =>
        {
            var a = (a0 + (a1 - a0) * i / 24f) * MathF.PI / 180f;
            return new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }).ToArray();
        return Shape.Stroke(pts, thickness);
    }

    /// <summary>An arrow head (triangle) pointing in the direction of angle degrees.</summary>
    public static Shape ArrowHead(float tx, float ty, float angle, float size)
    {
        var a = angle * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var side = new Vector2(-dir.Y, dir.X);
        var tip = new Vector2(tx, ty);
        return Shape.Polygon(new[] { tip, tip - dir * size + side * size * 0.7f, tip - dir * size - side * size * 0.7f });
    }

    /// <summary>A question mark drawn with a hook and a dot, about 2r tall.</summary>
    public static Shape Question(float cx, float cy, float r, float thickness) =>
        Arc(cx, cy - r * 0.45f, r * 0.5f, 180f, 405f, thickness)
            .Or(Shape.Capsule(cx + r * 0.35f, cy - r * 0.1f, cx, cy + r * 0.25f, thickness))
            .Or(Shape.Circle(cx, cy + r * 0.8f, thickness * 1.3f));
}

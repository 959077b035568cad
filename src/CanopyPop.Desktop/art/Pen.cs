using System.Numerics;

namespace CanopyPop.Desktop.Art;

/// <summary>
/// Paints shapes into a pixmap. Sprites are designed in a space <see cref="Units"/> wide, whatever
/// their pixel size, so a recipe reads the same at any resolution.
/// </summary>
public sealed class Pen
{
    public Pixmap Pixmap { get; }
    public float Units { get; }
    public float UnitsHigh => Pixmap.Height / _scale;
    private readonly float _scale;

    public Pen(Pixmap pixmap, float units = 100f)
    {
        Pixmap = pixmap;
        Units = units;
        _scale = pixmap.Width / units;
    }

    public void Fill(Shape shape, Rgba colour, float soft = 0f) => Fill(shape, Paints.Solid(colour), soft);

    /// <summary>
    /// Anti-aliased fill; <paramref name="soft"/> widens the edge (design units) for shadows and glows.
    /// </summary>
    public void Fill(Shape shape, Paint paint, float soft = 0f)
    {
        var edge = MathF.Max(1f / _scale, soft);
        var (x0, y0, x1, y1) = PixelBounds(shape, edge);
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            var p = new Vector2((x + 0.5f) / _scale, (y + 0.5f) / _scale);
            var coverage = Coverage(shape.Distance(p), edge, soft > 0f);
            if (coverage > 0f) Pixmap.Blend(x, y, paint(p), coverage);
        }
    }

    /// <summary>Cuts a shape out of what is already painted.</summary>
    public void Erase(Shape shape)
    {
        var edge = 1f / _scale;
        var (x0, y0, x1, y1) = PixelBounds(shape, edge);
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            var p = new Vector2((x + 0.5f) / _scale, (y + 0.5f) / _scale);
            var coverage = Coverage(shape.Distance(p), edge, false);
            if (coverage > 0f) Pixmap.Erase(x, y, coverage);
        }
    }

    private static float Coverage(float d, float edge, bool smooth)
    {
        if (!smooth) return Math.Clamp(0.5f - d / edge, 0f, 1f);
        var t = Math.Clamp(0.5f - d / (2f * edge), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private (int, int, int, int) PixelBounds(Shape s, float edge) => (
        Math.Max(0, (int)MathF.Floor((s.Min.X - 2 * edge) * _scale)),
        Math.Max(0, (int)MathF.Floor((s.Min.Y - 2 * edge) * _scale)),
        Math.Min(Pixmap.Width, (int)MathF.Ceiling((s.Max.X + 2 * edge) * _scale)),
        Math.Min(Pixmap.Height, (int)MathF.Ceiling((s.Max.Y + 2 * edge) * _scale)));
}

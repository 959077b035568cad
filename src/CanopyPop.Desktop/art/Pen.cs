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
    private readonly int _rowFrom;
    private readonly int _rowTo;

    /// <summary>A pen that paints only rows [rowFrom, rowTo), so one sprite can be split over threads.</summary>
    public Pen(Pixmap pixmap, float units = 100f, int rowFrom = 0, int rowTo = int.MaxValue)
    {
        Pixmap = pixmap;
        Units = units;
        _scale = pixmap.Width / units;
        _rowFrom = rowFrom;
        _rowTo = Math.Min(rowTo, pixmap.Height);
    }

    public void Fill(Shape shape, Rgba colour, float soft = 0f) => Fill(shape, Paints.Solid(colour), soft);

    /// <summary>
    /// Anti-aliased fill; <paramref name="soft"/> widens the edge (design units) for shadows and glows.
    /// </summary>
    public void Fill(Shape shape, Paint paint, float soft = 0f)
    {
        var edge = MathF.Max(1f / _scale, soft);
        var smooth = soft > 0f;
        ForEachCovered(shape, edge, (x, y, p, d) =>
        {
            var coverage = Coverage(d, edge, smooth);
            if (coverage > 0f) Pixmap.Blend(x, y, paint(p), coverage);
        });
    }

    private const int Block = 8;

    /// <summary>
    /// Visits every pixel the shape may touch with its distance. Distances change no faster than the
    /// distance moved, so one sample at a block's centre settles blocks wholly inside or outside.
    /// </summary>
    private void ForEachCovered(Shape shape, float edge, Action<int, int, Vector2, float> visit)
    {
        var (x0, y0, x1, y1) = PixelBounds(shape, edge);
        var reach = Block * 0.7072f / _scale + edge;
        for (var by = y0; by < y1; by += Block)
            for (var bx = x0; bx < x1; bx += Block)
            {
                var bw = Math.Min(Block, x1 - bx);
                var bh = Math.Min(Block, y1 - by);
                var centre = new Vector2((bx + bw * 0.5f) / _scale, (by + bh * 0.5f) / _scale);
                var dc = shape.Distance(centre);
                if (dc > reach) continue;
                var inside = dc < -reach;
                for (var y = by; y < by + bh; y++)
                    for (var x = bx; x < bx + bw; x++)
                    {
                        var p = new Vector2((x + 0.5f) / _scale, (y + 0.5f) / _scale);
                        visit(x, y, p, inside ? -edge * 4f : shape.Distance(p));
                    }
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
        Math.Max(_rowFrom, (int)MathF.Floor((s.Min.Y - 2 * edge) * _scale)),
        Math.Min(Pixmap.Width, (int)MathF.Ceiling((s.Max.X + 2 * edge) * _scale)),
        Math.Min(_rowTo, (int)MathF.Ceiling((s.Max.Y + 2 * edge) * _scale)));
}

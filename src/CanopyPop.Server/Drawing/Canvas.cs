namespace CanopyPop.Server.Drawing;

/// <summary>A rectangle of the canvas in pixels.</summary>
internal readonly record struct Box(float Left, float Top, float Right, float Bottom)
{
    public static Box Around(float cx, float cy, float r) => new(cx - r, cy - r, cx + r, cy + r);
}

/// <summary>A picture painted with anti-aliased shapes, blended over what is already there.</summary>
internal sealed class Canvas
{
    private readonly float[] pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public void Fill(Shape shape, Colour colour, float soft = 1f, Box? within = null) => Fill(shape, Paints.Solid(colour), soft, within);

    /// <summary>
    /// Paints the shape; <paramref name="soft"/> is the width in pixels of its blurred edge, and
    /// <paramref name="within"/>, when given, a box the shape lies in (it saves visiting every pixel).
    /// </summary>
    public void Fill(Shape shape, Paint paint, float soft = 1f, Box? within = null)
    {
        soft = MathF.Max(soft, 1f);
        var box = within ?? new Box(0, 0, Width, Height);
        int left = Math.Max(0, (int)MathF.Floor(box.Left - soft)), right = Math.Min(Width, (int)MathF.Ceiling(box.Right + soft));
        int top = Math.Max(0, (int)MathF.Floor(box.Top - soft)), bottom = Math.Min(Height, (int)MathF.Ceiling(box.Bottom + soft));
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var coverage = Math.Clamp(0.5f - shape(px, py) / soft, 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, paint(px, py), coverage);
                }
            }
        }
    }

    /// <summary>Straight RGBA bytes, row by row from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[pixels.Length];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            for (var c = 0; c < 3; c++)
            {
                bytes[i + c] = ToByte(a > 0 ? pixels[i + c] / a : 0);
            }

            bytes[i + 3] = ToByte(a);
        }

        return bytes;
    }

    public byte[] ToPng() => Png.Encode(Width, Height, ToRgba());

    private void Blend(int x, int y, Colour colour, float coverage)
    {
        var i = (y * Width + x) * 4;
        var a = colour.A * coverage;
        var keep = 1f - a;
        pixels[i] = colour.R * a + pixels[i] * keep;
        pixels[i + 1] = colour.G * a + pixels[i + 1] * keep;
        pixels[i + 2] = colour.B * a + pixels[i + 2] * keep;
        pixels[i + 3] = a + pixels[i + 3] * keep;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}

using System.Buffers;

namespace CanopyPop.Desktop.Art;

/// <summary>
/// A premultiplied RGBA float canvas that sprites are painted into. Start-up paints many
/// canvases briefly, so a buffer may come from a pool and go back on <see cref="Dispose"/>.
/// </summary>
public sealed class Pixmap : IDisposable
{
    public int Width { get; }
    public int Height { get; }
    private readonly ArrayPool<float>? _pool;
    private float[] _px;

    public Pixmap(int width, int height, ArrayPool<float>? pool = null)
    {
        Width = width;
        Height = height;
        _pool = pool;
        _px = pool?.Rent(width * height * 4) ?? new float[width * height * 4];
        Array.Clear(_px, 0, width * height * 4);
    }

    public void Dispose()
    {
        if (_pool == null || _px.Length == 0) return;
        _pool.Return(_px);
        _px = Array.Empty<float>();
    }

    /// <summary>Source-over blend of a straight colour at the given coverage.</summary>
    public void Blend(int x, int y, Rgba c, float coverage)
    {
        var a = c.A * coverage;
        if (a <= 0f) return;
        var i = (y * Width + x) * 4;
        var keep = 1f - a;
        _px[i] = c.R * a + _px[i] * keep;
        _px[i + 1] = c.G * a + _px[i + 1] * keep;
        _px[i + 2] = c.B * a + _px[i + 2] * keep;
        _px[i + 3] = a + _px[i + 3] * keep;
    }

    /// <summary>Copies another pixmap over this one at a pixel offset (source-over).</summary>
    public void Draw(Pixmap src, int ox, int oy)
    {
        for (var y = 0; y < src.Height; y++)
        {
            var ty = y + oy;
            if (ty < 0 || ty >= Height) continue;
            for (var x = 0; x < src.Width; x++)
            {
                var tx = x + ox;
                if (tx < 0 || tx >= Width) continue;
                var s = (y * src.Width + x) * 4;
                var d = (ty * Width + tx) * 4;
                var keep = 1f - src._px[s + 3];
                for (var k = 0; k < 4; k++) _px[d + k] = src._px[s + k] + _px[d + k] * keep;
            }
        }
    }

    /// <summary>8-bit premultiplied RGBA, the layout the textures are uploaded in.</summary>
    public byte[] ToPremultipliedBytes()
    {
        var bytes = new byte[Width * Height * 4];
        WritePremultiplied(bytes);
        return bytes;
    }

    public void WritePremultiplied(Span<byte> into)
    {
        for (var i = 0; i < Width * Height * 4; i++) into[i] = ToByte(_px[i]);
    }

    /// <summary>8-bit straight RGBA, for PNG files.</summary>
    public byte[] ToStraightBytes()
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < bytes.Length; i += 4)
        {
            var a = _px[i + 3];
            var inv = a > 0f ? 1f / a : 0f;
            bytes[i] = ToByte(_px[i] * inv);
            bytes[i + 1] = ToByte(_px[i + 1] * inv);
            bytes[i + 2] = ToByte(_px[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

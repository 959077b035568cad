namespace CanopyPop.Desktop.Art;

/// <summary>
/// A texture's pixels with all its smaller levels, made on the CPU (box filter over
/// premultiplied RGBA) so the upload is one copy and the GPU driver has nothing to compute.
/// </summary>
public sealed record MipChain(int Width, int Height, int Levels, byte[] Data)
{
    public MipChainView View => new(Width, Height, Levels, Data);

    /// <summary>The sizes of every level, the largest first.</summary>
    public static List<(int W, int H)> Sizes(int width, int height, bool levels = true)
    {
        var sizes = new List<(int W, int H)> { (width, height) };
        while (levels && (sizes[^1].W > 1 || sizes[^1].H > 1)) sizes.Add((Math.Max(1, sizes[^1].W / 2), Math.Max(1, sizes[^1].H / 2)));
        return sizes;
    }

    /// <summary>The bytes of a whole chain.</summary>
    public static int Bytes(int width, int height, bool levels = true) => Sizes(width, height, levels).Sum(s => s.W * s.H * 4);

    /// <summary>The pixmap's pixels, with every smaller level unless <paramref name="levels"/> is false.</summary>
    public static MipChain From(Pixmap pixmap, bool levels = true)
    {
        var sizes = Sizes(pixmap.Width, pixmap.Height, levels);
        var data = new byte[Bytes(pixmap.Width, pixmap.Height, levels)];
        pixmap.WritePremultiplied(data);
        var at = 0;
        for (var i = 1; i < sizes.Count; i++)
        {
            var (w, h) = sizes[i - 1];
            var next = at + w * h * 4;
            Halve(data.AsSpan(at, w * h * 4), w, h, data.AsSpan(next), sizes[i].W, sizes[i].H);
            at = next;
        }
        return new MipChain(pixmap.Width, pixmap.Height, sizes.Count, data);
    }

    private static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh)
    {
        for (var y = 0; y < nh; y++)
            for (var x = 0; x < nw; x++)
            {
                var (x0, y0) = (Math.Min(2 * x, w - 1), Math.Min(2 * y, h - 1));
                var (x1, y1) = (Math.Min(2 * x + 1, w - 1), Math.Min(2 * y + 1, h - 1));
                for (var k = 0; k < 4; k++)
                {
                    var sum = src[(y0 * w + x0) * 4 + k] + src[(y0 * w + x1) * 4 + k] + src[(y1 * w + x0) * 4 + k] + src[(y1 * w + x1) * 4 + k];
                    dst[(y * nw + x) * 4 + k] = (byte)((sum + 2) / 4);
                }
            }
    }
}

/// <summary>A mip chain's pixels where they lie (a painted chain, or a buffer read from the cache).</summary>
public readonly ref struct MipChainView(int width, int height, int levels, Span<byte> data)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public int Levels { get; } = levels;
    public Span<byte> Data { get; } = data;
}

namespace CanopyPop.Desktop.Art;

/// <summary>
/// A texture's pixels with all its smaller levels, made on the CPU (box filter over
/// premultiplied RGBA) so the upload is one copy and the GPU driver has nothing to compute.
/// </summary>
public sealed record MipChain(int Width, int Height, int Levels, byte[] Data)
{
    public static MipChain From(Pixmap pixmap)
    {
        var sizes = new List<(int W, int H)> { (pixmap.Width, pixmap.Height) };
        while (sizes[^1].W > 1 || sizes[^1].H > 1) sizes.Add((Math.Max(1, sizes[^1].W / 2), Math.Max(1, sizes[^1].H / 2)));
        var data = new byte[sizes.Sum(s => s.W * s.H * 4)];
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

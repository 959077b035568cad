namespace CanopyPop.Desktop.Art;

/// <summary>How far from its centre a sprite paints anything, in texture pixels.</summary>
public static class SpriteReach
{
    /// <summary>The distance from the centre to the far corner of the farthest pixel that is not wholly clear (0 for a clear sprite).</summary>
    public static float Of(MipChainView chain)
    {
        var (w, h) = (chain.Width, chain.Height);
        var farthest = 0f;
        for (var y = 0; y < h; y++)
        {
            var dy = MathF.Max(MathF.Abs(y - h / 2f), MathF.Abs(y + 1 - h / 2f));
            for (var x = 0; x < w; x++)
            {
                if (chain.Data[(y * w + x) * 4 + 3] == 0) continue;
                var dx = MathF.Max(MathF.Abs(x - w / 2f), MathF.Abs(x + 1 - w / 2f));
                farthest = MathF.Max(farthest, dx * dx + dy * dy);
            }
        }
        return MathF.Sqrt(farthest);
    }
}

namespace CanopyPop.Desktop.Art;

/// <summary>How far from its centre a sprite paints its solid part, in texture pixels.</summary>
public static class SpriteReach
{
    /// <summary>Pixels at least this opaque count as solid; fainter ones are the soft rim of an edge.</summary>
    public const byte SolidAlpha = 64;

    /// <summary>
    /// The distance from the centre to the far side of the farthest solid pixel (0 for a sprite
    /// with none). Only the soft rim, under a quarter opaque, lies farther out.
    /// </summary>
    public static float Of(MipChainView chain)
    {
        var (w, h) = (chain.Width, chain.Height);
        var farthest = -1f;
        for (var y = 0; y < h; y++)
        {
            var dy = y + 0.5f - h / 2f;
            for (var x = 0; x < w; x++)
            {
                if (chain.Data[(y * w + x) * 4 + 3] < SolidAlpha) continue;
                var dx = x + 0.5f - w / 2f;
                farthest = MathF.Max(farthest, dx * dx + dy * dy);
            }
        }
        return farthest < 0f ? 0f : MathF.Sqrt(farthest) + 0.5f;
    }
}

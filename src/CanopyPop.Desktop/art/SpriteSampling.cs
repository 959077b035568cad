using Raylib_cs;

namespace CanopyPop.Desktop.Art;

/// <summary>How the painted pictures are read when they are drawn.</summary>
public static class SpriteSampling
{
    /// <summary>Half a level towards the larger picture: of the two levels around the drawn size, the larger is read.</summary>
    private const int TowardsLargerLevel = -50;

    /// <summary>
    /// Bilinear from one level of the mip chain, the one just larger than the drawn size, and
    /// clamped at the edges. Blending two levels reads eight texels a pixel where one level reads
    /// four, and a software renderer spends most of a frame reading texels. A sprite is then drawn
    /// at half to all of its level's size: no softer than that level, and never shrunk past the
    /// half where bilinear starts to shimmer. A texture of one level keeps a plain filter: asked
    /// for levels it lacks, it would draw black.
    /// </summary>
    public static void Apply(Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        if (texture.Mipmaps <= 1) return;
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIPMAP_BIAS_RATIO, TowardsLargerLevel);
    }
}

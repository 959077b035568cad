/*
 * Immutable colour value that the renderers, camera and particle bursts use; channels are kept as
 * given, without clamping, so 300 in FromBytes gives a channel above 1.
 */
namespace CanopyPop.Engine.Drawing;

/// <summary>A colour with channels from 0 to 1.</summary>
public readonly record struct ColorRgba(float R, float G, float B, float A = 1f)
{
    public static readonly ColorRgba White = new(1, 1, 1);
    public static readonly ColorRgba Black = new(0, 0, 0);
    public static readonly ColorRgba Clear = new(0, 0, 0, 0);
    public static readonly ColorRgba Red = new(1, 0, 0);

    /// <summary>From 0–255 channels.</summary>
    public static ColorRgba FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Returns a changed copy; the colour it is called on keeps its alpha.
    /// </summary>
    public ColorRgba WithAlpha(float a) => this with { A = a };
}

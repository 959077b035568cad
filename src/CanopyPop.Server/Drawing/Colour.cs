/*
 * Parses and blends colours: Hex reads three channels through Channel, while Lighter and Darker
 * are both a Mix towards a fixed end colour that keeps the source's own alpha.
 */
using System.Globalization;

namespace CanopyPop.Server.Drawing;

/// <summary>A straight (not premultiplied) colour with channels from 0 to 1.</summary>
internal readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static readonly Colour White = new(1, 1, 1);
    public static readonly Colour Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Takes six hex digits with no leading "#"; "D8F3C8" gives R = 0xD8 / 255 = 216 / 255, about
    /// 0.847, and alpha stays 1.
    /// </summary>
    public static Colour Hex(string rgb) => new(
        Channel(rgb, 0), Channel(rgb, 2), Channel(rgb, 4));

    public Colour Lighter(float amount) => Mix(this, White with { A = A }, amount);

    public Colour Darker(float amount) => Mix(this, new Colour(0.1f, 0.06f, 0.03f, A), amount);

    public Colour WithAlpha(float alpha) => this with { A = alpha };

    public static Colour Mix(Colour a, Colour b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static float Channel(string rgb, int at) =>
        int.Parse(rgb.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
}

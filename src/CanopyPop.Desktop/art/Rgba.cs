/*
 * Holds the colour value the sprite painters share, with helpers that return new colours and do no
 * clamping.
 */
namespace CanopyPop.Desktop.Art;

/// <summary>A straight-alpha colour with float channels in 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public static Rgba Hex(string hex, float alpha = 1f)
    {
        // The low 24 bits are used: "F08A24" gives 240, 138 and 36, each over 255. Text that is
        // not hexadecimal throws.
        var v = Convert.ToUInt32(hex.TrimStart('#'), 16);
        return new Rgba(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, alpha);
    }

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// White takes this colour's alpha first, so mixing leaves the transparency unchanged.
    /// </summary>
    public Rgba Lighter(float amount) => Mix(this, White with { A = A }, amount);

    public Rgba Darker(float amount) => new(R * (1 - amount), G * (1 - amount), B * (1 - amount), A);

    public static Rgba Mix(Rgba a, Rgba b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

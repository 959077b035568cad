using System.Numerics;
using CanopyPop.Desktop.Fonts;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Ui;
using Raylib_cs;

namespace CanopyPop.Desktop.Render;

/// <summary>Labels: aligned in their rect, centred vertically, with an optional outline.</summary>
public sealed class TextPainter
{
    private readonly FontBook _fonts;

    public TextPainter(FontBook fonts) => _fonts = fonts;

    public void Draw(UiLabel label, Rectangle rect, float pixelSize, ColorRgba tint, DrawList into)
    {
        if (string.IsNullOrEmpty(label.Text) || pixelSize < 1f) return;
        var font = _fonts.For(label.Text, pixelSize);
        var spacing = pixelSize * 0.01f;
        var measured = Raylib.MeasureTextEx(font, label.Text, pixelSize, spacing);
        var x = label.Align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.X + rect.Width - measured.X,
            _ => rect.X + (rect.Width - measured.X) / 2f,
        };
        var at = new Vector2(MathF.Round(x), MathF.Round(rect.Y + (rect.Height - measured.Y) / 2f));
        if (label.Outline)
        {
            var width = MathF.Max(1f, pixelSize * 0.07f);
            var outline = Straight(label.OutlineColor, tint);
            for (var i = 0; i < 12; i++)
            {
                var (s, c) = MathF.SinCos(i * MathF.Tau / 12);
                into.Text(font, label.Text, at + new Vector2(c, s) * width, pixelSize, spacing, outline);
            }
        }
        into.Text(font, label.Text, at, pixelSize, spacing, Straight(label.Color, tint));
    }

    private static Color Straight(ColorRgba c, ColorRgba tint) => new(
        (byte)Math.Clamp(c.R * tint.R * 255f, 0f, 255f), (byte)Math.Clamp(c.G * tint.G * 255f, 0f, 255f),
        (byte)Math.Clamp(c.B * tint.B * 255f, 0f, 255f), (byte)Math.Clamp(c.A * tint.A * 255f, 0f, 255f));
}

/*
 * Turns a label into text commands on a draw list. Draw settles one size for the whole label,
 * through TextLayout.FitLine for a single line or TextLayout.Fit for several, then passes each
 * line and its vertical middle to DrawLine, which aligns it and adds the outline before the fill.
 */
using System.Numerics;
using CanopyPop.Desktop.Fonts;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Ui;
using Raylib_cs;

namespace CanopyPop.Desktop.Render;

/// <summary>Labels: aligned in their rect, centred vertically, with an optional outline; shrunk or wrapped to stay inside it.</summary>
public sealed class TextPainter
{
    private readonly FontBook _fonts;

    public TextPainter(FontBook fonts) => _fonts = fonts;

    public void Draw(UiLabel label, Rectangle rect, float pixelSize, ColorRgba tint, DrawList into)
    {
        if (string.IsNullOrEmpty(label.Text) || pixelSize < 1f) return;
        var font = _fonts.For(label.Text, pixelSize);
        // Uses the same font and one-hundredth spacing as DrawLine; if the two differed, text
        // fitted here could be drawn wider than its box.
        float Measure(string text, float at) => Raylib.MeasureTextEx(font.Fill, text, at, at * 0.01f).X;
        var width = rect.Width * TextLayout.Inset;
        var left = rect.X + (rect.Width - width) / 2f;
        // A line break sends even a non-wrapping label to Fit, which then also breaks lines at the
        // width.
        if (!label.Wrap && !label.Text.Contains('\n', StringComparison.Ordinal))
        {
            var fitted = TextLayout.FitLine(label.Text, pixelSize, width, rect.Height, Measure);
            DrawLine(label, font, label.Text, left, width, rect.Y + rect.Height / 2f, fitted, tint, into);
            return;
        }
        var (lines, size) = TextLayout.Fit(label.Text, pixelSize, width, rect.Height, Measure);
        var lineHeight = size * TextLayout.LineHeight;
        // Two lines at size 20 in a rect 100 high: line height 24, top 26 below the rect's Y,
        // middles at 38 and 62.
        var top = rect.Y + (rect.Height - lines.Count * lineHeight) / 2f;
        for (var i = 0; i < lines.Count; i++)
            DrawLine(label, font, lines[i], left, width, top + (i + 0.5f) * lineHeight, size, tint, into);
    }

    private static void DrawLine(UiLabel label, TextFont font, string text, float left, float width, float middle, float pixelSize, ColorRgba tint, DrawList into)
    {
        // A blank line draws nothing but still keeps its slot in the caller's spacing.
        if (text.Length == 0) return;
        var spacing = pixelSize * 0.01f;
        var measured = Raylib.MeasureTextEx(font.Fill, text, pixelSize, spacing);
        var x = label.Align switch
        {
            TextAlign.Left => left,
            TextAlign.Right => left + width - measured.X,
            _ => left + (width - measured.X) / 2f,
        };
        var at = new Vector2(MathF.Round(x), MathF.Round(middle - measured.Y / 2f));
        if (label.Outline)
        {
            var outline = Straight(label.OutlineColor, tint);
            var reach = pixelSize * FontAtlas.OutlineShare;
            // the grown glyphs are as wide as the outline wherever it is not held to one pixel at least
            if (font.Outline != null && reach >= 1f) into.Text(font, text, at, pixelSize, spacing, outline, grown: true);
            else
                for (var i = 0; i < FontAtlas.OutlineCopies; i++)
                {
                    // Copies sit evenly on a circle of at least one pixel's radius; the fill must
                    // follow to cover their middles.
                    var (s, c) = MathF.SinCos(i * MathF.Tau / FontAtlas.OutlineCopies);
                    into.Text(font, text, at + new Vector2(c, s) * MathF.Max(1f, reach), pixelSize, spacing, outline);
                }
        }
        into.Text(font, text, at, pixelSize, spacing, Straight(label.Color, tint));
    }

    /// <summary>
    /// Multiplies colour by tint, clamping before the cast, which truncates: 0.5 untinted gives
    /// 127.
    /// </summary>
    private static Color Straight(ColorRgba c, ColorRgba tint) => new(
        (byte)Math.Clamp(c.R * tint.R * 255f, 0f, 255f), (byte)Math.Clamp(c.G * tint.G * 255f, 0f, 255f),
        (byte)Math.Clamp(c.B * tint.B * 255f, 0f, 255f), (byte)Math.Clamp(c.A * tint.A * 255f, 0f, 255f));
}

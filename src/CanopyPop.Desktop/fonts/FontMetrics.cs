using Raylib_cs;

namespace CanopyPop.Desktop.Fonts;

/// <summary>
/// The width text is drawn at, read from the same font files and glyph advances the drawing uses
/// (the Japanese font for text with CJK characters, the sizes in the same steps), without a window:
/// for checking that every label fits its box. Without any font file the host draws with
/// raylib's small built-in font, and the width is estimated on the wide side instead.
/// </summary>
public sealed unsafe class FontMetrics
{
    private const float EstimatedLatinEm = 0.62f;
    private const float EstimatedWideEm = 1.0f;

    private readonly byte[]? _latin;
    private readonly byte[]? _japanese;
    private readonly Dictionary<(bool Japanese, int Step, int Codepoint), int> _advances = new();

    public FontMetrics(FontFiles files)
    {
        _latin = files.Latin == null ? null : File.ReadAllBytes(files.Latin);
        _japanese = files.Japanese == null ? null : TrueTypeCollection.FirstFont(File.ReadAllBytes(files.Japanese));
    }

    /// <summary>Real font files were found: widths are the drawing's own, not an estimate.</summary>
    public bool FromFonts => _latin != null;

    /// <summary>The width of <paramref name="text"/> at <paramref name="size"/> pixels, as the label painter measures it.</summary>
    public float Measure(string text, float size)
    {
        if (text.Length == 0) return 0f;
        var japanese = FontBook.NeedsJapanese(text) && _japanese != null;
        var data = japanese ? _japanese : _latin;
        if (data == null) return Estimate(text, size);
        var step = FontBook.Step(size);
        var width = 0f;
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(japanese, data, step, rune.Value);
            count++;
        }
        return width * size / step + (count - 1) * size * 0.01f;
    }

    private int Advance(bool japanese, byte[] data, int step, int codepoint)
    {
        if (_advances.TryGetValue((japanese, step, codepoint), out var advance)) return advance;
        fixed (byte* bytes = data)
        {
            var cp = codepoint;
            var glyphs = Raylib.LoadFontData(bytes, data.Length, step, &cp, 1, FontType.Default);
            advance = glyphs == null ? step : glyphs[0].AdvanceX > 0 ? glyphs[0].AdvanceX : glyphs[0].Image.Width + glyphs[0].OffsetX;
            if (glyphs != null) Raylib.UnloadFontData(glyphs, 1);
        }
        _advances[(japanese, step, codepoint)] = advance;
        return advance;
    }

    private static float Estimate(string text, float size)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += (rune.Value >= 0x2E80 ? EstimatedWideEm : EstimatedLatinEm) * size;
        return width;
    }
}

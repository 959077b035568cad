namespace CanopyPop.Desktop.Render;

/// <summary>
/// The lines of a wrapped label: each paragraph is broken at blanks (or anywhere, in text
/// without blanks such as Japanese) where the next word would pass the width; the size shrinks
/// step by step until all lines fit the height and the width (a word longer than the line too).
/// A one-line label shrinks to fit its box.
/// </summary>
public static class TextLayout
{
    public const float LineHeight = 1.2f;
    /// <summary>The share of a label's width its text may take: the rest is air at both sides, so glyphs never touch the box.</summary>
    public const float Inset = 0.94f;
    private const float SmallestShare = 0.4f;

    /// <param name="measure">The width of a text at a size, in pixels.</param>
    public static (List<string> Lines, float Size) Fit(string text, float size, float width, float height, Func<string, float, float> measure)
    {
        var smallest = size * SmallestShare;
        while (true)
        {
            var lines = Wrap(text, size, width, measure);
            var fits = lines.Count * size * LineHeight <= height && lines.All(line => measure(line, size) <= width);
            if (fits || size <= smallest) return (lines, size);
            size = MathF.Max(smallest, size * 0.9f);
        }
    }

    /// <summary>
    /// The size a one-line label is drawn at: its own, or smaller until the text fits the width
    /// and the height of its rect (a label never reaches past its box, in any language).
    /// </summary>
    public static float FitLine(string text, float size, float width, float height, Func<string, float, float> measure)
    {
        if (text.Length == 0 || width <= 0 || height <= 0) return size;
        var fitted = MathF.Min(size, height);
        var measured = measure(text, fitted);
        if (measured > width) fitted *= width / measured;
        while (fitted > 1f && measure(text, fitted) > width) fitted *= 0.97f;
        return fitted;
    }

    public static List<string> Wrap(string text, float size, float width, Func<string, float, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var piece in Pieces(paragraph))
            {
                var candidate = line + piece;
                if (line.Length == 0 || measure(candidate.TrimEnd(), size) <= width)
                {
                    line = candidate;
                    continue;
                }
                lines.Add(line.TrimEnd());
                line = piece.TrimStart();
            }
            lines.Add(line.TrimEnd());
        }
        return lines;
    }

    /// <summary>Words with their following blank; text without blanks breaks between characters.</summary>
    private static IEnumerable<string> Pieces(string paragraph)
    {
        if (!paragraph.Contains(' ', StringComparison.Ordinal))
        {
            foreach (var c in paragraph) yield return c.ToString();
            yield break;
        }
        var start = 0;
        for (var i = 0; i < paragraph.Length; i++)
        {
            if (paragraph[i] != ' ') continue;
            yield return paragraph[start..(i + 1)];
            start = i + 1;
        }
        if (start < paragraph.Length) yield return paragraph[start..];
    }
}

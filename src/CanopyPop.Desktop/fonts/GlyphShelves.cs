namespace CanopyPop.Desktop.Fonts;

/// <summary>
/// Places glyphs on shelves, tallest first, in an atlas as wide as a square of their area would
/// be and only as tall as its last shelf: raylib's own packer gives every row the font's full
/// height and rounds the atlas up to a power of two, leaving half of it empty at large sizes.
/// </summary>
public static class GlyphShelves
{
    public readonly record struct Layout(int Width, int Height, (int X, int Y)[] Places);

    /// <summary>
    /// Every glyph with <paramref name="padding"/> pixels of its own on each side (text is drawn
    /// with that border), inside the atlas and clear of the other glyphs' borders.
    /// </summary>
    public static Layout Pack(IReadOnlyList<(int W, int H)> glyphs, int padding)
    {
        var area = glyphs.Sum(g => (long)(g.W + 2 * padding) * (g.H + 2 * padding));
        var widest = glyphs.Count == 0 ? 0 : glyphs.Max(g => g.W);
        var width = 1;
        while ((long)width * width < area || width < widest + 2 * padding) width *= 2;
        var places = new (int X, int Y)[glyphs.Count];
        var (x, y, shelf) = (padding, padding, 0);
        foreach (var i in Enumerable.Range(0, glyphs.Count).OrderByDescending(i => glyphs[i].H))
        {
            if (x + glyphs[i].W + padding > width)
            {
                (x, y, shelf) = (padding, y + shelf + 2 * padding, 0);
            }
            places[i] = (x, y);
            x += glyphs[i].W + 2 * padding;
            shelf = Math.Max(shelf, glyphs[i].H);
        }
        return new Layout(width, Math.Max(1, y + shelf + padding), places);
    }
}

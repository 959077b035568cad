using Raylib_cs;

namespace CanopyPop.Desktop.Fonts;

/// <summary>
/// A font at one size made ready on the CPU: glyphs rasterised, packed into an atlas and its
/// smaller levels made by a box filter. This part runs on any thread (the game's usual sizes are
/// made in the background at start); only <see cref="Upload"/> needs the window's GL context.
/// </summary>
public sealed unsafe class FontAtlas
{
    /// <summary>Room around each glyph in the atlas, as raylib's own loader leaves.</summary>
    private const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private readonly int _count;
    private readonly int _size;
    private readonly int _width;
    private readonly int _height;
    private readonly int _levels;
    private readonly byte[] _pixels;

    private FontAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, int width, int height, int levels, byte[] pixels)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _width = width;
        _height = height;
        _levels = levels;
        _pixels = pixels;
    }

    public static FontAtlas Make(byte[] file, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        var sizes = new (int W, int H)[codepoints.Length];
        for (var i = 0; i < sizes.Length; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var layout = GlyphShelves.Pack(sizes, Padding);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
        // white everywhere, the glyphs' coverage as alpha, as raylib's own atlas is
        var top = new byte[layout.Width * layout.Height * 2];
        for (var i = 0; i < top.Length; i += 2) top[i] = 255;
        for (var i = 0; i < codepoints.Length; i++)
        {
            var (x, y) = layout.Places[i];
            var (w, h) = sizes[i];
            recs[i] = new Rectangle(x, y, w, h);
            var coverage = (byte*)glyphs[i].Image.Data;
            if (coverage != null)
                for (var row = 0; row < h; row++)
                    for (var column = 0; column < w; column++)
                        top[((y + row) * layout.Width + x + column) * 2 + 1] = coverage[row * w + column];
            // the glyphs' own pictures are only for drawing text into images on the CPU
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var (levels, pixels) = Levels(top, layout.Width, layout.Height);
        return new FontAtlas(size, codepoints.Length, glyphs, recs, layout.Width, layout.Height, levels, pixels);
    }

    /// <summary>The atlas (grey and alpha) with every smaller level after it, each the average of 2 × 2 of the one before.</summary>
    private static (int Levels, byte[] Pixels) Levels(ReadOnlySpan<byte> top, int width, int height)
    {
        var sizes = new List<(int W, int H)> { (width, height) };
        while (sizes[^1].W > 1 || sizes[^1].H > 1) sizes.Add((Math.Max(1, sizes[^1].W / 2), Math.Max(1, sizes[^1].H / 2)));
        var pixels = new byte[sizes.Sum(s => s.W * s.H * 2)];
        top.CopyTo(pixels);
        var at = 0;
        for (var l = 1; l < sizes.Count; l++)
        {
            var (w, h) = sizes[l - 1];
            var (nw, nh) = sizes[l];
            var next = at + w * h * 2;
            for (var y = 0; y < nh; y++)
                for (var x = 0; x < nw; x++)
                {
                    var (x0, y0, x1, y1) = (Math.Min(2 * x, w - 1), Math.Min(2 * y, h - 1), Math.Min(2 * x + 1, w - 1), Math.Min(2 * y + 1, h - 1));
                    for (var k = 0; k < 2; k++)
                    {
                        var sum = pixels[at + (y0 * w + x0) * 2 + k] + pixels[at + (y0 * w + x1) * 2 + k]
                                  + pixels[at + (y1 * w + x0) * 2 + k] + pixels[at + (y1 * w + x1) * 2 + k];
                        pixels[next + (y * nw + x) * 2 + k] = (byte)((sum + 2) / 4);
                    }
                }
            at = next;
        }
        return (sizes.Count, pixels);
    }

    /// <summary>Puts the atlas on the GPU; the font owns the glyph tables from then on (unload it with raylib).</summary>
    public Font Upload()
    {
        Texture2D texture;
        fixed (byte* data = _pixels)
        {
            var image = new Image { Data = data, Width = _width, Height = _height, Mipmaps = _levels, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font { BaseSize = _size, GlyphCount = _count, GlyphPadding = Padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees an atlas that was never uploaded.</summary>
    public void Discard()
    {
        if (_glyphs != null) Raylib.UnloadFontData(_glyphs, _count);
        if (_recs != null) Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}

using System.Runtime.InteropServices;
using Raylib_cs;

namespace CanopyPop.Desktop.Fonts;

/// <summary>
/// A font at one size made ready on the CPU: glyphs rasterised and packed into an atlas of their
/// coverage. This part runs on any thread (the game's usual sizes are made in the background at
/// start); only <see cref="Upload"/> needs the window's GL context. A size made ready may wait long
/// for its first text, so it holds one byte a pixel in native memory; the texture's white and its
/// smaller levels are made at upload, into a buffer freed straight after.
/// </summary>
public sealed unsafe class FontAtlas
{
    /// <summary>Room around each glyph in the atlas, as raylib's own loader leaves.</summary>
    private const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private byte* _coverage;
    private readonly int _count;
    private readonly int _size;
    private readonly int _width;
    private readonly int _height;

    private FontAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, int width, int height, byte* coverage)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _width = width;
        _height = height;
        _coverage = coverage;
    }

    public int Width => _width;
    public int Height => _height;

    /// <summary>Each pixel's glyph coverage, row by row, until the atlas is uploaded or discarded.</summary>
    public ReadOnlySpan<byte> Coverage => _coverage == null ? default : new ReadOnlySpan<byte>(_coverage, _width * _height);

    public static FontAtlas Make(ReadOnlySpan<byte> file, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException("the font file could not be read");
        var sizes = new (int W, int H)[codepoints.Length];
        for (var i = 0; i < sizes.Length; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var layout = GlyphShelves.Pack(sizes, Padding);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
        var atlas = (byte*)NativeMemory.AllocZeroed((nuint)(layout.Width * layout.Height));
        for (var i = 0; i < codepoints.Length; i++)
        {
            var (x, y) = layout.Places[i];
            var (w, h) = sizes[i];
            recs[i] = new Rectangle(x, y, w, h);
            var coverage = (byte*)glyphs[i].Image.Data;
            if (coverage != null)
                for (var row = 0; row < h; row++)
                    new ReadOnlySpan<byte>(coverage + row * w, w).CopyTo(new Span<byte>(atlas + (y + row) * layout.Width + x, w));
            // the glyphs' own pictures are only for drawing text into images on the CPU
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new FontAtlas(size, codepoints.Length, glyphs, recs, layout.Width, layout.Height, atlas);
    }

    /// <summary>The level sizes of a mipmapped texture, from the full one down to 1 × 1.</summary>
    public static List<(int W, int H)> LevelSizes(int width, int height)
    {
        var sizes = new List<(int W, int H)> { (width, height) };
        while (sizes[^1].W > 1 || sizes[^1].H > 1) sizes.Add((Math.Max(1, sizes[^1].W / 2), Math.Max(1, sizes[^1].H / 2)));
        return sizes;
    }

    /// <summary>
    /// The texture's pixels, grey and alpha, white everywhere with the glyphs' coverage as alpha (as
    /// raylib's own atlas is), each smaller level the average of 2 × 2 of the one before.
    /// </summary>
    public static void FillLevels(ReadOnlySpan<byte> coverage, List<(int W, int H)> sizes, Span<byte> pixels)
    {
        for (var i = 0; i < coverage.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = coverage[i];
        }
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
    }

    /// <summary>Puts the atlas on the GPU; the font owns the glyph tables from then on (unload it with raylib).</summary>
    public Font Upload()
    {
        var sizes = LevelSizes(_width, _height);
        var length = sizes.Sum(s => s.W * s.H * 2);
        var pixels = (byte*)NativeMemory.Alloc((nuint)length);
        Texture2D texture;
        try
        {
            FillLevels(new ReadOnlySpan<byte>(_coverage, _width * _height), sizes, new Span<byte>(pixels, length));
            var image = new Image { Data = pixels, Width = _width, Height = _height, Mipmaps = sizes.Count, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font { BaseSize = _size, GlyphCount = _count, GlyphPadding = Padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        _glyphs = null;
        _recs = null;
        FreeCoverage();
        return font;
    }

    /// <summary>Frees an atlas that was never uploaded.</summary>
    public void Discard()
    {
        if (_glyphs != null) Raylib.UnloadFontData(_glyphs, _count);
        if (_recs != null) Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
        FreeCoverage();
    }

    private void FreeCoverage()
    {
        NativeMemory.Free(_coverage);
        _coverage = null;
    }
}

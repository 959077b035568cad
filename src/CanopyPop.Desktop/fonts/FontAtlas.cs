using System.Runtime.InteropServices;
using Raylib_cs;

namespace CanopyPop.Desktop.Fonts;

/// <summary>
/// A font at one size made ready on the CPU: glyphs rasterised and packed into an atlas of their
/// coverage, and the same glyphs grown by an outline's width. This part runs on any thread (the
/// game's usual sizes are made in the background at start); only <see cref="Upload"/> needs the
/// window's GL context. The texture holds coverage only, one byte a pixel (text is drawn through
/// a shader that takes it as alpha); its smaller levels are made at upload, into a buffer freed
/// straight after.
/// </summary>
public sealed unsafe class FontAtlas
{
    /// <summary>Room around each glyph in the atlas, as raylib's own loader leaves.</summary>
    private const int Padding = 4;
    /// <summary>An outline's width, as a share of the text's size.</summary>
    public const float OutlineShare = 0.07f;
    /// <summary>An outline is drawn as copies of the text shifted this many ways, evenly round a circle.</summary>
    public const int OutlineCopies = 12;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private byte* _coverage;
    private byte* _outline;
    private readonly int _count;
    private readonly int _size;
    private readonly int _width;
    private readonly int _height;

    private FontAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, int width, int height, byte* coverage, byte* outline)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _width = width;
        _height = height;
        _coverage = coverage;
        _outline = outline;
    }

    public int Width => _width;
    public int Height => _height;

    /// <summary>Each pixel's glyph coverage, row by row, until the atlas is uploaded or discarded.</summary>
    public ReadOnlySpan<byte> Coverage => _coverage == null ? default : new ReadOnlySpan<byte>(_coverage, _width * _height);

    /// <summary>The same for the glyphs grown by the outline.</summary>
    public ReadOnlySpan<byte> Outline => _outline == null ? default : new ReadOnlySpan<byte>(_outline, _width * _height);

    /// <summary>Where each glyph lies in the atlas, until the atlas is uploaded or discarded.</summary>
    public ReadOnlySpan<Rectangle> Places => _recs == null ? default : new ReadOnlySpan<Rectangle>(_recs, _count);

    /// <summary>How far an outline reaches past a glyph of this size, in atlas pixels: the same share at every size drawn from it.</summary>
    public static float OutlineReach(int size) => OutlineShare * size;

    /// <summary>The room drawn round each grown glyph: all of it, and its filtering.</summary>
    public static int OutlinePadding(int size) => Padding + (int)MathF.Ceiling(OutlineReach(size));

    public static FontAtlas Make(ReadOnlySpan<byte> file, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException("the font file could not be read");
        var sizes = new (int W, int H)[codepoints.Length];
        for (var i = 0; i < sizes.Length; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        // glyphs lie far enough apart that no grown glyph reaches into another's room
        var layout = GlyphShelves.Pack(sizes, OutlinePadding(size));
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
        var outline = (byte*)NativeMemory.AllocZeroed((nuint)(layout.Width * layout.Height));
        var reach = OutlineReach(size);
        var room = (int)MathF.Ceiling(reach) + 1;
        var full = new ReadOnlySpan<byte>(atlas, layout.Width * layout.Height);
        var grown = new Span<byte>(outline, layout.Width * layout.Height);
        for (var i = 0; i < codepoints.Length; i++)
        {
            var (x, y) = layout.Places[i];
            var (w, h) = sizes[i];
            if (w > 0 && h > 0) Grow(full, grown, layout.Width, layout.Height, (x - room, y - room, x + w + room, y + h + room), reach);
        }
        return new FontAtlas(size, codepoints.Length, glyphs, recs, layout.Width, layout.Height, atlas, outline);
    }

    /// <summary>
    /// The outline's coverage inside a box of the atlas: what the coverage shifted by
    /// <paramref name="reach"/> pixels each of <see cref="OutlineCopies"/> ways round a circle,
    /// laid over one another, covers (one less the chance that every copy misses).
    /// </summary>
    public static void Grow(ReadOnlySpan<byte> coverage, Span<byte> outline, int width, int height, (int X0, int Y0, int X1, int Y1) box, float reach)
    {
        // every copy is shifted by the same amount at every pixel: its whole part and its filter weights are worked out once
        Span<int> ox = stackalloc int[OutlineCopies];
        Span<int> oy = stackalloc int[OutlineCopies];
        Span<float> fx = stackalloc float[OutlineCopies];
        Span<float> fy = stackalloc float[OutlineCopies];
        for (var i = 0; i < OutlineCopies; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / OutlineCopies);
            var (x, y) = (-c * reach, -s * reach);
            (ox[i], oy[i]) = ((int)MathF.Floor(x), (int)MathF.Floor(y));
            (fx[i], fy[i]) = (x - ox[i], y - oy[i]);
        }
        for (var y = Math.Max(0, box.Y0); y < Math.Min(height, box.Y1); y++)
            for (var x = Math.Max(0, box.X0); x < Math.Min(width, box.X1); x++)
            {
                var missed = 1f;
                for (var i = 0; i < OutlineCopies && missed > 0.001f; i++)
                {
                    var (px, py) = (x + ox[i], y + oy[i]);
                    var top = At(coverage, width, height, px, py) * (1 - fx[i]) + At(coverage, width, height, px + 1, py) * fx[i];
                    var bottom = At(coverage, width, height, px, py + 1) * (1 - fx[i]) + At(coverage, width, height, px + 1, py + 1) * fx[i];
                    missed *= 1f - (top * (1 - fy[i]) + bottom * fy[i]) / 255f;
                }
                outline[y * width + x] = (byte)MathF.Round((1f - missed) * 255f);
            }
    }

    /// <summary>A pixel's coverage; nothing outside the atlas.</summary>
    private static float At(ReadOnlySpan<byte> coverage, int width, int height, int x, int y) =>
        x < 0 || y < 0 || x >= width || y >= height ? 0f : coverage[y * width + x];

    /// <summary>The level sizes of a mipmapped texture, from the full one down to 1 × 1.</summary>
    public static List<(int W, int H)> LevelSizes(int width, int height)
    {
        var sizes = new List<(int W, int H)> { (width, height) };
        while (sizes[^1].W > 1 || sizes[^1].H > 1) sizes.Add((Math.Max(1, sizes[^1].W / 2), Math.Max(1, sizes[^1].H / 2)));
        return sizes;
    }

    /// <summary>The texture's levels: the coverage itself, then each smaller level the average of 2 × 2 of the one before, rounded.</summary>
    public static void FillLevels(ReadOnlySpan<byte> coverage, List<(int W, int H)> sizes, Span<byte> pixels)
    {
        coverage.CopyTo(pixels);
        var at = 0;
        for (var l = 1; l < sizes.Count; l++)
        {
            var (w, h) = sizes[l - 1];
            var (nw, nh) = sizes[l];
            var next = at + w * h;
            for (var y = 0; y < nh; y++)
                for (var x = 0; x < nw; x++)
                {
                    var (x0, y0, x1, y1) = (Math.Min(2 * x, w - 1), Math.Min(2 * y, h - 1), Math.Min(2 * x + 1, w - 1), Math.Min(2 * y + 1, h - 1));
                    var sum = pixels[at + y0 * w + x0] + pixels[at + y0 * w + x1] + pixels[at + y1 * w + x0] + pixels[at + y1 * w + x1];
                    pixels[next + y * nw + x] = (byte)((sum + 2) / 4);
                }
            at = next;
        }
    }

    /// <summary>
    /// Puts the atlas on the GPU, the glyphs above and the grown glyphs below them in one texture,
    /// so that an outline and its text draw in one batch. The fill owns the glyph tables from then
    /// on; the outline shares them, with places of its own (unload both with <see cref="TextFont.Unload"/>).
    /// </summary>
    public TextFont Upload()
    {
        var sizes = LevelSizes(_width, 2 * _height);
        var length = sizes.Sum(s => s.W * s.H);
        var pixels = (byte*)NativeMemory.Alloc((nuint)length);
        Texture2D texture;
        try
        {
            var levels = new Span<byte>(pixels, length);
            Coverage.CopyTo(levels);
            Outline.CopyTo(levels[(_width * _height)..]);
            FillLevels(levels[..(2 * _width * _height)], sizes, levels);
            var image = new Image { Data = pixels, Width = _width, Height = 2 * _height, Mipmaps = sizes.Count, Format = PixelFormat.UncompressedGrayscale };
            texture = Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var below = (Rectangle*)Raylib.MemAlloc((uint)(_count * sizeof(Rectangle)));
        for (var i = 0; i < _count; i++) below[i] = _recs[i] with { Y = _recs[i].Y + _height };
        var font = new Font { BaseSize = _size, GlyphCount = _count, GlyphPadding = Padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        var outline = font with { GlyphPadding = OutlinePadding(_size), Recs = below };
        _glyphs = null;
        _recs = null;
        FreeCoverage();
        return new TextFont(font, outline);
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
        NativeMemory.Free(_outline);
        _coverage = null;
        _outline = null;
    }
}

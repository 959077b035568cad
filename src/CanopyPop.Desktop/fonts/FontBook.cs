using CanopyPop.Engine.Diagnostics;
using Raylib_cs;

namespace CanopyPop.Desktop.Fonts;

/// <summary>
/// Fonts at the pixel sizes text is drawn at (rounded up to a few steps, drawn a little smaller
/// with smooth filtering), so text stays crisp at every window size. Latin text uses the sans
/// font; text with CJK characters uses the Japanese font, whose glyphs are loaded as texts need them.
/// </summary>
public sealed unsafe class FontBook : IDisposable
{
    private static readonly int[] Steps = { 16, 24, 32, 48, 64, 96, 128 };
    private static readonly int[] LatinSet = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96))
        .Concat("‘’“”–—…•€★♥×←→↑↓✓".Select(c => (int)c)).ToArray();

    private readonly Family _latin;
    private readonly Family _japanese;
    private readonly Log _log;
    private bool _fallbackLogged;

    public FontBook(FontFiles files, Log log)
    {
        _log = log;
        _latin = new Family(files.Latin == null ? null : File.ReadAllBytes(files.Latin), LatinSet);
        _japanese = new Family(null, LatinSet) { Path = files.Japanese };
        if (files.Latin == null) Fallback("no TrueType font found through fontconfig: using raylib's built-in font");
    }

    public Font For(string text, float pixelSize)
    {
        var family = NeedsJapanese(text) ? _japanese : _latin;
        if (family == _japanese && !_japanese.Loaded)
        {
            if (_japanese.Path == null)
            {
                Fallback("no font covering Japanese found through fontconfig");
                family = _latin;
            }
            else _japanese.Load(TrueTypeCollection.FirstFont(File.ReadAllBytes(_japanese.Path)));
        }
        if (family.Data == null) return Raylib.GetFontDefault();
        family.Want(text);
        return family.At(Step(pixelSize));
    }

    private void Fallback(string line)
    {
        if (_fallbackLogged) return;
        _fallbackLogged = true;
        _log.Warning(line);
    }

    internal static bool NeedsJapanese(string text)
    {
        foreach (var c in text)
            if (c >= 0x2E80) return true;
        return false;
    }

    internal static int Step(float pixels)
    {
        foreach (var s in Steps)
            if (s >= pixels) return s;
        return Steps[^1];
    }

    public void Dispose()
    {
        _latin.Dispose();
        _japanese.Dispose();
    }

    /// <summary>One font file loaded at several sizes, with the set of glyphs wanted so far.</summary>
    private sealed class Family : IDisposable
    {
        private readonly Dictionary<int, Font> _sizes = new();
        private readonly HashSet<int> _codepoints;

        public Family(byte[]? data, IEnumerable<int> codepoints)
        {
            Data = data;
            _codepoints = new HashSet<int>(codepoints);
        }

        public string? Path { get; init; }
        public byte[]? Data { get; private set; }
        public bool Loaded => Data != null;

        public void Load(byte[] data) => Data = data;

        /// <summary>Adds the text's characters; a new one means the loaded sizes are rebuilt with it.</summary>
        public void Want(string text)
        {
            var added = false;
            foreach (var rune in text.EnumerateRunes()) added |= _codepoints.Add(rune.Value);
            if (added) Dispose();
        }

        public Font At(int size)
        {
            if (_sizes.TryGetValue(size, out var font)) return font;
            var codepoints = _codepoints.ToArray();
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'t', (sbyte)'t', (sbyte)'f', 0 };
            fixed (byte* data = Data)
            fixed (int* cps = codepoints)
                font = Raylib.LoadFontFromMemory(type, data, Data!.Length, size, cps, codepoints.Length);
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            _sizes[size] = font;
            return font;
        }

        public void Dispose()
        {
            foreach (var font in _sizes.Values) Raylib.UnloadFont(font);
            _sizes.Clear();
        }
    }
}

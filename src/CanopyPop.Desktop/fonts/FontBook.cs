using CanopyPop.Engine.Diagnostics;
using Raylib_cs;

namespace CanopyPop.Desktop.Fonts;

/// <summary>
/// Fonts at the pixel sizes text is drawn at (rounded up to a few steps, drawn a little smaller
/// with smooth filtering), so text stays crisp at every window size. Latin text uses the sans
/// font; text with CJK characters uses the Japanese font, whose glyphs are loaded as texts need them.
/// </summary>
public sealed class FontBook : IDisposable
{
    private static readonly int[] Steps = { 16, 24, 32, 48, 64, 96, 128 };
    /// <summary>The characters every atlas starts with (printable ASCII); others join when a text first shows them.</summary>
    private static readonly int[] LatinSet = Enumerable.Range(32, 95).ToArray();

    private readonly Family _latin;
    private readonly Family _japanese;
    private readonly Log _log;
    private bool _fallbackLogged;

    /// <summary>The sizes the game's labels mostly use in a 960-pixel-tall view; they are made in the background at start.</summary>
    private static readonly int[] UsualSizes = { 24, 32, 48, 96 };

    public FontBook(FontFiles files, Log log, int viewHeight)
    {
        _log = log;
        _latin = new Family(LatinSet) { Path = files.Latin };
        _japanese = new Family(LatinSet) { Path = files.Japanese };
        if (files.Latin == null) Fallback("no TrueType font found through fontconfig: using raylib's built-in font");
        else if (Opened(_latin))
            foreach (var size in UsualSizes) _latin.Prepare(Step(size * viewHeight / 960f));
    }

    /// <summary>Counts the times loaded atlases were replaced (a text brought new characters), so drawn text is known stale.</summary>
    public int Generation { get; private set; }

    public TextFont For(string text, float pixelSize)
    {
        var family = NeedsJapanese(text) ? _japanese : _latin;
        if (family == _japanese && !_japanese.Tried)
        {
            if (_japanese.Path == null) Fallback("no font covering Japanese found through fontconfig");
            else Opened(_japanese);
        }
        if (family == _japanese && _japanese.Source == null) family = _latin;
        if (family.Source == null) return new TextFont(Raylib.GetFontDefault(), null);
        var step = Step(pixelSize);
        if (family.Want(text, step)) Generation++;
        try
        {
            return family.At(step);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Unusable(family, e);
            return For(text, pixelSize);
        }
    }

    /// <summary>Opens a family's file; one that cannot be read leaves the family to the fallback font.</summary>
    private bool Opened(Family family)
    {
        try
        {
            family.Open();
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Unusable(family, e);
            return false;
        }
    }

    private void Unusable(Family family, Exception e)
    {
        _log.Warning($"the font {family.Path} cannot be read ({e.Message}): its text is drawn in another font");
        family.Close();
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

    /// <summary>
    /// Unloads the atlases that new characters replaced. Text drawn this frame may still name
    /// them, so this waits for the next frame's start, when the last one has been drawn.
    /// </summary>
    public void ReleaseReplaced()
    {
        _latin.ReleaseReplaced();
        _japanese.ReleaseReplaced();
    }

    public void Dispose()
    {
        _latin.Dispose();
        _japanese.Dispose();
    }

    /// <summary>One font file loaded at several sizes, with the glyphs wanted so far.</summary>
    private sealed class Family : IDisposable
    {
        private readonly Dictionary<int, TextFont> _sizes = new();
        private readonly List<TextFont> _replaced = new();
        private readonly Dictionary<int, Task<FontAtlas>> _prepared = new();
        private readonly GlyphSets _wanted;

        public Family(IEnumerable<int> codepoints) => _wanted = new GlyphSets(codepoints);

        public string? Path { get; init; }
        public FontSource? Source { get; private set; }
        /// <summary>True once the file was opened, whether or not it could be read.</summary>
        public bool Tried { get; private set; }

        public void Open()
        {
            Tried = true;
            Source = FontSource.Open(Path!);
        }

        /// <summary>Gives up the file: its text falls back to another font from now on.</summary>
        public void Close()
        {
            Tried = true;
            Source = null;
            DiscardPrepared();
        }

        /// <summary>Adds the text's characters at a size; a new one means the loaded sizes sharing its set are rebuilt with it (and true is returned).</summary>
        public bool Want(string text, int size)
        {
            if (!_wanted.Add(text, size)) return false;
            var stale = _sizes.Keys.Where(s => _wanted.Shared(s, size)).ToArray();
            foreach (var s in stale)
            {
                _replaced.Add(_sizes[s]);
                _sizes.Remove(s);
            }
            // atlases made in the background for the old set were never uploaded: they go at once
            foreach (var s in _prepared.Keys.Where(s => _wanted.Shared(s, size)).ToArray())
            {
                Finished(_prepared[s])?.Discard();
                _prepared.Remove(s);
            }
            return stale.Length > 0;
        }

        /// <summary>Starts making the atlas of a size in the background, with the glyphs wanted so far.</summary>
        public void Prepare(int size)
        {
            if (_prepared.ContainsKey(size) || _sizes.ContainsKey(size)) return;
            var (source, codepoints) = (Source!, _wanted.At(size).ToArray());
            _prepared[size] = Task.Run(() => source.Make(size, codepoints));
        }

        public TextFont At(int size)
        {
            if (_sizes.TryGetValue(size, out var font)) return font;
            Prepare(size);
            var atlas = _prepared[size];
            _prepared.Remove(size);
            font = atlas.GetAwaiter().GetResult().Upload();
            _sizes[size] = font;
            return font;
        }

        public void ReleaseReplaced()
        {
            foreach (var font in _replaced) font.Unload();
            _replaced.Clear();
        }

        private void DiscardPrepared()
        {
            foreach (var atlas in _prepared.Values) Finished(atlas)?.Discard();
            _prepared.Clear();
        }

        /// <summary>The atlas a background task made, or null when its file could not be read (nothing to free then).</summary>
        private static FontAtlas? Finished(Task<FontAtlas> task)
        {
            try
            {
                return task.GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        public void Dispose()
        {
            ReleaseReplaced();
            foreach (var font in _sizes.Values) font.Unload();
            _sizes.Clear();
            DiscardPrepared();
        }
    }
}

using CanopyPop.Engine.Diagnostics;
using Raylib_cs;

namespace CanopyPop.Desktop.Art;

/// <summary>
/// A sprite on the GPU: premultiplied, mipmapped, with its 9-slice border in texture pixels;
/// opaque when no pixel of it is see-through (such sprites are drawn without blending). Its solid
/// pixels lie within <paramref name="Reach"/> texture pixels of its centre (unknown: infinite),
/// which tells which draws cannot overlap.
/// </summary>
public readonly record struct SpriteTexture(Texture2D Texture, int SliceBorder, bool Opaque = false, float Reach = float.PositiveInfinity);

/// <summary>
/// The painted sprites as textures, looked up by name. A name with no recipe gets a magenta
/// placeholder and one log line, so a typo shows on screen without stopping the game. When the
/// scene changes, the sprites read from the cache go back to it and the new scene reads again
/// the ones it draws: the map's backdrop and pictures are not kept under a level, nor the
/// level's under the map.
/// </summary>
public sealed class SpriteLibrary : IDisposable
{
    /// <summary>A sprite on the GPU and where in the cache it came from (none: painted this run, or a placeholder).</summary>
    private readonly record struct Loaded(SpriteTexture Sprite, (SpriteRecipe Recipe, int Index)? Cached);

    private readonly Dictionary<string, Loaded> _sprites = new();
    private readonly Log _log;
    private readonly SpriteTexture _placeholder;
    private readonly List<Texture2D> _uploaded = new();
    private readonly Dictionary<string, (SpriteRecipe Recipe, int Index)> _unread = new();
    private CachedSprites? _cache;

    public SpriteLibrary(Log log)
    {
        _log = log;
        using var magenta = new Pixmap(16, 16);
        new Pen(magenta).Fill(Shape.RoundRect(0, 0, 100, 100, 0), Rgba.Hex("FF00FF"));
        _placeholder = Upload(MipChain.From(magenta).View, 0);
    }

    /// <summary>Uploads a recipe's painted pixels (the caller may reuse the buffer afterwards).</summary>
    public void Add(SpriteRecipe recipe, MipChainView pixels) => _sprites[recipe.Name] = new Loaded(Upload(pixels, recipe.SliceBorder), null);

    /// <summary>
    /// Takes the cache's sprites, each uploaded the first time it is drawn (a scene draws only a
    /// part of them); the library closes the file when it is disposed.
    /// </summary>
    public void AddCached(CachedSprites cache, IReadOnlyList<SpriteRecipe> recipes)
    {
        _cache = cache;
        for (var i = 0; i < recipes.Count; i++) _unread[recipes[i].Name] = (recipes[i], i);
    }

    /// <summary>Sprites the game made at run time, looked up when the painted ones have no such name.</summary>
    public Func<string, SpriteTexture?>? Extra { get; set; }

    public SpriteTexture this[string name]
    {
        get
        {
            if (_sprites.TryGetValue(name, out var loaded)) return loaded.Sprite;
            if (_unread.Remove(name, out var unread))
            {
                var read = ReadCached(unread.Recipe, unread.Index);
                _sprites[name] = new Loaded(read ?? _placeholder, read == null ? null : unread);
                return read ?? _placeholder;
            }
            if (Extra?.Invoke(name) is { } extra) return extra;
            _log.Warning($"sprite '{name}' does not exist: drawn as a placeholder");
            _sprites[name] = new Loaded(_placeholder, null);
            return _placeholder;
        }
    }

    /// <summary>A sprite from the cache; a file that fails now gives null (shown as a placeholder) and one log line, as a missing sprite does.</summary>
    private SpriteTexture? ReadCached(SpriteRecipe recipe, int index)
    {
        try
        {
            SpriteTexture? texture = null;
            _cache!.Read(index, pixels => texture = Upload(pixels, recipe.SliceBorder));
            return texture;
        }
        catch (IOException e)
        {
            _log.Warning($"sprite '{recipe.Name}' cannot be read from the sprite cache ({e.Message}): drawn as a placeholder");
            return null;
        }
    }

    /// <summary>
    /// Call when a scene is about to be built in place of another: the sprites read from the
    /// cache are unloaded (returns how many), and the new scene reads again the ones it draws.
    /// Their texture names may then be given to other sprites, so the next frame must be drawn whole.
    /// </summary>
    public int ReleaseCached()
    {
        var released = _sprites.Where(s => s.Value.Cached != null).ToArray();
        foreach (var (name, loaded) in released)
        {
            Raylib.UnloadTexture(loaded.Sprite.Texture);
            _uploaded.Remove(loaded.Sprite.Texture);
            _sprites.Remove(name);
            _unread[name] = loaded.Cached!.Value;
        }
        return released.Length;
    }

    private unsafe SpriteTexture Upload(MipChainView chain, int sliceBorder)
    {
        Texture2D texture;
        fixed (byte* data = chain.Data)
        {
            var image = new Image { Data = data, Width = chain.Width, Height = chain.Height, Mipmaps = chain.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        SpriteSampling.Apply(texture);
        _uploaded.Add(texture);
        return new SpriteTexture(texture, sliceBorder, IsOpaque(chain), SpriteReach.Of(chain));
    }

    private static bool IsOpaque(MipChainView chain)
    {
        var pixels = chain.Width * chain.Height * 4;
        for (var i = 3; i < pixels; i += 4)
            if (chain.Data[i] != 255) return false;
        return true;
    }

    public void Dispose()
    {
        foreach (var texture in _uploaded) Raylib.UnloadTexture(texture);
        _uploaded.Clear();
        _sprites.Clear();
        _unread.Clear();
        _cache?.Dispose();
        _cache = null;
    }
}

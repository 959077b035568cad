using CanopyPop.Engine.Diagnostics;
using Raylib_cs;

namespace CanopyPop.Desktop.Art;

/// <summary>
/// A sprite on the GPU: premultiplied, mipmapped, with its 9-slice border in texture pixels;
/// opaque when no pixel of it is see-through (such sprites are drawn without blending).
/// </summary>
public readonly record struct SpriteTexture(Texture2D Texture, int SliceBorder, bool Opaque = false);

/// <summary>
/// The painted sprites as textures, looked up by name. A name with no recipe gets a magenta
/// placeholder and one log line, so a typo shows on screen without stopping the game.
/// </summary>
public sealed class SpriteLibrary : IDisposable
{
    private readonly Dictionary<string, SpriteTexture> _sprites = new();
    private readonly Log _log;
    private readonly SpriteTexture _placeholder;
    private readonly List<Texture2D> _uploaded = new();

    public SpriteLibrary(Log log)
    {
        _log = log;
        using var magenta = new Pixmap(16, 16);
        new Pen(magenta).Fill(Shape.RoundRect(0, 0, 100, 100, 0), Rgba.Hex("FF00FF"));
        _placeholder = Upload(MipChain.From(magenta).View, 0);
    }

    /// <summary>Uploads a recipe's painted pixels (the caller may reuse the buffer afterwards).</summary>
    public void Add(SpriteRecipe recipe, MipChainView pixels) => _sprites[recipe.Name] = Upload(pixels, recipe.SliceBorder);

    /// <summary>Sprites the game made at run time, looked up when the painted ones have no such name.</summary>
    public Func<string, SpriteTexture?>? Extra { get; set; }

    public SpriteTexture this[string name]
    {
        get
        {
            if (_sprites.TryGetValue(name, out var sprite)) return sprite;
            if (Extra?.Invoke(name) is { } extra) return extra;
            _log.Warning($"sprite '{name}' does not exist: drawn as a placeholder");
            _sprites[name] = _placeholder;
            return _placeholder;
        }
    }

    private unsafe SpriteTexture Upload(MipChainView chain, int sliceBorder)
    {
        Texture2D texture;
        fixed (byte* data = chain.Data)
        {
            var image = new Image { Data = data, Width = chain.Width, Height = chain.Height, Mipmaps = chain.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _uploaded.Add(texture);
        return new SpriteTexture(texture, sliceBorder, IsOpaque(chain));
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
    }
}

using CanopyPop.Desktop.Art;
using CanopyPop.Engine.Drawing;
using Raylib_cs;

namespace CanopyPop.Desktop.Render;

/// <summary>
/// The game's run-time pictures (downloaded avatars) as textures: uploaded the first time a name
/// is drawn, and again when the game replaces the picture.
/// </summary>
public sealed class RuntimeSpriteTextures
{
    private readonly RuntimeSprites _sprites;
    private readonly Dictionary<string, (int Version, SpriteTexture Texture)> _uploaded = new();

    public RuntimeSpriteTextures(RuntimeSprites sprites) => _sprites = sprites;

    /// <summary>The texture of a run-time sprite, or null when the game has no picture of that name.</summary>
    public SpriteTexture? Find(string name)
    {
        if (!_sprites.TryGet(name, out var picture)) return null;
        if (_uploaded.TryGetValue(name, out var known) && known.Version == picture.Version) return known.Texture;
        if (_uploaded.TryGetValue(name, out var old)) Raylib.UnloadTexture(old.Texture.Texture);
        var texture = Upload(picture);
        _uploaded[name] = (picture.Version, texture);
        return texture;
    }

    private static unsafe SpriteTexture Upload(RuntimePicture picture)
    {
        using var pixmap = new Pixmap(picture.Width, picture.Height);
        var rgba = picture.Rgba;
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
            {
                var i = (y * picture.Width + x) * 4;
                pixmap.Blend(x, y, new Rgba(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f, rgba[i + 3] / 255f), 1f);
            }
        var chain = MipChain.From(pixmap);
        Texture2D texture;
        fixed (byte* data = chain.Data)
        {
            var image = new Image { Data = data, Width = chain.Width, Height = chain.Height, Mipmaps = chain.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        SpriteSampling.Apply(texture);
        return new SpriteTexture(texture, 0);
    }
}

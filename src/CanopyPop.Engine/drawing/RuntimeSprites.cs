namespace CanopyPop.Engine.Drawing;

/// <summary>A picture made at run time: straight (not premultiplied) 8-bit RGBA rows, top row first.</summary>
public sealed record RuntimePicture(int Width, int Height, byte[] Rgba, int Version);

/// <summary>
/// Sprites the game makes while it runs (pictures downloaded from the server), named like any
/// other sprite. The host looks a name up here when its own art has no such sprite, and uploads
/// a picture again when its <see cref="RuntimePicture.Version"/> changes.
/// </summary>
public sealed class RuntimeSprites
{
    public const int MaxSide = 1024;

    private readonly Dictionary<string, RuntimePicture> pictures = new();
    private int version;

    public int Count => pictures.Count;

    public void Set(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(rgba);
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide) throw new ArgumentOutOfRangeException(nameof(width), $"a picture of {width} × {height} cannot be a sprite");
        if (rgba.Length != width * height * 4) throw new ArgumentException("the pixels do not match the size", nameof(rgba));
        pictures[name] = new RuntimePicture(width, height, rgba, ++version);
    }

    public bool TryGet(string name, out RuntimePicture picture) => pictures.TryGetValue(name, out picture!);

    public bool Contains(string name) => pictures.ContainsKey(name);

    public void Remove(string name) => pictures.Remove(name);
}

using System.Text;

namespace CanopyPop.Desktop.Art;

/// <summary>
/// The painted sprites kept in the data folder, so a start after the first uploads them straight
/// from the file instead of painting them again (painting is most of the start-up's time and
/// memory). The file belongs to one build of the art: another build paints again and rewrites it;
/// a damaged file is painted over too.
/// </summary>
public sealed class SpriteCache
{
    private const uint Magic = 0x31505343; // "CSP1"
    private readonly string _file;
    private readonly IReadOnlyList<SpriteRecipe> _recipes;

    public SpriteCache(string file, IReadOnlyList<SpriteRecipe> recipes)
    {
        _file = file;
        _recipes = recipes;
    }

    /// <summary>The recipes at the sizes they are painted at, in catalogue order.</summary>
    public IReadOnlyList<SpriteRecipe> Recipes => _recipes;

    /// <summary>The build of the art: any change to the code that paints it gives a new one.</summary>
    public static Guid ArtVersion => typeof(SpriteCache).Assembly.ManifestModule.ModuleVersionId;

    /// <summary>Whether the file holds this build's sprites, all of them, at their sizes.</summary>
    public bool IsCurrent()
    {
        try
        {
            using var reader = OpenReader();
            return ReadHeader(reader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Writes the painted sprites for the next start (through a temporary file, so a crash leaves no half file).</summary>
    public void Write(MipChain[] chains)
    {
        var temporary = _file + ".new";
        using (var writer = new BinaryWriter(File.Create(temporary), Encoding.UTF8))
        {
            writer.Write(Magic);
            writer.Write(ArtVersion.ToByteArray());
            writer.Write(_recipes.Count);
            for (var i = 0; i < _recipes.Count; i++)
            {
                writer.Write(_recipes[i].Name);
                writer.Write(chains[i].Width);
                writer.Write(chains[i].Height);
                writer.Write(chains[i].Levels);
                writer.Write(chains[i].Data.Length);
            }
            foreach (var chain in chains) writer.Write(chain.Data);
        }
        File.Move(temporary, _file, overwrite: true);
    }

    /// <summary>
    /// Opens the file for reading its sprites one at a time (the caller disposes it). Throws
    /// InvalidDataException when the file is not this build's.
    /// </summary>
    public CachedSprites Open()
    {
        var stream = new FileStream(_file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1 << 16);
        try
        {
            using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            if (!ReadHeader(reader, out var entries)) throw new InvalidDataException("the sprite cache is not this build's");
            return new CachedSprites(stream, entries, stream.Position);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private BinaryReader OpenReader() => new(new FileStream(_file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16), Encoding.UTF8);

    private bool ReadHeader(BinaryReader reader) => ReadHeader(reader, out _);

    private bool ReadHeader(BinaryReader reader, out SpriteCacheEntry[] entries)
    {
        entries = Array.Empty<SpriteCacheEntry>();
        try
        {
            if (reader.ReadUInt32() != Magic || new Guid(reader.ReadBytes(16)) != ArtVersion || reader.ReadInt32() != _recipes.Count) return false;
            var found = new SpriteCacheEntry[_recipes.Count];
            long total = 0;
            for (var i = 0; i < found.Length; i++)
            {
                var name = reader.ReadString();
                found[i] = new SpriteCacheEntry(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
                if (name != _recipes[i].Name || found[i].Width != _recipes[i].Width || found[i].Height != _recipes[i].Height
                    || found[i].Length != MipChain.Bytes(found[i].Width, found[i].Height, !_recipes[i].Backdrop)) return false;
                total += found[i].Length;
            }
            if (reader.BaseStream.Length - reader.BaseStream.Position != total) return false;
            entries = found;
            return true;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
    }
}

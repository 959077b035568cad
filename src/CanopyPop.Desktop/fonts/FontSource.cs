using System.IO.MemoryMappedFiles;

namespace CanopyPop.Desktop.Fonts;

/// <summary>
/// What a family's atlases are made from. A single font file is mapped into memory only while an
/// atlas is made, so no copy of it stays in the heap; a font inside a collection is copied out
/// once, since raylib's loader reads single fonts only.
/// </summary>
public sealed class FontSource
{
    private readonly string? _path;
    private readonly byte[]? _bytes;

    private FontSource(string? path, byte[]? bytes)
    {
        _path = path;
        _bytes = bytes;
    }

    public static FontSource Open(string path) =>
        TrueTypeCollection.IsCollection(path) ? new FontSource(null, TrueTypeCollection.FirstFont(File.ReadAllBytes(path))) : new FontSource(path, null);

    public unsafe FontAtlas Make(int size, int[] codepoints)
    {
        if (_bytes != null) return FontAtlas.Make(_bytes, size, codepoints);
        using var stream = new FileStream(_path!, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length == 0) throw new InvalidDataException($"the font file {_path} is empty");
        using var file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
        using var view = file.CreateViewAccessor(0, stream.Length, MemoryMappedFileAccess.Read);
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        try
        {
            return FontAtlas.Make(new ReadOnlySpan<byte>(start + view.PointerOffset, checked((int)stream.Length)), size, codepoints);
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }
}

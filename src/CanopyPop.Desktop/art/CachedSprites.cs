using System.Runtime.InteropServices;

namespace CanopyPop.Desktop.Art;

/// <summary>Where one sprite's pixels lie in the sprite cache.</summary>
public readonly record struct SpriteCacheEntry(int Width, int Height, int Levels, int Length);

/// <summary>
/// The sprite cache held open, its sprites read one at a time, so only the sprites a scene draws
/// are uploaded. The file is only ever replaced whole, never written in place, so the open
/// handle keeps reading the build it checked.
/// </summary>
public sealed class CachedSprites : IDisposable
{
    private readonly FileStream _file;
    private readonly SpriteCacheEntry[] _entries;
    private readonly long[] _offsets;

    public CachedSprites(FileStream file, SpriteCacheEntry[] entries, long dataStart)
    {
        _file = file;
        _entries = entries;
        _offsets = new long[entries.Length];
        for (var i = 0; i < entries.Length; i++) _offsets[i] = i == 0 ? dataStart : _offsets[i - 1] + entries[i - 1].Length;
    }

    /// <summary>Hands the sprite's pixels to <paramref name="take"/> in a native buffer freed afterwards.</summary>
    public unsafe void Read(int index, Action<MipChainView> take)
    {
        var entry = _entries[index];
        var buffer = (byte*)NativeMemory.Alloc((nuint)entry.Length);
        try
        {
            var span = new Span<byte>(buffer, entry.Length);
            for (var done = 0; done < span.Length;)
            {
                var read = RandomAccess.Read(_file.SafeFileHandle, span[done..], _offsets[index] + done);
                if (read == 0) throw new EndOfStreamException("the sprite cache ends early");
                done += read;
            }
            take(new MipChainView(entry.Width, entry.Height, entry.Levels, span));
        }
        finally
        {
            NativeMemory.Free(buffer);
        }
    }

    public void Dispose() => _file.Dispose();
}

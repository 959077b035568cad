using System.Runtime.InteropServices;
using System.Text;

namespace CanopyPop.Desktop.Sound;

/// <summary>
/// The synthesised clips kept in the data folder as 16-bit samples, so a start after the first
/// neither synthesises them again nor, without a sound device, reads more than their lengths.
/// The file belongs to one build of the sounds; another build, or a damaged file, synthesises
/// again and rewrites it.
/// </summary>
public sealed class SoundCache
{
    private const uint Magic = 0x31535343; // "CSS1"
    private readonly string _file;

    public SoundCache(string file) => _file = file;

    private static Guid SoundVersion => typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId;

    /// <summary>Every clip's length in samples, in file order, or null when the file is not this build's whole cache.</summary>
    public IReadOnlyList<(string Name, int Samples)>? Lengths()
    {
        try
        {
            using var reader = Open();
            return ReadHeader(reader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public Dictionary<string, short[]> ReadAll()
    {
        using var reader = Open();
        var clips = ReadHeader(reader) ?? throw new InvalidDataException("the sound cache is not this build's");
        var result = new Dictionary<string, short[]>();
        foreach (var (name, samples) in clips)
        {
            var pcm = new short[samples];
            reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(pcm.AsSpan()));
            result[name] = pcm;
        }
        return result;
    }

    /// <summary>Writes the clips for the next start (through a temporary file, so a crash leaves no half file).</summary>
    public void Write(IReadOnlyDictionary<string, short[]> clips)
    {
        var temporary = _file + ".new";
        using (var writer = new BinaryWriter(File.Create(temporary), Encoding.UTF8))
        {
            writer.Write(Magic);
            writer.Write(SoundVersion.ToByteArray());
            writer.Write(clips.Count);
            foreach (var (name, pcm) in clips)
            {
                writer.Write(name);
                writer.Write(pcm.Length);
            }
            foreach (var pcm in clips.Values) writer.Write(MemoryMarshal.AsBytes(pcm.AsSpan()));
        }
        File.Move(temporary, _file, overwrite: true);
    }

    private BinaryReader Open() => new(new FileStream(_file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16), Encoding.UTF8);

    private static List<(string Name, int Samples)>? ReadHeader(BinaryReader reader)
    {
        try
        {
            if (reader.ReadUInt32() != Magic || new Guid(reader.ReadBytes(16)) != SoundVersion) return null;
            var count = reader.ReadInt32();
            if (count != SoundClips.All.Count) return null;
            var clips = new List<(string, int)>();
            long total = 0;
            for (var i = 0; i < count; i++)
            {
                var name = reader.ReadString();
                var samples = reader.ReadInt32();
                if (!SoundClips.All.ContainsKey(name) || samples < 0) return null;
                clips.Add((name, samples));
                total += samples * 2L;
            }
            return reader.BaseStream.Length - reader.BaseStream.Position == total ? clips : null;
        }
        catch (EndOfStreamException)
        {
            return null;
        }
    }
}

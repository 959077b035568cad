/*
 * Checks that sound clips survive a trip through the cache file and that an unusable file is
 * rejected. Each test writes made-up samples under the real clip names into its own temporary
 * folder, which `Dispose` removes afterwards. `Lengths` reports an unusable cache as null, while
 * `ReadAll` throws on a cut file.
 */
using CanopyPop.Desktop.Sound;

namespace CanopyPop.Desktop.Tests.Sound;

/// <summary>The clips kept in the data folder: their lengths without their samples, the samples as written, nothing from a damaged file.</summary>
public sealed class SoundCacheTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("canopy-sound-cache-").FullName;
    /// <summary>
    /// Hides `System.IO.File` inside this class, which is why the calls below spell out the full
    /// name.
    /// </summary>
    private string File => Path.Combine(_folder, "sounds.cache");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each clip gets its own length (10, 11, 12 and so on) and offset, so mixed-up clips would
    /// show.
    /// </summary>
    private static Dictionary<string, short[]> Clips() =>
        SoundClips.All.Keys.Select((name, i) => (name, Enumerable.Range(0, 10 + i).Select(k => (short)(k * 100 - i)).ToArray()))
            .ToDictionary(c => c.name, c => c.Item2);

    [Fact]
    public void Lengths_and_samples_come_back_as_written()
    {
        var clips = Clips();
        var cache = new SoundCache(File);
        Assert.Null(cache.Lengths());

        cache.Write(clips);

        Assert.Equal(clips.Select(c => (c.Key, c.Value.Length)), cache.Lengths()!);
        var read = cache.ReadAll();
        foreach (var (name, samples) in clips) Assert.Equal(samples, read[name]);
    }

    [Fact]
    public void A_cut_file_or_one_missing_clips_is_not_used()
    {
        var cache = new SoundCache(File);
        var clips = Clips();
        cache.Write(clips);
        var bytes = System.IO.File.ReadAllBytes(File);
        System.IO.File.WriteAllBytes(File, bytes[..^3]);
        Assert.Null(cache.Lengths());
        Assert.Throws<InvalidDataException>(() => cache.ReadAll());

        // Writing an incomplete set succeeds; the missing name is noticed when the lengths are
        // read.
        clips.Remove(clips.Keys.First());
        cache.Write(clips);
        Assert.Null(cache.Lengths());
    }
}

using System.Diagnostics;
using System.Globalization;
using CanopyPop.Desktop.Sound;

namespace CanopyPop.Desktop.Tests.Sound;

/// <summary>
/// The clips as the host writes them (<c>--sound-files</c>), read back by sox: its statistics must
/// find no peak past the ceiling and agree with ours on each clip's peak and level, so the numbers
/// the clip tests rely on are the ones an outside tool hears.
/// </summary>
public sealed class SoxStatsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("canopy-sox-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void Sox_finds_every_written_clip_under_the_ceiling_at_the_levels_we_measure()
    {
        Skip.If(Sox(["--version"]) == null, "sox is not installed (Debian package sox)");
        SoundFiles.Save(_folder);

        foreach (var (name, make) in SoundClips.All)
        {
            var pcm = Wav.ToPcm(make());
            var stats = Stats(Path.Combine(_folder, name + ".wav"));
            var samples = pcm.Select(s => s / 32768f).ToArray();
            var ours = ClipLevels.Of(samples);
            var rms = MathF.Sqrt(samples.Sum(s => s * s) / samples.Length);

            Assert.True(stats["Pk lev dB"] <= Synth.CeilingDb + 0.05f, $"sox hears {name} peak at {stats["Pk lev dB"]} dBFS");
            Assert.InRange(stats["Pk lev dB"], ours.PeakDb - 0.05f, ours.PeakDb + 0.05f);
            Assert.InRange(stats["RMS lev dB"], ClipLevels.Db(rms) - 0.05f, ClipLevels.Db(rms) + 0.05f);
            Assert.Equal(pcm.Length / (double)Synth.Rate, stats["Length s"], 2);
        }
    }

    private static Dictionary<string, float> Stats(string file)
    {
        var report = Sox([file, "-n", "stats"]) ?? throw new InvalidOperationException("sox did not run on " + file);
        var values = new Dictionary<string, float>();
        foreach (var line in report.Split('\n'))
        {
            var cut = line.LastIndexOf(' ');
            if (cut <= 0) continue;
            var key = line[..cut].Trim();
            var text = line[(cut + 1)..].Trim();
            if (text == "-inf") values[key] = float.NegativeInfinity;
            else if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) values[key] = v;
        }
        return values;
    }

    /// <summary>Runs sox; its report (it writes statistics to stderr), or null when it is not there.</summary>
    private static string? Sox(string[] arguments)
    {
        var start = new ProcessStartInfo("sox") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        try
        {
            using var sox = Process.Start(start)!;
            var output = sox.StandardOutput.ReadToEndAsync();
            var report = sox.StandardError.ReadToEnd();
            sox.WaitForExit();
            return sox.ExitCode == 0 ? output.Result + report : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}

using System.Diagnostics;
using System.Globalization;

namespace CanopyPop.Desktop.Host;

/// <summary>
/// What a run cost, printed at exit by <c>--stats</c>: frame times (the work of a frame, the frame
/// with its present, and the interval between frames), for the whole run and from the first frame
/// of the last scene loaded on; the start to the first frame; the process's CPU share from the
/// first frame on, with what the GC was given and how often it collected meanwhile; its peak
/// resident memory.
/// </summary>
public sealed class FrameStats
{
    private readonly List<double> _work = new();
    private readonly List<double> _busy = new();
    private readonly List<double> _interval = new();
    private int _presented;
    private long _frameStart;
    private long _previousStart;
    private int _sceneFrom;
    private string _scene = "";
    private double? _startToFirstFrame;
    private long _firstFrameEnd;
    private TimeSpan _firstFrameCpu;
    private long _firstFrameAllocated;
    private readonly int[] _firstFrameCollections = new int[3];

    public void FrameStarted()
    {
        _previousStart = _frameStart;
        _frameStart = Stopwatch.GetTimestamp();
        if (_previousStart != 0) _interval.Add(Stopwatch.GetElapsedTime(_previousStart, _frameStart).TotalMilliseconds);
    }

    /// <summary>Update and drawing are done; the present follows.</summary>
    public void WorkDone() => _work.Add(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds);

    /// <summary>The frame is on screen; what follows is the wait for the next.</summary>
    public void FrameDone()
    {
        _busy.Add(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds);
        if (_startToFirstFrame != null) return;
        using var self = Process.GetCurrentProcess();
        _startToFirstFrame = (DateTime.Now - self.StartTime).TotalSeconds;
        _firstFrameEnd = Stopwatch.GetTimestamp();
        _firstFrameCpu = self.TotalProcessorTime;
        _firstFrameAllocated = GC.GetTotalAllocatedBytes();
        for (var g = 0; g < 3; g++) _firstFrameCollections[g] = GC.CollectionCount(g);
    }

    /// <summary>The frame was drawn and presented (an unchanged one is not).</summary>
    public void Presented() => _presented++;

    /// <summary>A scene was loaded: the "since the scene" figures start with its first frame.</summary>
    public void SceneLoaded(string name)
    {
        _scene = name;
        _sceneFrom = _busy.Count;
    }

    public string Report()
    {
        var lines = new List<string>
        {
            Line("frame work", _work, 0),
            Line("frame busy", _busy, 0),
            Line("frame interval", _interval, 0),
        };
        if (_sceneFrom > 0 || _scene != "")
        {
            lines.Add(Line($"frame work since '{_scene}'", _work, _sceneFrom));
            lines.Add(Line($"frame busy since '{_scene}'", _busy, _sceneFrom));
            lines.Add(Line($"frame interval since '{_scene}'", _interval, Math.Max(0, _sceneFrom - 1)));
        }
        using var self = Process.GetCurrentProcess();
        if (_startToFirstFrame is { } first)
        {
            var wall = Stopwatch.GetElapsedTime(_firstFrameEnd).TotalSeconds;
            var cpu = (self.TotalProcessorTime - _firstFrameCpu).TotalSeconds;
            lines.Add(Invariant($"start to first frame: {first:F3} s"));
            lines.Add(Invariant($"frames presented: {_presented} of {_busy.Count}"));
            lines.Add(Invariant($"cpu since first frame: {100 * cpu / Math.Max(wall, 1e-6):F1} % of a core over {wall:F1} s"));
            var frames = Math.Max(1, _busy.Count - 1);
            var allocated = GC.GetTotalAllocatedBytes() - _firstFrameAllocated;
            lines.Add(Invariant($"allocated since first frame: {allocated / 1048576.0:F1} MiB by every thread ({allocated / 1024.0 / frames:F1} KiB a frame), collections gen0 {GC.CollectionCount(0) - _firstFrameCollections[0]} gen1 {GC.CollectionCount(1) - _firstFrameCollections[1]} gen2 {GC.CollectionCount(2) - _firstFrameCollections[2]}"));
        }
        var gc = GC.GetGCMemoryInfo();
        lines.Add(Invariant($"peak rss: {Status("VmHWM") / 1024.0:F1} MiB (now {Status("VmRSS") / 1024.0:F1} MiB, gc heap {gc.HeapSizeBytes / 1048576.0:F1} MiB, gc committed {gc.TotalCommittedBytes / 1048576.0:F1} MiB)"));
        return string.Join('\n', lines);
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static string Line(string what, List<double> times, int from)
    {
        if (times.Count <= from) return $"{what}: no frames";
        var sorted = times.Skip(from).Order().ToArray();
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        return Invariant($"{what} ms over {sorted.Length} frames: p50 {At(0.5):F2}  p90 {At(0.9):F2}  p99 {At(0.99):F2}  max {sorted[^1]:F2}");
    }

    /// <summary>A figure in kB from /proc/self/status (0 where there is none).</summary>
    private static long Status(string key)
    {
        const string path = "/proc/self/status";
        if (!File.Exists(path)) return 0;
        foreach (var line in File.ReadLines(path))
        {
            if (!line.StartsWith(key + ":", StringComparison.Ordinal)) continue;
            var digits = new string(line.Where(char.IsDigit).ToArray());
            return long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var kb) ? kb : 0;
        }
        return 0;
    }
}

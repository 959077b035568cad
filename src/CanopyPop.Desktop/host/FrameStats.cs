using System.Diagnostics;

namespace CanopyPop.Desktop.Host;

/// <summary>Frame times: the work of a frame (update and drawing) and the whole frame including the wait for the next.</summary>
public sealed class FrameStats
{
    private readonly List<double> _work = new();
    private readonly List<double> _frame = new();
    private long _frameStart = Stopwatch.GetTimestamp();

    public void FrameStarted() => _frameStart = Stopwatch.GetTimestamp();

    public void WorkDone() => _work.Add(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds);

    public void FrameDone() => _frame.Add(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds);

    public string Report() => $"{Line("frame work", _work)}\n{Line("frame total", _frame)}";

    private static string Line(string what, List<double> times)
    {
        if (times.Count == 0) return $"{what}: no frames";
        var sorted = times.OrderBy(t => t).ToArray();
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        return $"{what} ms over {sorted.Length} frames: p50 {At(0.5):F2}  p90 {At(0.9):F2}  p99 {At(0.99):F2}  max {sorted[^1]:F2}";
    }
}

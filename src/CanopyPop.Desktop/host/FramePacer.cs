using System.Diagnostics;
using System.Runtime.InteropServices;

namespace CanopyPop.Desktop.Host;

/// <summary>
/// Keeps frames to a rate by sleeping until each frame's due time (no busy waiting), and tells
/// the real time since the previous frame began.
/// </summary>
public sealed partial class FramePacer
{
    private long _due;
    private long _frameStart;

    /// <summary>Real seconds between the start of the previous frame and this one (0 on the first frame).</summary>
    public float FrameSeconds { get; private set; }

    /// <summary>Call at the start of every frame.</summary>
    public void FrameStarted()
    {
        var now = Stopwatch.GetTimestamp();
        FrameSeconds = _frameStart == 0 ? 0f : (float)Stopwatch.GetElapsedTime(_frameStart, now).TotalSeconds;
        _frameStart = now;
    }

    /// <summary>Sleeps until one frame at this rate after the previous due time; a late frame starts a new schedule.</summary>
    public void WaitForNext(double framesPerSecond)
    {
        var period = (long)(Stopwatch.Frequency / framesPerSecond);
        var now = Stopwatch.GetTimestamp();
        _due = _due == 0 || now - _due > period ? now + period - (now - _frameStart) : _due + period;
        var wait = _due - Stopwatch.GetTimestamp();
        if (wait > 0) Sleep(wait * 1_000_000_000 / Stopwatch.Frequency);
    }

    private static void Sleep(long nanoseconds)
    {
        if (!OperatingSystem.IsLinux())
        {
            Thread.Sleep(TimeSpan.FromTicks(nanoseconds / 100));
            return;
        }
        var request = new Timespec { Seconds = nanoseconds / 1_000_000_000, Nanoseconds = nanoseconds % 1_000_000_000 };
        // an interrupted sleep (a signal) just ends the wait early
        _ = nanosleep(ref request, IntPtr.Zero);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int nanosleep(ref Timespec request, IntPtr remaining);
}

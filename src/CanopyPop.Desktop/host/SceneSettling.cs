using System.Diagnostics;

namespace CanopyPop.Desktop.Host;

/// <summary>
/// Building a scene and drawing its first frames makes most of the game's garbage at once (the
/// level built, sprites read from the cache for their first draw, font atlases). The collector
/// would keep the memory it held, dirty, for good; once those frames are drawn one thorough
/// collection gives it back, and with it a few MiB of the game's peak memory.
/// </summary>
public sealed class SceneSettling
{
    /// <summary>The frames of a new scene that still read sprites and build atlases.</summary>
    private const int SettleFrames = 3;

    private string? _scene;
    private int _frames;

    /// <summary>How many collections were made, and how long the last one took (for --stats).</summary>
    public int Collections { get; private set; }
    public TimeSpan LastPause { get; private set; }

    /// <summary>Call after each frame with the active scene.</summary>
    public void FrameDrawn(string scene)
    {
        if (scene != _scene)
        {
            _scene = scene;
            _frames = 0;
        }
        if (++_frames != SettleFrames) return;
        var started = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        LastPause = Stopwatch.GetElapsedTime(started);
        Collections++;
    }
}

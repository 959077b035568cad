using System.Diagnostics;

namespace CanopyPop.Desktop.Host;

/// <summary>
/// Keeps the managed heap from holding memory it no longer needs, which would count in the game's
/// peak memory for good:
/// - Building a scene and drawing its first frames makes most of the game's garbage at once (the
///   level built, sprites read from the cache for their first draw, font atlases). Once those
///   frames are drawn, one thorough collection gives that memory back. Its opening (a level's
///   intro, the first windows) goes on making garbage for a second or two, which young
///   collections promote into regions that keep their pages: a second thorough collection
///   after <see cref="LateSettleFrames"/> gives those back too (about 2 MiB in a level).
/// - In play the game makes a few KiB of garbage a frame, and the collector's own budget for new
///   objects grows with the processor's cache to tens of MiB, all of it memory written once and
///   kept. A young-generation collection every <see cref="YoungBudget"/> bytes keeps reusing the
///   same half MiB instead (about one a second in play); each takes well under a millisecond.
/// </summary>
public sealed class HeapSettling(Func<long> allocatedBytes, Func<int> youngCollections)
{
    /// <summary>The frames of a new scene that still read sprites and build atlases.</summary>
    private const int SettleFrames = 3;
    public const int LateSettleFrames = 120;
    public const long YoungBudget = 512 << 10;

    private string? _scene;
    private int _frames;
    private long _allocatedAtLast;
    private int _collectionsAtLast = -1;

    public HeapSettling()
        : this(() => GC.GetTotalAllocatedBytes(), () => GC.CollectionCount(0))
    {
    }

    /// <summary>The collections this made, thorough and young, and how long the last thorough one took (for --stats).</summary>
    public int Thorough { get; private set; }
    public int Young { get; private set; }
    public TimeSpan LastThoroughPause { get; private set; }

    /// <summary>
    /// Call once a scene is cleared away and before the next is built: the old scene's objects go
    /// before the new one's are made, so the two are never held at once.
    /// </summary>
    public void BetweenScenes() => CollectThoroughly();

    /// <summary>Call after each frame with the active scene.</summary>
    public void FrameDrawn(string scene)
    {
        if (scene != _scene)
        {
            _scene = scene;
            _frames = 0;
        }
        if (++_frames is SettleFrames or LateSettleFrames)
        {
            CollectThoroughly();
            return;
        }
        // a collection the runtime made by itself starts the count again
        if (youngCollections() != _collectionsAtLast) Restart();
        else if (allocatedBytes() - _allocatedAtLast >= YoungBudget)
        {
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
            Young++;
            Restart();
        }
    }

    private void CollectThoroughly()
    {
        var started = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        LastThoroughPause = Stopwatch.GetElapsedTime(started);
        Thorough++;
        Restart();
    }

    private void Restart()
    {
        _allocatedAtLast = allocatedBytes();
        _collectionsAtLast = youngCollections();
    }
}

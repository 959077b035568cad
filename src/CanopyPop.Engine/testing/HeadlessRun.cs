using System.Numerics;
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Diagnostics;
using CanopyPop.Engine.Storage;

namespace CanopyPop.Engine.Testing;

/// <summary>
/// A runtime without a window, for tests and benchmarks: the in-memory store, a seeded dice,
/// a fixed 1/60 s frame, and a pointer that presses and releases at world points.
/// </summary>
public sealed class HeadlessRun : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessRun(int seed = 1, ISettingsStore? store = null, AssetSource? assets = null, bool rethrowFaults = true, string? dataFolder = null)
    {
        Store = store ?? new MemorySettingsStore();
        Runtime = new Runtime(new RuntimeOptions
        {
            Store = Store,
            Seed = seed,
            Assets = assets,
            Log = new Log { Capture = true },
            RethrowFaults = rethrowFaults,
            DataFolder = dataFolder,
        });
        Runtime.Input.SetScreen(540, 960);
    }

    public Runtime Runtime { get; }
    public ISettingsStore Store { get; }
    public Log Log => Runtime.Log;

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++) Runtime.Tick(FrameSeconds);
    }

    public void RunFor(float seconds) => Frame((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Runs frames until the condition holds; fails with a clear message after the time-out (game seconds).</summary>
    public void RunUntil(Func<bool> condition, float timeoutSeconds, string? what = null)
    {
        var frames = (int)MathF.Ceiling(timeoutSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return;
            Frame();
        }
        if (!condition())
            throw new TimeoutException($"{what ?? "condition"} not met within {timeoutSeconds} s of game time");
    }

    /// <summary>Moves the pointer to a world point without changing the button.</summary>
    public void PointAt(Vector3 world, bool held) =>
        Runtime.Input.SetPointer(Runtime.WorldToScreen(world), held);

    public void PointAtScreen(Vector2 screen, bool held) => Runtime.Input.SetPointer(screen, held);

    /// <summary>Presses the pointer at a world point for one frame.</summary>
    public void Press(Vector3 world)
    {
        PointAt(world, true);
        Frame();
    }

    /// <summary>Releases the pointer at a world point for one frame.</summary>
    public void Release(Vector3 world)
    {
        PointAt(world, false);
        Frame();
    }

    /// <summary>Press, hold for a few frames (so aiming can follow), release.</summary>
    public void Tap(Vector3 world, int holdFrames = 3)
    {
        Press(world);
        for (var i = 0; i < holdFrames; i++) { PointAt(world, true); Frame(); }
        Release(world);
    }

    /// <summary>Press and release at a screen point (for on-screen controls).</summary>
    public void TapScreen(Vector2 screen)
    {
        PointAtScreen(screen, true);
        Frame();
        PointAtScreen(screen, false);
        Frame();
    }

    public void Dispose() => Runtime.Dispose();
}

using Raylib_cs;

namespace CanopyPop.Desktop.Host;

/// <summary>
/// The pace of frames: 60 a second while the window has the focus; without focus, a few a second,
/// each catching up the game time in steps of the usual cap, so the game goes on at its speed at
/// a small cost. A run of a set number of frames (smoke tests, screenshots) keeps the full rate.
/// </summary>
public sealed partial class GameHost
{
    private const float MaxFrameSeconds = 0.1f;
    private const double FramesPerSecond = 60;
    private const double IdleFramesPerSecond = 4;

    private bool _drawing = true;
    private readonly SteadyFrames _steady = new(1f / (float)FramesPerSecond);

    /// <summary>A replay keeps its pace without the focus: it is there to be watched.</summary>
    private bool Idle => !_focused && _playback == null;

    private double FrameRate => Idle && _options.Frames == null ? IdleFramesPerSecond : FramesPerSecond;

    /// <summary>Ticks the runtime for the real time since the last frame and draws once, at the last tick.</summary>
    private void TickAndDraw()
    {
        if (_playback is { } playback)
        {
            TickReplay(playback);
            return;
        }
        var idle = Idle;
        // the catching up covers one idle frame, not a stall (or a minimised spell, which pauses the game)
        var seconds = MathF.Min(_pacer.FrameSeconds > 0f ? _pacer.FrameSeconds : 1f / 60f, idle ? (float)(2 / IdleFramesPerSecond) : MaxFrameSeconds);
        if (!idle) seconds = _steady.Next(seconds);
        _drawing = false;
        while (idle && seconds > MaxFrameSeconds)
        {
            _runtime.Tick(MaxFrameSeconds);
            _audio.Update(_runtime);
            seconds -= MaxFrameSeconds;
        }
        _drawing = true;
        _runtime.Tick(seconds);
        _audio.Update(_runtime);
    }
}

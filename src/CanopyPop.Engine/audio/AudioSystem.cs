namespace CanopyPop.Engine.Audio;

/// <summary>A sound started this frame, with the volume it should play at (source, scale and mixer applied).</summary>
public readonly record struct SoundEvent(string Clip, float Volume, long SourceId, bool ThroughMixer);

/// <summary>
/// Sound as data: clips by name, one-shot events for the host to play, a mixer with named
/// parameters in decibels ("soundVolume" at −80 is silent), and a record of what was played.
/// </summary>
public sealed class AudioSystem
{
    private readonly Dictionary<string, float> _mixer = new();
    private readonly Dictionary<string, float> _clipLengths = new();
    private readonly List<SoundEvent> _pending = new();
    private readonly List<string> _played = new();

    public const string SoundVolumeParameter = "soundVolume";

    /// <summary>The most recent clips kept in <see cref="Played"/>; older ones are dropped so a long session stays small.</summary>
    public const int PlayedKept = 1024;

    /// <summary>The clips started lately, oldest first, at most <see cref="PlayedKept"/> (for tests and diagnostics).</summary>
    public IReadOnlyList<string> Played => _played;

    public void SetMixer(string parameter, float decibels) => _mixer[parameter] = decibels;

    public float GetMixer(string parameter) => _mixer.TryGetValue(parameter, out var v) ? v : 0f;

    /// <summary>The linear gain of the mixer's sound-effects group, never above 1.</summary>
    public float MixerGain
    {
        get
        {
            var db = GetMixer(SoundVolumeParameter);
            return db <= -80f ? 0f : MathF.Min(1f, MathF.Pow(10f, db / 20f));
        }
    }

    /// <summary>The host registers how long each clip is, so sources can tell whether they still play.</summary>
    public void SetClipLength(string clip, float seconds) => _clipLengths[clip] = seconds;

    public float ClipLength(string clip) => _clipLengths.TryGetValue(clip, out var v) ? v : 0.5f;

    /// <summary>A new frame: events the host did not take after the last one (no host, as in tests) are stale.</summary>
    internal void BeginFrame() => _pending.Clear();

    /// <summary>The host takes this frame's sound events.</summary>
    public SoundEvent[] Drain()
    {
        var events = _pending.ToArray();
        _pending.Clear();
        return events;
    }

    internal void Emit(SoundEvent e)
    {
        if (_played.Count >= PlayedKept) _played.RemoveRange(0, PlayedKept / 2);
        _played.Add(e.Clip);
        _pending.Add(e);
    }
}

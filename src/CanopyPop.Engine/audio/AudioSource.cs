using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Audio;

/// <summary>
/// A source of sound on an object. One-shots go to the host as events; a looping clip (music)
/// plays while <see cref="IsPlaying"/>, which the host follows every frame.
/// </summary>
public sealed class AudioSource : Component
{
    private float _busyUntil = float.NegativeInfinity;
    private bool _looping;

    public float Volume { get; set; } = 1f;
    public string? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Routed through the mixer's sound-effects group.</summary>
    public bool ThroughMixer { get; set; }

    public bool IsPlaying => IsActiveAndEnabled && (_looping || Runtime.Clock.Time < _busyUntil);

    /// <summary>Volume after the enabled flag and the mixer, as the host should play it.</summary>
    public float EffectiveVolume => IsActiveAndEnabled ? Volume * (ThroughMixer ? Runtime.Audio.MixerGain : 1f) : 0f;

    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        if (Loop) { _looping = true; return; }
        PlayOneShot(Clip);
    }

    public void Stop()
    {
        _looping = false;
        _busyUntil = float.NegativeInfinity;
    }

    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        var audio = Runtime.Audio;
        _busyUntil = MathF.Max(_busyUntil, Runtime.Clock.Time + audio.ClipLength(clip));
        audio.Emit(new SoundEvent(clip, Volume * volumeScale * (ThroughMixer ? audio.MixerGain : 1f), Object.Id, ThroughMixer));
    }
}

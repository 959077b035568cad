using CanopyPop.Engine;
using CanopyPop.Engine.Audio;
using CanopyPop.Engine.Diagnostics;
using Raylib_cs;

namespace CanopyPop.Desktop.Sound;

/// <summary>
/// Plays what the runtime asks for: this frame's one-shots, and every looping source that is
/// playing (the loudest source of a clip sets its volume). The clips are synthesised in the
/// background, so the first frames may be silent; without a device the game stays silent.
/// </summary>
public sealed class AudioBridge : IDisposable
{
    private Task<Dictionary<string, float[]>>? _clips;
    private readonly Log _log;
    private readonly Action<string> _tellUser;
    private SoundBank? _bank;
    private bool _opened;
    private readonly HashSet<string> _missing = new();
    private readonly HashSet<string> _looping = new();
    private readonly Dictionary<string, float> _wanted = new();

    /// <summary><paramref name="tellUser"/> carries the one line the player should see (no sound device).</summary>
    public AudioBridge(Log log, Action<string> tellUser)
    {
        _log = log;
        _tellUser = tellUser;
        // one thread is enough in the background, and keeps the synthesis garbage small
        _clips = Task.Run(() => SoundClips.All.ToDictionary(c => c.Key, c => c.Value()));
    }

    /// <summary>Once the clips are ready: tells the runtime their lengths, opens the device and loads them.</summary>
    private void Open(AudioSystem audio)
    {
        _opened = true;
        var clips = _clips!.Result;
        _clips = null;
        foreach (var (name, samples) in clips) audio.SetClipLength(name, (float)samples.Length / Synth.Rate);
        QuietAlsa.Silence();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) _bank = new SoundBank(clips);
        else _tellUser("no audio device: the game runs silent");
    }

    /// <summary>The samples now live in the device's buffers (or are not needed): return the synthesis arrays at once.</summary>
    private static void ReleaseSynthesis() => GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);

    public void Update(Runtime runtime)
    {
        if (!_opened && _clips!.IsCompleted)
        {
            Open(runtime.Audio);
            ReleaseSynthesis();
        }
        var events = runtime.Audio.Drain();
        if (_bank == null) return;
        foreach (var e in events)
        {
            if (e.Volume <= 0f) continue;
            if (_bank.Has(e.Clip)) _bank.Play(e.Clip, e.Volume);
            else Missing(e.Clip);
        }
        FollowLoops(runtime);
    }

    private void FollowLoops(Runtime runtime)
    {
        _wanted.Clear();
        foreach (var o in runtime.Objects)
            foreach (var source in o.GetAll<AudioSource>())
            {
                if (!source.Loop || !source.IsPlaying || source.Clip is not { } clip) continue;
                _wanted[clip] = MathF.Max(_wanted.GetValueOrDefault(clip), source.EffectiveVolume);
            }
        FollowMusic();
        foreach (var (clip, volume) in _wanted)
        {
            if (clip == SoundBank.MusicClip) continue;
            if (!_bank!.Has(clip)) { Missing(clip); continue; }
            _bank.KeepLooping(clip, volume);
            _looping.Add(clip);
        }
        _looping.RemoveWhere(clip =>
        {
            if (_wanted.ContainsKey(clip)) return false;
            _bank!.StopLoop(clip);
            return true;
        });
    }

    private void FollowMusic()
    {
        if (!_bank!.HasMusic) return;
        var music = _bank.Music;
        if (_wanted.TryGetValue(SoundBank.MusicClip, out var volume))
        {
            if (!Raylib.IsMusicStreamPlaying(music)) Raylib.PlayMusicStream(music);
            Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
            Raylib.UpdateMusicStream(music);
        }
        else if (Raylib.IsMusicStreamPlaying(music)) Raylib.StopMusicStream(music);
    }

    private void Missing(string clip)
    {
        if (_missing.Add(clip)) _log.Warning($"sound clip '{clip}' does not exist");
    }

    public void Dispose()
    {
        _bank?.Dispose();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}

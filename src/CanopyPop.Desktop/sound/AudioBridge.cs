using CanopyPop.Engine;
using CanopyPop.Engine.Audio;
using CanopyPop.Engine.Diagnostics;
using Raylib_cs;

namespace CanopyPop.Desktop.Sound;

/// <summary>
/// Plays what the runtime asks for: this frame's one-shots, and every looping source that is
/// playing (the loudest source of a clip sets its volume). The clips are synthesised in the
/// background, one at a time and kept as 16-bit samples, or read from the cache in the data
/// folder, so the first frames may be silent; without a device the game stays silent and only
/// the clips' lengths are read.
/// </summary>
public sealed class AudioBridge : IDisposable
{
    private Task<Clips>? _clips;
    private readonly SoundCache _cache;
    private readonly Log _log;
    private readonly Action<string> _tellUser;
    private SoundBank? _bank;
    private bool _opened;
    private readonly HashSet<string> _missing = new();
    private readonly HashSet<string> _looping = new();
    private readonly Dictionary<string, float> _wanted = new();

    /// <summary>The clips' lengths in samples and, when they were just synthesised, their samples.</summary>
    private sealed record Clips(IReadOnlyList<(string Name, int Samples)> Lengths, Dictionary<string, short[]>? Samples);

    /// <summary><paramref name="tellUser"/> carries the one line the player should see (no sound device).</summary>
    public AudioBridge(Log log, Action<string> tellUser, string cacheFile)
    {
        _log = log;
        _tellUser = tellUser;
        _cache = new SoundCache(cacheFile);
        // one thread is enough in the background, and keeps the synthesis garbage small
        _clips = Task.Run(Prepare);
    }

    private Clips Prepare()
    {
        if (_cache.Lengths() is { } lengths) return new Clips(lengths, null);
        var samples = SoundClips.All.ToDictionary(c => c.Key, c => Wav.ToPcm(c.Value()));
        try
        {
            _cache.Write(samples);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"the sound cache cannot be written ({e.Message}): the clips are synthesised again at the next start");
        }
        return new Clips(samples.Select(c => (c.Key, c.Value.Length)).ToArray(), samples);
    }

    /// <summary>Once the clips are ready: tells the runtime their lengths, opens the device and loads them.</summary>
    private void Open(AudioSystem audio)
    {
        _opened = true;
        var clips = _clips!.Result;
        _clips = null;
        foreach (var (name, samples) in clips.Lengths) audio.SetClipLength(name, (float)samples / Synth.Rate);
        QuietAlsa.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            _tellUser("no audio device: the game runs silent");
            return;
        }
        try
        {
            _bank = new SoundBank(clips.Samples ?? _cache.ReadAll());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _log.Warning($"the sound cache cannot be read ({e.Message}): synthesising the clips");
            _bank = new SoundBank(SoundClips.All.ToDictionary(c => c.Key, c => Wav.ToPcm(c.Value())));
        }
    }

    public void Update(Runtime runtime)
    {
        if (!_opened && _clips!.IsCompleted) Open(runtime.Audio);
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

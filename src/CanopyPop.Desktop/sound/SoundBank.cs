using System.Runtime.InteropServices;
using CanopyPop.Engine.Diagnostics;
using Raylib_cs;

namespace CanopyPop.Desktop.Sound;

/// <summary>
/// The clips (16-bit samples) as raylib sounds. Each clip has a few aliases so quick repeats
/// (pops, combos) overlap instead of cutting each other off; "music" is a looping stream.
/// </summary>
public sealed unsafe class SoundBank : IDisposable
{
    private const int Voices = 4;
    private readonly Dictionary<string, Raylib_cs.Sound[]> _sounds = new();
    private readonly Dictionary<string, int> _nextVoice = new();
    private Music? _music;
    private nint _musicData;

    public const string MusicClip = "music";

    public bool HasMusic => _music != null;
    public Music Music => _music ?? throw new InvalidOperationException("No music was loaded.");

    public SoundBank(IReadOnlyDictionary<string, short[]> clips)
    {
        foreach (var (name, pcm) in clips)
        {
            if (name == MusicClip) { LoadMusic(pcm); continue; }
            fixed (short* data = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = Synth.Rate, SampleSize = 16, Channels = 1, Data = data };
                var sound = Raylib.LoadSoundFromWave(wave);
                var voices = new Raylib_cs.Sound[Voices];
                voices[0] = sound;
                for (var i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(sound);
                _sounds[name] = voices;
            }
        }
    }

    public bool Has(string clip) => _sounds.ContainsKey(clip);

    public void Play(string clip, float volume)
    {
        var voices = _sounds[clip];
        var k = _nextVoice.GetValueOrDefault(clip);
        _nextVoice[clip] = (k + 1) % Voices;
        Raylib.SetSoundVolume(voices[k], Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voices[k]);
    }

    /// <summary>Keeps a looping clip going at a volume (restarting it when it ends).</summary>
    public void KeepLooping(string clip, float volume)
    {
        var voice = _sounds[clip][0];
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        if (!Raylib.IsSoundPlaying(voice)) Raylib.PlaySound(voice);
    }

    public void StopLoop(string clip)
    {
        if (_sounds.TryGetValue(clip, out var voices)) Raylib.StopSound(voices[0]);
    }

    private void LoadMusic(short[] pcm)
    {
        var wav = Wav.Encode(pcm, Synth.Rate);
        // raylib reads the stream from this memory while it plays, so it lives as long as the bank
        _musicData = Marshal.AllocHGlobal(wav.Length);
        Marshal.Copy(wav, 0, _musicData, wav.Length);
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(type, (byte*)_musicData, wav.Length);
        music.Looping = true;
        _music = music;
    }

    public void Dispose()
    {
        foreach (var voices in _sounds.Values)
        {
            for (var i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        _sounds.Clear();
        if (_music is { } music) Raylib.UnloadMusicStream(music);
        _music = null;
        if (_musicData != 0) Marshal.FreeHGlobal(_musicData);
        _musicData = 0;
    }
}

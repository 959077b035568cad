using CanopyPop.Engine;
using CanopyPop.Engine.Audio;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Ui;

/// <summary>
/// The sound, music and reminder switches: the stored flag, the profile's mirror, the players and
/// the mixer, written through at once (the settings window, its off marks and the M key share them).
/// </summary>
public static class AudioSwitches
{
    public const float MixerOn = 1f;
    public const float MixerOff = -80f;

    public static bool SoundIsOn(Runtime runtime) => runtime.Store.GetInt(ProfileKeys.SoundOn, 1) != 0;

    public static bool MusicIsOn(Runtime runtime) => runtime.Store.GetInt(ProfileKeys.MusicOn, 1) != 0;

    /// <summary>Reminders are on only while the flag reads 1.</summary>
    public static bool NotifIsOn(Runtime runtime) => runtime.Store.GetInt(ProfileKeys.NotifOn, 1) == 1;

    /// <summary>Every effect on or off: the effects player, the flag and its mirror, then the mixer.</summary>
    public static void SetSound(Runtime runtime, bool on)
    {
        var store = runtime.Store;
        if (SoundBase.Instance is { } player)
        {
            player.SetEnabled(on);
            if (on && player.audioSource != null) player.audioSource.Volume = store.GetFloat(ProfileKeys.Sound);
        }
        store.SetInt(ProfileKeys.SoundOn, on ? 1 : 0);
        InitScript.sound = on;
        store.Flush();
        ApplyMixer(runtime);
    }

    /// <summary>
    /// The music on or off: every looping music source of the scene (the background and the
    /// continue offer's own), the flag and its mirror.
    /// </summary>
    public static void SetMusic(Runtime runtime, bool on)
    {
        var store = runtime.Store;
        var volume = store.GetFloat(ProfileKeys.Music);
        foreach (var source in runtime.FindObjectsOfType<AudioSource>())
        {
            if (!source.Loop || source.Clip != MusicClip) continue;
            source.Enabled = on;
            if (on) source.Volume = volume;
        }
        if (on && InitScript.MusicSource(runtime) is { IsPlaying: false } music && !OfferMusicPlaying(runtime)) music.Play();
        store.SetInt(ProfileKeys.MusicOn, on ? 1 : 0);
        InitScript.music = on;
        store.Flush();
    }

    public static void SetNotif(Runtime runtime, bool on)
    {
        runtime.Store.SetInt(ProfileKeys.NotifOn, on ? 1 : 0);
        runtime.Store.Flush();
    }

    /// <summary>The mixer follows the sound flag: full when on, silent when off.</summary>
    public static void ApplyMixer(Runtime runtime) =>
        runtime.Audio.SetMixer(AudioSystem.SoundVolumeParameter, SoundIsOn(runtime) ? MixerOn : MixerOff);

    /// <summary>The clip every music source loops.</summary>
    public const string MusicClip = "music";

    private static bool OfferMusicPlaying(Runtime runtime) =>
        runtime.FindPath(SceneNames.Canvas + "/" + WindowNames.PreFailedBanner)?.Get<AudioSource>() is { IsPlaying: true };
}

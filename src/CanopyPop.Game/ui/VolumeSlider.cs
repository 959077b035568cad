using CanopyPop.Engine.Audio;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Ui;

public enum VolumeChannel { Music, Sound }

/// <summary>
/// A volume slider: it shows its player's volume, and moving it sets that player's volume and
/// stores it ("Music" or "Sound"). The music and the effects have a slider each.
/// </summary>
public sealed class VolumeSlider : Behaviour
{
    public VolumeChannel Channel;

    private UiSlider? _slider;

    protected override void OnCreate()
    {
        _slider = Object.Get<UiSlider>();
        if (_slider == null) return;
        _slider.ValueChanged += _ => SetVolume();
        Show();
    }

    protected override void OnEnable() => Show();

    public void SetVolume()
    {
        if (_slider == null) return;
        var volume = _slider.Value;
        if (Player() is { } player) player.Volume = volume;
        Runtime.Store.SetFloat(Key, volume);
    }

    private void Show() => _slider?.SetValueWithoutNotify(Player()?.Volume ?? Runtime.Store.GetFloat(Key));

    private string Key => Channel == VolumeChannel.Music ? ProfileKeys.Music : ProfileKeys.Sound;

    private AudioSource? Player() =>
        Channel == VolumeChannel.Music ? InitScript.MusicSource(Runtime) : SoundBase.Instance?.audioSource;
}

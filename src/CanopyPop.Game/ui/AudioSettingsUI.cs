using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Ui;

/// <summary>
/// A switch's icon in the settings: its first child, the off mark, shows while the switch reads 0.
/// The sound icon also sets the mixer. It follows the switch while shown, so a key that turns the
/// music off is seen at once.
/// </summary>
public sealed class AudioSettingsUI : Behaviour
{
    public const string MusicOn = "MusicOn";
    public const string SoundOn = "SoundOn";
    public const string NotifOn = "NotifOn";

    protected override void OnEnable()
    {
        Refresh();
        if (Object.Name == SoundOn) AudioSwitches.ApplyMixer(Runtime);
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (Transform.ChildCount == 0) return;
        bool? on = Object.Name switch
        {
            MusicOn => AudioSwitches.MusicIsOn(Runtime),
            SoundOn => AudioSwitches.SoundIsOn(Runtime),
            NotifOn => AudioSwitches.NotifIsOn(Runtime),
            _ => null,
        };
        if (on is { } isOn) Transform.GetChild(0).Object.SetActive(!isOn);
    }
}

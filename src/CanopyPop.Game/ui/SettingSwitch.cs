using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Ui;

/// <summary>
/// A settings toggle drawn as a switch: a press runs its flip, and the switch always shows what
/// the setting reads (whoever changed it).
/// </summary>
public sealed class SettingSwitch : Behaviour
{
    public Func<Runtime, bool> Read = _ => false;
    public Action Flip = () => { };

    private UiToggle? _toggle;

    protected override void OnCreate()
    {
        _toggle = Object.Get<UiToggle>();
        if (_toggle != null) _toggle.Changed += OnChanged;
    }

    protected override void OnEnable() => Sync();

    protected override void OnUpdate() => Sync();

    private void OnChanged(bool _)
    {
        SoundBase.Instance?.PlaySound(SoundBase.Instance.click);
        Flip();
        Sync();
    }

    private void Sync() => _toggle?.SetIsOnWithoutNotify(Read(Runtime));
}

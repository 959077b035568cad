using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Ui;

/// <summary>The settings window's buttons: the window itself, the three switches and the info window.</summary>
public partial class AnimationManager
{
    /// <summary>Opens the settings, or closes them when they are up.</summary>
    public void ShowSettings(SceneObject menuSettings)
    {
        Click();
        var manager = menuSettings.Get<AnimationManager>();
        if (menuSettings.ActiveSelf && manager is not { IsHiding: true }) manager?.Hide();
        else ShowWindow(menuSettings);
    }

    /// <summary>The sound switch; <paramref name="Off"/> is the off mark, shown while the sound is off.</summary>
    public void SoundOff(SceneObject Off)
    {
        var turnOn = Off.ActiveSelf;
        AudioSwitches.SetSound(Runtime, turnOn);
        Off.SetActive(!turnOn);
    }

    public void MusicOff(SceneObject Off)
    {
        var turnOn = Off.ActiveSelf;
        AudioSwitches.SetMusic(Runtime, turnOn);
        Off.SetActive(!turnOn);
    }

    public void NotifOff(SceneObject Off)
    {
        var turnOn = Off.ActiveSelf;
        AudioSwitches.SetNotif(Runtime, turnOn);
        Off.SetActive(!turnOn);
    }

    /// <summary>The win menu's "Next": back to the map, where the next level's play menu opens.</summary>
    public void PlayNext()
    {
        NextLevel.Request(Runtime.Store.GetInt(ProfileKeys.OpenLevel) + 1);
        Next();
    }

    /// <summary>Opens the window that tells how to play and which keys do what.</summary>
    public void Info()
    {
        Click();
        MenuManager.Instance?.ShowInfo();
    }
}

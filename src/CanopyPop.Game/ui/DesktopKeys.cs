using CanopyPop.Engine.Input;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Ui;

/// <summary>
/// Keys for a player at a desk: Tab or the right button swaps the next ball, P pauses a level and
/// resumes it from the pause window, M switches the music. (Space shoots: the host turns it into a click.)
/// </summary>
public sealed class DesktopKeys : Behaviour
{
    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.KeyPressed(Key.M)) AudioSwitches.SetMusic(Runtime, !AudioSwitches.MusicIsOn(Runtime));
        if (Runtime.Scenes.ActiveSceneName != GameScene.Name) return;
        if ((input.KeyPressed(Key.Tab) || input.SecondaryPressed) && GameEvent.Current == GameState.Playing && !WindowManager.AnyOpen
            && TutorialManager.instance?.Running == null)
            mainscript.Instance?.ChangeBoost();
        if (input.KeyPressed(Key.P)) TogglePause();
    }

    private static void TogglePause()
    {
        var windows = WindowManager.Instance?.BackButtonList;
        if (windows is { Count: > 0 })
        {
            if (windows[^1].Object.Name == WindowNames.MenuPause) windows[^1].manager?.CloseMenu();
            return;
        }
        GamePause.Request();
    }
}

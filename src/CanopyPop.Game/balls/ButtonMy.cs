using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Balls;

/// <summary>The swap control: a press on it while playing exchanges the two front balls of the shooter.</summary>
public sealed class ButtonMy : Behaviour
{
    protected override void OnPointerDown()
    {
        if (Object.Name != SceneNames.Change || GameEvent.Current != GameState.Playing) return;
        if (!Runtime.Input.PointerPressed || Runtime.Ui.IsPointerOverControl()) return;
        mainscript.Instance?.ChangeBoost();
    }
}

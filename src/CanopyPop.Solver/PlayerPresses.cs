using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Solver;

/// <summary>
/// Where a player would press to get past what stands before play. The solver and the window's
/// autoplay press there through the pointer, as a player does, so that the replay kept of their
/// play holds the press and plays back past the same window.
/// </summary>
public static class PlayerPresses
{
    /// <summary>The screen point at the centre of a button.</summary>
    public static Vector2 OnScreen(Runtime runtime, SceneObject button)
    {
        var rect = button.Get<UiRect>() ?? throw new InvalidOperationException($"{button.Name} has no place on a canvas");
        var canvas = rect.Canvas ?? throw new InvalidOperationException($"{button.Name} is on no canvas");
        return runtime.Ui.CanvasToScreen(canvas, rect.CanvasRect().Center);
    }

    /// <summary>The Play button of the level's picture card once the card has opened fully (it shows on every visit); null while there is none to press.</summary>
    public static Vector2? CardPlay(Runtime runtime)
    {
        if (MenuManager.Instance?.MenuTutorial is not { ActiveSelf: true } card) return null;
        if (card.Get<AnimationManager>() is not { IsHiding: false }) return null;
        if (card.Transform.Find(AnimationManager.PanelName) is not { LocalScale: var scale } panel || scale != Vector3.One) return null;
        return panel.Find(GameMenus.CardPlayName) is { Object.ActiveInHierarchy: true } play ? OnScreen(runtime, play.Object) : null;
    }
}

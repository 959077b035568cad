using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Ui;

/// <summary>The tutorial window (the picture card) and the interactive tutorials.</summary>
public sealed partial class MenuManager
{
    public SceneObject? MenuTutorial;

    /// <summary>Shows the picture card.</summary>
    public void ShowTutorial() => AnimationManager.ShowWindow(MenuTutorial);

    /// <summary>
    /// Starts the interactive tutorial of this type; <paramref name="callback"/> runs once its
    /// last step is passed. False when there is no such tutorial waiting in this level.
    /// </summary>
    public bool ShowTutorial(Action callback, int type)
    {
        if (TutorialManager.instance?.CanStart(type) != true) return false;
        TutorialManager.instance.TutorialList[type].Get<GameplayTutorial>()!.StartTutorial(callback);
        return true;
    }
}

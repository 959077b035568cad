using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Ui;

/// <summary>Marks a window the back key closes: it is listed while shown.</summary>
public sealed class BackButton : Behaviour
{
    public AnimationManager? manager;

    protected override void OnCreate() => manager ??= Object.Get<AnimationManager>();

    protected override void OnEnable() => WindowManager.Instance?.BackButtonList.Add(this);

    protected override void OnDisable()
    {
        var list = WindowManager.Instance?.BackButtonList;
        if (list is { Count: > 0 }) list.Remove(this);
    }
}

using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Ui;

/// <summary>The online windows: the server and account window, and the sign-in window.</summary>
public sealed partial class MenuManager
{
    public SceneObject? MenuOnline;
    public SceneObject? MenuSignIn;

    public void ShowOnline() => AnimationManager.ShowWindow(MenuOnline);

    /// <summary>Opens the sign-in window (the read permissions are asked with the sign-in); false when this scene has none.</summary>
    public bool ShowSignIn(IReadOnlyList<string> permissions)
    {
        if (!MenuSignIn.IsAlive()) return false;
        if (MenuSignIn!.Get<Online.SignInWindow>() is { } window) window.Permissions = permissions;
        AnimationManager.ShowWindow(MenuSignIn);
        return true;
    }
}

using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Online;

/// <summary>Shows its object (or another) only while the player's social sign-in state is the one it is set for.</summary>
public sealed class SocialButton : Behaviour
{
    public bool showIfLogged;
    public bool ButtonInMenuScene;
    public SceneObject? button;
    public SceneObject? ReplacementButton;
    private bool lastState;

    protected override void OnEnable()
    {
        button ??= Object;
        NetworkManager.OnLoginEvent += Refresh;
        NetworkManager.OnLogoutEvent += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        NetworkManager.OnLoginEvent -= Refresh;
        NetworkManager.OnLogoutEvent -= Refresh;
    }

    protected override void OnUpdate()
    {
        if (ButtonInMenuScene && NetworkManager.SignedIn) button?.SetActive(showIfLogged);
        if (SocialManager.IsLoggedIn != lastState) Refresh();
    }

    public void Refresh()
    {
        var signedIn = SocialManager.IsLoggedIn;
        lastState = signedIn;
        if (ReplacementButton.IsAlive() && ReplacementButton!.Get<SocialButton>() is { } other) ReplacementButton.SetActive(signedIn == other.showIfLogged);
        if (button.IsAlive() && button != Object) button!.SetActive(signedIn == showIfLogged);
        else if (button == Object) SetShown(signedIn == showIfLogged);
    }

    /// <summary>Hiding its own object would stop this behaviour, so it hides the object's children instead.</summary>
    private void SetShown(bool shown)
    {
        foreach (var child in Transform.Children.ToList()) child.Object.SetActive(shown);
        if (Object.Get<CanopyPop.Engine.Ui.UiImage>() is { } image) image.Enabled = shown;
        if (Object.Get<CanopyPop.Engine.Ui.UiButton>() is { } b) b.Enabled = shown;
    }
}

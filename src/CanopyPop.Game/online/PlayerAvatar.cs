/*
 * Shows the picture held by SocialManager while this behaviour is enabled, and hides image and
 * ring otherwise. An event brings the picture in; a check each frame takes it away once the held
 * one is null.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Online;

/// <summary>The signed-in player's own picture.</summary>
public sealed class PlayerAvatar : Behaviour
{
    public UiImage? image;

    protected override void OnEnable()
    {
        Hide();
        NetworkManager.OnPlayerPictureLoaded += ShowPicture;
        // A picture that came in before this was enabled raised its event unheard, so it is shown
        // here.
        if (SocialManager.profilePic != null) ShowPicture();
    }

    protected override void OnDisable()
    {
        // The event is static and would go on calling this behaviour while disabled.
        NetworkManager.OnPlayerPictureLoaded -= ShowPicture;
        Hide();
    }

    /// <summary>A sign-out takes the picture away.</summary>
    protected override void OnUpdate()
    {
        if (image != null && image.Enabled && SocialManager.profilePic == null) Hide();
    }

    private void ShowPicture()
    {
        if (image == null || SocialManager.profilePic == null) return;
        image.Sprite = SocialManager.profilePic;
        image.Enabled = true;
        Frame(true);
    }

    private void Hide()
    {
        if (image != null) image.Enabled = false;
        Frame(false);
    }

    /// <summary>The ring around the picture goes with it.</summary>
    private void Frame(bool shown)
    {
        if (image?.Transform.Find("Frame")?.Object.Get<UiImage>() is { } frame) frame.Enabled = shown;
    }
}

using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Online;

/// <summary>The signed-in player's own picture.</summary>
public sealed class PlayerAvatar : Behaviour
{
    public UiImage? image;

    protected override void OnEnable()
    {
        if (image != null) image.Enabled = false;
        NetworkManager.OnPlayerPictureLoaded += ShowPicture;
        if (SocialManager.profilePic != null) ShowPicture();
    }

    protected override void OnDisable()
    {
        NetworkManager.OnPlayerPictureLoaded -= ShowPicture;
        if (image != null) image.Enabled = false;
    }

    /// <summary>A sign-out takes the picture away.</summary>
    protected override void OnUpdate()
    {
        if (image != null && image.Enabled && SocialManager.profilePic == null) image.Enabled = false;
    }

    private void ShowPicture()
    {
        if (image == null || SocialManager.profilePic == null) return;
        image.Sprite = SocialManager.profilePic;
        image.Enabled = true;
    }
}

using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Online;

/// <summary>The share-for-lives button takes presses only while the share offer is ready.</summary>
public sealed class ShareOfferButton : Behaviour
{
    protected override void OnEnable() => OnUpdate();

    protected override void OnUpdate()
    {
        if (Object.Get<UiButton>() is { } button) button.Interactable = InitScript.ReadyToShareLife;
        if (Object.Get<UiImage>() is { } image) image.Color = InitScript.ReadyToShareLife ? Engine.Drawing.ColorRgba.White : Engine.Drawing.ColorRgba.White.WithAlpha(0.5f);
    }
}

using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Ui;

/// <summary>Shows the share-for-lives button only while the game has a social network to share on.</summary>
public sealed class ShareForLivesRow : Behaviour
{
    public SceneObject? Button;

    protected override void OnUpdate()
    {
        var available = LifeShare.Service != null;
        if (Button != null && Button.ActiveSelf != available) Button.SetActive(available);
    }
}

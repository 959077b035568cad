using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Ui;

/// <summary>Sharing the game for lives: two lives for a share that went out, then the share wait begins.</summary>
public partial class AnimationManager
{
    public void RestoreLifeWithShare()
    {
        if (!InitScript.ReadyToShareLife || LifeShare.Service is not { } share) return;
        Click();
        share.ShareGame(shared =>
        {
            if (!shared) return;
            InitScript.Instance?.AddLife(2);
            InitScript.ReadyToShareLife = false;
            if (InitScript.Instance != null) InitScript.Instance.IsStartShareTimer = false;
        });
    }
}

using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Ads;

namespace CanopyPop.Game.Ui;

/// <summary>The windows of the rewarded clips: the clip itself and the popup that shows what it paid.</summary>
public sealed partial class MenuManager
{
    public SceneObject? RewardPopup;
    public SceneObject? SponsorClip;

    /// <summary>Shows the reward popup with its entry (0 gems, 1 lives).</summary>
    public void ShowRewardPopup(int entry)
    {
        if (!RewardPopup.IsAlive()) return;
        RewardPopup!.GetInChildren<RewardIcon>(includeInactive: true)?.SetIconSprite(entry);
        AnimationManager.ShowWindow(RewardPopup);
    }
}

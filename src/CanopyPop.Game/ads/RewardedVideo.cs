using System.Globalization;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Ads;

/// <summary>
/// A "watch a clip" button. It may be pressed while the profile's advert offer is ready; a clip
/// watched to its end raises <see cref="videoWatchedEvent"/>, which pays the button's reward.
/// Its caption says whether a clip is there to watch.
/// </summary>
public sealed class RewardedVideo : Behaviour
{
    public const string Placement = "rewardedVideo";

    public VideoWatchedEvent videoWatchedEvent = new();
    public string rewardedVideoZone = "";
    /// <summary>The reward wired to <see cref="videoWatchedEvent"/>, for the log.</summary>
    public RewardedAdsType rewardType;
    /// <summary>What the reward amounts to, for the log (gems for a gems reward).</summary>
    public int rewardAmount = 1;
    /// <summary>The caption: the offer, or why there is no clip to watch.</summary>
    public UiLabel? status;

    private bool _isShowingButton;
    private UiButton? _button;
    private string _statusText = "";

    public bool IsShowingButton => _isShowingButton;

    protected override void OnCreate()
    {
        _button = Object.Get<UiButton>();
        SetShowing(InitScript.ReadyToAdView);
    }

    protected override void OnEnable() => ShowStatus();

    protected override void OnUpdate()
    {
        if (InitScript.ReadyToAdView && !_isShowingButton) SetShowing(true);
        ShowStatus();
    }

    /// <summary>The button's press: plays a clip when one is ready, else does nothing.</summary>
    public void ShowRewardedAds()
    {
        if (!GetRewardedAdsReady()) return;
        SponsorClips.Show(rewardedVideoZone, result =>
        {
            if (result != ShowResult.Finished) return;
            Runtime.Log.Info("Reward: " + rewardAmount.ToString(CultureInfo.InvariantCulture) + " " + rewardType);
            videoWatchedEvent.Invoke(1);
        });
    }

    public bool GetRewardedAdsReady()
    {
        rewardedVideoZone = Placement;
        return SponsorClips.IsReady(rewardedVideoZone);
    }

    /// <summary>The gems reward: the popup, the gems, the shop closed, and no more gem clips until the wait is over.</summary>
    public void GetCoins(int addCoins)
    {
        MenuManager.Instance?.ShowRewardPopup(0);
        InitScript.Instance?.AddGems(addCoins);
        MenuManager.Instance?.MenuCurrencyShop?.Get<AnimationManager>()?.CloseMenu();
        InitScript.ReadyToAdView = false;
        SetShowing(false);
    }

    /// <summary>The lives reward: the popup, lives up to the cap, the life shop closed.</summary>
    public void GetLifes()
    {
        MenuManager.Instance?.ShowRewardPopup(1);
        InitScript.Instance?.RestoreLifes();
        MenuManager.Instance?.MenuLifeShop?.Get<AnimationManager>()?.CloseMenu();
    }

    /// <summary>The continue reward: the out-of-moves offer's free continue.</summary>
    public void ContinuePlay() => MenuManager.Instance?.PreFailedBanner?.Get<AnimationManager>()?.GoOnFailed();

    private void SetShowing(bool showing)
    {
        _isShowingButton = showing;
        if (_button != null) _button.Interactable = showing;
    }

    private void ShowStatus()
    {
        if (status == null) return;
        var text = StatusText();
        if (text == _statusText) return;
        _statusText = text;
        status.Text = text;
        status.Font = Runtime.Localisation.Font(text);
    }

    private string StatusText()
    {
        var texts = Runtime.Localisation;
        if (!_isShowingButton)
            return string.Format(CultureInfo.InvariantCulture, texts.Get("Next clip in {0}"), LIFESAddCounter.FormatTime(InitScript.AdsTimer, false));
        return SponsorClips.State switch
        {
            SponsorClips.ClipState.NoClip => texts.Get("No clip right now"),
            SponsorClips.ClipState.Ready or SponsorClips.ClipState.Showing => texts.Get("Watch a clip"),
            _ => texts.Get("Clip loading..."),
        };
    }
}

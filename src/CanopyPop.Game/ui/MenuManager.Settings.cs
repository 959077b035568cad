using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Ui;

/// <summary>The settings, the info window, the rating prompt, the congratulations, the level list and the banner before the win menu.</summary>
public sealed partial class MenuManager
{
    /// <summary>Where "rate now" takes the player: the game's own page.</summary>
    public const string ProjectPage = "https://canopy-pop.example.org/";

    public SceneObject? MenuSettings;
    public SceneObject? MenuInfo;
    public SceneObject? Rate;
    public SceneObject? CongratulationsMenu;
    public SceneObject? MenuLevels;
    /// <summary>A banner over the windows, not one of them: it does not dim or take taps.</summary>
    public SceneObject? PreWinBanner;

    public void ShowSettings() => AnimationManager.ShowWindow(MenuSettings);

    public void ShowInfo() => AnimationManager.ShowWindow(MenuInfo);

    public void ShowRateUs() => AnimationManager.ShowWindow(Rate);

    /// <summary>The rating prompt's answer: asked once either way; yes opens the game's page.</summary>
    public void RateNow(bool rateNow)
    {
        Runtime.Store.SetInt(ProfileKeys.Rate, 1);
        Runtime.Store.Flush();
        if (rateNow) Runtime.Pages.Open(ProjectPage);
        Rate?.Get<AnimationManager>()?.Hide();
    }

    public void ShowCongratulations() => AnimationManager.ShowWindow(CongratulationsMenu);

    public void ShowLevels() => AnimationManager.ShowWindow(MenuLevels);

    public void ShowPreWinBanner() => PreWinBanner?.SetActive(true);
}

/*
 * Takes rewarded clips through a headless run and checks what each ending gives the player and
 * leaves on screen. Open builds the scene with the window for one reward type showing and a clip
 * loaded; Watch taps that window's clip button and brings the clip to one of three ends. The tests
 * then read the run's log, the shown windows and static state such as InitScript, LevelData and
 * SponsorClips.Settings. As that state is static, the class belongs to the "Game" collection,
 * whose tests xUnit runs one after another.
 */
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Ads;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ads;

[Collection("Game")]
public sealed class RewardedVideoTests
{
    /// <summary>
    /// GetGoOn lands in the default arm, so a new reward type would be looked for in
    /// PreFailedBanner until it gets an arm of its own.
    /// </summary>
    private static string WindowOf(RewardedAdsType type) => type switch
    {
        RewardedAdsType.GetGems => WindowNames.MenuCurrencyShop,
        RewardedAdsType.GetLifes => WindowNames.MenuLifeShop,
        _ => WindowNames.PreFailedBanner,
    };

    /// <summary>The stand-in game scene with the window of <paramref name="type"/> open and its clip loaded.</summary>
    private static HeadlessRun Open(RewardedAdsType type, int lifes = 2, int gems = 3)
    {
        // The offer to go on gets no Show call below: starting in PreFailed is what brings up its
        // banner. The two shops are opened by hand during normal play.
        var run = MenuRun.Game(MenuRun.Player(lifes, gems), state: type == RewardedAdsType.GetGoOn ? GameState.PreFailed : GameState.Playing);
        if (type == RewardedAdsType.GetGems) MenuManager.Instance!.ShowCurrencyShop();
        if (type == RewardedAdsType.GetLifes) MenuManager.Instance!.ShowLifeShop();
        // A press with no clip ready only logs a failure, so Watch relies on this wait having
        // succeeded.
        run.RunUntil(() => SponsorClips.State == SponsorClips.ClipState.Ready, 5, "a loaded clip");
        MenuRun.Settle(run);
        return run;
    }

    /// <summary>
    /// The button has the same name in all three windows; the window's name in the path is what
    /// picks the right one.
    /// </summary>
    private static UiButton ClipButton(HeadlessRun run, RewardedAdsType type) =>
        MenuRun.Button(run, "Canvas/" + WindowOf(type) + "/Panel/" + GameMenus.VideoButtonName);

    /// <summary>
    /// Needs a run from Open. A failed show returns straight after the tap, as no clip window is
    /// expected. No ending is settled here, so callers settle the run themselves before they check
    /// windows.
    /// </summary>
    private static void Watch(HeadlessRun run, RewardedAdsType type, ShowResult how)
    {
        // Must be set before the tap, since the tap is what asks for the clip.
        if (how == ShowResult.Failed) SponsorClips.Settings.FailToShow = true;
        MenuRun.Tap(run, ClipButton(run, type));
        if (how == ShowResult.Failed) return;
        Assert.True(MenuRun.Shown(run, WindowNames.SponsorClip));
        if (how == ShowResult.Finished)
        {
            // Half a second more than the clip's length lets it end by itself, without a tap on
            // Close.
            run.RunFor(SponsorClips.Settings.ClipSeconds + 0.5f);
            return;
        }
        // This wait has to stay shorter than ClipSeconds, or the clip would reach its end and
        // count as finished instead of skipped.
        run.RunFor(4f);
        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/" + WindowNames.SponsorClip + "/Panel/Close"));
    }

    /// <summary>
    /// The rows pair each of the three reward types with each of the three endings, so paid below
    /// is true in three rows of nine.
    /// </summary>
    [Theory]
    [InlineData(RewardedAdsType.GetGems, ShowResult.Finished)]
    [InlineData(RewardedAdsType.GetGems, ShowResult.Skipped)]
    [InlineData(RewardedAdsType.GetGems, ShowResult.Failed)]
    [InlineData(RewardedAdsType.GetLifes, ShowResult.Finished)]
    [InlineData(RewardedAdsType.GetLifes, ShowResult.Skipped)]
    [InlineData(RewardedAdsType.GetLifes, ShowResult.Failed)]
    [InlineData(RewardedAdsType.GetGoOn, ShowResult.Finished)]
    [InlineData(RewardedAdsType.GetGoOn, ShowResult.Skipped)]
    [InlineData(RewardedAdsType.GetGoOn, ShowResult.Failed)]
    public void Only_a_clip_watched_to_its_end_pays_and_closes_its_window(RewardedAdsType type, ShowResult how)
    {
        using var run = Open(type);
        // Read before the clip, because a paid GetGoOn raises LimitAmount by ExtraFailedMoves and
        // the check needs the earlier value.
        var limit = LevelData.LimitAmount;

        Watch(run, type, how);
        MenuRun.Settle(run);

        var paid = how == ShowResult.Finished;
        Assert.Equal(paid ? 1 : 0, run.Log.Lines.Count(l => l.StartsWith("Reward: ", StringComparison.Ordinal)));
        Assert.False(MenuRun.Shown(run, WindowNames.SponsorClip));
        Assert.Equal(!paid, MenuRun.Shown(run, WindowOf(type)));
        Assert.Equal(paid && type != RewardedAdsType.GetGoOn, MenuRun.Shown(run, WindowNames.RewardPopup));
        Assert.Equal(paid && type == RewardedAdsType.GetGems ? 3 + GameMenus.ClipGems : 3, InitScript.Gems);
        // Open starts with 2 lives and 3 gems. A paid lives clip takes 2 to 5; the other eight
        // rows must leave 2.
        Assert.Equal(paid && type == RewardedAdsType.GetLifes ? 5 : 2, InitScript.Lifes);
        Assert.Equal(paid && type == RewardedAdsType.GetGoOn, mainscript.Instance!.HasContinued);
        Assert.Equal(paid && type == RewardedAdsType.GetGoOn ? limit + LevelEditorBase.Ensure().ExtraFailedMoves : limit, LevelData.LimitAmount);
        // only a gems reward starts the advert wait
        Assert.Equal(!(paid && type == RewardedAdsType.GetGems), InitScript.ReadyToAdView);
        // A skipped clip was still shown and logs the line once; only a failed show logs none.
        Assert.Equal(how == ShowResult.Failed ? 0 : 1, run.Log.Lines.Count(l => l == "Video shown"));
    }

    [Fact]
    public void A_finished_gems_clip_logs_its_course_and_the_reward()
    {
        using var run = Open(RewardedAdsType.GetGems);

        Watch(run, RewardedAdsType.GetGems, ShowResult.Finished);

        // Keeping just these two prefixes lets other log lines fall in between, and Take(4) allows
        // later ones, while the order of the first four stays fixed.
        var lines = run.Log.Lines.Where(l => l.StartsWith("Video", StringComparison.Ordinal) || l.StartsWith("Reward", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Video loaded", "Video shown", "Video closed", "Reward: 5 GetGems" }, lines.Take(4));
    }

    [Fact]
    public void With_no_clip_to_give_the_button_says_so_and_a_press_changes_nothing()
    {
        // Open can't be used here: it waits for a loaded clip, and with HasClips false none
        // arrives.
        using var run = MenuRun.Game(MenuRun.Player(2, 3));
        SponsorClips.Settings.HasClips = false;
        MenuManager.Instance!.ShowCurrencyShop();
        run.RunFor(3f);
        var button = ClipButton(run, RewardedAdsType.GetGems);

        MenuRun.Tap(run, button);
        MenuRun.Settle(run);

        Assert.Contains("Video failed", run.Log.Lines);
        Assert.Equal(run.Runtime.Localisation.Get("No clip right now"), button.Object.Transform.Find("Text")!.Object.Get<UiLabel>()!.Text);
        Assert.False(MenuRun.Shown(run, WindowNames.SponsorClip));
        // A press that gave nothing must not start the advert wait, so the button stays usable.
        Assert.True(InitScript.ReadyToAdView && button.Interactable);
        Assert.Equal(3, InitScript.Gems);
    }

    [Fact]
    public void After_a_gems_reward_the_button_waits_for_the_advert_countdown()
    {
        using var run = Open(RewardedAdsType.GetGems);
        Watch(run, RewardedAdsType.GetGems, ShowResult.Finished);
        // The paid clip closed the shop, so it is opened again to see the button in its waiting
        // state.
        MenuManager.Instance!.ShowCurrencyShop();
        MenuRun.Settle(run);
        var button = ClipButton(run, RewardedAdsType.GetGems);
        Assert.False(button.Interactable);
        // The remaining time varies, so only the wording before the placeholder is compared. This
        // works as long as {0} comes last in the localised text.
        Assert.StartsWith(run.Runtime.Localisation.Get("Next clip in {0}").Replace("{0}", "", StringComparison.Ordinal), button.Object.Transform.Find("Text")!.Object.Get<UiLabel>()!.Text, StringComparison.Ordinal);

        // The extra 2.5 seconds leave room for the countdown to run out and the button to be
        // refreshed.
        run.RunFor(InitScript.Instance!.ShareWait + 2.5f);

        Assert.True(InitScript.ReadyToAdView);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void A_lives_clip_at_full_lives_keeps_them_full_and_still_closes_the_shop()
    {
        using var run = Open(RewardedAdsType.GetLifes, lifes: 5);

        Watch(run, RewardedAdsType.GetLifes, ShowResult.Finished);
        MenuRun.Settle(run);

        // The same reward that takes 2 lives to 5 in the theory must not go past 5 here.
        Assert.Equal(5, InitScript.Lifes);
        Assert.False(MenuRun.Shown(run, WindowNames.MenuLifeShop));
    }

    [Fact]
    public void The_back_key_during_a_clip_skips_it()
    {
        using var run = Open(RewardedAdsType.GetGems);
        MenuRun.Tap(run, ClipButton(run, RewardedAdsType.GetGems));
        // The clip has to be still running when the back key comes, otherwise it would end as
        // finished and pay.
        run.RunFor(2f);

        MenuRun.PressBack(run);
        MenuRun.Settle(run);

        Assert.False(MenuRun.Shown(run, WindowNames.SponsorClip));
        Assert.Equal(3, InitScript.Gems);
        Assert.DoesNotContain(run.Log.Lines, l => l.StartsWith("Reward: ", StringComparison.Ordinal));
    }
}

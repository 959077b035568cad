/*
 * Tests the life shop's share button, which gives two lives for a share that went out and then
 * makes the player wait. A fake social network, set as LifeShare.Service, answers as the test
 * chooses. The helper opens the map with two lives, sets the service, shows the shop and lets the
 * window settle, after which the tests tap the button and read both InitScript and the button's
 * state.
 */
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Profile;

/// <summary>A social network's share that goes out, or not, as the test says.</summary>
internal sealed class ShareAnswering : ISocialShare
{
    public bool Answer { get; set; } = true;
    public int Shares { get; private set; }

    /// <summary>
    /// Answers before it returns, so the result of a tap does not depend on frames passing. Refused
    /// shares are counted too, since Shares goes up before the answer is given.
    /// </summary>
    public void ShareGame(Action<bool> done)
    {
        Shares++;
        done(Answer);
    }
}

[Collection("Game")]
public sealed class ShareForLivesTests
{
    private static UiButton ShareButton(HeadlessRun run) =>
        MenuRun.Button(run, "Canvas/" + WindowNames.MenuLifeShop + "/Panel/" + GameMenus.ShareButtonName + "/Button");

    /// <summary>
    /// The wait goes into the store before the map loads, while the service is set before the shop
    /// is shown. A null share stands for a game with no social network. The caller disposes the
    /// run.
    /// </summary>
    private static HeadlessRun LifeShop(ShareAnswering? share, float storedWait = 0)
    {
        var run = MenuRun.Map(MenuRun.Player(2, 0, s => s.SetFloat(ProfileKeys.ShareLifeTimer, storedWait)));
        LifeShare.Service = share;
        MenuManager.Instance!.ShowLifeShop();
        MenuRun.Settle(run);
        return run;
    }

    [Fact]
    public void A_share_that_went_out_gives_two_lives_and_the_button_waits_out_the_countdown()
    {
        var share = new ShareAnswering();
        using var run = LifeShop(share);
        var button = ShareButton(run);
        Assert.True(button.Interactable);

        MenuRun.Tap(run, button);
        run.RunFor(2.5f);

        Assert.Equal(4, InitScript.Lifes);
        Assert.False(InitScript.ReadyToShareLife);
        Assert.False(button.Interactable);
        Assert.Equal("00:59", button.Object.Transform.Find("Wait")!.Object.Get<UiLabel>()!.Text);
        // A tap during the wait must not reach the network: the count stays at 1.
        MenuRun.Tap(run, button);
        Assert.Equal(1, share.Shares);

        // The extra second carries the run safely past the end of the countdown.
        run.RunFor(InitScript.Instance!.ShareWait + 1f);

        Assert.True(InitScript.ReadyToShareLife);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void A_share_that_did_not_go_out_gives_nothing()
    {
        using var run = LifeShop(new ShareAnswering { Answer = false });

        // A refused share must not start the wait either, so the player can try again at once.
        MenuRun.Tap(run, ShareButton(run));

        Assert.Equal(2, InitScript.Lifes);
        Assert.True(InitScript.ReadyToShareLife);
    }

    [Fact]
    public void Without_a_social_network_there_is_no_share_button()
    {
        using var run = LifeShop(null);

        // The button is still found by its path; it is switched off rather than left out of the
        // window.
        Assert.False(ShareButton(run).Object.ActiveSelf);
    }

    [Fact]
    public void A_running_share_wait_from_an_earlier_visit_keeps_the_button_waiting()
    {
        // A service is present here, so the stored 40 s are what keeps the button from being
        // pressed.
        using var run = LifeShop(new ShareAnswering(), storedWait: 40f);

        Assert.False(InitScript.ReadyToShareLife);
        Assert.False(ShareButton(run).Interactable);
    }
}

/*
 * Tests the gems paid for winning a level with three stars for the first time. The first test
 * calls ThreeStarGems.OnWin directly against different stored stars; the second opens the win
 * window and watches when its gem badge appears.
 */
using CanopyPop.Game.Flow;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Profile;

[Collection("Game")]
public sealed class ThreeStarGemsTests
{
    [Theory]
    [InlineData(0, 3, 2)]
    [InlineData(2, 3, 2)]
    [InlineData(3, 3, 0)]
    [InlineData(0, 2, 0)]
    [InlineData(1, 1, 0)]
    public void Only_the_first_three_star_win_of_a_level_pays(int storedStars, int stars, int paid)
    {
        using var run = ProfileRun.Start(Fixtures.Returning(5, 10, s => s.SetInt(ProfileKeys.StarsCount(4), storedStars)));
        ProfileRun.AddProfile();

        // The store must still hold the stars from before this win. With 2 stored, a three-star
        // win pays 2 gems; with 3 already stored it pays none, so saving the new stars first would
        // lose the payment.
        ThreeStarGems.OnWin(run.Store, 4, stars);

        Assert.Equal(paid, ThreeStarGems.Paid);
        Assert.Equal(10 + paid, InitScript.Gems);
        // The gems must reach the store as well as the running profile.
        Assert.Equal(10 + paid, run.Store.GetInt(ProfileKeys.Gems));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_win_window_shows_the_gems_once_the_third_star_is_in(bool firstThreeStars)
    {
        using var run = MenuRun.Game(MenuRun.Player(5, 10));
        mainscript.Instance!.stars = 3;
        // The window has three stars to show in both cases, so the badge can depend only on what
        // OnWin paid. It is called before the state change that opens the window.
        ThreeStarGems.OnWin(run.Store, 1, firstThreeStars ? 3 : 2);
        GameEvent.Instance!.GameStatus = GameState.WinMenu;
        var badge = MenuRun.Window(run, WindowNames.MenuComplete).Transform.Find("Panel")!.Find("GemBonus")!.Object;
        // After 0.6 s it is too early for the badge even when gems were paid; by 3.1 s the stars
        // are in.
        run.RunFor(0.6f);
        Assert.False(badge.ActiveSelf);

        run.RunFor(2.5f);

        Assert.Equal(firstThreeStars, badge.ActiveSelf);
    }
}

/*
 * Drives the boost shop through the play menu's windows. ShopFor opens the menu with a prepared
 * store and presses a boost with none owned, which brings the shop up; BuyPack then taps a pack
 * button, or a test calls BuyBoost directly for cases that no button offers. Results are read from
 * the gem count in memory, the store, the visible windows and the log, so a purchase must agree in
 * all the places a test looks at.
 */
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Boosts;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;
using static CanopyPop.Game.Tests.Boosts.PlayMenuBoostTests;

namespace CanopyPop.Game.Tests.Boosts;

/// <summary>Buying boosts from the play menu: the shop opens for a boost with none owned and sells packs for gems.</summary>
[Collection("Game")]
public sealed class BoostShopTests
{
    /// <summary>
    /// The fill action must leave the chosen boost with none owned, since a press on an owned boost
    /// switches it on instead of opening the shop. The caller disposes the returned run.
    /// </summary>
    private static HeadlessRun ShopFor(BoostType type, Action<Engine.Storage.ISettingsStore> fill)
    {
        var run = PlayMenu(fill);
        Press(run, type);
        Assert.True(MenuRun.Shown(run, "MenuBoostShop"));
        return run;
    }

    private static BoostShop Shop(HeadlessRun run) => MenuRun.Window(run, "MenuBoostShop").Get<BoostShop>()!;

    /// <summary>
    /// Pack buttons are named by their amount, such as Pack3 or Pack6. Settling afterwards lets the
    /// windows finish opening and closing before a test looks at them.
    /// </summary>
    private static void BuyPack(HeadlessRun run, int amount)
    {
        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuBoostShop/Panel/Pack" + amount));
        MenuRun.Settle(run);
    }

    [Theory]
    [InlineData(BoostType.ExtraSwitchBallsBoost, "Extra ball", "boost_extra")]
    [InlineData(BoostType.ColorBallBoost, "Rainbow ball", "ball_rainbow")]
    [InlineData(BoostType.AimBoost, "Long aim", "boost_aim")]
    public void The_shop_shows_the_boost_pressed(BoostType type, string name, string icon)
    {
        using var run = ShopFor(type, MenuRun.Player(5, 30));
        var shop = Shop(run);

        Assert.Equal(type, shop.boostType);
        Assert.Equal(name, run.Runtime.FindPath("Canvas/MenuBoostShop/Panel/Ribbon/Title")!.Get<UiLabel>()!.Text);
        Assert.All(shop.IconsToShow, slot => Assert.Equal(icon, slot.Sprite));
        // The descriptions are indexed by the enum's number, so their order must follow the order
        // of BoostType.
        Assert.Equal(shop.descriptions[(int)type], shop.description!.Object.Get<UiLabel>()!.Text);
    }

    [Fact]
    public void A_new_player_buys_a_pack_of_6_with_the_starting_20_gems_and_is_left_with_none()
    {
        // no first-start mark: the profile grants the starting gems
        using var run = ShopFor(BoostType.AimBoost, store => store.SetInt(ProfileKeys.FirstTutorial, 1));
        Assert.Equal(20, InitScript.Gems);
        // The pack of 6 costs exactly the 20 gems held, which tests the edge where price and purse
        // are equal: the purchase must go through.
        Assert.Equal(20, Shop(run).PackOf(6)!.Value.Price);

        BuyPack(run, 6);

        // Checked in memory and in the store, since the spending must reach both.
        Assert.Equal((0, 0), (InitScript.Gems, run.Store.GetInt(ProfileKeys.Gems)));
        Assert.Equal(6, run.Store.GetInt(ProfileKeys.BoostCount(BoostType.AimBoost)));
        // Buying does not switch the boost on; that takes another press in the play menu.
        Assert.Equal(0, run.Store.GetInt(ProfileKeys.BoostActive(BoostType.AimBoost)));
        Assert.False(MenuRun.Shown(run, "MenuBoostShop"));
        Assert.True(MenuRun.Shown(run, "MenuPurchased"));
        Assert.Equal("Long aim", run.Runtime.FindPath("Canvas/MenuPurchased/Panel/Name")!.Get<UiLabel>()!.Text);
        Assert.Equal("6", Button(run, BoostType.AimBoost).AmountText!.Text);
        Assert.Contains("coins", run.Runtime.Audio.Played);
        Assert.Contains("Gems 20, price 20", run.Log.Lines);
    }

    [Fact]
    public void Without_enough_gems_the_gem_shop_opens_and_nothing_changes()
    {
        // With 11 gems the player is short of the price of a pack of 3.
        using var run = ShopFor(BoostType.ExtraSwitchBallsBoost, MenuRun.Player(5, 11));

        BuyPack(run, 3);

        // The gem shop opens while the boost shop stays open, and the purchase window must not
        // appear.
        Assert.True(MenuRun.Shown(run, "MenuCurrencyShop"));
        Assert.True(MenuRun.Shown(run, "MenuBoostShop"));
        Assert.False(MenuRun.Shown(run, "MenuPurchased"));
        Assert.Equal((11, 11), (InitScript.Gems, run.Store.GetInt(ProfileKeys.Gems)));
        Assert.Equal(0, run.Store.GetInt(ProfileKeys.BoostCount(BoostType.ExtraSwitchBallsBoost)));
        Assert.Equal(0, run.Store.GetInt(ProfileKeys.BoostActive(BoostType.ExtraSwitchBallsBoost)));
    }

    /// <summary>
    /// Covers zero, a negative amount, and numbers next to the real packs of 3 and 6.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(-3)]
    public void An_amount_the_shop_has_no_pack_of_is_refused(int amount)
    {
        // 100 gems are plenty, so a refusal cannot come from a lack of gems.
        using var run = ShopFor(BoostType.ColorBallBoost, MenuRun.Player(5, 100));

        // Called directly because no button exists for these amounts.
        Shop(run).BuyBoost(amount);
        MenuRun.Settle(run);

        Assert.Equal(100, InitScript.Gems);
        Assert.Equal(0, run.Store.GetInt(ProfileKeys.BoostCount(BoostType.ColorBallBoost)));
        Assert.True(MenuRun.Shown(run, "MenuBoostShop"));
        Assert.False(MenuRun.Shown(run, "MenuPurchased"));
        // The invariant culture keeps the text of -3 the same whatever the machine's regional
        // settings are.
        Assert.Contains(run.Log.Lines, line => line.Contains("no boost pack of " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_second_press_while_the_shop_closes_buys_nothing_more()
    {
        using var run = ShopFor(BoostType.AimBoost, MenuRun.Player(5, 100));
        var shop = Shop(run);

        shop.BuyBoost(3);
        // One frame is too short for the window to finish closing, so the second call reaches a
        // shop that is still on its way out.
        run.Frame();
        shop.BuyBoost(3);
        MenuRun.Settle(run);

        // The price is taken off once and 3 boosts are added, not 6. The 100 gems would have
        // covered a second pack, so it is not the purse that stops it.
        Assert.Equal(100 - shop.PackOf(3)!.Value.Price, InitScript.Gems);
        Assert.Equal(3, run.Store.GetInt(ProfileKeys.BoostCount(BoostType.AimBoost)));
    }
}

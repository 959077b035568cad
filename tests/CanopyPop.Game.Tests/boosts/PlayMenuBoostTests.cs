/*
 * These tests drive the play menu's boost buttons through a headless run and compare two sources
 * after every step: the count and on flag in the settings store, and the tick and label on screen.
 * A test first builds a store filler, usually with Owning, and PlayMenu opens the map on it. Press
 * then taps a button, and Shown gathers the four values into one tuple. The filler has to be
 * handed over before the map loads, because some tests check what merely showing the menu does to
 * stored values.
 */
using CanopyPop.Engine.Storage;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Boosts;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Boosts;

/// <summary>The boost buttons of the play menu on the map, before a level: switching, counts and ticks as the store holds them.</summary>
[Collection("Game")]
public sealed class PlayMenuBoostTests
{
    /// <summary>
    /// Built from the enum, so a new BoostType joins both theories by itself and then needs a
    /// button of the same name under the Boosts panel.
    /// </summary>
    public static TheoryData<BoostType> Types => new(Enum.GetValues<BoostType>());

    /// <summary>The map with the play menu of level 1 open.</summary>
    internal static HeadlessRun PlayMenu(Action<ISettingsStore> fill)
    {
        var run = MenuRun.Map(fill);
        GameEvent.Instance!.GameStatus = GameState.PlayMenu;
        MenuRun.Settle(run);
        return run;
    }

    /// <summary>
    /// Finds the button by the enum value's name, so a renamed scene object fails here with a clear
    /// message, not later with a null reference.
    /// </summary>
    internal static Boost Button(HeadlessRun run, BoostType type) =>
        run.Runtime.FindPath("Canvas/MenuPlay/Panel/Boosts/" + type)?.Get<Boost>() ?? throw new InvalidOperationException("no button for " + type);

    internal static void Press(HeadlessRun run, BoostType type)
    {
        MenuRun.Tap(run, Button(run, type).Object.Get<UiButton>()!);
        MenuRun.Settle(run);
    }

    internal static Action<ISettingsStore> Owning(BoostType type, int count, bool on = false, int gems = 0) =>
        MenuRun.Player(5, gems, store =>
        {
            store.SetInt(ProfileKeys.BoostCount(type), count);
            store.SetInt(ProfileKeys.BoostActive(type), on ? 1 : 0);
        });

    /// <summary>
    /// The first two values come from the store and the last two from the button, so a label or
    /// tick that drifts from the saved state fails the comparison.
    /// </summary>
    private static (int Count, int On, bool Tick, string Label) Shown(HeadlessRun run, BoostType type)
    {
        var button = Button(run, type);
        return (run.Store.GetInt(ProfileKeys.BoostCount(type)), run.Store.GetInt(ProfileKeys.BoostActive(type)),
            button.check!.ActiveSelf, button.AmountText!.Text);
    }

    [Fact]
    public void Pressing_the_aim_button_with_2_owned_switches_it_on_and_keeps_the_count()
    {
        using var run = PlayMenu(Owning(BoostType.AimBoost, 2));
        Assert.Equal((2, 0, false, "2"), Shown(run, BoostType.AimBoost));

        Press(run, BoostType.AimBoost);

        Assert.Equal((2, 1, true, "2"), Shown(run, BoostType.AimBoost));
        Assert.True(BoostVariables.AimBoost);
        Assert.Contains("click", run.Runtime.Audio.Played);
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void Outside_a_level_a_boost_switches_off_and_on_again_without_being_used(BoostType type)
    {
        using var run = PlayMenu(Owning(type, 1, on: true));
        Assert.Equal((1, 1, true, "1"), Shown(run, type));

        Press(run, type);
        Assert.Equal((1, 0, false, "1"), Shown(run, type));
        Press(run, type);
        Assert.Equal((1, 1, true, "1"), Shown(run, type));

        // With one owned, a press toggles the flag and must not lead to the shop, as it does when
        // none are left.
        Assert.False(MenuRun.Shown(run, "MenuBoostShop"));
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void A_button_with_none_owned_hides_its_tick_and_clears_the_on_flag_when_shown(BoostType type)
    {
        // Starts from a contradiction, count 0 with the flag at 1. No press follows, so the flag's
        // change to 0 has to come from showing the menu.
        using var run = PlayMenu(Owning(type, 0, on: true));

        Assert.Equal((0, 0, false, "+"), Shown(run, type));
        Assert.False(BoostVariables.AimBoost || BoostVariables.ExtraSwitchBallsBoost);
    }

    [Fact]
    public void A_count_stored_below_0_reads_as_none_and_a_press_opens_the_shop()
    {
        using var run = PlayMenu(Owning(BoostType.ColorBallBoost, -3));
        Assert.Equal("+", Button(run, BoostType.ColorBallBoost).AmountText!.Text);

        Press(run, BoostType.ColorBallBoost);

        Assert.True(MenuRun.Shown(run, "MenuBoostShop"));
        Assert.Equal(0, run.Store.GetInt(ProfileKeys.BoostActive(BoostType.ColorBallBoost)));
    }

    [Fact]
    public void Each_button_shows_only_its_own_boost()
    {
        // Counts 4 and 7 differ, and ColorBallBoost gets no keys at all, so a button reading
        // another boost's key would show the wrong number instead of "+".
        using var run = PlayMenu(MenuRun.Player(5, 0, store =>
        {
            store.SetInt(ProfileKeys.BoostCount(BoostType.ExtraSwitchBallsBoost), 4);
            store.SetInt(ProfileKeys.BoostCount(BoostType.AimBoost), 7);
            store.SetInt(ProfileKeys.BoostActive(BoostType.AimBoost), 1);
        }));

        Assert.Equal((4, 0, false, "4"), Shown(run, BoostType.ExtraSwitchBallsBoost));
        Assert.Equal((0, 0, false, "+"), Shown(run, BoostType.ColorBallBoost));
        Assert.Equal((7, 1, true, "7"), Shown(run, BoostType.AimBoost));
    }
}

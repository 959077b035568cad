/*
 * Drives the game by writing GameEvent's status and then checks which windows are shown. In a
 * level, every name in GameWindows is checked after a state change, so a second window opening by
 * mistake fails too. The map tests press the windows' own controls and read the result from the
 * run's profile store. MenuRun builds each scene with a given player, and Settle lets a window
 * finish moving before it is looked at or pressed.
 */
using CanopyPop.Game.Flow;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

/// <summary>Which game state opens which window, and what the windows' own buttons write.</summary>
[Collection("Game")]
public sealed class WindowTableTests
{
    /// <summary>
    /// The windows looked at after each state change; one left out of this list could open
    /// unnoticed.
    /// </summary>
    private static readonly string[] GameWindows =
    {
        WindowNames.MenuPause, WindowNames.MenuComplete, WindowNames.MenuGameOver, WindowNames.PreFailedBanner,
        WindowNames.PrePlayBanner, WindowNames.MenuLifeShop, WindowNames.MenuCurrencyShop, WindowNames.MenuSettings,
        WindowNames.MenuInfo, WindowNames.ModalPanel,
    };

    /// <summary>The state, the one window it opens (null: none), and the lives it costs.</summary>
    [Theory]
    [InlineData(GameState.GameOver, WindowNames.MenuGameOver, 1)]
    [InlineData(GameState.WinMenu, WindowNames.MenuComplete, 0)]
    [InlineData(GameState.PreFailed, WindowNames.PreFailedBanner, 0)]
    [InlineData(GameState.Pause, WindowNames.MenuPause, 0)]
    [InlineData(GameState.PrePlayBanner, WindowNames.PrePlayBanner, 0)]
    [InlineData(GameState.Playing, null, 0)]
    [InlineData(GameState.WaitAfterClose, null, 0)]
    [InlineData(GameState.WinBanner, null, 0)]
    [InlineData(GameState.Tutorial, null, 0)]
    public void In_a_level_each_state_opens_its_window(GameState state, string? window, int livesSpent)
    {
        // The level starts in BlockedGame, which is none of the tested states, so each row makes a
        // real change of state.
        using var run = MenuRun.Game(MenuRun.Player(3), level: 2, state: GameState.BlockedGame);
        var leaderboard = 0;
        // This assignment replaces any handler set before, so the counter sees just this run's
        // calls.
        MenuManager.OnMenuLeadboard = () => leaderboard++;

        GameEvent.Instance!.GameStatus = state;
        run.Frame();

        // With a null window the comparison is false for each name, so all the listed windows must
        // be hidden.
        foreach (var name in GameWindows) Assert.True(MenuRun.Shown(run, name) == (name == window), $"{name} after {state}");
        // Only GameOver has a cost in the table: three lives become two.
        Assert.Equal(3 - livesSpent, InitScript.Lifes);
        Assert.Equal(state is GameState.GameOver or GameState.WinMenu ? 1 : 0, leaderboard);
    }

    [Fact]
    public void On_the_map_the_play_menu_state_opens_the_play_menu_and_its_close_returns_to_the_map()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));

        GameEvent.Instance!.GameStatus = GameState.PlayMenu;
        MenuRun.Settle(run);
        Assert.True(MenuRun.Shown(run, WindowNames.MenuPlay));

        MenuRun.Manager(run, WindowNames.MenuPlay).CloseMenu();
        MenuRun.Settle(run);
        Assert.Equal(GameState.Map, GameEvent.Current);
    }

    /// <summary>
    /// The banner and the win menu are separate: the banner hides after ShownSeconds while the menu
    /// stays open.
    /// </summary>
    [Fact]
    public void The_win_banner_state_shows_the_cheer_by_the_stars_and_it_goes_by_itself()
    {
        using var run = MenuRun.Game(MenuRun.Player(3), state: GameState.WinProccess);
        // The cheer is chosen by the number of stars, so they must be set before the banner state.
        CanopyPop.Game.Play.mainscript.Instance!.stars = 3;
        var banner = run.Runtime.FindPath(SceneNames.PreWinBanner + "/" + SceneNames.PreWinRibbon)!;

        GameEvent.Instance!.GameStatus = GameState.WinBanner;
        // No frame runs between the two states, so the banner has to survive being followed by
        // WinMenu at once.
        GameEvent.Instance.GameStatus = GameState.WinMenu;
        run.Frame();

        Assert.True(banner.ActiveSelf);
        Assert.Equal(WinPraise.Cheer(3), banner.Get<WinPraise>()!.Text!.Key);
        Assert.True(MenuRun.Shown(run, WindowNames.MenuComplete));
        run.RunFor(WinPraise.ShownSeconds + 0.1f);
        Assert.False(banner.ActiveSelf);
        Assert.True(MenuRun.Shown(run, WindowNames.MenuComplete));
    }

    /// <summary>Each settings button, what it writes, and the value after one press from a fresh profile.</summary>
    [Theory]
    [InlineData("Sound", ProfileKeys.SoundOn, 0)]
    [InlineData("Music", ProfileKeys.MusicOn, 0)]
    [InlineData("Notif", ProfileKeys.NotifOn, 0)]
    [InlineData("ColorBlind", ProfileKeys.ColorBlind, 1)]
    public void Each_settings_switch_writes_its_key(string row, string key, int after)
    {
        using var run = MenuRun.Map(MenuRun.Player(5));
        MenuManager.Instance!.ShowSettings();
        MenuRun.Settle(run);
        // The switch names differ: Sound gives SoundOnSwitch, while ColorBlind gives
        // ColorBlindSwitch without the On.
        var icon = row == "ColorBlind" ? row : row + "On";

        run.Runtime.FindPath($"Canvas/MenuSettings/Panel/{icon}Switch")!.Get<Engine.Ui.UiToggle>()!.IsOn ^= true;

        // The fallback is the opposite of the expected value, so a key that was never written
        // fails: for Sound, 0 is expected and a missing key reads as 1.
        Assert.Equal(after, run.Store.GetInt(key, 1 - after));
    }

    /// <summary>The rating prompt's answer is kept either way; only yes opens the game's page.</summary>
    [Theory]
    [InlineData("Canvas/Rate/Panel/RateNow", true)]
    [InlineData("Canvas/Rate/Panel/Later", false)]
    public void The_rating_prompts_buttons_write_that_it_was_answered(string button, bool opensPage)
    {
        using var run = MenuRun.Map(MenuRun.Player(5));
        var opened = new List<Uri>();
        // The opener is replaced so that the page is noted in a list and no browser is started.
        run.Runtime.Pages.Opener = page =>
        {
            opened.Add(page);
            return true;
        };
        MenuManager.Instance!.ShowRateUs();
        MenuRun.Settle(run);

        MenuRun.Tap(run, MenuRun.Button(run, button));
        MenuRun.Settle(run);

        Assert.Equal(1, run.Store.GetInt(ProfileKeys.Rate));
        Assert.False(MenuRun.Shown(run, WindowNames.Rate));
        // Comparing whole lists also proves that yes opens the page once and not twice.
        Assert.Equal(opensPage ? new[] { new Uri(MenuManager.ProjectPage) } : Array.Empty<Uri>(), opened);
    }
}

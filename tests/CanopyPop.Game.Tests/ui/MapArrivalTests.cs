/*
 * Checks which window, if any, the map opens with, judged from stored progress and from a pending
 * request for the next level. The tests prepare a store, load the map or leave a win menu towards
 * it, and then ask which window is shown and what was stored. LongMap writes a temporary set of 30
 * levels for the rating tests; the others use the fixture assets. Reloading the map scene shows
 * whether a prompt returns or stays away.
 */
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Storage;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

/// <summary>What the map opens with: the rating prompt past level 24, the congratulations at the end, the next level after "Next".</summary>
[Collection("Game")]
public sealed class MapArrivalTests : IDisposable
{
    /// <summary>
    /// The test class is created anew for each case, so each gets a folder of its own. It exists on
    /// disk only after LongMap has run, which is why Dispose checks first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "canopy-levels-" + Guid.NewGuid().ToString("N"));

    /// <summary>The latest level (every level below it won), the stored answer, and whether the prompt opens.</summary>
    [Theory]
    [InlineData(25, 0, true)]
    [InlineData(26, 0, true)]
    [InlineData(24, 0, false)]
    [InlineData(26, 1, false)]
    public void Entering_the_map_past_level_24_asks_for_a_rating_until_it_is_answered(int latest, int rate, bool asked)
    {
        // The boundary is the latest level reached: 25, with 24 levels won, asks, while 24 does
        // not. A stored answer of 1 silences the prompt even at 26.
        using var run = LongMap(latest, store => store.SetInt(ProfileKeys.Rate, rate));

        Assert.Equal(latest, run.Store.GetInt(ProfileKeys.LatestLevel));
        Assert.Equal(asked, MenuRun.Shown(run, WindowNames.Rate));
    }

    [Fact]
    public void Back_on_the_rating_prompt_closes_it_without_an_answer_so_it_is_asked_again()
    {
        using var run = LongMap(26);
        Assert.True(MenuRun.Shown(run, WindowNames.Rate));

        MenuRun.PressBack(run);
        MenuRun.Settle(run);

        Assert.False(MenuRun.Shown(run, WindowNames.Rate));
        // Closing must leave the answer at 0, because that value is what makes the reloaded map
        // ask again.
        Assert.Equal(0, run.Store.GetInt(ProfileKeys.Rate));
        run.Runtime.Scenes.LoadNow(MapScene.Name);
        run.Frame();
        Assert.True(MenuRun.Shown(run, WindowNames.Rate));
    }

    [Fact]
    public void Next_on_the_win_menu_opens_the_next_levels_play_menu_on_the_map_and_asks_nothing_else()
    {
        using var run = MenuRun.Game(MenuRun.Player(3, more: Won(2)), level: 2, state: GameState.WinMenu);
        run.Store.SetInt(ProfileKeys.Won, 1);
        MenuRun.Settle(run);

        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuComplete/Panel/Next"));
        run.Frame(2);
        MenuRun.Settle(run);

        Assert.Equal(MapScene.Name, run.Runtime.Scenes.ActiveSceneName);
        // Level 2 was won, so Next moves both the open level and the latest level to 3.
        Assert.Equal(3, run.Store.GetInt(ProfileKeys.OpenLevel));
        Assert.Equal(3, run.Store.GetInt(ProfileKeys.LatestLevel));
        Assert.True(MenuRun.Shown(run, WindowNames.MenuPlay));
        Assert.Equal(GameState.PlayMenu, GameEvent.Current);
        // The request has been used up, so a later visit to the map will not open the play menu
        // again.
        Assert.Equal(0, NextLevel.Pending);
        Assert.False(MenuRun.Shown(run, WindowNames.Rate));
    }

    [Fact]
    public void Closing_the_win_menu_any_other_way_only_goes_to_the_map()
    {
        using var run = MenuRun.Game(MenuRun.Player(3, more: Won(2)), level: 2, state: GameState.WinMenu);
        run.Store.SetInt(ProfileKeys.Won, 1);
        MenuRun.Settle(run);

        // Back leaves the win menu without requesting a level, so the map opens with no play menu
        // and its state stays Map.
        MenuRun.PressBack(run);
        run.Frame(2);
        MenuRun.Settle(run);

        Assert.Equal(MapScene.Name, run.Runtime.Scenes.ActiveSceneName);
        Assert.False(MenuRun.Shown(run, WindowNames.MenuPlay));
        Assert.Equal(GameState.Map, GameEvent.Current);
    }

    [Fact]
    public void Winning_the_last_level_congratulates_once_and_next_has_no_level_to_open()
    {
        // The count comes from the assets, so the test still holds when levels are added.
        var last = MapScene.ShippedLevelCount(new AssetSource(Fixtures.Assets));
        // The request is made before the map exists and names a level one past the end, so it must
        // not open a play menu.
        NextLevel.Request(last + 1);
        using var run = MenuRun.Map(MenuRun.Player(3, more: Won(last)));
        MenuRun.Settle(run);

        Assert.True(MenuRun.Shown(run, WindowNames.CongratulationsMenu));
        Assert.False(MenuRun.Shown(run, WindowNames.MenuPlay));
        // The last level's number is stored as already congratulated, which keeps the window
        // closed when the map is loaded again below.
        Assert.Equal(last, run.Store.GetInt(ProfileKeys.Congratulated));
        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/CongratulationsMenu/Panel/OK"));
        MenuRun.Settle(run);
        Assert.False(MenuRun.Shown(run, WindowNames.CongratulationsMenu));
        run.Runtime.Scenes.LoadNow(MapScene.Name);
        run.Frame();
        Assert.False(MenuRun.Shown(run, WindowNames.CongratulationsMenu));
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A player who has won every level up to <paramref name="level"/>, the latest reached.</summary>
    private static Action<ISettingsStore> Won(int level) => store =>
    {
        // The given level counts as won here, unlike in LongMap, where the latest level is reached
        // but has no stars.
        for (var n = 1; n <= level; n++) store.SetInt(ProfileKeys.StarsCount(n), 2);
        store.SetInt(ProfileKeys.LatestLevel, level);
    };

    /// <summary>The map of a game with 30 levels, every level below <paramref name="latest"/> won.</summary>
    private HeadlessRun LongMap(int latest, Action<ISettingsStore>? more = null)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "levels"));
        var level = File.ReadAllText(Path.Combine(Fixtures.Assets, "levels", "1.txt"));
        // The levels are copies of level 1, because these tests depend on how many there are and
        // not on their content.
        for (var n = 1; n <= 30; n++) File.WriteAllText(Path.Combine(_folder, "levels", n + ".txt"), level);
        var store = new MemorySettingsStore();
        MenuRun.Player(5, more: s =>
        {
            // The loop stops below latest: LongMap(26) gives one star to each of levels 1 to 25.
            // The extra action runs last, so a test can override any of these values.
            for (var n = 1; n < latest; n++) s.SetInt(ProfileKeys.StarsCount(n), 1);
            s.SetInt(ProfileKeys.LatestLevel, latest);
            more?.Invoke(s);
        })(store);
        // The caller disposes the run at the end of its test, before Dispose deletes the folder
        // the assets are read from.
        var run = new HeadlessRun(1, store, new AssetSource(_folder));
        MapScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(MapScene.Name);
        run.Frame();
        return run;
    }
}

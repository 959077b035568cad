/*
 * Plays through the windows as a player would: tapping buttons by their scene path, waiting for
 * the windows to settle, then checking lives, gems, game state and the active scene. Some tests
 * call a window's manager directly where the button itself is not the point. Lives and gems are
 * read from InitScript, the profile store or both, so a change kept in memory alone can be caught.
 * Much of the game state is static, and the shared xUnit collection keeps these classes from
 * running side by side.
 */
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

[Collection("Game")]
public sealed class WindowTests
{
    /// <summary>
    /// A retry costs a life, and with just one left the question is skipped: the life shop opens
    /// and the modal panel stays closed.
    /// </summary>
    [Fact]
    public void Retrying_with_one_life_opens_the_life_shop_instead_of_asking()
    {
        using var run = MenuRun.Game(MenuRun.Player(1), state: GameState.Pause);
        MenuRun.Settle(run);

        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuPause/Panel/Retry"));
        MenuRun.Settle(run);

        Assert.True(MenuRun.Shown(run, "MenuLifeShop"));
        Assert.False(MenuRun.Shown(run, "ModalPanel"));
    }

    [Fact]
    public void Retrying_with_two_lives_asks_and_yes_spends_a_life_and_reloads_the_level()
    {
        using var run = MenuRun.Game(MenuRun.Player(2), state: GameState.Pause);
        MenuRun.Settle(run);
        // The scene is called game before and after, so only a new GameEvent instance proves that
        // the level was built again.
        var before = GameEvent.Instance;

        MenuRun.Manager(run, "MenuPause").RestartLevel();
        MenuRun.Settle(run);
        Assert.Equal("Are you sure?", run.Runtime.FindPath("Canvas/ModalPanel/Panel/Ribbon/Title")!.Get<UiLabel>()!.Text);
        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/ModalPanel/Panel/Button1"));
        // The scene change is not seen within the tap itself; the frames let it take place before
        // the checks.
        run.Frame(2);

        Assert.Equal(1, run.Store.GetInt(ProfileKeys.Lifes));
        Assert.NotSame(before, GameEvent.Instance);
        Assert.Equal("game", run.Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Closing the offer is the same as refusing it: the state moves from PreFailed to GameOver,
    /// which takes the life.
    /// </summary>
    [Fact]
    public void Declining_the_offer_fails_the_level_shows_the_failure_menu_and_spends_a_life()
    {
        using var run = MenuRun.Game(MenuRun.Player(3, 50), state: GameState.PreFailed);
        MenuRun.Settle(run);
        Assert.True(MenuRun.Shown(run, "PreFailedBanner"));

        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/PreFailedBanner/Panel/Close"));
        MenuRun.Settle(run);

        Assert.Equal(GameState.GameOver, GameEvent.Current);
        Assert.False(MenuRun.Shown(run, "PreFailedBanner"));
        Assert.True(MenuRun.Shown(run, "MenuGameOver"));
        // The life must be gone both in memory and in the store, here from three to two.
        Assert.Equal((2, 2), (InitScript.Lifes, run.Store.GetInt(ProfileKeys.Lifes)));
        // Refusing leaves the 50 gems alone.
        Assert.Equal(50, InitScript.Gems);
    }

    [Fact]
    public void The_paid_continue_spends_gems_adds_moves_and_play_resumes()
    {
        using var run = MenuRun.Game(MenuRun.Player(3, 30), state: GameState.PreFailed);
        // With the limit at zero, the amount left after the continue is exactly the extra moves it
        // granted.
        LevelData.LimitAmount = 0;
        MenuRun.Settle(run);

        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/PreFailedBanner/Panel/Continue"));
        // Play resumes only after some time has passed, so the run goes on for 1.5 seconds instead
        // of stopping when the windows settle.
        run.RunFor(1.5f);

        Assert.Equal(30 - LevelEditorBase.THIS!.FailedCost, run.Store.GetInt(ProfileKeys.Gems));
        Assert.Equal(LevelEditorBase.THIS.ExtraFailedMoves, (int)LevelData.LimitAmount);
        Assert.Equal(GameState.Playing, GameEvent.Current);
        Assert.False(MenuRun.Shown(run, "PreFailedBanner"));
        Assert.Equal(3, InitScript.Lifes);
    }

    /// <summary>
    /// Five gems do not cover the cost, so the shop opens over the offer. The offer stays open and
    /// the player can still take it after buying gems.
    /// </summary>
    [Fact]
    public void The_continue_without_enough_gems_opens_the_gem_shop_and_spends_nothing()
    {
        using var run = MenuRun.Game(MenuRun.Player(3, 5), state: GameState.PreFailed);
        MenuRun.Settle(run);

        MenuRun.Manager(run, "PreFailedBanner").Play();
        MenuRun.Settle(run);

        Assert.True(MenuRun.Shown(run, "MenuCurrencyShop"));
        Assert.True(MenuRun.Shown(run, "PreFailedBanner"));
        Assert.Equal(5, InitScript.Gems);
    }

    /// <summary>
    /// The caption is looked up when the box is shown, so the language is set first. Both languages
    /// are expected to read OK, which also catches a raw text key on the button.
    /// </summary>
    [Theory]
    [InlineData("English", "OK")]
    [InlineData("Indonesian", "OK")]
    public void An_Ok_message_box_shows_one_button_that_reads_OK(string language, string caption)
    {
        using var run = MenuRun.Game(MenuRun.Player(3));
        run.Runtime.Localisation.CurrentLanguage = language;
        var pressed = 0;

        ModalPanel.Instance!.MessageBox("Thank You", false, "Thank you for your purchase.", null, null, null, () => pressed++, ModalPanel.Ok);
        MenuRun.Settle(run);

        Assert.Equal(caption, run.Runtime.FindPath("Canvas/ModalPanel/Panel/Button1/Text")!.Get<UiLabel>()!.Text);
        // The ok kind of box uses Button1 alone; the second button and the icon must be switched
        // off, not just left blank.
        Assert.False(run.Runtime.FindPath("Canvas/ModalPanel/Panel/Button2")!.ActiveSelf);
        Assert.False(run.Runtime.FindPath("Canvas/ModalPanel/Panel/Icon")!.ActiveSelf);
        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/ModalPanel/Panel/Button1"));
        MenuRun.Settle(run);
        // The callback runs once, and the press also closes the box.
        Assert.Equal(1, pressed);
        Assert.False(MenuRun.Shown(run, "ModalPanel"));
    }

    /// <summary>
    /// The purchase adds five to the lives in hand instead of filling up to a fixed number: 4 + 5 =
    /// 9, and the cost comes off the 40 gems.
    /// </summary>
    [Fact]
    public void Buying_lives_with_four_in_hand_gives_nine_and_thanks()
    {
        using var run = MenuRun.Game(MenuRun.Player(4, 40));
        MenuManager.Instance!.ShowLifeShop();
        MenuRun.Settle(run);

        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuLifeShop/Panel/Buy"));
        MenuRun.Settle(run);

        Assert.Equal((9, 40 - LevelEditorBase.THIS!.CostIfRefill), (InitScript.Lifes, InitScript.Gems));
        Assert.True(MenuRun.Shown(run, "ModalPanel"));
        Assert.False(MenuRun.Shown(run, "MenuLifeShop"));
    }

    [Fact]
    public void The_win_menu_brings_in_each_star_with_a_hit_and_counts_the_score_up()
    {
        // The level waits in WinBanner while stars and score are set, because the window takes
        // them when WinMenu opens it.
        using var run = MenuRun.Game(MenuRun.Player(3), state: GameState.WinBanner);
        mainscript.Instance!.stars = 3;
        mainscript.Score = 60_250;
        GameEvent.Instance!.GameStatus = GameState.WinMenu;
        var window = MenuRun.Window(run, "MenuComplete");
        var menu = window.Get<MenuComplete>()!;

        // The checks fall between the stars: one is in after 0.4 seconds, two after 0.9, and all
        // three by 2.9.
        run.RunFor(0.4f);
        Assert.Equal(new[] { true, false, false }, menu.stars.Select(s => s.ActiveSelf));
        var counting = int.Parse(menu.score!.Text);
        // Partway through, the label shows a multiple of 500 above zero and below the total; the
        // odd 250 of 60,250 appears only at the end.
        Assert.True(counting is > 0 and < 60_000 && counting % 500 == 0, $"score shown {counting}");
        run.RunFor(0.5f);
        Assert.Equal(new[] { true, true, false }, menu.stars.Select(s => s.ActiveSelf));
        run.RunFor(2f);
        Assert.Equal("60250", menu.score.Text);

        Assert.Equal(3, run.Runtime.Audio.Played.Count(c => c == "hit"));
        Assert.Equal(new[] { true, true, true }, menu.stars.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void Next_on_the_win_menu_goes_to_the_map()
    {
        using var run = MenuRun.Game(MenuRun.Player(3), state: GameState.WinMenu);
        MenuRun.Settle(run);

        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuComplete/Panel/Next"));
        run.Frame(2);

        Assert.Equal("map", run.Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// With one life the level loads. With none the player stays on the map and is shown the life
    /// shop instead.
    /// </summary>
    [Theory]
    [InlineData(1, "game", false)]
    [InlineData(0, "map", true)]
    public void Play_on_the_play_menu_loads_the_level_only_with_a_life(int lifes, string scene, bool lifeShop)
    {
        using var run = MenuRun.Map(MenuRun.Player(lifes));
        // Tapping a level's marker on the map is what opens the play menu.
        run.Tap(LevelsMapMarker(1));
        MenuRun.Settle(run);

        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuPlay/Panel/Play"));
        run.Frame(3);

        Assert.Equal(scene, run.Runtime.Scenes.ActiveSceneName);
        // The shop is looked for only while the map is still the active scene.
        if (scene == "map") Assert.Equal(lifeShop, MenuRun.Shown(run, "MenuLifeShop"));
    }

    /// <summary>
    /// The back button must close the menu and also put the state back from PlayMenu to Map, or the
    /// map would be left in the menu's state.
    /// </summary>
    [Fact]
    public void Closing_the_play_menu_returns_the_map_to_its_own_state()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));
        run.Tap(LevelsMapMarker(1));
        MenuRun.Settle(run);
        Assert.Equal(GameState.PlayMenu, GameEvent.Current);

        MenuRun.PressBack(run);
        MenuRun.Settle(run);

        Assert.Equal(GameState.Map, GameEvent.Current);
        Assert.False(MenuRun.Shown(run, "MenuPlay"));
    }

    [Fact]
    public void A_map_that_cannot_be_loaded_leaves_a_bug_log_in_the_data_folder()
    {
        // A random name gives each run its own folder, so a log left by an earlier run cannot
        // satisfy the check.
        var folder = Path.Combine(Path.GetTempPath(), "canopy-bug-" + Guid.NewGuid().ToString("N"));
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The variable belongs to the whole process and must be set before the run starts writing
        // to the data folder.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder);
        try
        {
            using var run = new Engine.Testing.HeadlessRun(1);
            // Only the game scene is registered, so going to the map has nothing to load and must
            // fail.
            run.Runtime.Scenes.Register("game", runtime => CanopyPop.Game.Scenes.GameMenus.Build(runtime));
            run.Runtime.Scenes.LoadNow("game");

            MenuRun.Manager(run, "MenuGameOver").GoToMap();

            var log = File.ReadAllText(Path.Combine(folder, "canopy-pop", BugLog.FileName));
            Assert.Contains("map", log);
        }
        finally
        {
            // The run is disposed at the end of the try block, before this restores the variable
            // and deletes the folder it wrote to.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Needs a loaded map, since the marker's position is read from the live LevelsMap instance.
    /// </summary>
    private static System.Numerics.Vector3 LevelsMapMarker(int number) =>
        CanopyPop.Game.Map.LevelsMap._instance!.GetLevel(number)!.Transform.Position;
}

/*
 * Opens windows on top of each other through MenuManager and checks what WindowLayers leaves
 * visible: the title, the close button, the shared dim and the window order. The windows are then
 * removed with the back key or a button, to show that the one below is restored and the game state
 * holds. Settle runs after each opening or closing, because the checks are about the finished
 * arrangement. The helpers at the end find the layered parts by the names the game code itself
 * uses.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

/// <summary>Windows over windows: one dim under the top one, only its title and close button, and the back key taking them off in turn.</summary>
[Collection("Game")]
public sealed class StackedWindowTests
{
    [Fact]
    public void Only_the_top_window_shows_its_title_and_close_button_and_one_dim_lies_under_it()
    {
        // The pause state opens the first window, so settings and info become the second and third
        // layers.
        using var run = MenuRun.Game(MenuRun.Player(3), state: GameState.Pause);
        MenuRun.Settle(run);
        MenuManager.Instance!.ShowSettings();
        MenuRun.Settle(run);
        MenuManager.Instance.ShowInfo();
        MenuRun.Settle(run);

        // Open lists windows from bottom to top: pause, settings, info. Only the last may show its
        // title.
        Assert.Equal(new[] { false, false, true }, Windows(run).Select(w => Title(w)!.ActiveSelf));
        Assert.False(Close(MenuRun.Window(run, WindowNames.MenuSettings))!.ActiveSelf);
        Assert.True(Close(MenuRun.Window(run, WindowNames.MenuInfo))!.ActiveSelf);
        // Each window's own background image is switched off, otherwise three of them would darken
        // the screen on top of the shared dim.
        Assert.All(Windows(run), w => Assert.False(w.Get<UiImage>()!.Enabled));
        var dim = Dim(run);
        Assert.True(dim.ActiveSelf);
        // Directly below the top window in sibling order, the dim covers the lower windows but not
        // the one in use.
        Assert.Equal(MenuRun.Window(run, WindowNames.MenuInfo).Transform.SiblingIndex - 1, dim.Transform.SiblingIndex);
        Assert.Equal(UiKit.Dim.A, dim.Get<UiImage>()!.Color.A, 3);
        // Blocking the pointer is what keeps taps from reaching the windows beneath.
        Assert.True(dim.Get<UiImage>()!.BlocksPointer);
    }

    [Fact]
    public void Back_takes_the_windows_off_from_the_top_and_each_shows_its_title_again()
    {
        using var run = MenuRun.Game(MenuRun.Player(3), state: GameState.Pause);
        MenuRun.Settle(run);
        MenuManager.Instance!.ShowSettings();
        MenuRun.Settle(run);
        MenuManager.Instance.ShowInfo();
        MenuRun.Settle(run);

        MenuRun.PressBack(run);
        MenuRun.Settle(run);
        Assert.False(MenuRun.Shown(run, WindowNames.MenuInfo));
        Assert.True(Title(MenuRun.Window(run, WindowNames.MenuSettings))!.ActiveSelf);
        Assert.True(Close(MenuRun.Window(run, WindowNames.MenuSettings))!.ActiveSelf);
        // Closing an upper window must not resume the level while the pause window is still open.
        Assert.Equal(GameState.Pause, GameEvent.Current);

        MenuRun.PressBack(run);
        MenuRun.Settle(run);
        Assert.False(MenuRun.Shown(run, WindowNames.MenuSettings));
        Assert.True(Title(MenuRun.Window(run, WindowNames.MenuPause))!.ActiveSelf);
        Assert.Equal(GameState.Pause, GameEvent.Current);

        MenuRun.PressBack(run);
        // Closing the last window also changes the game state, so the run is given half a second
        // to get there.
        run.RunFor(0.5f);
        Assert.False(MenuRun.Shown(run, WindowNames.MenuPause));
        // The level does not return straight to play; it passes through a waiting state first, and
        // with no window left the dim goes too.
        Assert.Equal(GameState.WaitAfterClose, GameEvent.Current);
        Assert.False(Dim(run).ActiveSelf);
    }

    [Fact]
    public void Back_on_the_map_with_the_settings_open_closes_them_and_does_not_ask_to_quit()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));
        MenuManager.Instance!.ShowSettings();
        MenuRun.Settle(run);

        MenuRun.PressBack(run);
        MenuRun.Settle(run);

        Assert.False(MenuRun.Shown(run, WindowNames.MenuSettings));
        // One press does one thing: the back key is used up by the settings, so neither the quit
        // question nor a quit request follows.
        Assert.False(MenuRun.Shown(run, WindowNames.Confirmation));
        Assert.False(run.Runtime.QuitRequested);
    }

    [Fact]
    public void The_quit_question_over_the_settings_is_answered_first_and_the_settings_stay()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));
        MenuManager.Instance!.ShowSettings();
        MenuRun.Settle(run);
        // The answer callback does nothing, as only the windows left behind matter here.
        MenuManager.Instance.ShowConfirmation(_ => { });
        MenuRun.Settle(run);

        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/Confirmation/Panel/No"));
        MenuRun.Settle(run);

        // Answering No removes just the question; the settings come back as the top window with
        // their title.
        Assert.True(MenuRun.Shown(run, WindowNames.MenuSettings));
        Assert.True(Title(MenuRun.Window(run, WindowNames.MenuSettings))!.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_dim_reaches_neither_the_window_below_nor_the_map()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));
        MenuManager.Instance!.ShowLevels();
        MenuRun.Settle(run);
        MenuManager.Instance.ShowSettings();
        MenuRun.Settle(run);

        // the level list's first button lies under the settings window
        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuLevels/Panel/Level1"));
        MenuRun.Settle(run);

        // Had the tap got through, the level button would have opened the play window or moved the
        // game off the map state.
        Assert.False(MenuRun.Shown(run, WindowNames.MenuPlay));
        Assert.Equal(GameState.Map, GameEvent.Current);
    }

    /// <summary>
    /// Copied to a list, so a result stays fixed if windows open or close afterwards.
    /// </summary>
    private static List<SceneObject> Windows(HeadlessRun run) =>
        run.Runtime.Find(SceneNames.Canvas)!.Get<WindowLayers>()!.Open.ToList();

    private static SceneObject Dim(HeadlessRun run) => run.Runtime.FindPath(SceneNames.Canvas + "/" + WindowLayers.DimName)!;

    /// <summary>
    /// Gives null when the window has no panel or no ribbon, so callers that use the result
    /// directly assume a window built with both.
    /// </summary>
    private static SceneObject? Title(SceneObject window) => window.Transform.Find(AnimationManager.PanelName)?.Find(WindowLayers.RibbonName)?.Object;

    /// <summary>
    /// Looks under the panel as Title does, and likewise gives null when the part is missing.
    /// </summary>
    private static SceneObject? Close(SceneObject window) => window.Transform.Find(AnimationManager.PanelName)?.Find(WindowLayers.CloseName)?.Object;
}

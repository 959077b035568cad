/*
 * Presses the back key on the map, over open windows and in a level, and checks which window or
 * game state results. MenuRun builds the scene and sends the presses and taps; Settle follows
 * wherever a window has to finish opening or closing before it is tapped or checked.
 */
using CanopyPop.Game.Flow;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

[Collection("Game")]
public sealed class BackKeyTests
{
    [Fact]
    public void Back_on_the_map_with_no_window_asks_first_and_no_keeps_the_game_running()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));

        MenuRun.PressBack(run);
        MenuRun.Settle(run);
        Assert.True(MenuRun.Shown(run, "Confirmation"));
        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/Confirmation/Panel/No"));
        MenuRun.Settle(run);

        Assert.False(run.Runtime.QuitRequested);
        Assert.False(MenuRun.Shown(run, "Confirmation"));
    }

    [Fact]
    public void Yes_to_the_question_quits()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));
        MenuRun.PressBack(run);
        MenuRun.Settle(run);

        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/Confirmation/Panel/Yes"));

        // QuitRequested is only a flag on the runtime, so the test can read it after the quit.
        Assert.True(run.Runtime.QuitRequested);
    }

    [Fact]
    public void Back_with_windows_open_closes_the_last_one_shown()
    {
        using var run = MenuRun.Game(MenuRun.Player(3), state: GameState.Pause);
        MenuRun.Settle(run);
        // Restarting from the pause menu puts a question, ModalPanel, over it, so two windows are
        // open when back is pressed.
        MenuRun.Manager(run, "MenuPause").RestartLevel();
        MenuRun.Settle(run);

        MenuRun.PressBack(run);
        MenuRun.Settle(run);

        Assert.False(MenuRun.Shown(run, "ModalPanel"));
        Assert.True(MenuRun.Shown(run, "MenuPause"));
        Assert.Equal(GameState.Pause, GameEvent.Current);
    }

    [Theory]
    [InlineData(GameState.Playing, true)]
    [InlineData(GameState.BlockedGame, true)]
    [InlineData(GameState.WinProccess, false)]
    [InlineData(GameState.PreFailed, false)]
    [InlineData(GameState.OutOfMoves, false)]
    [InlineData(GameState.PrePlayBanner, false)]
    public void Back_in_a_level_pauses_except_while_it_is_introduced_won_or_lost(GameState state, bool pauses)
    {
        using var run = MenuRun.Game(MenuRun.Player(3), level: 2);
        // Forces the state onto a running level, so no row has to play its way there.
        GameEvent.Instance!.gameStatus = state;

        MenuRun.PressBack(run);

        // Where back must not pause, the state has to stay exactly as it was set.
        Assert.Equal(pauses ? GameState.Pause : state, GameEvent.Current);
    }

    [Fact]
    public void Closing_the_pause_menu_resumes_play_a_second_later()
    {
        using var run = MenuRun.Game(MenuRun.Player(3), level: 2, state: GameState.Pause);
        MenuRun.Settle(run);
        Assert.True(MenuRun.Shown(run, "MenuPause"));

        MenuRun.PressBack(run);
        // Half a second after closing, play is still held back; a second later it runs, so the
        // wait ends between 0.5 and 1.5 seconds.
        run.RunFor(0.5f);
        Assert.Equal(GameState.WaitAfterClose, GameEvent.Current);
        run.RunFor(1f);

        Assert.Equal(GameState.Playing, GameEvent.Current);
        Assert.Empty(WindowManager.Instance!.BackButtonList);
    }
}

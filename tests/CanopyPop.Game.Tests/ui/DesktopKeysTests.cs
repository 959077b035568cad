/*
 * Presses the desktop keys in a real level and checks that they swap balls or pause only when no
 * other window is in the way. GameHarness starts the level, the key goes into the runtime's input,
 * and the frame that follows lets the game act on it.
 */
using CanopyPop.Engine.Input;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

/// <summary>Tab or the right button swaps, P pauses and resumes, in a real level.</summary>
[Collection("Game")]
public sealed class DesktopKeysTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tab_or_the_right_button_swaps_the_launch_ball_with_the_next(bool tab)
    {
        using var game = new GameHarness(1);
        game.StartPlaying();
        // Keeps the balls themselves, not their colours, so a swap shows even when both have the
        // same colour.
        var (launch, next) = (game.LaunchSlot.Busy, game.WaitingSlot.Busy);

        if (tab) game.Runtime.Input.PressKey(Key.Tab);
        else game.Runtime.Input.PressSecondary();
        game.Run.Frame();
        game.WaitUntilReady();

        Assert.Same(next, game.LaunchSlot.Busy);
        Assert.Same(launch, game.WaitingSlot.Busy);
    }

    [Fact]
    public void Tab_swaps_nothing_while_a_window_is_open()
    {
        using var game = new GameHarness(1);
        game.StartPlaying();
        var launch = game.LaunchSlot.Busy;
        MenuManager.Instance!.ShowSettings();
        game.Run.Frame();

        game.Runtime.Input.PressKey(Key.Tab);
        // Twenty frames give an unwanted swap time to happen before the slot is checked.
        game.Run.Frame(20);

        Assert.Same(launch, game.LaunchSlot.Busy);
    }

    [Fact]
    public void P_pauses_and_P_on_the_pause_window_resumes()
    {
        using var game = new GameHarness(1);
        game.StartPlaying();

        game.Runtime.Input.PressKey(Key.P);
        game.Run.Frame();
        game.Run.RunFor(0.4f);
        Assert.Equal(GameState.Pause, game.State);
        Assert.True(game.Runtime.FindPath("Canvas/" + WindowNames.MenuPause)!.ActiveSelf);

        game.Runtime.Input.PressKey(Key.P);
        game.Run.Frame();
        game.Run.RunFor(0.4f);
        Assert.False(game.Runtime.FindPath("Canvas/" + WindowNames.MenuPause)!.ActiveSelf);
        // The window closes first and play returns after a wait, so the state is awaited here, not
        // checked at once.
        game.Run.RunUntil(() => game.State == GameState.Playing, 3, "play resumed");
    }

    [Fact]
    public void P_does_not_close_a_window_over_the_pause_window()
    {
        using var game = new GameHarness(1);
        game.StartPlaying();
        game.Runtime.Input.PressKey(Key.P);
        game.Run.Frame();
        MenuManager.Instance!.ShowSettings();
        game.Run.RunFor(0.4f);

        // Settings now lies over the pause window. P must neither close it nor resume play beneath
        // it, so both the window and the state are checked.
        game.Runtime.Input.PressKey(Key.P);
        game.Run.RunFor(0.4f);

        Assert.True(game.Runtime.FindPath("Canvas/" + WindowNames.MenuSettings)!.ActiveSelf);
        Assert.Equal(GameState.Pause, game.State);
    }
}

using CanopyPop.Game.Flow;

namespace CanopyPop.Game.Ui;

/// <summary>When a level may be paused: not while it is being introduced, won or lost.</summary>
public static class GamePause
{
    public static bool IsBusy(GameState state) => state is GameState.WinProccess or GameState.WaitForPopup
        or GameState.PrePlayBanner or GameState.WinMenu or GameState.OutOfMoves or GameState.PreFailed;

    /// <summary>The pause button: pauses unless the level is busy, a window is up or a tutorial is on screen (the back key skips it).</summary>
    public static void Request()
    {
        if (WindowManager.AnyOpen || IsBusy(GameEvent.Current) || TutorialManager.instance?.Running != null || GameEvent.Instance is not { } machine) return;
        SoundBase.Instance?.PlaySound(SoundBase.Instance.click);
        machine.GameStatus = GameState.Pause;
    }
}

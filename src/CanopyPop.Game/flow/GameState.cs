/*
 * Gives the game's single current phase a fixed number from 0 to 17; a variable left at its
 * default reads as Loading.
 */
namespace CanopyPop.Game.Flow;

/// <summary>The one game state of the whole game.</summary>
public enum GameState
{
    Loading = 0,
    Map = 1,
    PlayMenu = 2,
    Playing = 3,
    Highscore = 4,
    OutOfMoves = 5,
    GameOver = 6,
    PreFailed = 7,
    Pause = 8,
    WinProccess = 9,
    WinBanner = 10,
    WinMenu = 11,
    WaitForPopup = 12,
    WaitAfterClose = 13,
    BlockedGame = 14,
    Tutorial = 15,
    PrePlayBanner = 16,
    WaitForTarget2 = 17,
}

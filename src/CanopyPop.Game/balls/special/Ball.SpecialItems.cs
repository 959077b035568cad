using CanopyPop.Game.Flow;

namespace CanopyPop.Game.Balls;

/// <summary>When the grid's special items (black hole, light, cloud) react to a ball.</summary>
public partial class Ball
{
    /// <summary>
    /// They react to the shot that reaches them: a shot flies and lands while play is blocked for
    /// it, so the items listen then as well as in free play.
    /// </summary>
    public static bool SpecialItemsReact => GameEvent.Current is GameState.Playing or GameState.BlockedGame;
}

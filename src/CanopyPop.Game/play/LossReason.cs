namespace CanopyPop.Game.Play;

/// <summary>Why a level was lost, so its banner and the continue offer say what happened and what a continue gives.</summary>
public enum LossReason
{
    OutOfMoves,
    OutOfTime,
    BelowLimit,
}

using CanopyPop.Game.Play;

namespace CanopyPop.Game.Level;

/// <summary>Clear the field: complete once the play controller's last rebuilt list of ball heights is empty.</summary>
public sealed class ClearTarget : Target
{
    public override bool CheckTargetComplete() => mainscript.Instance?.CurrentBallPosYList is { Count: 0 };
}

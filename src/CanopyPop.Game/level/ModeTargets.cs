using CanopyPop.Game.Field;

namespace CanopyPop.Game.Level;

/// <summary>Free the starred balls of the top row (or every plain ball it starts with, when none are starred).</summary>
public sealed class TopTarget : Target
{
}

/// <summary>Free the centre of a turning ring: complete once no ball touches the centre ball.</summary>
public sealed class CentreTarget : Target
{
    public override bool CheckTargetComplete() => LockLevelRounded.Instance is { CentreFree: true };
}

/// <summary>Collect a number of balls of the level's colours, burst or dropped.</summary>
public sealed class ColorTarget : Target
{
}

namespace CanopyPop.Game.Level;

/// <summary>The counter of one level: goals reached against goals needed.</summary>
public abstract class Target : ITargetCheck
{
    public int target_count;
    public int total_target_count;

    public virtual void AddTargetCount(int inc) => target_count += inc;

    public virtual bool CheckTargetComplete() => total_target_count <= target_count;
}

/// <summary>Rescue the pets within the move limit.</summary>
public sealed class CubTarget : Target
{
}

/// <summary>Rescue the pets before the countdown ends.</summary>
public sealed class TimeTarget : Target
{
}

/// <summary>Reach a score; no level mode makes one.</summary>
public sealed class ScoreTarget : Target
{
}

/*
 * Picks the Target subclass for a mode once, at construction, then forwards the counting and the
 * completion check to it, so callers need not know each mode's rule. The total starts at 0 and the
 * base check is total <= count, so a plain target reports complete until SetTotalTargetCount sets
 * a goal above the count. CentreTarget ignores both numbers.
 */
namespace CanopyPop.Game.Level;

/// <summary>The target of one loaded level and its counter.</summary>
public sealed class TargetManager
{
    public Target? target;
    public TargetType targetType;

    public TargetManager(TargetType targetType)
    {
        this.targetType = targetType;
        // A value outside the named modes leaves target null: counts then read 0 and
        // CheckTargetComplete gives false.
        switch (targetType)
        {
            case TargetType.RescuePets:
                target = new CubTarget();
                break;
            case TargetType.Clear:
                target = new ClearTarget();
                break;
            case TargetType.RescueTime:
                target = new TimeTarget();
                break;
            case TargetType.Top:
                target = new TopTarget();
                break;
            case TargetType.Round:
                target = new CentreTarget();
                break;
            case TargetType.ColorBall:
                target = new ColorTarget();
                break;
        }
    }

    public void AddTargetCount(int inc) => target?.AddTargetCount(inc);

    public void SetTotalTargetCount(int n)
    {
        if (target != null) target.total_target_count = n;
    }

    public TargetType GetTarget() => targetType;

    public int GetTargetCount() => target?.target_count ?? 0;

    public int GetTotalTargetCount() => target?.total_target_count ?? 0;

    public bool CheckTargetComplete() => target?.CheckTargetComplete() ?? false;
}

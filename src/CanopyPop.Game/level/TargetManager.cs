using CanopyPop.Engine;

namespace CanopyPop.Game.Level;

/// <summary>
/// The target of one loaded level. Kinds without a counter (Top, Round, ColorBall) answer every
/// counter question with nothing: no count, never complete.
/// </summary>
public sealed class TargetManager
{
    public Target? target;
    public TargetType targetType;

    public TargetManager(TargetType targetType)
    {
        this.targetType = targetType;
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
            case TargetType.Round:
                Runtime.Current?.Log.Error("Please add some cubs to the level!");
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

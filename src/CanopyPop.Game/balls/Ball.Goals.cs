using CanopyPop.Engine.Drawing;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Balls;

/// <summary>What a ball leaving the grid counts for: a Top level's starred ball, a ColorBall level's ball of a collected colour.</summary>
public partial class Ball
{
    /// <summary>The star that flies from a freed starred ball to the goal counter.</summary>
    public const string TargetStar = "Prefabs/TargetStar";
    /// <summary>The copy of a collected ball that flies to the goal counter.</summary>
    public const string CollectedBall = "Prefabs/CollectedBall";

    /// <summary>The ball has counted towards the goal; one that drops and then lands in a pot counts once.</summary>
    public bool goalCounted;

    /// <summary>
    /// Called as the ball bursts or starts to fall. Counts it once towards the goal it serves, up
    /// to the goal's total, and sends its picture to the counter.
    /// </summary>
    public void CountForGoal()
    {
        if (goalCounted || LevelData.targetManager is not { } goals || goals.CheckTargetComplete()) return;
        var flyer = goals.GetTarget() switch
        {
            TargetType.Top when isTarget => TargetStar,
            TargetType.ColorBall when !colorBoost && itemKind is { } kind && LevelGoals.IsCollected(kind.color) => CollectedBall,
            _ => null,
        };
        if (flyer == null) return;
        goalCounted = true;
        goals.AddTargetCount(1);
        var copy = Runtime.Templates.Get(flyer)?.Instantiate(Runtime, Transform.Position);
        if (flyer == CollectedBall && copy?.Get<SpriteRenderer>() is { } picture) picture.Sprite = Renderer.Sprite;
    }
}

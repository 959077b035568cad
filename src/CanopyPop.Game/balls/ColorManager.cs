using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Field;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Balls;

/// <summary>Gives its ball the simple kind of a colour, and removes balls fallen off the screen.</summary>
public sealed class ColorManager : Behaviour
{
    public const float RemoveBelow = -16f;

    public ItemColor BallType;

    private Ball? Ball => Object.Get<Ball>();

    /// <summary>Gives the ball the simple kind of the colour; a ball carrying a power-up or the rainbow keeps its kind.</summary>
    public void SetColor(ItemColor color)
    {
        if (Ball is { } carrier && (carrier.PowerUp != Powerups.NONE || carrier.colorBoost)) return;
        BallType = color;
        if (ItemCatalogue.SimpleOfColor(color) is { } kind && Ball is { } b) b.itemKind = kind;
    }

    public void ChangeRandomColor()
    {
        var b = Ball;
        b?.DestroyVisuals();
        var color = creatorBall.Instance?.GetRandomColor() ?? 0;
        if (ItemCatalogue.SimpleOfColor(color) is { } kind && b != null) b.itemKind = kind;
    }

    protected override void OnCreate() => FollowParent();

    protected override void ParentChanged() => FollowParent();

    /// <summary>Only a ball without a parent (a falling one) can leave the screen: the others are not asked every frame.</summary>
    private void FollowParent()
    {
        if (Transform.Parent == null) ResumeUpdates();
        else PauseUpdates();
    }

    protected override void OnUpdate()
    {
        if (Transform.Parent == null && Transform.Position.Y <= RemoveBelow) Object.Destroy();
    }
}

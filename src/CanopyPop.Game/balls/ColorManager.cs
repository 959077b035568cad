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

    public void SetColor(ItemColor color)
    {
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

    protected override void OnUpdate()
    {
        if (Transform.Position.Y <= RemoveBelow && Transform.Parent == null) Object.Destroy();
    }
}

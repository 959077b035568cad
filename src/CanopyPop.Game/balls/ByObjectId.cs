using System.Collections;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Balls;

/// <summary>
/// Balls and scene objects compared as themselves and hashed by their object's id: the runtime's
/// own identity hash is slow the first time it is asked of an object, and every shot asks it of
/// hundreds of balls.
/// </summary>
public sealed class ByObjectId : IEqualityComparer<Ball>, IEqualityComparer
{
    public static readonly ByObjectId Instance = new();

    private ByObjectId() { }

    public bool Equals(Ball? x, Ball? y) => ReferenceEquals(x, y);

    public int GetHashCode(Ball ball) => ball.Object.Id.GetHashCode();

    bool IEqualityComparer.Equals(object? x, object? y) => ReferenceEquals(x, y);

    public int GetHashCode(object o) => o switch
    {
        SceneObject s => s.Id.GetHashCode(),
        Component c => c.Object.Id.GetHashCode(),
        _ => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o),
    };
}

/*
 * Exact overlap test for a pair of colliders, dispatched on their shapes. Circle pairs compare
 * squared distances, mixed pairs use the box's own circle test, and box pairs project both boxes
 * onto four axes. It reads cached world geometry, so both colliders must be up to date.
 */
using System.Numerics;

namespace CanopyPop.Engine.Physics;

/// <summary>Whether two colliders' shapes overlap (circles and boxes, boxes turned or not).</summary>
internal static class Overlap
{
    public static bool Between(Collider a, Collider b) => (a, b) switch
    {
        (CircleCollider x, CircleCollider y) => Vector2.DistanceSquared(x.WorldCenter, y.WorldCenter) <= (x.WorldRadius + y.WorldRadius) * (x.WorldRadius + y.WorldRadius),
        (CircleCollider x, BoxCollider y) => y.Overlaps(x.WorldCenter, x.WorldRadius),
        (BoxCollider x, CircleCollider y) => x.Overlaps(y.WorldCenter, y.WorldRadius),
        (BoxCollider x, BoxCollider y) => Boxes(x, y),
        _ => false,
    };

    /// <summary>Separating axes: the two boxes' own axes.</summary>
    private static bool Boxes(BoxCollider a, BoxCollider b)
    {
        var axesA = Axes(a.WorldAngle);
        var axesB = Axes(b.WorldAngle);
        var between = b.WorldCenter - a.WorldCenter;
        foreach (var axis in new[] { axesA.X, axesA.Y, axesB.X, axesB.Y })
        {
            var reachA = Reach(a.WorldHalf, axesA, axis);
            var reachB = Reach(b.WorldHalf, axesB, axis);
            // One axis with a gap proves the boxes apart. Touching counts as overlap: upright unit
            // boxes 1 apart give 1 > 0.5 + 0.5, which is false.
            if (MathF.Abs(Vector2.Dot(between, axis)) > reachA + reachB) return false;
        }
        return true;
    }

    private static (Vector2 X, Vector2 Y) Axes(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return (new Vector2(cos, sin), new Vector2(-sin, cos));
    }

    /// <summary>
    /// Half the box's width along the axis: half sizes of 0.5 turned 45° reach 0.354 + 0.354 =
    /// 0.707 along x.
    /// </summary>
    private static float Reach(Vector2 half, (Vector2 X, Vector2 Y) axes, Vector2 onto) =>
        half.X * MathF.Abs(Vector2.Dot(axes.X, onto)) + half.Y * MathF.Abs(Vector2.Dot(axes.Y, onto));
}

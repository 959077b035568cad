/*
 * Circle geometry for the physics queries and for the shape Aether collides with.
 * UpdateWorldGeometry turns the local radius and offset into a cached world centre, angle and
 * radius, and clears GeometryDirty. The bounds, shape and overlap methods read those caches and
 * never refresh them, so the geometry must be updated before they are called.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace CanopyPop.Engine.Physics;

/// <summary>A circle, its radius in local units (scaled by the larger of the object's x and y scale).</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;
    internal float WorldRadius;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void UpdateWorldGeometry()
    {
        var t = Transform;
        var scale = t.LossyScale;
        WorldAngle = t.Rotation;
        WorldCenter = t.TransformPoint(new Vector3(Offset, 0)).XY();
        WorldRadius = _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        GeometryDirty = false;
    }

    internal override (Vector2 Min, Vector2 Max) WorldBounds() =>
        (WorldCenter - new Vector2(WorldRadius), WorldCenter + new Vector2(WorldRadius));

    /// <summary>
    /// The floor of 0.0005 keeps the fixture's radius above zero when the scale or radius is zero;
    /// the query methods still use the unfloored WorldRadius.
    /// </summary>
    internal override Shape CreateShape(Vector2 localOffset) =>
        new CircleShape(MathF.Max(WorldRadius, 0.0005f), 1f) { Position = new AVector2(localOffset.X, localOffset.Y) };

    internal override bool Overlaps(Vector2 center, float radius)
    {
        var r = WorldRadius + radius;
        return Vector2.DistanceSquared(center, WorldCenter) <= r * r;
    }

    internal override bool ContainsPoint(Vector2 point) =>
        Vector2.DistanceSquared(point, WorldCenter) <= WorldRadius * WorldRadius;

    /// <summary>
    /// Solves |f + t·d|² = r² for the smaller root. With r = 1 at the origin, a = (−2, 0) and b =
    /// (2, 0): c = 3, aa = 16, bb = −16, disc = 64, so t = (16 − 8) / 32 = 0.25, which is x = −1.
    /// </summary>
    internal override float? SegmentEntry(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var f = a - WorldCenter;
        var c = f.LengthSquared() - WorldRadius * WorldRadius;
        if (c <= 0) return 0;
        var aa = d.LengthSquared();
        // The start is already known to be outside here, so a segment of almost no length enters
        // nothing, and the division by aa below is avoided.
        if (aa < 1e-12f) return null;
        var bb = 2 * Vector2.Dot(f, d);
        var disc = bb * bb - 4 * aa * c;
        if (disc < 0) return null;
        var t = (-bb - MathF.Sqrt(disc)) / (2 * aa);
        return t is >= 0 and <= 1 ? t : null;
    }
}

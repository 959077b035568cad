/*
 * Answers overlap, point and segment queries for a box that may be turned, and builds its physics
 * shape. UpdateWorldGeometry caches the centre, angle and half size in world units, and the other
 * geometry methods read only that cache, so it has to run after a change before they are used. The
 * queries move their input into the box's own frame with ToLocal, where the box is axis-aligned
 * around the origin.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace CanopyPop.Engine.Physics;

/// <summary>A box, its size in the object's local units (scaled by the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;
    internal Vector2 WorldHalf;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override void UpdateWorldGeometry()
    {
        var t = Transform;
        var scale = t.LossyScale;
        WorldAngle = t.Rotation;
        WorldCenter = t.TransformPoint(new System.Numerics.Vector3(Offset, 0)).XY();
        // Abs keeps the half size positive when a negative scale mirrors the object.
        WorldHalf = new Vector2(MathF.Abs(_size.X * scale.X) / 2, MathF.Abs(_size.Y * scale.Y) / 2);
        GeometryDirty = false;
    }

    internal override (Vector2 Min, Vector2 Max) WorldBounds()
    {
        var half = WorldHalf;
        if (WorldAngle != 0)
        {
            var (sin, cos) = MathF.SinCos(WorldAngle * MathF.PI / 180f);
            // Half extents of the upright box around the turned one: (2, 1) at 90 degrees becomes
            // about (1, 2).
            half = new Vector2(MathF.Abs(cos) * WorldHalf.X + MathF.Abs(sin) * WorldHalf.Y,
                               MathF.Abs(sin) * WorldHalf.X + MathF.Abs(cos) * WorldHalf.Y);
        }
        return (WorldCenter - half, WorldCenter + half);
    }

    internal override Shape CreateShape(Vector2 localOffset)
    {
        // A size or scale of zero would give a polygon without area, so each half side has a
        // floor, in the shape only.
        var half = new Vector2(MathF.Max(WorldHalf.X, 0.0005f), MathF.Max(WorldHalf.Y, 0.0005f));
        var vertices = PolygonTools.CreateRectangle(half.X, half.Y, new AVector2(localOffset.X, localOffset.Y), 0f);
        return new PolygonShape(vertices, 1f);
    }

    internal override bool Overlaps(Vector2 center, float radius)
    {
        var local = ToLocal(center);
        // Clamping gives the box's nearest point; a centre inside is its own nearest point, at
        // distance 0.
        var clamped = Vector2.Clamp(local, -WorldHalf, WorldHalf);
        return Vector2.DistanceSquared(local, clamped) <= radius * radius;
    }

    internal override bool ContainsPoint(Vector2 point)
    {
        var local = ToLocal(point);
        return MathF.Abs(local.X) <= WorldHalf.X && MathF.Abs(local.Y) <= WorldHalf.Y;
    }

    internal override float? SegmentEntry(Vector2 a, Vector2 b)
    {
        var la = ToLocal(a);
        var d = ToLocal(b) - la;
        float tMin = 0, tMax = 1;
        if (!Slab(la.X, d.X, WorldHalf.X, ref tMin, ref tMax)) return null;
        if (!Slab(la.Y, d.Y, WorldHalf.Y, ref tMin, ref tMax)) return null;
        // The fraction of the way from a to b where the box is entered, 0 when a is already
        // inside.
        return tMin;
    }

    private static bool Slab(float start, float delta, float half, ref float tMin, ref float tMax)
    {
        // Movement this small counts as parallel to the slab, which also avoids dividing by zero.
        // Otherwise start -3, delta 6 and half 1 narrow the range to 1/3 to 2/3.
        if (MathF.Abs(delta) < 1e-9f) return start >= -half && start <= half;
        var t1 = (-half - start) / delta;
        var t2 = (half - start) / delta;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    private Vector2 ToLocal(Vector2 world)
    {
        var rel = world - WorldCenter;
        return WorldAngle == 0 ? rel : Scenes.Transform.Rotate(rel, -WorldAngle);
    }
}

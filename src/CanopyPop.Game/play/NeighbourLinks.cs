using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Play;

/// <summary>
/// Rebuilds the neighbour lists of the settled balls as a rebuild of every list would, but asks
/// the physics world again only for the lists a change can reach. A list depends only on where
/// its ball sits among the ball colliders within reach, and the grid moves as one: in the grid's
/// own frame a ball that has not moved keeps its list unless a collider that came, went or
/// changed near it now meets its circle of search where it did not, or the other way round.
/// </summary>
public sealed class NeighbourLinks
{
    // slack over the exact reach, for the rounding of world positions
    private const float Slack = 0.05f;
    // closer than this to the edge of a circle of search, a collider is asked about again
    private const float Certain = 0.001f;

    private readonly List<Collider> _colliders = new();
    private readonly List<SceneObject> _balls = new();
    private List<LinkedCollider> _previous = new();
    private List<LinkedCollider> _current = new();
    private List<ColliderShape> _othersThen = new();
    private List<ColliderShape> _othersNow = new();
    private readonly List<Change> _changed = new();
    private readonly List<Height> _byHeight = new();
    private int _pass;
    private float _widest;
    private Transform? _grid;

    /// <summary>False rebuilds every list each time (what the incremental rebuild is measured and tested against).</summary>
    public bool Incremental { get; set; } = true;

    /// <summary>How many lists the rebuilds have asked the physics world for, all told.</summary>
    public int Relinked { get; private set; }

    /// <summary>The neighbour list of every grid ball on the grid layer, as if each were rebuilt.</summary>
    public void Relink(Runtime runtime, Transform? grid)
    {
        var pass = ++_pass;
        var frameKept = grid != null && grid == _grid && grid.LossyScale == Vector3.One;
        _grid = grid;
        var everything = !Incremental || !frameKept || pass == 1;
        FindChanges(runtime, grid, pass, everything);
        var balls = _balls;
        runtime.FindGridBalls(balls);
        everything |= _changed.Count > balls.Count;
        if (!everything) PrepareNear();
        foreach (var o in balls)
        {
            if (o.Layer != GameLayers.Ball || o.Get<Ball>() is not { } b) continue;
            var here = Place(o.Transform, grid);
            var stale = everything || b.LinkedPass != pass - 1 || o.Transform.Parent != grid || here != b.LinkedPlace
                        || Touched(here);
            b.LinkedPass = pass;
            b.LinkedPlace = here;
            if (!stale) continue;
            b.connectNearBalls();
            Relinked++;
        }
    }

    /// <summary>
    /// Compares every live ball collider on the grid layer with what it was at the last rebuild:
    /// one that came, went or changed is a change where it was then and where it is now.
    /// </summary>
    private void FindChanges(Runtime runtime, Transform? grid, int pass, bool marksOnly)
    {
        _changed.Clear();
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        (_othersThen, _othersNow) = (_othersNow, _othersThen);
        _othersNow.Clear();
        var toGrid = Matrix3x2.Identity;
        if (grid != null) Matrix3x2.Invert(grid.WorldMatrix, out toGrid);
        runtime.Physics.CollidersOn(Layers.Bit(GameLayers.Ball), _colliders);
        // both lists at their size from the first rebuild on
        _current.EnsureCapacity(_colliders.Count);
        _previous.EnsureCapacity(_colliders.Count);
        foreach (var c in _colliders)
        {
            if (c.Get<Ball>() is not { } b) continue;
            var shape = ShapeOf(c, grid);
            var slot = c == b.Box ? 0 : c == b.Circle ? 1 : -1;
            // the area of a collider that kept its place in the grid is the one it had
            var kept = !marksOnly && slot >= 0 && shape.InGrid && b.LinkMark(slot).Pass == pass - 1 && b.LinkMark(slot).Shape.SameAs(shape);
            shape = shape with { Area = kept ? b.LinkMark(slot).Shape.Area : AreaOf(c, shape, toGrid) };
            if (slot < 0)
            {
                // a collider the ball keeps no mark for: a change every time
                _othersNow.Add(shape);
                if (!marksOnly) _changed.Add(new Change(shape.Area, null, shape));
                continue;
            }
            _current.Add(new LinkedCollider(b, slot));
            ref var mark = ref b.LinkMark(slot);
            var wasThere = pass > 1 && mark.Pass == pass - 1;
            if (!marksOnly && (!wasThere || !mark.Shape.SameAs(shape) || !shape.InGrid))
            {
                var before = wasThere ? mark.Shape : (ColliderShape?)null;
                _changed.Add(new Change(shape.Area, before, shape));
                if (before is { } then) _changed.Add(new Change(then.Area, then, shape));
            }
            mark = new ColliderMark(pass, shape);
        }
        if (marksOnly) return;
        foreach (var then in _previous)
        {
            // a mark not renewed in this pass still holds the shape of the last
            ref var mark = ref then.Ball.LinkMark(then.Slot);
            if (!then.Ball.IsAlive() || mark.Pass != pass) _changed.Add(new Change(mark.Shape.Area, mark.Shape, null));
        }
        foreach (var shape in _othersThen) _changed.Add(new Change(shape.Area, shape, null));
    }

    /// <summary>The collider as the grid sees it: what decides its overlaps (its area comes after).</summary>
    private static ColliderShape ShapeOf(Collider c, Transform? grid)
    {
        var t = c.Transform;
        var kind = c switch { BoxCollider => ShapeKind.Box, CircleCollider => ShapeKind.Circle, _ => ShapeKind.Other };
        var size = c switch
        {
            BoxCollider box => box.Size,
            CircleCollider circle => new Vector2(circle.Radius, 0),
            _ => Vector2.Zero,
        };
        return new ColliderShape(kind, t.Parent, grid != null && t.Parent == grid, t.LocalPosition, t.LocalRotation, t.LocalScale, c.Offset, size, default);
    }

    /// <summary>The circle in the grid's frame that holds the collider.</summary>
    private static Region AreaOf(Collider c, in ColliderShape shape, Matrix3x2 toGrid)
    {
        var scale = c.Transform.LossyScale;
        var reach = shape.Kind switch
        {
            ShapeKind.Box => (shape.Size * new Vector2(scale.X, scale.Y)).Length() / 2,
            ShapeKind.Circle => shape.Size.X * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)),
            _ => float.PositiveInfinity,
        };
        return new Region(Vector2.Transform(c.Center, toGrid), reach);
    }

    private static Vector2 Place(Transform t, Transform? grid) =>
        t.Parent == grid || grid == null ? t.LocalPosition.XY() : grid.InverseTransformPoint(t.Position).XY();

    /// <summary>Orders the changes by height, so each ball looks only at those level with it.</summary>
    private void PrepareNear()
    {
        _byHeight.Clear();
        _widest = 0;
        for (var i = 0; i < _changed.Count; i++)
        {
            _byHeight.Add(new Height(_changed[i].Area.Centre.Y, i));
            _widest = MathF.Max(_widest, _changed[i].Area.Reach);
        }
        _byHeight.Sort(Lower);
        _widest += Ball.NeighbourReach + Slack;
    }

    private static readonly Comparison<Height> Lower = (a, b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.Index.CompareTo(b.Index);

    private readonly record struct Height(float Y, int Index);

    /// <summary>Whether a change may have put a collider into this place's circle of search or taken one out.</summary>
    private bool Touched(Vector2 p)
    {
        // the first change no lower than the place less the widest reach
        int lo = 0, hi = _byHeight.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (_byHeight[mid].Y < p.Y - _widest) lo = mid + 1;
            else hi = mid;
        }
        for (var i = lo; i < _byHeight.Count; i++)
        {
            if (_byHeight[i].Y > p.Y + _widest) break;
            ref readonly var change = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_changed)[_byHeight[i].Index];
            var reach = Ball.NeighbourReach + change.Area.Reach + Slack;
            if (Vector2.DistanceSquared(p, change.Area.Centre) > reach * reach) continue;
            if (!SurelyUnchanged(change, p)) return true;
        }
        return false;
    }

    /// <summary>The change leaves the collider meeting the circle of search around p as it did, by a clear margin both times.</summary>
    private static bool SurelyUnchanged(in Change change, Vector2 p)
    {
        var before = change.Before is { } b ? Margin(b, p) : -1;
        var after = change.After is { } a ? Margin(a, p) : -1;
        if (float.IsNaN(before) || float.IsNaN(after)) return false;
        if (MathF.Abs(before) < Certain || MathF.Abs(after) < Certain) return false;
        return before > 0 == after > 0;
    }

    /// <summary>
    /// How far inside (positive) or outside the circle of search around p the collider reaches,
    /// worked out in the grid's frame as the physics world does in the world's; not a number for
    /// a collider that does not move with the grid or is of another kind.
    /// </summary>
    private static float Margin(in ColliderShape s, Vector2 p)
    {
        if (!s.InGrid || s.Kind == ShapeKind.Other) return float.NaN;
        var scale = new Vector2(s.LocalScale.X, s.LocalScale.Y);
        var offset = s.Offset * scale;
        var centre = s.LocalPosition.XY() + (s.LocalRotation == 0 ? offset : Transform.Rotate(offset, s.LocalRotation));
        if (s.Kind == ShapeKind.Circle)
        {
            var radius = s.Size.X * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            return radius + Ball.NeighbourReach - Vector2.Distance(p, centre);
        }
        var half = Vector2.Abs(s.Size * scale) / 2;
        var rel = p - centre;
        var local = s.LocalRotation == 0 ? rel : Transform.Rotate(rel, -s.LocalRotation);
        return Ball.NeighbourReach - Vector2.Distance(local, Vector2.Clamp(local, -half, half));
    }

    private readonly record struct LinkedCollider(Ball Ball, int Slot);

    /// <summary>A collider that came (no shape before), went (none after) or changed, and the area to look around.</summary>
    private readonly record struct Change(Region Area, ColliderShape? Before, ColliderShape? After);

    /// <summary>What a ball's collider was at the rebuild numbered <see cref="Pass"/>.</summary>
    public readonly record struct ColliderMark(int Pass, ColliderShape Shape);

    /// <summary>An area of the grid: a centre in the grid's frame and the radius a collider reaches from it.</summary>
    public readonly record struct Region(Vector2 Centre, float Reach);

    public enum ShapeKind { Box, Circle, Other }

    /// <summary>A collider's place and size relative to its parent (the grid or not), and the area of the grid it covers.</summary>
    public readonly record struct ColliderShape(
        ShapeKind Kind, Transform? Parent, bool InGrid, Vector3 LocalPosition, float LocalRotation, Vector3 LocalScale, Vector2 Offset, Vector2 Size,
        Region Area)
    {
        public bool SameAs(in ColliderShape other) =>
            Kind == other.Kind && Parent == other.Parent && LocalPosition == other.LocalPosition && LocalRotation == other.LocalRotation
            && LocalScale == other.LocalScale && Offset == other.Offset && Size == other.Size;
    }
}

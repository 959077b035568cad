using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Play;

/// <summary>
/// Rebuilds the neighbour lists of the settled balls as a rebuild of every list would, but asks
/// the physics world again only for the balls near what changed since the last rebuild. A list
/// depends only on where its ball sits among the ball colliders within reach, and the grid moves
/// as one: in the grid's own frame a ball far from every collider that came, went or moved keeps
/// the list it has.
/// </summary>
public sealed class NeighbourLinks
{
    // slack over the exact reach, for the rounding of world positions
    private const float Slack = 0.05f;

    private readonly List<Collider> _colliders = new();
    private List<LinkedCollider> _previous = new();
    private List<LinkedCollider> _current = new();
    private readonly List<Region> _changed = new();
    private int _pass;
    private float _widest;

    /// <summary>False rebuilds every list each time (what the incremental rebuild is measured and tested against).</summary>
    public bool Incremental { get; set; } = true;

    /// <summary>How many lists the rebuilds have asked the physics world for, all told.</summary>
    public int Relinked { get; private set; }

    /// <summary>The neighbour list of every object tagged "Ball" on the grid layer, as if each were rebuilt.</summary>
    public void Relink(Runtime runtime, Transform? grid)
    {
        var pass = ++_pass;
        var frameKept = grid != null && grid.LossyScale == Vector3.One;
        FindChanges(runtime, grid, pass);
        var balls = runtime.FindAllWithTag(GameTags.Ball);
        var everything = !Incremental || !frameKept || pass == 1 || _changed.Count > balls.Length;
        if (!everything) PrepareNear();
        foreach (var o in balls)
        {
            if (o.Layer != GameLayers.Ball || o.Get<Ball>() is not { } b) continue;
            var here = Place(o.Transform, grid);
            var stale = everything || b.LinkedPass != pass - 1 || o.Transform.Parent != grid || here != b.LinkedPlace
                        || Near(here);
            b.LinkedPass = pass;
            b.LinkedPlace = here;
            if (!stale) continue;
            b.connectNearBalls();
            Relinked++;
        }
    }

    /// <summary>
    /// Compares every live ball collider on the grid layer with what it was at the last rebuild:
    /// one that came, went or changed marks the area it covered then and covers now.
    /// </summary>
    private void FindChanges(Runtime runtime, Transform? grid, int pass)
    {
        _changed.Clear();
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        var toGrid = Matrix3x2.Identity;
        if (grid != null) Matrix3x2.Invert(grid.WorldMatrix, out toGrid);
        runtime.Physics.CollidersOn(Layers.Bit(GameLayers.Ball), _colliders);
        foreach (var c in _colliders)
        {
            if (c.Get<Ball>() is not { } b) continue;
            var shape = ShapeOf(c, grid, toGrid);
            var slot = c == b.Box ? 0 : c == b.Circle ? 1 : -1;
            _current.Add(new LinkedCollider(b, slot, shape));
            if (slot < 0 || c.Transform.Parent != grid)
            {
                // not a collider the ball keeps a mark for, or not moving with the grid: changed every time
                _changed.Add(shape.Region);
                continue;
            }
            ref var mark = ref b.LinkMark(slot);
            var wasThere = pass > 1 && mark.Pass == pass - 1;
            if (!wasThere || !mark.Shape.SameAs(shape))
            {
                _changed.Add(shape.Region);
                if (wasThere) _changed.Add(mark.Shape.Region);
            }
            mark = new ColliderMark(pass, shape);
        }
        foreach (var then in _previous)
        {
            var gone = then.Slot < 0 || !then.Ball.IsAlive() || then.Ball.LinkMark(then.Slot).Pass != pass;
            if (gone) _changed.Add(then.Shape.Region);
        }
    }

    /// <summary>The collider as the grid sees it: what decides its overlaps, and the circle that holds it.</summary>
    private static ColliderShape ShapeOf(Collider c, Transform? grid, Matrix3x2 toGrid)
    {
        var t = c.Transform;
        var size = c switch
        {
            BoxCollider box => box.Size,
            CircleCollider circle => new Vector2(circle.Radius, 0),
            _ => Vector2.Zero,
        };
        var scale = t.LossyScale;
        var reach = c switch
        {
            BoxCollider => (size * new Vector2(scale.X, scale.Y)).Length() / 2,
            CircleCollider => size.X * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)),
            _ => float.PositiveInfinity,
        };
        var centre = Vector2.Transform(c.Center, toGrid);
        return new ColliderShape(t.Parent, t.LocalPosition, t.LocalRotation, t.LocalScale, c.Offset, size, new Region(centre, reach));
    }

    private static Vector2 Place(Transform t, Transform? grid) =>
        t.Parent == grid || grid == null ? t.LocalPosition.XY() : grid.InverseTransformPoint(t.Position).XY();

    /// <summary>What a ball's collider was at the rebuild numbered <see cref="Pass"/>.</summary>
    public readonly record struct ColliderMark(int Pass, ColliderShape Shape);

    /// <summary>Sorts the changed areas by height, so each ball looks only at those level with it.</summary>
    private void PrepareNear()
    {
        _changed.Sort(ByHeight);
        _widest = 0;
        foreach (var r in _changed) _widest = MathF.Max(_widest, r.Reach);
        _widest += Ball.NeighbourReach + Slack;
    }

    private static readonly Comparison<Region> ByHeight = (a, b) => a.Centre.Y.CompareTo(b.Centre.Y);

    /// <summary>A ball whose circle of search could meet a collider that changed.</summary>
    private bool Near(Vector2 p)
    {
        // the first area no lower than the ball's height less the widest reach
        int lo = 0, hi = _changed.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (_changed[mid].Centre.Y < p.Y - _widest) lo = mid + 1;
            else hi = mid;
        }
        for (var i = lo; i < _changed.Count; i++)
        {
            var r = _changed[i];
            if (r.Centre.Y > p.Y + _widest) break;
            var reach = Ball.NeighbourReach + r.Reach + Slack;
            if (Vector2.DistanceSquared(p, r.Centre) <= reach * reach) return true;
        }
        return false;
    }

    private readonly record struct LinkedCollider(Ball Ball, int Slot, ColliderShape Shape);

    /// <summary>An area of the grid: a centre in the grid's frame and the radius a collider reaches from it.</summary>
    public readonly record struct Region(Vector2 Centre, float Reach);

    /// <summary>A collider's place and size relative to the grid, and the area it covers.</summary>
    public readonly record struct ColliderShape(
        Transform? Parent, Vector3 LocalPosition, float LocalRotation, Vector3 LocalScale, Vector2 Offset, Vector2 Size, Region Region)
    {
        public bool SameAs(in ColliderShape other) =>
            Parent == other.Parent && LocalPosition == other.LocalPosition && LocalRotation == other.LocalRotation
            && LocalScale == other.LocalScale && Offset == other.Offset && Size == other.Size;
    }
}

using System.Numerics;
using CanopyPop.Engine.Scenes;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace CanopyPop.Engine.Physics;

/// <summary>
/// A contact shape on a scene object. Without a rigid body on its object it is static and
/// follows its transform (also when a parent moves); with one it moves with the body.
/// </summary>
public abstract class Collider : Component
{
    private Vector2 _offset;
    private bool _isTrigger;
    internal AetherFixture? Fixture;
    internal nkast.Aether.Physics2D.Dynamics.Body? OwnBody;
    internal bool GeometryDirty = true;
    internal Vector2 WorldCenter;
    internal float WorldAngle;
    internal int SerialId;
    internal bool Indexed;
    internal int IndexSlot;
    internal int MovedSlot = -1;
    internal int DeferredSlot = -1;
    internal (int, int, int, int) Cells;
    internal int QueryStamp;

    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            ShapeChanged();
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The ball, square or other behaviour of this collider's object.</summary>
    public T? Get<T>() where T : class => Object.Get<T>();

    public RigidBody? AttachedBody => Object.Get<RigidBody>();

    internal bool IsLive => IsActiveAndEnabled && !Object.IsDestroyed;

    /// <summary>Centre of the shape in world space.</summary>
    public Vector2 Center
    {
        get { Runtime.Physics.SyncCollider(this); return WorldCenter; }
    }

    internal abstract void UpdateWorldGeometry();
    internal abstract (Vector2 Min, Vector2 Max) WorldBounds();
    internal abstract nkast.Aether.Physics2D.Collision.Shapes.Shape CreateShape(Vector2 localOffset);
    internal abstract bool Overlaps(Vector2 center, float radius);
    internal abstract bool ContainsPoint(Vector2 point);
    /// <summary>Entry fraction of the segment a→b into the shape (0 when a is inside), or null.</summary>
    internal abstract float? SegmentEntry(Vector2 a, Vector2 b);

    protected void ShapeChanged()
    {
        if (IsRemoved || !IsAttached) return;
        GeometryDirty = true;
        Runtime.Physics.Rebuild(this);
    }

    protected internal override void Attached() => Runtime.Physics.Added(this);

    protected internal override void EnabledChanged() => Runtime.Physics.Rebuild(this);
    protected internal override void ActiveChanged() => Runtime.Physics.Rebuild(this);
    protected internal override void TransformChanged() => Runtime.Physics.Moved(this);
    protected internal override void LayerChanged() => Runtime.Physics.Refilter(this);
    protected internal override void ObjectDestroyed() => Runtime.Physics.Removed(this);
    protected internal override void Removing(bool wasLive) => Runtime.Physics.Removed(this);
}

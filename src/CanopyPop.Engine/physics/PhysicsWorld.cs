/*
 * Keeps scene colliders and rigid bodies in step with an Aether world and a query grid. Transform
 * changes mark colliders as moved, and queries and steps first bring those up to date, so the
 * cached world geometry is current when it is tested. Step applies forces, advances Aether, writes
 * poses back to the transforms and then looks for static trigger contacts. New contacts wait in
 * one queue until DeliverContacts. Rebuild is the central path for giving a collider its fixture
 * and index entry, and it starts by dropping the old ones.
 */
using System.Numerics;
using CanopyPop.Engine.Scenes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace CanopyPop.Engine.Physics;

/// <summary>
/// The physics world: colliders and rigid bodies over Aether.Physics2D, a layer collision
/// matrix, overlap and ray queries filtered by layer mask, and contact-begin events queued
/// during a step and delivered after it.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;
    private readonly World _world = new(AVector2.Zero);
    private readonly ColliderSet _moved = new(ColliderSet.Role.Moved);
    private readonly ColliderSet _deferred = new(ColliderSet.Role.Deferred);
    private readonly List<Collider> _pending = new();
    private readonly List<Collider> _built = new();
    private readonly List<RigidBody> _bodies = new();
    /// <summary>
    /// Snapshot of _bodies for the write-back loop, so a change to _bodies while transforms are
    /// being set cannot break the enumeration.
    /// </summary>
    private readonly List<RigidBody> _bodiesNow = new();
    /// <summary>
    /// Contacts waiting for DeliverContacts, as (receiver, other). Each entry informs one side, so
    /// a static trigger contact is queued twice, once in each direction.
    /// </summary>
    private readonly List<(Collider Self, Collider Other)> _begun = new();
    private readonly int[] _collidesWith = new int[32];
    private readonly OnCollisionEventHandler _onCollision;
    private readonly List<Collider> _queryResult = new();
    private readonly QueryIndex _index = new();
    private readonly List<Collider> _pairCandidates = new();
    /// <summary>
    /// Body and static trigger pairs found overlapping by the latest pass. The next pass fills the
    /// other set and swaps the two, which reuses their storage.
    /// </summary>
    private HashSet<(Collider Moving, Collider Still)> _touching = new(BySerials.Instance);
    private HashSet<(Collider Moving, Collider Still)> _stillTouching = new(BySerials.Instance);
    private int _serial;
    /// <summary>
    /// True while Step copies body poses to transforms, so BodyMoved does not mistake those writes
    /// for outside moves and mark the pose dirty.
    /// </summary>
    private bool _writingBack;

    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>The names the scene gave its layers.</summary>
    public LayerNames LayerNames { get; } = new();

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        Array.Fill(_collidesWith, Layers.Everything);
        _onCollision = OnCollision;
    }

    /// <summary>Whether contacts between two layers are reported (both directions).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        // Both rows change together, which keeps the matrix symmetric. Setting layers 1 and 3 to
        // collide sets bit 3 in row 1 and bit 1 in row 3.
        if (collide) { _collidesWith[a] |= 1 << b; _collidesWith[b] |= 1 << a; }
        else { _collidesWith[a] &= ~(1 << b); _collidesWith[b] &= ~(1 << a); }
        // Aether filters by values stored on each fixture, so existing fixtures need the new row
        // copied in. Static triggers have none; their pass reads the matrix directly.
        foreach (var body in _world.BodyList)
            foreach (var f in body.FixtureList)
                if (f.Tag is Collider c) ApplyFilter(f, c);
    }

    public bool LayersCollide(int a, int b) => (_collidesWith[a] & (1 << b)) != 0;

    // ---- queries ----

    /// <summary>Live colliders overlapping the circle, on the mask's layers, in creation order.</summary>
    public List<Collider> OverlapCircleAll(Vector2 center, float radius, int layerMask = Layers.Everything)
    {
        var result = new List<Collider>();
        OverlapCircle(center, radius, layerMask, result);
        return result;
    }

    /// <summary>As <see cref="OverlapCircleAll"/>, into a list the caller reuses (cleared first); returns the count.</summary>
    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider> into)
    {
        SyncMoved();
        into.Clear();
        // The grid returns colliders whose cells touch the circle's bounding box, so the exact
        // test below is still needed. _queryResult is shared by the queries and is overwritten by
        // the next one.
        _index.Candidates(center - new Vector2(radius), center + new Vector2(radius), layerMask, _queryResult);
        foreach (var c in _queryResult)
            if (c.Overlaps(center, radius)) into.Add(c);
        if (into.Count > 1) into.Sort(BySerial);
        return into.Count;
    }

    /// <summary>Every live collider on the mask's layers, wherever it is, in no set order (into a list the caller reuses).</summary>
    public void CollidersOn(int layerMask, List<Collider> into) => _index.All(layerMask, into);

    /// <summary>
    /// Where several colliders contain the point, the one with the highest serial wins, that is,
    /// the one added last. Null when none does.
    /// </summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask = Layers.Everything)
    {
        SyncMoved();
        Collider? best = null;
        _index.Candidates(point, point, layerMask, _queryResult);
        foreach (var c in _queryResult)
            if (c.ContainsPoint(point) && (best == null || c.SerialId > best.SerialId)) best = c;
        return best;
    }

    public List<Collider> OverlapPointAll(Vector2 point, int layerMask = Layers.Everything)
    {
        SyncMoved();
        var result = new List<Collider>();
        _index.Candidates(point, point, layerMask, _queryResult);
        foreach (var c in _queryResult)
            if (c.ContainsPoint(point)) result.Add(c);
        result.Sort(BySerial);
        return result;
    }

    /// <summary>Every collider the ray enters within the distance, nearest first.</summary>
    public List<RayHit> RayCastAll(Vector2 origin, Vector2 direction, float distance, int layerMask = Layers.Everything)
    {
        var dir = direction.NormalizedOrZero();
        return LineCastAll(origin, origin + dir * distance, layerMask);
    }

    /// <summary>
    /// Takes the first of the sorted hits, so the nearest collider, or null when nothing is hit. An
    /// origin inside a collider gives a hit at distance 0.
    /// </summary>
    public RayHit? RayCast(Vector2 origin, Vector2 direction, float distance, int layerMask = Layers.Everything)
    {
        var hits = RayCastAll(origin, direction, distance, layerMask);
        return hits.Count > 0 ? hits[0] : null;
    }

    /// <summary>Every collider the segment a→b enters, nearest first.</summary>
    public List<RayHit> LineCastAll(Vector2 a, Vector2 b, int layerMask = Layers.Everything)
    {
        SyncMoved();
        var result = new List<RayHit>();
        var length = Vector2.Distance(a, b);
        _index.Candidates(Vector2.Min(a, b), Vector2.Max(a, b), layerMask, _queryResult);
        foreach (var c in _queryResult)
        {
            // The entry is a fraction of the segment: 0.25 on a segment 4 long gives a hit 1 unit
            // from a.
            var t = c.SegmentEntry(a, b);
            if (t is { } f) result.Add(new RayHit(c, a + (b - a) * f, f * length));
        }
        // Equal distances fall back to serial order, because List.Sort is not stable and would
        // otherwise leave ties in an unspecified order.
        result.Sort((x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.Collider.SerialId.CompareTo(y.Collider.SerialId));
        return result;
    }

    private static readonly Comparison<Collider> BySerial = (x, y) => x.SerialId.CompareTo(y.SerialId);

    // ---- stepping ----

    internal void Step(float dt)
    {
        // Static colliders moved since the last sync must reach their new places before Aether
        // looks for contacts.
        SyncMoved();
        foreach (var rb in _bodies)
        {
            if (rb.Body == null) continue;
            // A transform set from outside since the last step overrides the simulated pose, so
            // the body is placed there before it advances.
            if (rb.PoseDirty) PlaceBody(rb);
            if (rb.Kind == BodyKind.Dynamic)
            {
                // Gravity is added here because the Aether world has none and the bodies ignore
                // it, which lets GravityScale vary by body. With scale 1 and dt 0.02, the default
                // gravity changes y velocity by −0.1962.
                var v = rb.Velocity + Gravity * rb.GravityScale * dt;
                // A mass of zero skips the division, so pending force has no effect on such a
                // body.
                if (rb.Mass > 0) v += rb.PendingForce * dt / rb.Mass;
                rb.Velocity = v;
            }
            // Force lasts for one step; it is discarded for kinematic bodies too, so it cannot
            // build up and act if the kind changes later.
            rb.PendingForce = Vector2.Zero;
        }
        _world.Step(dt);
        _writingBack = true;
        try
        {
            _bodiesNow.Clear();
            _bodiesNow.AddRange(_bodies);
            foreach (var rb in _bodiesNow)
            {
                if (rb.Body == null || !rb.IsAlive()) continue;
                var p = rb.Body.Position;
                var t = rb.Transform;
                // Physics is flat, so the transform keeps its own z.
                t.Position = new Vector3(p.X, p.Y, t.Position.Z);
                if (!rb.FreezeRotation) t.Rotation = rb.Body.Rotation * 180f / MathF.PI;
            }
        }
        finally { _writingBack = false; }
        TouchStaticTriggers();
    }

    /// <summary>Contacts that begin between a body's colliders and the static triggers (which Aether never sees).</summary>
    private void TouchStaticTriggers()
    {
        // The write-back has just moved the bodies' transforms, so their colliders need fresh
        // bounds and cells before the overlap pass.
        SyncMoved();
        _stillTouching.Clear();
        foreach (var rb in _bodies)
        {
            if (rb.Body == null || !rb.IsAlive()) continue;
            var components = rb.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Collider moving || !moving.Indexed) continue;
                var (min, max) = moving.WorldBounds();
                // A row of the collision matrix has the same form as a layer mask, so it filters
                // the candidates directly.
                _index.Candidates(min, max, _collidesWith[moving.Object.Layer], _pairCandidates);
                foreach (var still in _pairCandidates)
                {
                    // Colliders with a fixture or a body of their own get their contacts from
                    // Aether; reporting them here as well would double them. Colliders on the same
                    // object do not touch each other.
                    if (still.Fixture != null || still.OwnBody != null || still.Object == moving.Object) continue;
                    if (!Overlap.Between(moving, still)) continue;
                    _stillTouching.Add((moving, still));
                    // A pair that also overlapped in the previous pass is not reported again.
                    // Overlap in passes 1, 2 and 4 but not 3 gives contacts at 1 and 4.
                    if (_touching.Contains((moving, still))) continue;
                    _begun.Add((moving, still));
                    _begun.Add((still, moving));
                }
            }
        }
        (_touching, _stillTouching) = (_stillTouching, _touching);
    }

    /// <summary>Hands the contacts that began during the last step to the behaviours of both objects.</summary>
    internal void DeliverContacts()
    {
        if (_begun.Count == 0) return;
        // The queue is copied and emptied before any behaviour runs, so contacts added by a
        // handler wait for the next delivery and do not disturb this loop.
        var begun = _begun.ToArray();
        _begun.Clear();
        foreach (var (self, other) in begun)
        {
            // Checked for each entry because an earlier handler may have destroyed either object.
            if (!self.IsAlive() || !other.IsAlive()) continue;
            var trigger = self.IsTrigger || other.IsTrigger;
            foreach (var b in self.Object.GetAll<Behaviour>())
                if (b.Created) _runtime.Behaviours.Guard(b, () => b.OnContact(other, trigger));
        }
    }

    /// <summary>
    /// Runs inside Aether's step, so it queues the contact and leaves behaviours for later, when
    /// they may change the world. Returning true keeps the contact enabled.
    /// </summary>
    private bool OnCollision(Fixture sender, Fixture other, Contact contact)
    {
        if (sender.Tag is Collider self && other.Tag is Collider c) _begun.Add((self, c));
        return true;
    }

    // ---- bookkeeping, called by colliders and bodies ----

    internal void Added(Collider c)
    {
        // Serials start at 1 and stay the same through later rebuilds, so they give query results
        // a stable creation order and pairs a stable hash.
        c.SerialId = ++_serial;
        Rebuild(c);
    }

    /// <summary>
    /// Does no geometry work, so many moves between two syncs cost one update. A collider outside
    /// the index is just marked dirty, since Rebuild recomputes its geometry anyway.
    /// </summary>
    internal void Moved(Collider c)
    {
        c.GeometryDirty = true;
        if (c.Indexed) _moved.Add(c);
    }

    internal void SyncCollider(Collider c)
    {
        if (!c.GeometryDirty) return;
        // Must be read before the update, which overwrites the cached size it is compared with.
        var before = ShapeSize(c);
        c.UpdateWorldGeometry();
        if (!c.Indexed) return;
        // The fixture's shape was made for the old size, so a scale change needs a new one: a
        // circle going from radius 0.5 to 1 is rebuilt, while a plain move falls through to the
        // cheaper update below.
        if (c.Fixture != null && ShapeSize(c) != before) { Rebuild(c); return; }
        _index.Update(c);
        // Solid static colliders carry their own Aether body, which has to follow the transform.
        // Colliders on a rigid body have none and move with that body.
        if (c.OwnBody != null)
        {
            var center = new AVector2(c.WorldCenter.X, c.WorldCenter.Y);
            c.OwnBody.SetTransformIgnoreContacts(ref center, c.WorldAngle * MathF.PI / 180f);
        }
    }

    private static Vector2 ShapeSize(Collider c) => c switch
    {
        BoxCollider b => b.WorldHalf,
        CircleCollider r => new Vector2(r.WorldRadius, 0),
        _ => Vector2.Zero
    };

    private void SyncMoved()
    {
        if (_moved.Count == 0) return;
        // Syncing can lead to a rebuild, so it works from a copy with the set already emptied.
        _moved.CopyTo(_pending);
        _moved.Clear();
        foreach (var c in _pending) SyncCollider(c);
    }

    /// <summary>
    /// Colliders added or changed while a template or scene is being built get their shape when
    /// the build ends, where the copy has been placed: built at the origin and moved, hundreds of
    /// them would sweep the broadphase across the field.
    /// </summary>
    internal void FinishBuild()
    {
        if (_deferred.Count == 0) return;
        var pending = _built;
        // Copied and cleared before rebuilding, because Rebuild puts a collider back into
        // _deferred if a build is still running.
        _deferred.CopyTo(pending);
        _deferred.Clear();
        foreach (var c in pending)
            if (!c.IsRemoved && !c.Object.IsDestroyed) Rebuild(c);
    }

    /// <summary>
    /// Puts a live collider where the queries find it. Colliders on a body, and solid static ones,
    /// also get an Aether fixture; a static trigger lives in the query index alone, and contacts
    /// with it are found by <see cref="TouchStaticTriggers"/> (so moving a whole grid of them costs
    /// no broadphase work).
    /// </summary>
    internal void Rebuild(Collider c)
    {
        // Dropping first makes repeated calls harmless: the index insert below does not check for
        // duplicates. It also means a collider that is no longer live simply ends up removed.
        DropFixture(c);
        if (_runtime.Behaviours.IsBuilding)
        {
            _deferred.Add(c);
            return;
        }
        if (!c.IsLive) return;
        c.UpdateWorldGeometry();
        var rb = c.Object.Get<RigidBody>();
        Fixture? fixture = null;
        if (rb?.Body != null)
        {
            var scale = c.Transform.LossyScale;
            // The offset is scaled but not turned, because the shape lives in the body's frame and
            // the body supplies the rotation. Offset (1, 0) at scale (2, 2) becomes (2, 0).
            fixture = rb.Body.CreateFixture(c.CreateShape(new Vector2(c.Offset.X * scale.X, c.Offset.Y * scale.Y)));
        }
        else if (!c.IsTrigger)
        {
            // This body sits at the collider's world centre, which already includes the offset, so
            // the shape is created with none.
            c.OwnBody = _world.CreateBody(new AVector2(c.WorldCenter.X, c.WorldCenter.Y), c.WorldAngle * MathF.PI / 180f, BodyType.Static);
            fixture = c.OwnBody.CreateFixture(c.CreateShape(Vector2.Zero));
        }
        if (fixture != null)
        {
            // The tag is how OnCollision and SetLayerCollision get from a fixture back to its
            // collider.
            fixture.Tag = c;
            fixture.IsSensor = c.IsTrigger;
            fixture.OnCollision += _onCollision;
            ApplyFilter(fixture, c);
            c.Fixture = fixture;
        }
        // Comes after UpdateWorldGeometry, since the grid cells are taken from the world bounds.
        _index.Insert(c);
    }

    /// <summary>
    /// Only the fixture stores a copy of the layer's filter; the query index reads the object's
    /// layer at each query.
    /// </summary>
    internal void Refilter(Collider c)
    {
        if (c.Fixture != null) ApplyFilter(c.Fixture, c);
    }

    private void ApplyFilter(Fixture f, Collider c)
    {
        var layer = c.Object.Layer;
        // A layer becomes a single category bit, so layer 3 gives 8, and its matrix row becomes
        // the mask of categories it collides with.
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)_collidesWith[layer];
    }

    internal void Removed(Collider c)
    {
        DropFixture(c);
        // Leaving both sets matters, or a later sync or build end would still process the removed
        // collider.
        _moved.Remove(c);
        _deferred.Remove(c);
    }

    private void DropFixture(Collider c)
    {
        _index.Remove(c);
        // A body of its own goes whole, taking its fixture along. On a shared rigid body just this
        // fixture is taken off, and only while that body is still in the world.
        if (c.OwnBody != null)
        {
            _world.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        else if (c.Fixture?.Body is { } body && body.World == _world)
        {
            body.Remove(c.Fixture);
        }
        c.Fixture = null;
    }

    internal void BodyAdded(RigidBody rb)
    {
        if (!_bodies.Contains(rb)) _bodies.Add(rb);
        RefreshBody(rb);
    }

    internal void BodyActiveChanged(RigidBody rb) => RefreshBody(rb);

    private void RefreshBody(RigidBody rb)
    {
        var wanted = rb.IsActiveAndEnabled && !rb.Object.IsDestroyed;
        // Does nothing when the body already exists or is already gone as wanted, so repeated
        // notifications do not rebuild the colliders.
        if (wanted == (rb.Body != null)) return;
        if (wanted)
        {
            var t = rb.Transform;
            rb.Body = _world.CreateBody(new AVector2(t.Position.X, t.Position.Y), t.Rotation * MathF.PI / 180f, BodyType.Dynamic);
            rb.Body.IgnoreGravity = true;
            rb.Body.SleepingAllowed = false;
            ApplyBodySettings(rb);
            rb.PoseDirty = false;
        }
        else DropBody(rb);
        // Must follow the change to rb.Body, because Rebuild looks at it to choose between a
        // fixture on the rigid body and a static one.
        foreach (var c in rb.Object.GetAll<Collider>()) Rebuild(c);
    }

    internal void ApplyBodySettings(RigidBody rb)
    {
        if (rb.Body == null) return;
        rb.Body.BodyType = rb.Kind == BodyKind.Dynamic ? BodyType.Dynamic : BodyType.Kinematic;
        rb.Body.FixedRotation = rb.FreezeRotation;
    }

    internal void BodyMoved(RigidBody rb)
    {
        if (!_writingBack) rb.PoseDirty = true;
    }

    internal void BodyRemoved(RigidBody rb)
    {
        _bodies.Remove(rb);
        if (rb.Body == null) return;
        DropBody(rb);
        // With the object still there, its colliders go on without a body and are rebuilt as
        // static.
        if (rb.Object.IsDestroyed) return;
        foreach (var c in rb.Object.GetAll<Collider>()) Rebuild(c);
    }

    private void DropBody(RigidBody rb)
    {
        if (rb.Body == null) return;
        // The fixtures disappear with the body, so the colliders' references to them are cleared
        // first.
        foreach (var c in rb.Object.GetAll<Collider>())
            if (c.Fixture?.Body == rb.Body) c.Fixture = null;
        _world.Remove(rb.Body);
        rb.Body = null;
    }

    /// <summary>
    /// Needs a body to exist. Converts degrees to radians and clears PoseDirty, so the simulation's
    /// own pose counts again.
    /// </summary>
    private static void PlaceBody(RigidBody rb)
    {
        var t = rb.Transform;
        var p = new AVector2(t.Position.X, t.Position.Y);
        rb.Body!.SetTransform(ref p, t.Rotation * MathF.PI / 180f);
        rb.PoseDirty = false;
    }

    /// <summary>Bodies in the physics world, for tests that look for leaks.</summary>
    public int BodyCount => _world.BodyList.Count;

    /// <summary>Pairs of colliders compared as themselves and hashed by their serial numbers, never by the runtime's slow first identity hash.</summary>
    private sealed class BySerials : IEqualityComparer<(Collider, Collider)>
    {
        public static readonly BySerials Instance = new();

        /// <summary>
        /// Pairs are ordered: (a, b) and (b, a) differ. That suits the touching sets, where the
        /// moving collider comes first.
        /// </summary>
        public bool Equals((Collider, Collider) x, (Collider, Collider) y) => ReferenceEquals(x.Item1, y.Item1) && ReferenceEquals(x.Item2, y.Item2);

        public int GetHashCode((Collider, Collider) pair) => HashCode.Combine(pair.Item1.SerialId, pair.Item2.SerialId);
    }
}

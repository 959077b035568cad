/*
 * Stores local position, rotation and scale, and derives the world values from the parent chain
 * when one is read. Local setters write the value and call Invalidate, which marks the subtree
 * stale and notifies the owning objects; the next world read runs Refresh, which brings the
 * parents up to date first. World setters convert into the parent's space and then use the local
 * setters. SetParent relinks both sides, then tells the owner, which works out its active state
 * again.
 */
using System.Numerics;

namespace CanopyPop.Engine.Scenes;

/// <summary>
/// Position, rotation about z (degrees) and scale of a scene object, relative to its parent.
/// The world matrix is cached and recomputed lazily; a change marks the whole subtree dirty
/// and tells the physics world which colliders must follow.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private float _worldZ;
    private float _worldRotation;
    private Vector3 _lossyScale = Vector3.One;
    /// <summary>
    /// Starts true so the first world read fills the cache; until that read, Invalidate returns
    /// early and raises no TransformChanged.
    /// </summary>
    private bool _dirty = true;

    internal Transform(SceneObject owner) => Object = owner;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "as Component.Object")]
    public SceneObject Object { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(); }
    }

    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return new Vector3(_world.Translation, _worldZ); }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Vector2 Position2 => new(Position.X, Position.Y);

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    public Matrix3x2 WorldMatrix
    {
        get { Refresh(); return _world; }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), _world);
        return new Vector3(p, _worldZ + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        // With this transform at (10, 0), turned 90 degrees and scaled by 2, world (10, 4) becomes
        // (0, 4), then (4, 0), then local (2, 0).
        Matrix3x2.Invert(_world, out var inverse);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        return new Vector3(p, world.Z - _worldZ);
    }

    /// <summary>Rotates a direction by the world rotation (no scale, no translation).</summary>
    public Vector2 TransformDirection(Vector2 direction) => Rotate(direction, Rotation);

    public void Translate(Vector3 delta) => Position += delta;

    public void Rotate(float degrees) => LocalRotation += degrees;

    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so self-parenting is refused too; a cycle
        // would make Refresh recurse without end.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");
        // Read before relinking, while the old parent still defines them. The read also clears the
        // dirty flag, so the Invalidate below is not cut short and the components hear of the
        // move.
        var world = Position;
        var worldRotation = Rotation;
        var lossy = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPosition)
        {
            // Fields are written directly so that one Invalidate covers all three. Without
            // keepWorldPosition the local values stay: local (1, 0) under an unrotated, unscaled
            // parent at (5, 0) lands at world (6, 0).
            _localPosition = parent == null ? world : parent.InverseTransformPoint(world);
            _localRotation = parent == null ? worldRotation : worldRotation - parent.Rotation;
            if (parent != null)
            {
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(lossy.X, ps.X), Div(lossy.Y, ps.Y), Div(lossy.Z, ps.Z));
            }
            else _localScale = lossy;
        }
        Invalidate();
        Object.ParentChanged();
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? -1;

    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (drawn after those before it).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        // Removal comes first, so the index counts the remaining siblings: moving A to 2 in A, B,
        // C gives B, C, A, and larger indexes are clamped to the end.
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public Transform? Find(string name)
    {
        foreach (var child in _children)
            if (child.Object.Name == name) return child;
        return null;
    }

    /// <summary>
    /// Lazy and depth-first, each parent before its children; adding or removing children during
    /// the enumeration makes it throw.
    /// </summary>
    public IEnumerable<Transform> Descendants()
    {
        foreach (var child in _children)
        {
            yield return child;
            foreach (var d in child.Descendants()) yield return d;
        }
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    internal void Invalidate()
    {
        // A stale transform already has stale descendants, because refreshing a child refreshes
        // its parents. Stopping here saves the walk, and several moves between two reads notify
        // once.
        if (_dirty) return;
        _dirty = true;
        Object.TransformChanged();
        foreach (var child in _children) child.Invalidate();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Vectors multiply from the left, so scale applies first: (1, 0) scaled by 2, turned 90
        // degrees and moved by (5, 0) gives (5, 2).
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        if (Parent == null)
        {
            _world = local;
            _worldZ = _localPosition.Z;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // Reading the WorldMatrix property refreshes the parent, so it must precede the direct
            // reads of the parent's cached fields below.
            _world = local * Parent.WorldMatrix;
            _worldZ = Parent._worldZ + _localPosition.Z;
            _worldRotation = Parent._worldRotation + _localRotation;
            var ps = Parent._lossyScale;
            _lossyScale = new Vector3(ps.X * _localScale.X, ps.Y * _localScale.Y, ps.Z * _localScale.Z);
        }
        _dirty = false;
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>
    /// A zero parent scale gives a local scale of 0 instead of infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}

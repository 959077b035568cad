/*
 * Keeps the settings of a moving body and passes the component's lifecycle events on to the
 * runtime's physics. Mass, kind and the other settings are stored here, so they can be set while
 * Body is null. Changing the kind or the rotation lock also reaches an existing Body at once,
 * while velocity is held only by the Body itself. Forces only add up here until a physics step
 * uses them.
 */
using System.Numerics;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Physics;

public enum BodyKind { Dynamic, Kinematic }

/// <summary>
/// Makes its object's colliders move under physics. Velocity is in world units per second;
/// <see cref="AddForce"/> changes the velocity at the next physics step by force × step ÷ mass.
/// </summary>
public sealed class RigidBody : Component
{
    private BodyKind _kind = BodyKind.Dynamic;
    private bool _freezeRotation;
    internal nkast.Aether.Physics2D.Dynamics.Body? Body;
    /// <summary>
    /// Sum of the forces added so far: (1, 0) followed by (0, 2) leaves (1, 2).
    /// </summary>
    internal Vector2 PendingForce;
    internal bool PoseDirty = true;

    public float Mass { get; set; } = 1f;
    public float GravityScale { get; set; } = 1f;
    public bool Interpolate { get; set; }
    public bool ContinuousCollision { get; set; }

    public BodyKind Kind
    {
        get => _kind;
        set
        {
            if (_kind == value) return;
            _kind = value;
            if (Body != null) Runtime.Physics.ApplyBodySettings(this);
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body != null) Body.FixedRotation = value;
        }
    }

    public Vector2 Velocity
    {
        // Reads as zero while there is no Body.
        get => Body == null ? Vector2.Zero : new Vector2(Body.LinearVelocity.X, Body.LinearVelocity.Y);
        set
        {
            if (Body != null) Body.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(value.X, value.Y);
        }
    }

    public Vector2 Position => Transform.Position.XY();

    /// <summary>A force applied for one physics step (the default force mode).</summary>
    public void AddForce(Vector2 force) => PendingForce += force;

    protected internal override void Attached() => Runtime.Physics.BodyAdded(this);
    /// <summary>
    /// Enabling and disabling both make the same call as attaching, so BodyAdded has to cope with a
    /// body it was already told about.
    /// </summary>
    protected internal override void EnabledChanged() => Runtime.Physics.BodyAdded(this);
    protected internal override void ActiveChanged() => Runtime.Physics.BodyActiveChanged(this);
    protected internal override void TransformChanged() => Runtime.Physics.BodyMoved(this);
    protected internal override void ObjectDestroyed() => Runtime.Physics.BodyRemoved(this);
    protected internal override void Removing(bool wasLive) => Runtime.Physics.BodyRemoved(this);
}

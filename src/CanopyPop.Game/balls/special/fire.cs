using System.Numerics;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Balls.Special;

/// <summary>The flame trailing a fire ball in flight: it stays on the ball's edge, opposite to where the ball is heading.</summary>
public sealed class fire : Behaviour
{
    public Ball? ball;
    public RigidBody? rb;

    protected override void OnStart()
    {
        var holder = Transform.Parent?.Parent?.Object;
        ball = holder?.Get<Ball>();
        rb = holder?.Get<RigidBody>();
    }

    protected override void OnUpdate()
    {
        if (!rb.IsAlive() || !ball.IsAlive()) return;
        var v = rb!.Velocity;
        var a = new Vector3(v.X, v.Y, 0) - Transform.Position;
        var theta = AngleToUp(a) - 180f;
        // the sign of the turn: z of a × up
        if (a.X < 0) theta = -theta;
        var centre = ball!.Transform.Position;
        var d = Vector3.Distance(centre, Transform.Position);
        Transform.Rotation = -theta;
        var offset = Engine.Scenes.Transform.Rotate(new Vector2(d, 0), -(theta - 90f));
        Transform.Position = centre + new Vector3(offset, 0);
    }

    /// <summary>The unsigned angle in degrees between a and the world up axis.</summary>
    private static float AngleToUp(Vector3 a)
    {
        var length = a.Length();
        if (length < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(a.Y / length, -1f, 1f)) * 180f / MathF.PI;
    }
}

using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Play;

namespace CanopyPop.Game.Field;

/// <summary>Turns the grid of a turning level towards <see cref="newRot"/>, a little every frame.</summary>
public sealed class LockLevelRounded : Behaviour
{
    static LockLevelRounded() => Runtime.Resetting += () => Instance = null;

    public static LockLevelRounded? Instance { get; private set; }

    /// <summary>The rotation about z, in degrees, the grid turns towards.</summary>
    public float newRot;

    protected override void OnStart()
    {
        Instance = this;
        newRot = 0;
    }

    protected override void OnUpdate()
    {
        var t = MathF.Min(1f, Runtime.Clock.FrameDeltaTime);
        Transform.Rotation += (newRot - Transform.Rotation) * t;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A landed ball turns the grid by a quarter of the angle it makes with the launch slot about the grid's centre.</summary>
    public void Rotate(Vector3 dir, Vector3 ballPos)
    {
        var launch = mainscript.Instance?.boxCatapult?.Transform.Position ?? Vector3.Zero;
        var a = (launch - ballPos).XY();
        var b = (ballPos - Transform.Position).XY();
        var cos = Math.Clamp(Vector2.Dot(a.NormalizedOrZero(), b.NormalizedOrZero()), -1f, 1f);
        var angle = MathF.Acos(cos) * 180f / MathF.PI * 0.25f;
        if (Transform.Position.X < ballPos.X) angle = -angle;
        newRot = Transform.Rotation - angle;
        GameSounds.Play("kreakWheel");
    }
}

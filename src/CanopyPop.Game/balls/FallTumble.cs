using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Balls;

/// <summary>
/// A ball cut loose tumbles as it falls: its pictures turn the way it drifts, faster the faster it
/// drifts. Only the pictures turn; the body keeps its frozen rotation.
/// </summary>
public sealed class FallTumble : Behaviour
{
    /// <summary>Degrees a second with no drift, and more for each unit of sideways speed.</summary>
    public const float BaseSpin = 200f;
    public const float SpinPerSpeed = 110f;

    private readonly List<SpriteRenderer> _pictures = new();
    private RigidBody? _body;
    private float _sense;

    protected override void OnStart()
    {
        _body = Object.Get<RigidBody>();
        _pictures.AddRange(Object.GetAllInChildren<SpriteRenderer>(includeInactive: true));
        // a ball falling straight down picks a side from its own id, not from the game's dice
        _sense = Object.Id % 2 == 0 ? 1f : -1f;
    }

    protected override void OnUpdate()
    {
        var drift = _body?.Velocity.X ?? 0f;
        if (MathF.Abs(drift) > 0.05f) _sense = -MathF.Sign(drift);
        var step = _sense * (BaseSpin + SpinPerSpeed * MathF.Abs(drift)) * Runtime.Clock.FrameDeltaTime;
        foreach (var picture in _pictures) picture.Turn = (picture.Turn + step) % 360f;
    }
}

using System.Numerics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Ui;

/// <summary>Keeps a tutorial mark alive: a ring breathes, the dots of a path light up one after another.</summary>
public sealed class TutorialPulse : Behaviour
{
    public float Phase;
    public float Speed = 5f;
    public bool Breathe;

    private Vector3 _scale = Vector3.One;
    private SpriteRenderer? _renderer;
    private float _alpha = 1f;

    protected override void OnCreate()
    {
        _scale = Transform.LocalScale;
        _renderer = Object.Get<SpriteRenderer>();
        _alpha = _renderer?.Color.A ?? 1f;
    }

    protected override void OnUpdate()
    {
        var wave = 0.5f + 0.5f * MathF.Sin(Runtime.Clock.Time * Speed - Phase);
        if (Breathe) Transform.LocalScale = _scale * (0.92f + 0.16f * wave);
        else if (_renderer != null) _renderer.Color = _renderer.Color.WithAlpha(_alpha * (0.3f + 0.7f * wave));
    }
}

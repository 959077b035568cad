using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Tweens;

namespace CanopyPop.Game.Ui;

/// <summary>A short side-to-side shake with a dull knock: "not yet", for a locked level.</summary>
public sealed class Shake : Behaviour
{
    public const string LockedClip = "locked";
    public const float Seconds = 0.36f;
    /// <summary>How far it swings, in its parent's units (world units for a map marker).</summary>
    public float Amplitude = 0.18f;

    private Tween? _tween;
    private Vector3 _rest;

    public bool IsShaking => _tween is { IsDone: false };

    /// <summary>Shakes the object once and knocks; a shake already under way is not restarted.</summary>
    public void Play()
    {
        SoundBase.Instance?.PlayLimitSound(LockedClip);
        if (IsShaking) return;
        _rest = Transform.LocalPosition;
        _tween = Runtime.Tweens.Custom(Object, Seconds, Ease.Linear,
            t => Transform.LocalPosition = _rest + new Vector3(MathF.Sin(t * MathF.PI * 6f) * Amplitude * (1f - t), 0, 0),
            () => Transform.LocalPosition = _rest);
    }

    protected override void OnDisable()
    {
        if (!IsShaking) return;
        _tween!.Kill();
        Transform.LocalPosition = _rest;
    }
}

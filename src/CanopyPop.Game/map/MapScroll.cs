using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Map;

/// <summary>
/// The desktop's ways about the map: the mouse wheel scrolls it, and <see cref="GoToLatest"/>
/// glides the camera back to the character. Neither moves the map while a window is open.
/// </summary>
public sealed class MapScroll : Behaviour
{
    /// <summary>World units one notch of the wheel scrolls.</summary>
    public float UnitsPerNotch = 2.5f;
    /// <summary>Share of the way left that the glide covers each second (as a rate).</summary>
    public float GlideRate = 8f;
    public MapCamera? MapCamera;

    private Vector2? _target;

    public bool IsGliding => _target != null;

    protected override void OnCreate() => MapCamera ??= Object.Get<MapCamera>();

    protected override void OnUpdate()
    {
        if (MapCamera == null) return;
        var input = Runtime.Input;
        if (WindowManager.AnyOpen)
        {
            _target = null;
            return;
        }
        if (input.WheelDelta != 0)
        {
            _target = null;
            MapCamera.deltaV = Vector2.Zero;
            MapCamera.SetPosition(Transform.Position2 + new Vector2(0, input.WheelDelta * UnitsPerNotch));
            return;
        }
        if (input.PointerPressed) _target = null;
        if (_target is not { } target) return;
        var at = Transform.Position2;
        var step = 1f - MathF.Exp(-GlideRate * Runtime.Clock.FrameDeltaTime);
        var next = Vector2.Lerp(at, target, step);
        MapCamera.SetPosition(next);
        if (Vector2.Distance(Transform.Position2, MapCamera.ApplyBounds(target)) < 0.05f) _target = null;
    }

    /// <summary>Glides the view back to where the character stands (the latest level).</summary>
    public void GoToLatest()
    {
        SoundBase.Instance?.PlaySound(SoundBase.Instance.click);
        if (LevelsMap._instance?.WaypointsMover is not { } character || MapCamera == null) return;
        MapCamera.deltaV = Vector2.Zero;
        _target = MapCamera.ApplyBounds(character.Transform.Position2);
    }
}

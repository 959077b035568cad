using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Map;

/// <summary>
/// The map camera: dragged by the pointer, gliding on after release and slowing down, always
/// held inside its bounds. Drags are in screen pixels with y up.
/// </summary>
public sealed class MapCamera : Behaviour
{
    public Camera? Camera;
    /// <summary>World-space box the view must stay inside.</summary>
    public Vector2 BoundsMin;
    public Vector2 BoundsMax;
    public Vector2 deltaV;
    public bool touched;
    public Vector2 firstV;
    public float currentTime;
    public float speed = 30f;

    private Vector2 _previous;

    protected override void OnCreate() => Camera ??= Object.Get<Camera>();

    protected override void OnUpdate()
    {
        if (Runtime.Ui.IsPointerOverControl() || WindowManager.AnyOpen) return;
        var input = Runtime.Input;
        var pointer = UpScreen(input.PointerPosition);
        if (input.PointerPressed)
        {
            touched = true;
            deltaV = Vector2.Zero;
            _previous = pointer;
            firstV = pointer;
            currentTime = Runtime.Clock.Time;
        }
        else if (input.PointerHeld && touched)
        {
            SetPosition(Position + (World(_previous) - World(pointer)));
            deltaV = _previous - pointer;
            _previous = pointer;
        }
        else if (input.PointerReleased) touched = false;
        else if (!touched) Glide(Runtime.Clock.DeltaTime);
    }

    protected override void OnLateUpdate() => SetPosition(Position);

    /// <summary>One frame of the glide after release: the drag vector decays by 10 × frame time.</summary>
    public void Glide(float frameSeconds)
    {
        deltaV -= deltaV * frameSeconds * 10f;
        Transform.Translate(new Vector3(deltaV.X / speed, deltaV.Y / speed, 0));
    }

    public void SetPosition(Vector2 position)
    {
        var bounded = ApplyBounds(position);
        Transform.Position = new Vector3(bounded, Transform.Position.Z);
    }

    /// <summary>The nearest camera position whose view lies inside the bounds; the upper limit wins when the view is wider.</summary>
    public Vector2 ApplyBounds(Vector2 position)
    {
        var size = Camera?.OrthographicSize ?? 0f;
        var screen = Runtime.Input.ScreenSize;
        var halfWidth = size * screen.X / screen.Y;
        var x = MathF.Min(MathF.Max(position.X, BoundsMin.X + halfWidth), BoundsMax.X - halfWidth);
        var y = MathF.Min(MathF.Max(position.Y, BoundsMin.Y + size), BoundsMax.Y - size);
        return new Vector2(x, y);
    }

    private Vector2 Position => Transform.Position2;

    private Vector2 UpScreen(Vector2 screen) => new(screen.X, Runtime.Input.ScreenHeight - screen.Y);

    private Vector2 World(Vector2 upScreen)
    {
        var down = new Vector2(upScreen.X, Runtime.Input.ScreenHeight - upScreen.Y);
        return Camera?.ScreenToWorld(down, Runtime.Input.ScreenSize).XY() ?? Vector2.Zero;
    }
}

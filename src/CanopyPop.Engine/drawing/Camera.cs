using System.Numerics;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Drawing;

/// <summary>An orthographic camera: <see cref="OrthographicSize"/> is half the visible height in world units.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public ColorRgba Background { get; set; } = new(0.1f, 0.2f, 0.12f);

    /// <summary>Screen pixels (origin top-left, y down) to world, for a screen of the given size.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, Vector2 screenSize)
    {
        var unitsPerPixel = 2f * OrthographicSize / screenSize.Y;
        var p = Transform.Position;
        return new Vector3(p.X + (screen.X - screenSize.X / 2f) * unitsPerPixel,
                           p.Y - (screen.Y - screenSize.Y / 2f) * unitsPerPixel, 0f);
    }

    public Vector2 WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var pixelsPerUnit = screenSize.Y / (2f * OrthographicSize);
        var p = Transform.Position;
        return new Vector2(screenSize.X / 2f + (world.X - p.X) * pixelsPerUnit,
                           screenSize.Y / 2f - (world.Y - p.Y) * pixelsPerUnit);
    }

    public float HalfWidth(Vector2 screenSize) => OrthographicSize * screenSize.X / screenSize.Y;
}

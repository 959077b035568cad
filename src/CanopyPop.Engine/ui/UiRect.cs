using System.Numerics;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Ui;

/// <summary>The size of a UI element, centred on its transform, in its canvas's units.</summary>
public sealed class UiRect : Component
{
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>The canvas this element is laid out on: the outermost one up the hierarchy (a canvas inside another only sorts).</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? outermost = null;
            for (var t = Transform; t != null; t = t.Parent)
                if (t.Object.Get<Canvas>() is { } c) outermost = c;
            return outermost;
        }
    }

    /// <summary>Centre and size in canvas units (for an overlay canvas) or world units (world-space).</summary>
    public (Vector2 Center, Vector2 Size) CanvasRect()
    {
        var canvas = Canvas;
        var scale = Transform.LossyScale;
        var size = new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y));
        if (canvas == null || canvas.WorldSpace) return (Transform.Position.XY(), size);
        var canvasScale = canvas.Transform.LossyScale;
        var local = canvas.Transform.InverseTransformPoint(Transform.Position).XY();
        return (local, new Vector2(size.X / MathF.Abs(canvasScale.X), size.Y / MathF.Abs(canvasScale.Y)));
    }
}

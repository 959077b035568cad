using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Ui;

/// <summary>World points on the overlay canvas, which spans the camera's height.</summary>
public static class TutorialGeometry
{
    public static Vector2 WorldToCanvas(Runtime runtime, Vector3 world)
    {
        if (runtime.MainCamera is not { } camera) return world.XY() * 100f;
        var canvasUnitsPerWorldUnit = Canvas.DefaultReference.Y / (2f * camera.OrthographicSize);
        return (world - camera.Transform.Position).XY() * canvasUnitsPerWorldUnit;
    }

    /// <summary>The centre of a canvas element in canvas units.</summary>
    public static Vector2 CentreOf(SceneObject element) =>
        element.Get<UiRect>() is { } rect ? rect.CanvasRect().Center : element.Transform.Position.XY();
}

using System.Numerics;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Drawing;

/// <summary>A polyline in world space.</summary>
public sealed class LineRenderer : Component
{
    public Vector3[] Points { get; set; } = Array.Empty<Vector3>();
    public float Width { get; set; } = 0.05f;
    public ColorRgba Color { get; set; } = ColorRgba.White;
    public string SortingLayer { get; set; } = "Default";
    public int Order { get; set; }
}

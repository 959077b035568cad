using System.Numerics;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Drawing;

/// <summary>A polyline in world space, solid or dashed.</summary>
public sealed class LineRenderer : Component
{
    public Vector3[] Points { get; set; } = Array.Empty<Vector3>();
    public float Width { get; set; } = 0.05f;
    /// <summary>With a dash length above 0 the line is drawn as dashes this long with <see cref="Gap"/> between them (world units).</summary>
    public float Dash { get; set; }
    public float Gap { get; set; }
    public ColorRgba Color { get; set; } = ColorRgba.White;
    public string SortingLayer { get; set; } = "Default";
    public int Order { get; set; }
}

using System.Numerics;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Drawing;

/// <summary>Draws a named sprite centred on its object, <see cref="Size"/> world units at scale 1.</summary>
public sealed class SpriteRenderer : Component
{
    public string? Sprite { get; set; }
    public ColorRgba Color { get; set; } = ColorRgba.White;
    public string SortingLayer { get; set; } = "Default";
    public int Order { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;
    public bool FlipX { get; set; }
    /// <summary>A turn of the picture alone, degrees counter-clockwise on top of the object's own: a spin that leaves colliders as they are.</summary>
    public float Turn { get; set; }

    public int SortingLayerIndex => Runtime.SortingLayers.IndexOf(SortingLayer);
}

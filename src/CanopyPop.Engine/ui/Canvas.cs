using System.Numerics;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Ui;

/// <summary>
/// A canvas: its UI elements are drawn over the world. An overlay canvas is laid out at
/// <see cref="ReferenceSize"/> (720 × 1280) and scaled to the screen, its children placed in
/// canvas units from its centre (y up); a world-space canvas places them in world units.
/// A canvas inside another is laid out by the outer one; with <see cref="OverrideSorting"/> its
/// branch is drawn (and hit) in a pass of its own, at its own sort order.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReference = new(720, 1280);

    public int SortOrder { get; set; }
    public bool WorldSpace { get; set; }
    public Vector2 ReferenceSize { get; set; } = DefaultReference;
    /// <summary>Inside another canvas: draw this branch at <see cref="SortOrder"/> among the canvases, not in the outer one's order.</summary>
    public bool OverrideSorting { get; set; }

    protected internal override void Attached() => Runtime.Ui.Added(this);
    protected internal override void ObjectDestroyed() => Runtime.Ui.Removed(this);
    protected internal override void Removing(bool wasLive) => Runtime.Ui.Removed(this);
}

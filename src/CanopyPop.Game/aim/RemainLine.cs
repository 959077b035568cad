using System.Numerics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Aim;

/// <summary>A guide line across the field that controls or animations can shrink step by step from both ends.</summary>
public sealed class RemainLine : Behaviour
{
    public const float HalfLength = 8f;

    public LineRenderer? line;

    protected override void OnStart()
    {
        line ??= Object.Get<LineRenderer>();
        var size = Runtime.MainCamera?.OrthographicSize;
        // For other camera sizes the object stays at the height it was placed.
        if (size == 5) Transform.Position = new Vector3(0, 5, 0);
        if (size == 6) Transform.Position = new Vector3(0, 6, 0);
        ResetLine();
    }

    /// <summary>
    /// The step counts from full width, not from the last call: 4 gives ends at -6 and 6, and 16
    /// shrinks the line to a point.
    /// </summary>
    public void UpdateLine(float step) => SetEnds(step * 0.5f - HalfLength, HalfLength - step * 0.5f);

    public void ResetLine() => SetEnds(-HalfLength, HalfLength);

    private void SetEnds(float left, float right)
    {
        if (line == null) return;
        var y = Transform.Position.Y;
        line.Points = new[] { new Vector3(left, y, 0), new Vector3(right, y, 0) };
    }
}

/*
 * Converts between 2D and 3D vectors by dropping or supplying z, and normalises without dividing
 * by zero.
 */
using System.Numerics;

namespace CanopyPop.Engine;

public static class VectorExtensions
{
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 WithZ(this Vector2 v, float z = 0) => new(v.X, v.Y, z);

    /// <summary>The unit vector, or zero for a zero vector (never NaN).</summary>
    public static Vector2 NormalizedOrZero(this Vector2 v)
    {
        var length = v.Length();
        // Lengths up to 1e-9 count as zero, not just exact zero.
        return length > 1e-9f ? v / length : Vector2.Zero;
    }

    public static Vector3 NormalizedOrZero(this Vector3 v)
    {
        var length = v.Length();
        return length > 1e-9f ? v / length : Vector3.Zero;
    }
}

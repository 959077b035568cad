using System.Collections;
using System.Numerics;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Map;

/// <summary>
/// Moves its object along an ordered path of waypoints at a steady speed, straight or along a
/// uniform Catmull-Rom curve through the neighbouring waypoints.
/// </summary>
public sealed class WaypointsMover : Behaviour
{
    public List<Transform> Waypoints = new();
    public float Speed = 6f;
    public bool IsCurved = true;

    private Routine? _moving;

    public bool IsMoving => _moving is { IsDone: false };

    /// <summary>Walks from one waypoint to another; ignored while a move runs; a move to the same point calls back at once.</summary>
    public void Move(Transform from, Transform to, Action arrived)
    {
        if (IsMoving) return;
        var start = Waypoints.IndexOf(from);
        var end = Waypoints.IndexOf(to);
        if (start < 0 || end < 0) throw new ArgumentException("Both ends of a move must be waypoints of the path.");
        Transform.Position = from.Position;
        if (start == end)
        {
            arrived();
            return;
        }
        _moving = StartRoutine(Walk(start, end, arrived));
    }

    private IEnumerator Walk(int start, int end, Action arrived)
    {
        var step = end > start ? 1 : -1;
        for (var i = start; i != end; i += step)
        {
            var length = SegmentLength(i, i + step);
            var t = 0f;
            while (t < 1f)
            {
                t = length <= 0 ? 1f : MathF.Min(1f, t + Speed * Runtime.Clock.DeltaTime / length);
                Transform.Position = new Vector3(PointOn(i, i + step, t), Transform.Position.Z);
                if (t < 1f) yield return null;
            }
        }
        _moving = null;
        arrived();
    }

    /// <summary>The point at <paramref name="t"/> (0 to 1) between waypoints a and b, which are neighbours.</summary>
    public Vector2 PointOn(int a, int b, float t)
    {
        var p1 = At(a);
        var p2 = At(b);
        if (!IsCurved) return Vector2.Lerp(p1, p2, t);
        var direction = b - a;
        return CatmullRom(At(a - direction), p1, p2, At(b + direction), t);
    }

    public static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    private float SegmentLength(int a, int b)
    {
        var length = 0f;
        var previous = PointOn(a, b, 0f);
        for (var k = 1; k <= 16; k++)
        {
            var point = PointOn(a, b, k / 16f);
            length += Vector2.Distance(previous, point);
            previous = point;
        }
        return length;
    }

    private Vector2 At(int index) => Waypoints[Math.Clamp(index, 0, Waypoints.Count - 1)].Position2;
}

using System.Numerics;

namespace CanopyPop.Game.Balls.Special;

/// <summary>
/// Where a freed pet lands: the point drawn for it, unless another pet already stands (or is about
/// to) too close, in which case the freest spot of the landing rectangle near it. Always inside the rectangle.
/// </summary>
public static class LandingSpots
{
    /// <summary>Pets closer than this overlap (a pet is 0.6 wide).</summary>
    public const float Gap = 0.62f;
    /// <summary>The spots tried when the drawn one is taken: a lattice over the whole rectangle, edges included.</summary>
    public const int Columns = 9;
    public const int Rows = 4;
    /// <summary>How much being far from the drawn point costs against being clear of the others.</summary>
    private const float Nearness = 0.05f;

    public static Vector3 Choose(Vector3 drawn, Vector3 min, Vector3 max, IEnumerable<Vector3> taken)
    {
        var others = taken.ToList();
        if (Clearance(drawn, others) >= Gap) return drawn;
        var best = drawn;
        var bestScore = float.NegativeInfinity;
        for (var row = 0; row < Rows; row++)
            for (var col = 0; col < Columns; col++)
            {
                var spot = new Vector3(
                    min.X + (max.X - min.X) * col / (Columns - 1),
                    min.Y + (max.Y - min.Y) * row / (Rows - 1), 0);
                // clear enough is clear enough: past twice the gap only nearness counts
                var score = MathF.Min(Clearance(spot, others), Gap * 2) - Nearness * Vector3.Distance(spot, drawn);
                if (score <= bestScore) continue;
                bestScore = score;
                best = spot;
            }
        return Vector3.Clamp(best, min, max);
    }

    private static float Clearance(Vector3 spot, List<Vector3> others)
    {
        var nearest = float.PositiveInfinity;
        foreach (var o in others) nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(spot.X, spot.Y), new Vector2(o.X, o.Y)));
        return nearest;
    }
}

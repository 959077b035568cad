namespace CanopyPop.Desktop.Render;

/// <summary>Where the dashes of a dashed line fall along one of its segments, the beat running on from the segment before.</summary>
public static class DashPattern
{
    /// <summary>A pattern finer than this many dashes a segment reads as a solid line, and is drawn as one.</summary>
    public const int MostDashes = 4096;

    /// <summary>
    /// The stretches (distances from the segment's start) drawn on a segment this long whose start
    /// stands <paramref name="along"/> into the pattern of dashes and gaps.
    /// </summary>
    public static IEnumerable<(float From, float To)> Along(float length, float along, float dash, float gap)
    {
        if (length <= 0f) yield break;
        var period = dash + MathF.Max(0f, gap);
        if (dash <= 0f || period < length / MostDashes)
        {
            yield return (0f, length);
            yield break;
        }
        // dash k covers [k × period, k × period + dash] of the pattern, which starts at -along here
        for (var k = (int)MathF.Floor(along / period); k * period - along < length; k++)
        {
            var from = MathF.Max(0f, k * period - along);
            var to = MathF.Min(length, k * period - along + dash);
            if (to > from) yield return (from, to);
        }
    }

    /// <summary>Where the pattern stands at the end of the segment.</summary>
    public static float After(float along, float length, float dash, float gap)
    {
        var period = dash + MathF.Max(0f, gap);
        return period > 0f ? (along + length) % period : 0f;
    }
}

namespace CanopyPop.Game.Balls.Special;

/// <summary>A smooth path through keyed values; before the first key and after the last the end value holds.</summary>
internal static class Curve
{
    public static float Through(float t, params (float Time, float Value)[] keys)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            var u = (t - t0) / (t1 - t0);
            return v0 + (v1 - v0) * u * u * (3 - 2 * u);
        }
        return keys[^1].Value;
    }
}

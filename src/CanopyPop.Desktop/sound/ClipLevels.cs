namespace CanopyPop.Desktop.Sound;

/// <summary>
/// How loud a clip is and how it starts and ends: its peak, its loudness (the RMS of its loudest
/// 50 ms, over windows that overlap, so a short sound is not split between two), and the first and
/// last samples, where a cut that does not fade to silence clicks. All in full-scale units (1 = 0 dBFS).
/// sox's "RMS Pk" at its default window reads some clips several dB away from this, so the sox
/// check compares the peak and the whole clip's level, which both tools measure alike.
/// </summary>
public readonly record struct ClipLevels(float Peak, float Loudness, float First, float Last)
{
    public const float WindowSeconds = 0.05f;

    public float PeakDb => Db(Peak);

    public float LoudnessDb => Db(Loudness);

    public static float Db(float level) => 20f * MathF.Log10(MathF.Max(level, 1e-9f));

    public static float FromDb(float db) => MathF.Pow(10f, db / 20f);

    public static ClipLevels Of(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return default;
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return new ClipLevels(peak, LoudestWindow(samples), samples[0], samples[^1]);
    }

    /// <summary>The RMS of the loudest 50 ms (the whole clip when it is shorter), windows a fifth of that apart.</summary>
    private static float LoudestWindow(ReadOnlySpan<float> samples)
    {
        var window = Math.Min(samples.Length, Synth.Samples(WindowSeconds));
        var hop = Math.Max(1, window / 5);
        var best = 0.0;
        for (var start = 0; start + window <= samples.Length; start += hop)
        {
            var sum = 0.0;
            foreach (var s in samples.Slice(start, window)) sum += s * (double)s;
            best = Math.Max(best, sum / window);
        }
        return (float)Math.Sqrt(best);
    }
}

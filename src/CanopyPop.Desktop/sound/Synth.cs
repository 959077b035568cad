namespace CanopyPop.Desktop.Sound;

/// <summary>A small sample toolkit: oscillators with gliding pitch, noise, soft filters, envelopes.</summary>
public static class Synth
{
    public const int Rate = 44100;

    public static float[] Silence(float seconds) => new float[(int)(seconds * Rate)];

    public static int Samples(float seconds) => (int)(seconds * Rate);

    /// <summary>
    /// An oscillator whose frequency and amplitude follow functions of time; the phase is
    /// accumulated so pitch glides stay smooth.
    /// </summary>
    public static float[] Voice(float seconds, Func<float, float> hertz, Func<float, float> amplitude, Func<double, float>? wave = null)
    {
        wave ??= Sine;
        var output = Silence(seconds);
        double phase = 0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = (float)i / Rate;
            output[i] = wave(phase) * amplitude(t);
            phase += hertz(t) / Rate;
        }
        return output;
    }

    public static float Sine(double phase) => MathF.Sin((float)(phase % 1.0 * Math.Tau));

    public static float Triangle(double phase)
    {
        var p = (float)(phase % 1.0);
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }

    /// <summary>A square with its corners rounded off, warm rather than buzzy.</summary>
    public static float SoftSquare(double phase) => MathF.Tanh(3f * Sine(phase)) * 0.8f;

    /// <summary>A struck bell or marimba bar: a few partials, the high ones dying first.</summary>
    public static float[] Bell(float hertz, float seconds, float decay, float brightness = 0.5f)
    {
        var output = Silence(seconds);
        (float Ratio, float Gain, float Decay)[] partials =
        {
            (1f, 1f, decay), (2f, 0.45f * brightness, decay * 0.45f), (3.01f, 0.25f * brightness, decay * 0.25f), (4.2f, 0.12f * brightness, decay * 0.15f),
        };
        foreach (var (ratio, gain, d) in partials)
        {
            var f = hertz * ratio;
            if (f > Rate / 2.5f) continue;
            for (var i = 0; i < output.Length; i++)
            {
                var t = (float)i / Rate;
                output[i] += gain * MathF.Sin(MathF.Tau * f * t) * Envelope(t, 0.004f, d);
            }
        }
        return output;
    }

    /// <summary>A plucked string (Karplus–Strong): a burst of noise ringing in a tuned delay line.</summary>
    public static float[] Pluck(float hertz, float seconds, int seed, float damping = 0.996f)
    {
        var rnd = new Random(seed);
        var period = Math.Max(2, (int)(Rate / hertz));
        var line = Enumerable.Range(0, period).Select(_ => rnd.NextSingle() * 2f - 1f).ToArray();
        var output = Silence(seconds);
        for (var i = 0; i < output.Length; i++)
        {
            var k = i % period;
            var next = line[(k + 1) % period];
            output[i] = line[k];
            line[k] = damping * 0.5f * (line[k] + next);
        }
        // the noise burst carries a DC offset; the high-pass takes it out
        return HighPass(LowPass(output, hertz * 6f), 30f);
    }

    public static float[] Noise(float seconds, int seed, Func<float, float> amplitude)
    {
        var rnd = new Random(seed);
        var output = Silence(seconds);
        for (var i = 0; i < output.Length; i++) output[i] = (rnd.NextSingle() * 2f - 1f) * amplitude((float)i / Rate);
        return output;
    }

    /// <summary>Attack linearly, then die away exponentially (decay = time to fall to 1/e).</summary>
    public static float Envelope(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Rises and falls like a breath over the whole length.</summary>
    public static float Swell(float t, float seconds)
    {
        var s = MathF.Sin(MathF.PI * Math.Clamp(t / seconds, 0f, 1f));
        return s * s;
    }

    public static float[] LowPass(float[] input, float cutoff) => LowPass(input, _ => cutoff);

    /// <summary>A one-pole low-pass whose cutoff may move with time.</summary>
    public static float[] LowPass(float[] input, Func<float, float> cutoff)
    {
        var output = new float[input.Length];
        var y = 0f;
        for (var i = 0; i < input.Length; i++)
        {
            var a = 1f - MathF.Exp(-MathF.Tau * cutoff((float)i / Rate) / Rate);
            y += a * (input[i] - y);
            output[i] = y;
        }
        return output;
    }

    public static float[] HighPass(float[] input, float cutoff)
    {
        var low = LowPass(input, cutoff);
        return input.Select((v, i) => v - low[i]).ToArray();
    }

    /// <summary>A state-variable band-pass with a moving centre, for swishes and rustles.</summary>
    public static float[] BandPass(float[] input, Func<float, float> centre, float q = 1.5f)
    {
        var output = new float[input.Length];
        float low = 0, band = 0;
        for (var i = 0; i < input.Length; i++)
        {
            var f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre((float)i / Rate), Rate / 6f) / Rate);
            low += f * band;
            var high = input[i] - low - band / q;
            band += f * high;
            output[i] = band;
        }
        return output;
    }

    /// <summary>Adds a clip into another at a time offset; with <paramref name="wrap"/> the tail wraps to the start (loops).</summary>
    public static void MixInto(float[] target, float[] clip, float atSeconds, float gain = 1f, bool wrap = false)
    {
        var start = (int)(atSeconds * Rate);
        for (var i = 0; i < clip.Length; i++)
        {
            var k = start + i;
            if (k >= target.Length)
            {
                if (!wrap) break;
                k %= target.Length;
            }
            target[k] += clip[i] * gain;
        }
    }

    /// <summary>The loudness every clip is brought to: the RMS of its loudest 50 ms, in dBFS.</summary>
    public const float LoudnessDb = -15f;
    /// <summary>No peak passes this, in dBFS.</summary>
    public const float CeilingDb = -1f;
    /// <summary>How far a clip may be set above or below the common loudness, in dB.</summary>
    public const float MostTrimDb = 3f;

    /// <summary>
    /// Brings a clip to the common loudness (raised or lowered by <paramref name="trimDb"/>, within a
    /// few dB), rounds off the few peaks that would pass the ceiling instead of cutting them, and fades
    /// the very ends, so every clip sits at the same level and nothing clips or clicks.
    /// </summary>
    public static float[] Finish(float[] samples, float trimDb = 0f, bool fadeEnds = true)
    {
        if (fadeEnds) FadeEnds(samples);
        var target = ClipLevels.FromDb(LoudnessDb + Math.Clamp(trimDb, -MostTrimDb, MostTrimDb));
        var raw = (float[])samples.Clone();
        var gain = 1f;
        // the rounded-off peaks take a little loudness with them: a second and third pass win it back
        for (var pass = 0; pass < 3; pass++)
        {
            var loudness = ClipLevels.Of(samples).Loudness;
            if (loudness <= 1e-9f) break;
            gain *= target / loudness;
            Shape(raw, samples, gain);
        }
        return samples;
    }

    /// <summary>A millisecond's fade in, short enough to keep an attack crisp, and four out, so neither end clicks.</summary>
    private static void FadeEnds(float[] samples)
    {
        var fadeIn = Math.Min(Samples(0.001f), samples.Length / 2);
        var fadeOut = Math.Min(Samples(0.004f), samples.Length / 2);
        for (var i = 0; i < fadeIn; i++) samples[i] *= (float)i / fadeIn;
        for (var i = 0; i < fadeOut; i++) samples[^(i + 1)] *= (float)i / fadeOut;
    }

    /// <summary>The samples times the gain, with any peak above the knee rounded off below the ceiling.</summary>
    private static void Shape(float[] raw, float[] into, float gain)
    {
        var ceiling = ClipLevels.FromDb(CeilingDb);
        var knee = ceiling * 0.75f;
        for (var i = 0; i < raw.Length; i++)
        {
            var v = raw[i] * gain;
            var size = MathF.Abs(v);
            into[i] = size > knee ? MathF.CopySign(knee + (ceiling - knee) * MathF.Tanh((size - knee) / (ceiling - knee)), v) : v;
        }
    }

    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}

/*
 * Maps each clip name to a function that synthesises its samples, so reading the table costs
 * little and audio is computed when a caller invokes an entry. A typical recipe makes tones and
 * noise with Synth, filters them, adds them into a silent buffer through Sum or MixInto, and ends
 * in Finish, which sets the common loudness; Pop returns unfinished samples so that others can mix
 * it in. Noise and random timing take fixed seeds, so a recipe repeats the same draws on each
 * call. SoundCache checks the names and their number against its file, and SoundBank treats
 * "music" apart.
 */
using static CanopyPop.Desktop.Sound.Synth;

namespace CanopyPop.Desktop.Sound;

/// <summary>Every clip the game plays, synthesised at start. Lists are named with an index suffix.</summary>
public static class SoundClips
{
    public static IReadOnlyDictionary<string, Func<float[]>> All { get; } = Build();

    private static Dictionary<string, Func<float[]>> Build()
    {
        var clips = new Dictionary<string, Func<float[]>>
        {
            ["click"] = Click,
            ["powerup_fill"] = PowerupFill,
            ["bug"] = Bug,
            ["bugDissapier"] = BugGone,
            ["pops"] = () => Finish(Pop(0.13f, 480, 1350, 1), -1f),
            ["boiling"] = Boiling,
            ["hit"] = Hit,
            ["kreakWheel"] = Creak,
            ["spark"] = Spark,
            ["winSound"] = Win,
            ["gameOver"] = GameOver,
            ["scoringStar"] = ScoringStar,
            ["scoring"] = () => Finish(Voice(0.09f, t => 1400 + 2000 * t, t => Envelope(t, 0.002f, 0.025f))),
            ["alert"] = Alert,
            ["aplauds"] = Applause,
            ["OutOfMoves"] = OutOfMoves,
            ["Boom"] = Boom,
            ["black_hole"] = BlackHole,
            ["coins"] = () => Finish(Sum(1.0f, (Bell(Note(14), 0.6f, 0.15f, 0.8f), 0f), (Bell(Note(19), 0.7f, 0.25f, 0.8f), 0.07f))),
            ["lightning"] = Lightning,
            ["bubble_cannon"] = BubbleCannon,
            ["leaf"] = Leaf,
            ["wave"] = Wave,
            ["locked"] = Locked,
        };
        // swish0 lasts 0.22 s and sweeps 500 to 2600 Hz; swish1 lasts 0.34 s and sweeps 750 to
        // 2100 Hz.
        for (var i = 0; i < 2; i++)
        {
            // The lambda runs after the loop has ended and a for variable is shared by its
            // closures, so without this copy both swishes would see i = 2. The loops below copy
            // for the same reason.
            var k = i;
            clips[$"swish{i}"] = () => Swish(0.22f + 0.12f * k, 500 + 250 * k, 2600 - 500 * k, 10 + k);
        }
        // Semitones from A4, as Note takes them: 3 is the C above it, about 523 Hz, and 15 the C
        // an octave higher.
        int[] pentatonic = { 3, 5, 7, 10, 12, 15 };
        for (var i = 0; i < 6; i++)
        {
            var k = i;
            // The second bell is a fifth (7 semitones) above the first and enters 40 ms later; it
            // ends at 0.64 s, inside the 0.8 s buffer.
            clips[$"combo{i}"] = () => Finish(Sum(0.8f, (Bell(Note(pentatonic[k]), 0.8f, 0.3f, 0.7f), 0f), (Bell(Note(pentatonic[k] + 7), 0.6f, 0.2f, 0.4f), 0.04f)));
        }
        // the pops of a cleared group climb a whole tone a ball
        for (var i = 0; i < 8; i++)
        {
            // Two semitones a step: pop0 has factor 1, pop6 exactly 2 (an octave up), pop7 about
            // 2.24. Declared inside the loop, it is captured separately by each lambda.
            var rise = MathF.Pow(2f, 2f * i / 12f);
            var k = i;
            clips[$"pop{i}"] = () => Finish(Pop(0.12f, 430 * rise, 1250 * rise, 30 + k), -1f);
        }
        int[] plucks = { -2, 2, 5 };
        for (var i = 0; i < 3; i++)
        {
            var k = i;
            clips[$"powerup_click{i}"] = () => Finish(Pluck(Note(plucks[k]), 0.35f, 20 + k));
        }
        for (var i = 0; i < 3; i++)
        {
            var k = i;
            clips[$"baby{i}"] = () => Baby(k);
        }
        for (var i = 0; i < 3; i++)
        {
            var k = i;
            clips[$"character{i}"] = () => Ape(k);
        }
        // The key must equal SoundBank.MusicClip, or the bank would load the loop as an ordinary
        // sound and HasMusic would stay false.
        clips["music"] = MusicLoop.Render;
        return clips;
    }

    /// <summary>
    /// The length comes from seconds, not from the parts: MixInto drops whatever runs past the end.
    /// Parts are added without scaling, so the sum may exceed 1 until Finish levels it.
    /// </summary>
    private static float[] Sum(float seconds, params (float[] Clip, float At)[] parts)
    {
        var output = Silence(seconds);
        foreach (var (clip, at) in parts) MixInto(output, clip, at);
        return output;
    }

    private static float[] Click()
    {
        var tock = Voice(0.07f, t => 1250 - 2500 * t, t => Envelope(t, 0.001f, 0.012f));
        var tap = LowPass(Noise(0.07f, 3, t => Envelope(t, 0.0005f, 0.004f)), 4000);
        // a button's click, heard often, sits a little under the rest
        return Finish(Sum(0.07f, (tock, 0f), (tap, 0f)), -2f);
    }

    /// <summary>A bubble: a sine whose pitch rises quickly as it dies.</summary>
    private static float[] Pop(float seconds, float from, float to, int seed)
    {
        // The pitch reaches its top after 60 ms and then holds: "pops" goes from 480 Hz through
        // 915 Hz at 30 ms to 1350 Hz.
        var body = Voice(seconds, t => from + (to - from) * MathF.Min(1f, t / 0.06f), t => Envelope(t, 0.002f, 0.035f));
        var snap = HighPass(Noise(seconds, seed, t => 0.25f * Envelope(t, 0.0005f, 0.006f)), 1500);
        return Sum(seconds, (body, 0f), (snap, 0f));
    }

    private static float[] PowerupFill()
    {
        var output = Silence(0.9f);
        int[] steps = { 3, 7, 10, 15, 19 };
        // The bells enter 80 ms apart, the last at 0.32 s, so it rings out by 0.82 s, within the
        // 0.9 s buffer.
        for (var i = 0; i < steps.Length; i++) MixInto(output, Bell(Note(steps[i]), 0.5f, 0.18f, 0.6f), i * 0.08f, 0.8f);
        MixInto(output, BandPass(Noise(0.9f, 4, t => Swell(t, 0.9f) * 0.5f), t => 2000 + 5000 * t, 4f), 0f);
        return Finish(output);
    }

    private static float[] Bug()
    {
        var buzz = Voice(0.45f, t => 210 + 25 * MathF.Sin(MathF.Tau * 9 * t), t => Swell(t, 0.45f) * (0.7f + 0.3f * MathF.Sin(MathF.Tau * 31 * t)), SoftSquare);
        return Finish(LowPass(buzz, 1400));
    }

    private static float[] BugGone()
    {
        var fall = Voice(0.5f, t => 1300 * MathF.Exp(-3f * t) + 200, t => Envelope(t, 0.01f, 0.15f), Triangle);
        var sparkle = Sum(0.5f, (Bell(Note(27), 0.3f, 0.08f), 0.05f), (Bell(Note(31), 0.3f, 0.08f), 0.12f));
        return Finish(Sum(0.5f, (LowPass(fall, 2500), 0f), (sparkle, 0f)));
    }

    private static float[] Boiling()
    {
        // One generator feeds pitch, then start, then gain for each bubble, so reordering the
        // draws changes the sound. The latest start, 1.15 s, plus a 0.1 s pop still fits in 1.3 s.
        var rnd = new Random(5);
        var output = Silence(1.3f);
        for (var i = 0; i < 26; i++)
        {
            var f = 250 + rnd.NextSingle() * 500;
            MixInto(output, Pop(0.1f, f, f * 2.2f, 40 + i), rnd.NextSingle() * 1.15f, 0.4f + rnd.NextSingle() * 0.6f);
        }
        return Finish(LowPass(output, 2500));
    }

    private static float[] Hit()
    {
        var thud = Voice(0.22f, t => 170 * MathF.Exp(-4f * t) + 70, t => Envelope(t, 0.002f, 0.06f));
        var knock = LowPass(Noise(0.22f, 6, t => 0.6f * Envelope(t, 0.001f, 0.02f)), 900);
        return Finish(Sum(0.22f, (thud, 0f), (knock, 0f)));
    }

    /// <summary>Two dull knocks on wood, lower the second time: "not yet".</summary>
    private static float[] Locked()
    {
        float[] Knock(float hertz, int seed) => Sum(0.12f,
            (Voice(0.12f, t => hertz * MathF.Exp(-3f * t), t => Envelope(t, 0.001f, 0.03f)), 0f),
            (LowPass(Noise(0.12f, seed, t => 0.5f * Envelope(t, 0.0005f, 0.01f)), 1400), 0f));
        // The second knock starts at 0.13 s, just after the first, 0.12 s long, has ended, so the
        // two stay distinct.
        return Finish(Sum(0.3f, (Knock(260, 41), 0f), (Knock(200, 42), 0.13f)));
    }

    private static float[] Creak()
    {
        var rnd = new Random(8);
        var output = Silence(0.65f);
        var t = 0.02f;
        while (t < 0.6f)
        {
            var pulse = Voice(0.02f, _ => 900, u => Envelope(u, 0.0005f, 0.003f));
            MixInto(output, pulse, t, Swell(t, 0.65f));
            // The pulse rate wanders between 15 and 81 a second. The divisor cannot fall below 45
            // - 30 = 15, so t always advances and the loop ends.
            t += 1f / (45f + 30f * MathF.Sin(t * 9f) + rnd.NextSingle() * 6f);
        }
        return Finish(BandPass(output, _ => 1100, 3f));
    }

    private static float[] Spark()
    {
        var rnd = new Random(9);
        var output = Silence(0.45f);
        for (var i = 0; i < 18; i++)
            MixInto(output, Noise(0.012f, 60 + i, u => Envelope(u, 0.0003f, 0.002f)), rnd.NextSingle() * 0.35f, 0.3f + rnd.NextSingle() * 0.7f);
        MixInto(output, Bell(Note(31), 0.35f, 0.08f, 0.2f), 0f, 0.5f);
        // Each one-pole low-pass is gentle; running two in series makes the fall above 6000 Hz
        // steeper.
        return Finish(LowPass(LowPass(HighPass(output, 2000), 6000), 6000));
    }

    private static float[] Win()
    {
        var output = Silence(1.6f);
        int[] notes = { 3, 7, 10, 15 };
        for (var i = 0; i < notes.Length; i++) MixInto(output, Bell(Note(notes[i]), 0.9f, 0.3f), i * 0.12f, 0.8f);
        // The four notes of the run return together as a quiet chord at 0.5 s, over the tail of
        // the last one, and end with the 1.6 s buffer.
        foreach (var n in new[] { 3, 7, 10, 15 }) MixInto(output, Bell(Note(n), 1.1f, 0.45f, 0.3f), 0.5f, 0.45f);
        return Finish(output);
    }

    private static float[] GameOver()
    {
        var output = Silence(1.4f);
        int[] notes = { -2, -5, -9 };
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Note(notes[i]);
            var note = Voice(0.6f, t => f * (1f - 0.02f * t), t => Envelope(t, 0.02f, 0.25f), Triangle);
            MixInto(output, LowPass(note, 1800), i * 0.28f, 0.8f);
        }
        return Finish(output);
    }

    private static float[] ScoringStar()
    {
        var output = Sum(0.9f, (Bell(Note(19), 0.8f, 0.3f, 0.6f), 0f), (Bell(Note(26), 0.8f, 0.3f, 0.5f), 0.06f));
        MixInto(output, BandPass(Noise(0.6f, 12, t => Envelope(t, 0.01f, 0.15f) * 0.4f), _ => 6000, 3f), 0f);
        return Finish(output);
    }

    private static float[] Alert()
    {
        var output = Silence(0.5f);
        MixInto(output, Voice(0.2f, _ => Note(12), t => Envelope(t, 0.01f, 0.08f)), 0f);
        MixInto(output, Voice(0.25f, _ => Note(7), t => Envelope(t, 0.01f, 0.1f)), 0.18f);
        return Finish(output);
    }

    private static float[] Applause()
    {
        var rnd = new Random(13);
        var output = Silence(2f);
        for (var i = 0; i < 220; i++)
        {
            var at = rnd.NextSingle() * 1.8f;
            // BandPass asks for the centre at each sample, so it jumps at random between 1000 and
            // 2500 Hz within a clap. Those draws come from the same generator as the start times
            // and gains, so a change of clap length alters the claps after it.
            var clap = BandPass(Noise(0.03f, 100 + i, u => Envelope(u, 0.0008f, 0.006f)), _ => 1000 + rnd.NextSingle() * 1500, 2f);
            MixInto(output, clap, at, Swell(at, 2f) * (0.5f + rnd.NextSingle() * 0.5f));
        }
        return Finish(LowPass(output, 5000));
    }

    private static float[] OutOfMoves()
    {
        var output = Silence(1.0f);
        var first = Voice(0.35f, t => Note(-2) * (1f - 0.03f * t), t => Envelope(t, 0.02f, 0.15f), Triangle);
        var second = Voice(0.6f, t => Note(-3) * (1f - 0.08f * t), t => Envelope(t, 0.02f, 0.25f) * (1f + 0.15f * MathF.Sin(MathF.Tau * 6 * t)), Triangle);
        MixInto(output, LowPass(first, 1500), 0f);
        MixInto(output, LowPass(second, 1500), 0.3f);
        return Finish(output);
    }

    private static float[] Boom()
    {
        // The cutoff sinks from 680 Hz to about 147 Hz, so the noise darkens as it fades.
        var rumble = LowPass(Noise(1.1f, 14, t => Envelope(t, 0.005f, 0.3f)), t => 600 * MathF.Exp(-2f * t) + 80);
        var drop = Voice(1.1f, t => 75 * MathF.Exp(-1.2f * t) + 30, t => Envelope(t, 0.005f, 0.25f));
        return Finish(Sum(1.1f, (rumble, 0f), (drop, 0f)));
    }

    private static float[] BlackHole()
    {
        var sweep = Voice(1.1f, t => 700 * MathF.Exp(-2.2f * t) + 60 + 15 * MathF.Sin(MathF.Tau * 7 * t), t => Swell(t, 1.1f), Triangle);
        var air = BandPass(Noise(1.1f, 15, t => Swell(t, 1.1f) * 0.6f), t => 3000 * MathF.Exp(-2f * t) + 200, 2f);
        return Finish(Sum(1.1f, (LowPass(sweep, 1500), 0f), (air, 0f)));
    }

    private static float[] Lightning()
    {
        var crack = LowPass(LowPass(HighPass(Noise(0.08f, 16, t => 0.6f * Envelope(t, 0.002f, 0.02f)), 1500), 4000), 4000);
        var rumble = LowPass(Noise(1.2f, 17, t => Envelope(t, 0.05f, 0.35f) * (0.7f + 0.3f * MathF.Sin(MathF.Tau * 5 * t))), 300);
        // The rumble starts 20 ms late in a buffer of its own length, so its last 20 ms, already
        // faint, are dropped.
        return Finish(Sum(1.2f, (crack, 0f), (rumble, 0.02f)));
    }

    /// <summary>
    /// The swish comes already levelled by its own Finish, while the pop is raw; the outer Finish
    /// levels the mix. The pop enters at 0.3 s, 50 ms before the swish ends.
    /// </summary>
    private static float[] BubbleCannon() =>
        Finish(Sum(0.55f, (Swish(0.35f, 300, 2200, 18), 0f), (Pop(0.14f, 350, 1100, 19), 0.3f)));

    private static float[] Leaf()
    {
        var rustle = BandPass(Noise(0.45f, 21, t => Swell(t, 0.45f) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 14 * t))), _ => 3200, 1.2f);
        return Finish(LowPass(rustle, 6000));
    }

    private static float[] Wave()
    {
        // Loudness and cutoff follow the same swell, so the noise is brightest, at 1200 Hz, when
        // it is loudest, halfway through.
        var swell = LowPass(LowPass(Noise(1.4f, 22, t => Swell(t, 1.4f)), t => 300 + 900 * Swell(t, 1.4f)), 1500);
        return Finish(swell);
    }

    private static float[] Swish(float seconds, float from, float to, int seed)
    {
        var air = BandPass(Noise(seconds, seed, t => Swell(t, seconds)), t => from + (to - from) * t / seconds, 2.5f);
        return Finish(air);
    }

    /// <summary>A baby animal's chirp: a short squeak gliding up then down.</summary>
    private static float[] Baby(int variant)
    {
        var (low, high, seconds) = variant switch { 0 => (850f, 1500f, 0.22f), 1 => (700f, 1250f, 0.3f), _ => (950f, 1700f, 0.18f) };
        // The half sine takes the pitch from low to high at mid-clip and back, with a 40 Hz wobble
        // 18 times a second.
        var chirp = Voice(seconds, t => low + (high - low) * MathF.Sin(MathF.PI * t / seconds) + 40 * MathF.Sin(MathF.Tau * 18 * t),
            t => Swell(t, seconds), w => Sine(w) + 0.2f * Sine(w * 2));
        return Finish(LowPass(chirp, 4000));
    }

    /// <summary>The orangutan's "ooh": harmonics of a gliding voice shaped by the vowel's formants.</summary>
    private static float[] Ape(int variant)
    {
        // Variant 1 has its peak below its start, so its voice glides down where the others rise.
        var (start, peak, seconds) = variant switch { 0 => (170f, 260f, 0.5f), 1 => (210f, 150f, 0.45f), _ => (190f, 300f, 0.6f) };
        var output = Silence(seconds);
        for (var h = 1; h <= 14; h++)
        {
            var k = h;
            // The sine stops at 0.6 of a half turn, so the pitch peaks five sixths of the way in
            // and ends near the peak: variant 0 goes from 170 to 260 Hz and ends at about 256. The
            // formant weight uses the starting pitch and stays fixed during the glide.
            var partial = Voice(seconds, t => k * (start + (peak - start) * MathF.Sin(MathF.PI * 0.6f * t / seconds)),
                t => Swell(t, seconds) * Formant(k * start));
            MixInto(output, partial, 0f);
        }
        return Finish(output);
    }

    /// <summary>
    /// Two humps, at 320 Hz and, half as strong, at 850 Hz, over a floor of 0.05 that keeps distant
    /// harmonics faintly present. For variant 0, the second harmonic (340 Hz) weighs about 1.04 and
    /// the fifth (850 Hz) 0.55.
    /// </summary>
    private static float Formant(float hertz) =>
        MathF.Exp(-MathF.Pow((hertz - 320f) / 160f, 2)) + 0.5f * MathF.Exp(-MathF.Pow((hertz - 850f) / 220f, 2)) + 0.05f;
}

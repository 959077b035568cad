using static CanopyPop.Desktop.Sound.Synth;

namespace CanopyPop.Desktop.Sound;

/// <summary>
/// A gentle eight-bar loop: soft marimba melody, plucked bass and a quiet pad over
/// C – Am – F – G. Note tails wrap round to the start so the loop has no seam.
/// </summary>
public static class MusicLoop
{
    private const float Beat = 0.6f;
    private const int Bars = 8;

    // Chord roots and tones in semitones from A4.
    private static readonly int[][] Chords = { new[] { -9, -5, -2 }, new[] { -12, -9, -5 }, new[] { -16, -12, -9 }, new[] { -14, -10, -7 } };
    private static readonly int[] Scale = { 3, 5, 7, 10, 12, 15, 17 };

    public static float[] Render()
    {
        var length = Bars * 4 * Beat;
        var output = Silence(length);
        var rnd = new Random(2024);
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar % 4];
            var barStart = bar * 4 * Beat;
            MixInto(output, Pluck(Note(chord[0] - 12), 1.2f, 300 + bar, 0.998f), barStart, 0.55f, true);
            MixInto(output, Pluck(Note(chord[0] - 12), 1.0f, 400 + bar, 0.998f), barStart + 2 * Beat, 0.4f, true);
            foreach (var tone in chord) MixInto(output, Pad(Note(tone), 4 * Beat), barStart, 0.07f, true);
            var step = rnd.Next(Scale.Length);
            for (var eighth = 0; eighth < 8; eighth++)
            {
                if (rnd.NextSingle() < 0.3f) continue;
                step = Math.Clamp(step + rnd.Next(-2, 3), 0, Scale.Length - 1);
                var note = eighth % 4 == 0 ? Nearest(chord, Scale[step]) : Scale[step];
                MixInto(output, Bell(Note(note), 0.9f, 0.22f, 0.35f), barStart + eighth * Beat / 2, 0.3f, true);
            }
            for (var beat = 0; beat < 4; beat++)
                MixInto(output, HighPass(Noise(0.05f, 500 + bar * 4 + beat, t => Envelope(t, 0.002f, 0.012f)), 6000), barStart + (beat + 0.5f) * Beat, 0.06f, true);
        }
        // under the effects, which play over it
        return Finish(output, -3f, fadeEnds: false);
    }

    private static float[] Pad(float hertz, float seconds) =>
        LowPass(Voice(seconds, t => hertz * (1f + 0.002f * MathF.Sin(MathF.Tau * 0.5f * t)), t => Swell(t, seconds), Triangle), 1200);

    /// <summary>The chord tone closest to a melody note, moved into the melody's octave.</summary>
    private static int Nearest(int[] chord, int note) =>
        chord.Select(c => c + 12 * (int)MathF.Round((note - c) / 12f)).OrderBy(c => Math.Abs(c - note)).First();
}

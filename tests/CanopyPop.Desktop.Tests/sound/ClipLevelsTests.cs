using System.Collections.Concurrent;
using CanopyPop.Desktop.Sound;

namespace CanopyPop.Desktop.Tests.Sound;

/// <summary>
/// Every synthesised clip, listened to by numbers: no peak past the ceiling, silence at both ends
/// of a one-shot (a cut that does not fade clicks), every clip within a few dB of the others, a
/// music loop whose seam is no bigger a step than any inside it, and pops that climb in pitch.
/// </summary>
public sealed class ClipLevelsTests
{
    private static readonly ConcurrentDictionary<string, float[]> Made = new();

    private static float[] Clip(string name) => Made.GetOrAdd(name, n => SoundClips.All[n]());

    public static TheoryData<string> Clips() => new(SoundClips.All.Keys);

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_stays_under_the_ceiling_sits_at_the_common_loudness_and_starts_and_ends_in_silence(string name)
    {
        var samples = Clip(name);
        var levels = ClipLevels.Of(samples);

        Assert.True(levels.PeakDb <= Synth.CeilingDb + 0.01f, $"{name} peaks at {levels.PeakDb:0.00} dBFS");
        Assert.InRange(levels.LoudnessDb, Synth.LoudnessDb - Synth.MostTrimDb - 0.1f, Synth.LoudnessDb + Synth.MostTrimDb + 0.1f);
        if (name == SoundBank.MusicClip) return;
        Assert.True(MathF.Abs(levels.First) < 1e-3f && MathF.Abs(levels.Last) < 1e-3f, $"{name} starts at {levels.First} and ends at {levels.Last}");
    }

    [Fact]
    public void The_loudest_and_the_quietest_clip_are_a_few_dB_apart()
    {
        var loudness = SoundClips.All.Keys.ToDictionary(n => n, n => ClipLevels.Of(Clip(n)).LoudnessDb);
        var (loudest, quietest) = (loudness.MaxBy(l => l.Value), loudness.MinBy(l => l.Value));

        Assert.True(loudest.Value - quietest.Value <= 2 * Synth.MostTrimDb,
            $"{loudest.Key} at {loudest.Value:0.0} dB against {quietest.Key} at {quietest.Value:0.0} dB");
    }

    [Fact]
    public void The_music_loop_goes_round_without_a_seam()
    {
        var music = Clip(SoundBank.MusicClip);
        var steps = new float[music.Length - 1];
        for (var i = 1; i < music.Length; i++) steps[i - 1] = MathF.Abs(music[i] - music[i - 1]);
        Array.Sort(steps);
        var seam = MathF.Abs(music[0] - music[^1]);

        Assert.True(seam <= steps[(int)(steps.Length * 0.999)], $"the seam jumps {seam}, the loop's steps stay under {steps[(int)(steps.Length * 0.999)]}");
    }

    [Fact]
    public void Each_pop_of_a_group_is_higher_than_the_one_before()
    {
        var pitches = Enumerable.Range(0, 8).Select(i => Crossings(Clip("pop" + i), 0.01f, 0.06f)).ToArray();

        for (var i = 1; i < pitches.Length; i++) Assert.True(pitches[i] > pitches[i - 1], $"pop{i} is not above pop{i - 1}: {string.Join(", ", pitches)}");
    }

    /// <summary>Zero crossings between two times (after the pop's snap): twice its pitch in hertz, over that time.</summary>
    private static int Crossings(float[] samples, float from, float to)
    {
        var n = Math.Min(samples.Length, Synth.Samples(to));
        var count = 0;
        for (var i = Math.Max(1, Synth.Samples(from)); i < n; i++)
            if (samples[i - 1] < 0 != samples[i] < 0) count++;
        return count;
    }
}

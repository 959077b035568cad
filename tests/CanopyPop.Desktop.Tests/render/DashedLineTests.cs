using CanopyPop.Desktop.Render;

namespace CanopyPop.Desktop.Tests.Render;

/// <summary>A dashed line is drawn as its dashes, the beat running on across bends, and always ends, however long or fine.</summary>
public sealed class DashedLineTests
{
    [Fact]
    public void A_straight_line_is_dashes_of_the_set_length_with_the_set_gaps()
    {
        var dashes = DashPattern.Along(16f, 0f, 0.26f, 0.16f).ToList();

        Assert.Equal(39, dashes.Count);
        Assert.Equal(0f, dashes[0].From, 3);
        Assert.All(dashes.SkipLast(1), d => Assert.Equal(0.26f, d.To - d.From, 3));
        for (var i = 1; i < dashes.Count; i++) Assert.Equal(0.16f, dashes[i].From - dashes[i - 1].To, 3);
        Assert.Equal(16f, dashes[^1].To, 3);
    }

    [Fact]
    public void The_beat_runs_on_across_a_bend()
    {
        // a dash cut at the end of a 0.3 segment goes on for its last 0.1 into the next one, after a gap comes the next dash
        var first = DashPattern.Along(0.3f, 0f, 0.4f, 0.2f).ToList();
        var at = DashPattern.After(0f, 0.3f, 0.4f, 0.2f);
        var second = DashPattern.Along(1.3f, at, 0.4f, 0.2f).ToList();

        Assert.Equal((0f, 0.3f), Round(first[0]));
        Assert.Equal(0.3f, at, 3);
        Assert.Equal(new[] { (0f, 0.1f), (0.3f, 0.7f), (0.9f, 1.3f) }, second.Select(Round));
    }

    [Theory]
    [InlineData(500f, 0.1f, 0.05f, 3333, 3335)]
    [InlineData(2000f, 1e-6f, 0f, 1, 1)]
    [InlineData(2000f, 0f, 0.2f, 1, 1)]
    public void A_long_line_or_a_very_fine_beat_is_drawn_and_done(float length, float dash, float gap, int fewest, int most)
    {
        var dashes = DashPattern.Along(length, 1234.5f, dash, gap).ToList();

        Assert.InRange(dashes.Count, fewest, most);
        Assert.All(dashes, d => Assert.True(d.From >= 0f && d.To <= length && d.To > d.From));
    }

    private static (float, float) Round((float From, float To) d) => (MathF.Round(d.From, 3), MathF.Round(d.To, 3));
}

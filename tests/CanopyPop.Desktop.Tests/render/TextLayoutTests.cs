using CanopyPop.Desktop.Render;

namespace CanopyPop.Desktop.Tests.Render;

public sealed class TextLayoutTests
{
    /// <summary>Every character half the size wide, like a narrow font.</summary>
    private static float Measure(string text, float size) => text.Length * size * 0.5f;

    [Theory]
    [InlineData("one two three four", 10, 40, new[] { "one two", "three", "four" })]
    [InlineData("one two three four", 10, 60, new[] { "one two", "three four" })]
    [InlineData("a line\nthen another", 10, 500, new[] { "a line", "then another" })]
    [InlineData("ぜんぶのペットをたすけよう", 10, 30, new[] { "ぜんぶのペッ", "トをたすけよ", "う" })]
    [InlineData("averyveryverylongword fits", 10, 40, new[] { "averyveryverylongword", "fits" })]
    public void Lines_break_at_blanks_or_between_characters_of_text_without_blanks(string text, float size, float width, string[] lines)
    {
        Assert.Equal(lines, TextLayout.Wrap(text, size, width, Measure));
    }

    [Fact]
    public void Type_shrinks_until_the_lines_fit_the_height_but_no_smaller_than_two_fifths()
    {
        var (lines, size) = TextLayout.Fit("one two three four five six", 40, 200, 100, Measure);
        Assert.True(size < 40);
        Assert.True(lines.Count * size * TextLayout.LineHeight <= 100);
        Assert.All(lines, l => Assert.True(Measure(l, size) <= 200 || !l.Contains(' ', StringComparison.Ordinal)));

        var (_, smallest) = TextLayout.Fit(string.Join(" ", Enumerable.Repeat("word", 400)), 40, 200, 50, Measure);
        Assert.Equal(16f, smallest, 3);
    }
}

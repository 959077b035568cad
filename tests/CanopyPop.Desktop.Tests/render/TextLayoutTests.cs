/*
 * Pins down how text is wrapped and shrunk to fit a box, without loading a font. The tests pass
 * `Measure` to `TextLayout`, so expected breaks and sizes follow from character counts alone.
 * `Wrap` works at a fixed size, `Fit` looks for a size for several lines, and `FitLine` does so
 * for one line.
 */
using CanopyPop.Desktop.Render;

namespace CanopyPop.Desktop.Tests.Render;

public sealed class TextLayoutTests
{
    /// <summary>Every character half the size wide, like a narrow font.</summary>
    private static float Measure(string text, float size) => text.Length * size * 0.5f;

    /// <summary>
    /// At size 10 a character is 5 wide, so width 40 holds 8: "one two" takes 35, while "three
    /// four" would take 50. A single word that is too wide stays whole.
    /// </summary>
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

        // 400 words cannot fit a height of 50, so the size stops at the floor: 40 × 2/5 = 16.
        var (_, smallest) = TextLayout.Fit(string.Join(" ", Enumerable.Repeat("word", 400)), 40, 200, 50, Measure);
        Assert.Equal(16f, smallest, 3);
    }

    /// <summary>
    /// The 27 characters measure 13.5 times the size, so width 100 gives 100 / 13.5 ≈ 7.4. "tall"
    /// is limited by its height of 30.
    /// </summary>
    [Theory]
    [InlineData("short", 20, 200, 40, 20)]
    [InlineData("a line too long for its box", 20, 100, 40, 7.4f)]
    [InlineData("tall", 60, 500, 30, 30)]
    public void A_one_line_label_keeps_its_size_or_shrinks_just_enough_to_fit_its_box(string text, float size, float width, float height, float fitted)
    {
        var drawn = TextLayout.FitLine(text, size, width, height, Measure);

        Assert.Equal(fitted, drawn, 1);
        Assert.True(Measure(text, drawn) <= width);
    }

    [Fact]
    public void A_word_longer_than_the_line_makes_wrapped_text_smaller_until_it_fits_the_width()
    {
        var (lines, size) = TextLayout.Fit("averyveryverylongword fits", 10, 60, 200, Measure);

        Assert.All(lines, l => Assert.True(Measure(l, size) <= 60));
        Assert.True(size < 10);
    }
}

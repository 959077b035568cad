using CanopyPop.Desktop.Fonts;

namespace CanopyPop.Desktop.Tests.Fonts;

/// <summary>Which atlases a new character makes out of date: every running-text size together, each large size alone.</summary>
public sealed class GlyphSetsTests
{
    private static readonly int[] Ascii = Enumerable.Range(32, 95).ToArray();

    [Theory]
    // size the text is shown at, text, whether a character was new, the sizes whose atlases are then out of date
    [InlineData(96, "36", false, new int[0])]
    [InlineData(96, "Level", true, new[] { 96 })]
    [InlineData(32, "Level", false, new int[0])]
    [InlineData(24, "Nível", true, new[] { 16, 24, 32, 48 })]
    [InlineData(64, "x2", true, new[] { 64 })]
    public void A_new_character_dates_only_the_sizes_sharing_its_set(int size, string text, bool added, int[] stale)
    {
        var sets = new GlyphSets(Ascii);
        int[] loaded = [16, 24, 32, 48, 64, 96, 128];

        Assert.Equal(added, sets.Add(text, size));
        Assert.Equal(stale, added ? loaded.Where(s => sets.Shared(s, size)).ToArray() : []);
        foreach (var rune in text.EnumerateRunes()) Assert.Contains(rune.Value, sets.At(size));
    }

    [Fact]
    public void A_large_size_starts_with_digits_and_keeps_what_it_gained()
    {
        var sets = new GlyphSets(Ascii);

        sets.Add("Win!", 96);

        Assert.Contains('7', sets.At(128));
        Assert.DoesNotContain('W', sets.At(128));
        Assert.Contains('W', sets.At(96));
        Assert.DoesNotContain('W', sets.At(64));
        Assert.Equal(95, sets.At(16).Count);
    }
}

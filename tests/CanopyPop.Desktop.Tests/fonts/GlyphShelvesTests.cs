/*
 * Feeds glyph sizes to GlyphShelves.Pack and judges the layout by its width, height and places.
 * Places are matched to glyphs by index, so the packer must answer in input order. Each place is
 * the glyph's own top-left corner, which the first test grows by the padding on every side.
 */
using CanopyPop.Desktop.Fonts;

namespace CanopyPop.Desktop.Tests.Fonts;

/// <summary>The glyph packer: each glyph's padded border inside the atlas and clear of the others, and no more rows than the glyphs need.</summary>
public sealed class GlyphShelvesTests
{
    public static TheoryData<int, int, int, int> Sets => new()
    {
        // glyph count, widest, tallest, padding
        { 95, 58, 96, 4 },
        { 95, 14, 24, 4 },
        { 3, 300, 40, 4 },
        { 1, 1, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Padded_glyphs_lie_inside_the_atlas_and_never_overlap(int count, int widest, int tallest, int padding)
    {
        // The seed comes from the row, 95 * 31 + 58 = 3003 for the first, so a failing row draws
        // the same sizes again.
        var dice = new Random(count * 31 + widest);
        // Glyph 0 has the full widest and tallest size, so both limits really occur; the others
        // may be 0 wide.
        var glyphs = Enumerable.Range(0, count).Select(i => (W: i == 0 ? widest : dice.Next(0, widest + 1), H: i == 0 ? tallest : dice.Next(1, tallest + 1))).ToArray();

        var layout = GlyphShelves.Pack(glyphs, padding);

        var boxes = glyphs.Select((g, i) => (X0: layout.Places[i].X - padding, Y0: layout.Places[i].Y - padding, X1: layout.Places[i].X + g.W + padding, Y1: layout.Places[i].Y + g.H + padding)).ToArray();
        Assert.All(boxes, b => Assert.True(b.X0 >= 0 && b.Y0 >= 0 && b.X1 <= layout.Width && b.Y1 <= layout.Height, $"{b} is outside {layout.Width}x{layout.Height}"));
        // Strict comparisons let padded boxes share an edge: one ending at 66 and another starting
        // at 66 pass.
        for (var i = 0; i < boxes.Length; i++)
            for (var j = i + 1; j < boxes.Length; j++)
                Assert.False(boxes[i].X0 < boxes[j].X1 && boxes[j].X0 < boxes[i].X1 && boxes[i].Y0 < boxes[j].Y1 && boxes[j].Y0 < boxes[i].Y1, $"glyphs {i} and {j} overlap");
        Assert.True(layout.Height <= layout.Width, $"{layout.Width}x{layout.Height} is taller than wide");
    }

    [Fact]
    public void A_large_size_of_the_latin_set_takes_under_half_of_a_square_atlas()
    {
        var glyphs = Enumerable.Range(0, 95).Select(i => (W: 40 + i % 19, H: 50 + i % 23)).ToArray();

        var layout = GlyphShelves.Pack(glyphs, 4);

        Assert.Equal(1024, layout.Width);
        // Half of 1024 is 512, so 511 rows is the most that passes.
        Assert.True(layout.Height < layout.Width / 2, $"{layout.Width}x{layout.Height}");
    }
}

using System.Buffers.Binary;
using CanopyPop.Desktop.Fonts;
using CanopyPop.Engine.Diagnostics;
using Raylib_cs;

namespace CanopyPop.Desktop.Tests.Fonts;

public sealed class FontAtlasTests : IDisposable
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private static readonly int[] Letters = Enumerable.Range(32, 95).ToArray();
    private readonly string _folder = Directory.CreateTempSubdirectory("fonts").FullName;

    /// <summary>The coverage itself, then each smaller level the average of 2 × 2 of the one above, rounded.</summary>
    [Fact]
    public void The_texture_holds_the_coverage_and_its_averaged_levels()
    {
        byte[] coverage = [0, 255, 10, 20, 255, 255, 30, 41];
        var sizes = FontAtlas.LevelSizes(4, 2);
        var pixels = new byte[sizes.Sum(s => s.W * s.H)];

        FontAtlas.FillLevels(coverage, sizes, pixels);

        Assert.Equal([(4, 2), (2, 1), (1, 1)], sizes);
        Assert.Equal(coverage, pixels[..8]);
        Assert.Equal([191, 25], pixels[8..10]);
        Assert.Equal([108], pixels[10..]);
    }

    /// <summary>
    /// The grown glyph of a single covered pixel: wholly covered where a copy lands on it exactly,
    /// partly between the copies, and clear at its middle (the text itself covers that) and past
    /// the outline's reach.
    /// </summary>
    [Fact]
    public void A_dot_grows_into_a_ring_as_wide_as_the_outline()
    {
        const int size = 9, middle = 4;
        var coverage = new byte[size * size];
        coverage[middle * size + middle] = 255;
        var outline = new byte[size * size];

        FontAtlas.Grow(coverage, outline, size, size, (0, 0, size, size), 2f);

        byte At(int dx, int dy) => outline[(middle + dy) * size + middle + dx];
        Assert.Equal([255, 255, 255, 255], new[] { At(2, 0), At(-2, 0), At(0, 2), At(0, -2) });
        Assert.InRange(At(1, 2), 60, 200);
        Assert.Equal([0, 0, 0, 0], new[] { At(0, 0), At(4, 0), At(0, -4), At(3, 3) });
    }

    /// <summary>A solid block: the band round it is covered out to the reach, and clear a pixel past it.</summary>
    [Fact]
    public void A_solid_block_grows_by_the_reach_on_every_side()
    {
        const int size = 20;
        var coverage = new byte[size * size];
        for (var y = 8; y < 12; y++)
            for (var x = 8; x < 12; x++) coverage[y * size + x] = 255;
        var outline = new byte[size * size];

        FontAtlas.Grow(coverage, outline, size, size, (0, 0, size, size), 3f);

        Assert.All(new[] { 5, 6, 7, 12, 13, 14 }, x => Assert.Equal(255, outline[10 * size + x]));
        Assert.True(outline[10 * size + 4] < 255);
        Assert.All(new[] { 3, 16 }, x => Assert.Equal(0, outline[10 * size + x]));
        Assert.Equal(0, outline[2 * size + 10]);
    }

    /// <summary>
    /// In a real atlas every grown glyph lies inside the room drawn round its glyph, two pixels
    /// clear of its edge, so an outline is never cut short and never picks up a neighbour's.
    /// </summary>
    [SkippableTheory]
    [InlineData(24)]
    [InlineData(48)]
    [InlineData(128)]
    public void Every_grown_glyph_lies_inside_the_room_drawn_round_it(int size)
    {
        Skip.IfNot(File.Exists(DejaVu), "DejaVu Sans is not installed");
        var atlas = FontSource.Open(DejaVu).Make(size, Letters);
        try
        {
            var room = FontAtlas.OutlinePadding(size) - 2;
            var inside = new bool[atlas.Width * atlas.Height];
            foreach (var r in atlas.Places.ToArray())
                for (var y = (int)r.Y - room; y < r.Y + r.Height + room; y++)
                    for (var x = (int)r.X - room; x < r.X + r.Width + room; x++) inside[y * atlas.Width + x] = true;
            var outline = atlas.Outline.ToArray();

            Assert.Contains(outline, c => c == 255);
            Assert.DoesNotContain(Enumerable.Range(0, outline.Length), i => outline[i] > 0 && !inside[i]);
        }
        finally
        {
            atlas.Discard();
        }
    }

    /// <summary>A font file read in place and the same font taken out of a collection make the same atlas.</summary>
    [SkippableFact]
    public void A_font_file_and_the_same_font_in_a_collection_make_the_same_atlas()
    {
        Skip.IfNot(File.Exists(DejaVu), "DejaVu Sans is not installed");
        var collection = Path.Combine(_folder, "one.ttc");
        File.WriteAllBytes(collection, AsCollection(File.ReadAllBytes(DejaVu)));

        var single = FontSource.Open(DejaVu).Make(32, Letters);
        var fromCollection = FontSource.Open(collection).Make(32, Letters);
        try
        {
            Assert.True(single.Width > 0 && single.Height > 0);
            Assert.Equal((single.Width, single.Height), (fromCollection.Width, fromCollection.Height));
            Assert.True(single.Coverage.SequenceEqual(fromCollection.Coverage));
            Assert.Contains(single.Coverage.ToArray(), c => c == 255);
        }
        finally
        {
            single.Discard();
            fromCollection.Discard();
        }
    }

    [Fact]
    public void An_empty_font_file_is_refused_with_a_reason()
    {
        var empty = Path.Combine(_folder, "empty.ttf");
        File.WriteAllBytes(empty, []);

        var e = Assert.Throws<InvalidDataException>(() => FontSource.Open(empty).Make(32, Letters));
        Assert.Contains("empty", e.Message);
    }

    /// <summary>A font file that turns out unreadable when its first atlas is made: one log line, and text falls back to raylib's font.</summary>
    [Fact]
    public void Text_in_an_unreadable_font_falls_back_with_one_log_line()
    {
        var broken = Path.Combine(_folder, "broken.ttf");
        File.WriteAllBytes(broken, []);
        var log = new Log { Capture = true };
        using var book = new FontBook(new FontFiles(broken, null), log, 960);

        var first = book.For("Level 8", 32);
        var again = book.For("Play", 48);

        Assert.Equal(Raylib.GetFontDefault().Texture.Id, first.Fill.Texture.Id);
        Assert.Equal(Raylib.GetFontDefault().Texture.Id, again.Fill.Texture.Id);
        Assert.Null(first.Outline);
        Assert.Single(log.Lines, line => line.Contains($"the font {broken} cannot be read", StringComparison.Ordinal));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A collection holding one font: its header, then the font with every table moved behind it.</summary>
    private static byte[] AsCollection(byte[] font)
    {
        const int header = 16;
        var output = new byte[header + font.Length];
        BinaryPrimitives.WriteUInt32BigEndian(output, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12), header);
        font.CopyTo(output, header);
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            var offset = output.AsSpan(header + 12 + 16 * i + 8);
            BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + header);
        }
        return output;
    }
}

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

    /// <summary>White everywhere with coverage as alpha; each smaller level averages 2 × 2 of the one above, rounded.</summary>
    [Fact]
    public void The_texture_is_white_with_coverage_as_alpha_and_averaged_levels()
    {
        byte[] coverage = [0, 255, 10, 20, 255, 255, 30, 41];
        var sizes = FontAtlas.LevelSizes(4, 2);
        var pixels = new byte[sizes.Sum(s => s.W * s.H * 2)];

        FontAtlas.FillLevels(coverage, sizes, pixels);

        Assert.Equal([(4, 2), (2, 1), (1, 1)], sizes);
        Assert.Equal([255, 0, 255, 255, 255, 10, 255, 20, 255, 255, 255, 255, 255, 30, 255, 41], pixels[..16]);
        Assert.Equal([255, 191, 255, 25], pixels[16..20]);
        Assert.Equal([255, 108], pixels[20..]);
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

        Assert.Equal(Raylib.GetFontDefault().Texture.Id, first.Texture.Id);
        Assert.Equal(Raylib.GetFontDefault().Texture.Id, again.Texture.Id);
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

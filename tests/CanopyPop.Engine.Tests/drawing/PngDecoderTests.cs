/*
 * Checks the PNG decoder against small pictures built in memory. `Png` assembles a file from rows
 * the caller has already filtered, using `Chunk` for each section, and the tests compare the
 * decoded RGBA bytes or expect a `FormatException`. Width, height and row data are not checked
 * against each other, which lets the damaged cases contradict themselves.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using CanopyPop.Engine.Drawing;

namespace CanopyPop.Engine.Tests.Drawing;

/// <summary>PNG pictures from outside: every row filter and colour type read right, damaged or oversized files refused.</summary>
public class PngDecoderTests
{
    /// <summary>A PNG of <paramref name="rows"/> (each already carrying its filter byte).</summary>
    private static byte[] Png(int width, int height, byte colorType, byte[] rows, byte[]? palette = null, int bitDepth = 8, byte interlace = 0)
    {
        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only values PNG
        // defines.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = colorType;
        header[12] = interlace;
        Chunk(output, "IHDR", header);
        if (palette != null) Chunk(output, "PLTE", palette);
        using var compressed = new MemoryStream();
        // The compressor must be closed before `ToArray`, or the end of the stream would be
        // missing; `leaveOpen` keeps the memory stream usable.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(rows);
        Chunk(output, "IDAT", compressed.ToArray());
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        output.Write(length);
        output.Write(Encoding.ASCII.GetBytes(type));
        output.Write(data);
        // Zeros fill the checksum's place, so these pictures decode only as long as the decoder
        // does not verify it.
        output.Write(new byte[4]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_row_filter_gives_back_the_same_pixels(int filter)
    {
        // two RGBA pixels per row, two rows: the filters are undone against these
        byte[] pixels = [10, 20, 30, 255, 40, 50, 60, 128, 70, 80, 90, 255, 100, 110, 120, 0];
        var rows = new List<byte>();
        for (var y = 0; y < 2; y++)
        {
            rows.Add((byte)filter);
            for (var i = 0; i < 8; i++)
            {
                var at = y * 8 + i;
                // Neighbours are taken from the unfiltered pixels, 4 bytes back for the left pixel
                // and 8 for the row above; those outside the picture count as 0.
                int left = i >= 4 ? pixels[at - 4] : 0, up = y > 0 ? pixels[at - 8] : 0, upLeft = y > 0 && i >= 4 ? pixels[at - 12] : 0;
                var predictor = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The cast wraps modulo 256. With filter 1 the last alpha is 0 - 255 = -255,
                // stored as 1, and the decoder gets 255 + 1 = 256, which is 0 again.
                rows.Add((byte)(pixels[at] - predictor));
            }
        }

        var (width, height, rgba) = PngDecoder.Decode(Png(2, 2, 6, [.. rows]));

        Assert.Equal((2, 2), (width, height));
        Assert.Equal(pixels, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 70, 40 and 10
    /// the estimate is 100, so 70 wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    [Fact]
    public void Grey_rgb_and_palette_pictures_come_out_as_rgba()
    {
        Assert.Equal([7, 7, 7, 255], PngDecoder.Decode(Png(1, 1, 0, [0, 7])).Rgba);
        Assert.Equal([1, 2, 3, 255], PngDecoder.Decode(Png(1, 1, 2, [0, 1, 2, 3])).Rgba);
        // After the filter byte 0 comes index 1, the palette's second colour.
        Assert.Equal([9, 8, 7, 255], PngDecoder.Decode(Png(1, 1, 3, [0, 1], palette: [0, 0, 0, 9, 8, 7])).Rgba);
    }

    /// <summary>
    /// Each file should fail for its named reason alone, so the other parts fit: 5000 pixels need 1
    /// + 5000 × 4 = 20001 bytes. The short file stops at byte 40, inside the data chunk's opening
    /// bytes.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "not a PNG", Encoding.ASCII.GetBytes("<html>hello</html>") },
        { "cut short", Png(2, 2, 6, new byte[18])[..40] },
        { "too large", Png(5000, 1, 6, new byte[20001]) },
        { "zero wide", Png(0, 1, 6, [0]) },
        { "16 bits", Png(1, 1, 6, new byte[9], bitDepth: 16) },
        { "interlaced", Png(1, 1, 6, new byte[5], interlace: 1) },
        { "too little data", Png(4, 4, 6, new byte[10]) },
        { "a bad filter", Png(1, 1, 6, [9, 0, 0, 0, 0]) },
        { "a colour past the palette", Png(1, 1, 3, [0, 5], palette: [0, 0, 0]) },
        { "an unknown colour type", Png(1, 1, 5, [0, 0]) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_unreadable_file_is_refused(string what, byte[] file)
    {
        var error = Record.Exception(() => PngDecoder.Decode(file));
        // Another exception type, such as an index error, also fails the test.
        Assert.True(error is FormatException, what + ": " + error);
    }
}

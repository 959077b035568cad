/*
 * Turns the bytes of a PNG file into a width, a height and RGBA pixels. Decode walks the chunks,
 * gathers the header fields, palette and compressed data, then passes the data through Inflate,
 * Unfilter and ToRgba in that order. Unfilter works in place on the inflated buffer, whose rows
 * each start with a filter byte, so ToRgba has to step over that byte to find a pixel. No state is
 * kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace CanopyPop.Engine.Drawing;

/// <summary>
/// Reads PNG pictures that come from outside (avatars from a server) into 8-bit RGBA: 8-bit
/// grey, grey with alpha, RGB, RGBA and palette pictures, not interlaced. Anything else, a damaged
/// file or one larger than <see cref="RuntimeSprites.MaxSide"/> is refused with a
/// <see cref="FormatException"/>; nothing is trusted before it is checked.
/// </summary>
public static class PngDecoder
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature)) throw new FormatException("not a PNG file");
        var at = Signature.Length;
        // The colour type stays -1 when no header chunk comes, so the switch after the loop
        // refuses such a file.
        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var data = new MemoryStream();
        var ended = false;
        while (!ended)
        {
            // Twelve bytes are the least a chunk takes: four each for length, type and checksum,
            // around an empty body.
            if (at + 12 > png.Length) throw new FormatException("the PNG file ends early");
            var length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            if (length < 0 || at + 12 + length > png.Length) throw new FormatException("a PNG chunk runs past the end of the file");
            var type = System.Text.Encoding.ASCII.GetString(png.Slice(at + 4, 4));
            var body = png.Slice(at + 8, length);
            at += 12 + length;
            switch (type)
            {
                case "IHDR":
                    if (length != 13) throw new FormatException("bad PNG header");
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    if (width < 1 || height < 1 || width > RuntimeSprites.MaxSide || height > RuntimeSprites.MaxSide)
                        throw new FormatException($"a PNG picture of {width} × {height} is refused");
                    if (body[8] != 8) throw new FormatException($"PNG bit depth {body[8]} is not read");
                    colorType = body[9];
                    if (body[12] != 0) throw new FormatException("interlaced PNG pictures are not read");
                    break;
                case "PLTE":
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = body.ToArray();
                    break;
                case "IDAT":
                    // Picture data may be split over several chunks, so the limit applies to their
                    // running total and is tested before the bytes are copied.
                    if (data.Length + length > 64L * 1024 * 1024) throw new FormatException("the PNG data is too large");
                    data.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
        }
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new FormatException($"PNG colour type {colorType} is not read") };
        if (colorType == 3 && palette == null) throw new FormatException("a palette PNG without a palette");
        // Each row holds one filter byte plus its pixels: 2 × 2 in RGB needs 2 * (2 * 3 + 1) = 14
        // bytes. With both sides held to MaxSide the product fits an int.
        var raw = Inflate(data, height * (width * channels + 1));
        Unfilter(raw, width * channels, height, channels);
        return (width, height, ToRgba(raw, width, height, channels, colorType, palette, paletteAlpha));
    }

    private static byte[] Inflate(MemoryStream data, int expected)
    {
        // Writing left the position at the end; decompression has to start from the first byte.
        data.Position = 0;
        var raw = new byte[expected];
        try
        {
            using var zlib = new ZLibStream(data, CompressionMode.Decompress);
            var read = 0;
            while (read < expected)
            {
                // One read may return fewer bytes than asked for, so reading goes on until the
                // buffer is full; zero means the stream ran out first.
                var n = zlib.Read(raw, read, expected - read);
                if (n == 0) throw new FormatException("the PNG data ends early");
                read += n;
            }
        }
        catch (InvalidDataException e)
        {
            throw new FormatException("the PNG data is damaged", e);
        }
        return raw;
    }

    /// <summary>
    /// Restores rows top to bottom and bytes left to right, because the filters predict from
    /// neighbours that must already be restored in the same buffer. Neighbours outside the picture
    /// count as 0.
    /// </summary>
    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = raw[row];
            for (var i = 0; i < stride; i++)
            {
                var at = row + 1 + i;
                int left = i >= bpp ? raw[at - bpp] : 0;
                int up = y > 0 ? raw[at - stride - 1] : 0;
                int upLeft = y > 0 && i >= bpp ? raw[at - stride - 1 - bpp] : 0;
                // The cast keeps the low eight bits, so sums wrap: 200 + 100 gives 44.
                raw[at] = filter switch
                {
                    0 => raw[at],
                    1 => (byte)(raw[at] + left),
                    2 => (byte)(raw[at] + up),
                    3 => (byte)(raw[at] + (left + up) / 2),
                    4 => (byte)(raw[at] + Paeth(left, up, upLeft)),
                    _ => throw new FormatException($"PNG row filter {filter} does not exist"),
                };
            }
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b: for 10, 20 and 15 the
        // estimate is 15, so c wins.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] raw, int width, int height, int channels, int colorType, byte[]? palette, byte[]? paletteAlpha)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Steps over the row's filter byte: in a picture 2 wide with 3 channels, pixel (1,
                // 1) is read from 1 * 7 + 1 + 3 = 11 and written at 12.
                var s = y * (width * channels + 1) + 1 + x * channels;
                var d = (y * width + x) * 4;
                switch (colorType)
                {
                    case 0:
                        rgba[d] = rgba[d + 1] = rgba[d + 2] = raw[s];
                        rgba[d + 3] = 255;
                        break;
                    case 4:
                        rgba[d] = rgba[d + 1] = rgba[d + 2] = raw[s];
                        rgba[d + 3] = raw[s + 1];
                        break;
                    case 2:
                        rgba[d] = raw[s];
                        rgba[d + 1] = raw[s + 1];
                        rgba[d + 2] = raw[s + 2];
                        rgba[d + 3] = 255;
                        break;
                    case 6:
                        Array.Copy(raw, s, rgba, d, 4);
                        break;
                    default:
                        var index = raw[s];
                        // Index 2 reads bytes 6 to 8, so the palette must hold at least 9.
                        if (index * 3 + 2 >= palette!.Length) throw new FormatException("a PNG pixel names a colour past the palette");
                        rgba[d] = palette[index * 3];
                        rgba[d + 1] = palette[index * 3 + 1];
                        rgba[d + 2] = palette[index * 3 + 2];
                        // The transparency table may be shorter than the palette; entries past its
                        // end are opaque.
                        rgba[d + 3] = paletteAlpha != null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                        break;
                }
            }
        return rgba;
    }
}

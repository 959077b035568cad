/*
 * Parses a PNG and fails the running test at the first thing that does not hold. Read walks the
 * chunks once, checking each CRC and gathering the IDAT data, then inflates that data and cuts it
 * into rows. The rows come back still filtered, with the filter byte at index 0, so they are not
 * plain pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace CanopyPop.Server.Tests.Infrastructure;

/// <summary>Reads a PNG strictly enough to prove it valid: signature, chunk CRCs, header, and every row's filter and length.</summary>
public static class PngReader
{
    public static (int Width, int Height, byte[][] Rows) Read(byte[] png)
    {
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        Assert.True(png.AsSpan(0, 8).SequenceEqual(signature), "PNG signature");
        int at = 8, width = 0, height = 0;
        using var idat = new MemoryStream();
        var sawEnd = false;
        while (at < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The CRC covers the four type bytes and the data, but not the length field.
            Assert.Equal(Crc(png.AsSpan(at + 4, length + 4)), crc);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // Eight bits a channel and colour type 6 (RGBA) make four bytes a pixel, which
                    // the stride below relies on.
                    Assert.Equal(8, data[8]);
                    Assert.Equal(6, data[9]);
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }

            // Twelve is length, type and CRC at four bytes each: a 13-byte IHDR at 8 puts the next
            // chunk at 33.
            at += 12 + length;
        }

        Assert.True(sawEnd, "IEND chunk");
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var bytes = raw.ToArray();
        // One filter byte leads each row, so 128 pixels take 513 bytes and 128 such rows 65664.
        var stride = width * 4 + 1;
        Assert.Equal(stride * height, bytes.Length);
        var rows = new byte[height][];
        for (var y = 0; y < height; y++)
        {
            Assert.InRange(bytes[y * stride], 0, 4);
            rows[y] = bytes.AsSpan(y * stride, stride).ToArray();
        }

        return (width, height, rows);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}

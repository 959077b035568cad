/*
 * Turns a raw RGBA buffer into a complete PNG in memory. Encode writes the signature and then
 * three chunks through WriteChunk: the header, the pixel rows packed by Compress, and an empty end
 * chunk. WriteChunk closes each chunk with Crc, which looks bytes up in a table that MakeCrcTable
 * builds once, when the type is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace CanopyPop.Server.Drawing;

/// <summary>Writes 8-bit RGBA pictures as PNG: zlib-compressed rows, each with the "Up" filter.</summary>
internal static class Png
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("The pixel data does not match the size.", nameof(rgba));
        }

        using var output = new MemoryStream();
        output.Write(Signature);

        // Bytes 10 to 12 stay zero, which PNG reads as its standard compression, its standard
        // filter set and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(width, height, rgba));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>The CRC-32 PNG chunks carry, over the chunk type and data.</summary>
    public static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    private static byte[] Compress(int width, int height, byte[] rgba)
    {
        var stride = width * 4;
        using var buffer = new MemoryStream();
        // Must be disposed before buffer is read, because disposal writes the last compressed data
        // and the checksum.
        using (var zlib = new ZLibStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            for (var y = 0; y < height; y++)
            {
                row[0] = 2; // Up: each byte minus the one above it
                for (var i = 0; i < stride; i++)
                {
                    var above = y == 0 ? 0 : rgba[(y - 1) * stride + i];
                    // The cast wraps modulo 256, as the filter requires: 10 below 250 is stored as
                    // 16, and a decoder adds 250 + 16 = 266, which wraps back to 10.
                    row[i + 1] = (byte)(rgba[y * stride + i] - above);
                }

                zlib.Write(row);
            }
        }

        return buffer.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        // The checksum covers type and data but not the length, so these two are joined in one
        // array.
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typed));
        output.Write(number);
    }

    /// <summary>
    /// Each entry is the CRC of one byte value, worked out bit by bit, so that Crc can take a whole
    /// byte per step.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}

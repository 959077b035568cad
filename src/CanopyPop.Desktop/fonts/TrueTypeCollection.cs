/*
 * Rebuilds a collection's first font as a byte array of its own: the table directory is copied,
 * then each table is packed behind it. FontSource checks IsCollection before it loads a whole file
 * for FirstFont. FontMetrics calls FirstFont directly, since data without the collection tag comes
 * back as the same array.
 */
using System.Buffers.Binary;

namespace CanopyPop.Desktop.Fonts;

/// <summary>
/// Takes the first font out of a TrueType collection (.ttc) as a standalone font file:
/// raylib's loader only reads single fonts.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "named after the font file format it reads")]
public static class TrueTypeCollection
{
    private const uint Tag = 0x74746366;

    /// <summary>True when the file starts as a collection does ("ttcf").</summary>
    public static bool IsCollection(string path)
    {
        Span<byte> head = stackalloc byte[4];
        using var file = File.OpenRead(path);
        // A file shorter than four bytes gives false here instead of throwing.
        return file.ReadAtLeast(head, 4, throwOnEndOfStream: false) == 4 && BinaryPrimitives.ReadUInt32BigEndian(head) == Tag;
    }

    public static byte[] FirstFont(byte[] file)
    {
        if (file.Length < 16 || BinaryPrimitives.ReadUInt32BigEndian(file) != Tag) return file;
        var fontOffset = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(12));
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(fontOffset + 4));
        // A 12-byte header and 16 bytes per table record, so 10 tables take 172 bytes.
        var headerLength = 12 + 16 * tableCount;
        var tables = Enumerable.Range(0, tableCount).Select(i =>
        {
            var record = file.AsSpan(fontOffset + 12 + 16 * i);
            return (Record: fontOffset + 12 + 16 * i,
                    Offset: (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]),
                    Length: (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
        }).ToArray();
        var total = headerLength + tables.Sum(t => Align(t.Length));
        var output = new byte[total];
        file.AsSpan(fontOffset, headerLength).CopyTo(output);
        var at = headerLength;
        for (var i = 0; i < tables.Length; i++)
        {
            var (_, offset, length) = tables[i];
            // FontBook catches this exception type and falls back to another font.
            if (offset < 0 || length < 0 || offset + length > file.Length) throw new InvalidDataException("font collection table lies outside the file");
            file.AsSpan(offset, length).CopyTo(output.AsSpan(at));
            // Offsets in the copied directory count from the collection's start, so each is
            // rewritten to the table's place in the output.
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12 + 16 * i + 8), (uint)at);
            at += Align(length);
        }
        return output;
    }

    /// <summary>
    /// Rounds up to a multiple of four: 5 becomes 8, 8 stays 8.
    /// </summary>
    private static int Align(int length) => (length + 3) & ~3;
}

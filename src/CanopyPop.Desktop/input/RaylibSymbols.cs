/*
 * Turns the names of functions that raylib keeps internal into callable addresses, on Linux only.
 * Find asks the loader for the exported anchor function, asks dladdr which file and load base it
 * belongs to, then has SymbolOffsets read that file's symbol table. The anchor's own offset must
 * lead back to its known address before other offsets are used. Expected failures come back as a
 * null dictionary with a reason, so callers must test for null.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace CanopyPop.Desktop.Input;

/// <summary>
/// Finds functions that the raylib library carries but does not export (its own copy of GLFW):
/// their offsets come from the library file's ELF symbol table, checked against an exported
/// function, so an address is only ever used when the file read is the library loaded.
/// </summary>
internal static class RaylibSymbols
{
    private const string Anchor = "InitWindow";
    /// <summary>
    /// The section type of the full symbol table, which also lists functions that are not exported;
    /// the dynamic table has another type and is passed over.
    /// </summary>
    private const uint SymbolTable = 2;
    private const int SymbolSize = 24;
    private const int FunctionSymbol = 2;

    /// <summary>The addresses of the named functions, or null with the reason they cannot be found.</summary>
    public static (Dictionary<string, nint>? Found, string? Why) Find(params string[] names)
    {
        if (!OperatingSystem.IsLinux()) return (null, "only looked for on Linux");
        try
        {
            // Resolving against the Raylib assembly follows that assembly's own library lookup, so
            // the handle belongs to the copy the bindings use.
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, Anchor, out var anchor))
                return (null, "the raylib library is not loaded");
            if (dladdr(anchor, out var info) == 0 || info.FileName == 0) return (null, "the raylib library's file is unknown");
            var file = Marshal.PtrToStringUTF8(info.FileName)!;
            // The anchor is looked up in the same pass as the wanted names, because the check
            // below needs its offset from the same file.
            var offsets = SymbolOffsets(File.ReadAllBytes(file), names.Append(Anchor).ToHashSet());
            // With a base of 0x7f0000000000 and an anchor offset of 0x1000, the export must sit at
            // 0x7f0000001000. A file replaced on disk since loading, or one without a symbol
            // table, normally stops here.
            if (!offsets.TryGetValue(Anchor, out var anchorOffset) || info.Base + (nint)anchorOffset != anchor)
                return (null, $"{file} does not match the loaded library");
            var found = new Dictionary<string, nint>();
            foreach (var name in names)
            {
                // One missing name fails the whole request, so a caller never gets a partly filled
                // dictionary.
                if (!offsets.TryGetValue(name, out var offset)) return (null, $"{file} has no symbol {name}");
                found[name] = info.Base + (nint)offset;
            }
            return (found, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or DllNotFoundException or EntryPointNotFoundException)
        {
            return (null, e.Message);
        }
    }

    /// <summary>The values of the named function symbols in a 64-bit little-endian ELF file.</summary>
    private static Dictionary<string, ulong> SymbolOffsets(byte[] elf, HashSet<string> names)
    {
        var found = new Dictionary<string, ulong>();
        // Bytes 4 and 5 state the 64-bit class and little-endian order that the fixed offsets
        // below depend on. Other files give an empty result, which Find reports as a mismatch.
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1) return found;
        var span = elf.AsSpan();
        var sectionTable = (int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (var i = 0; i < sectionCount; i++)
        {
            var section = span.Slice(sectionTable + i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            var symbols = span.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            // The symbol table's link field is the index of the section holding its names; symbols
            // carry only offsets into that text.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var strings = span.Slice(sectionTable + link * sectionSize, sectionSize);
            var text = span.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            for (var s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                var symbol = symbols.Slice(s, SymbolSize);
                // The low four bits hold the symbol's type, the high four its binding, so local
                // functions pass as well as global ones.
                if ((symbol[4] & 0xf) != FunctionSymbol) continue;
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var end = text[nameAt..].IndexOf((byte)0);
                // Names end at a zero byte; one without a terminator is read as empty.
                var name = Encoding.UTF8.GetString(text.Slice(nameAt, end < 0 ? 0 : end));
                if (names.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc.so.6", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, out DlInfo info);
}

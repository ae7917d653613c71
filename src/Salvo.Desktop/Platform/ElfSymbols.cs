/*
 * Reads a whole library file into memory and walks its ELF headers by hand: the file header leads
 * to the section table, a section of type 2 holds the symbols, and that section's link names the
 * string table with their names. A file that cannot be read or fails a header check gives the same
 * null as a missing symbol, so a caller cannot tell these apart.
 */
using System.Buffers.Binary;
using System.Text;

namespace Salvo.Desktop.Platform;

/// <summary>Finds a symbol's offset in a 64-bit little-endian ELF shared library's full symbol table (not only its exports).</summary>
internal static class ElfSymbols
{
    private const int SectionSymbolTable = 2;

    /// <summary>The symbol's value (its offset from the library's load address), or null when the file has no such symbol.</summary>
    public static ulong? Find(string path, string name)
    {
        byte[] elf;
        try { elf = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F') return null;
        if (elf[4] != 2 || elf[5] != 1) return null; // 64-bit, little-endian only
        var span = elf.AsSpan();
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        // The loop reads section fields up to byte 64 and slices the table without asking again,
        // so both limits are settled here. For example, 30 headers of 64 bytes at offset 10000
        // need a file of at least 11920 bytes.
        if (shentsize < 64 || shoff == 0 || shoff + (ulong)(shnum * shentsize) > (ulong)elf.Length) return null;
        var wanted = Encoding.ASCII.GetBytes(name);
        for (int i = 0; i < shnum; i++)
        {
            var sh = span.Slice((int)shoff + i * shentsize, shentsize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SectionSymbolTable) continue;
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            ulong entsize = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            // A malformed symbol table ends the whole search, not just this section. The link is
            // an index into the section table, so it must stay below the section count before it
            // is used to slice.
            if (entsize < 24 || link >= shnum || offset + size > (ulong)elf.Length) return null;
            var strSh = span.Slice((int)shoff + link * shentsize, shentsize);
            ulong strOff = BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]);
            ulong strSize = BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x20..]);
            if (strOff + strSize > (ulong)elf.Length) return null;
            var strings = span.Slice((int)strOff, (int)strSize);
            // Steps by the table's own entry size, though only the first 24 bytes of an entry are
            // read.
            for (ulong at = offset; at + 24 <= offset + size; at += entsize)
            {
                var sym = span.Slice((int)at, 24);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                // Index 0 means a symbol without a name. The upper limit leaves room for the
                // terminating zero read next.
                if (nameAt <= 0 || nameAt + wanted.Length >= strings.Length) continue;
                // The zero byte after the name is part of the match: without it, a search for
                // "draw" would accept "drawText".
                if (!strings.Slice(nameAt, wanted.Length).SequenceEqual(wanted) || strings[nameAt + wanted.Length] != 0) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                // The first entry with this name decides: a value of 0, as undefined symbols have,
                // becomes null and later entries are not tried.
                return value == 0 ? null : value;
            }
        }
        return null;
    }
}

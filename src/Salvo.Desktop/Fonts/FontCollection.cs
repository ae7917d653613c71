using System.Buffers.Binary;

namespace Salvo.Desktop.Fonts;

/// <summary>
/// Turns one face of a font collection (.ttc) into a standalone font, because the rasteriser behind
/// raylib only reads single fonts: in place where the file is mapped (<see cref="PlaceFace"/>), or as
/// a copy. A plain font file passes through unchanged.
/// </summary>
internal static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"
    private const uint CffVersion = 0x4F54544F; // "OTTO"

    /// <summary>The standalone bytes of face <paramref name="index"/>, and whether it holds CFF outlines (".otf").</summary>
    public static byte[] ExtractFace(byte[] data, int index, out bool isCff)
    {
        if (!Locate(data, index, out int dir, out int tables, out isCff)) return data;

        int headerLength = 12 + 16 * tables;
        long total = headerLength;
        for (int i = 0; i < tables; i++)
            total += (ReadU32(data, dir + 12 + 16 * i + 12) + 3) & ~3u;
        if (total > int.MaxValue) throw new InvalidDataException("The face is too large.");

        var output = new byte[total];
        data.AsSpan(dir, 12).CopyTo(output);
        int write = headerLength;
        for (int i = 0; i < tables; i++)
        {
            int rec = dir + 12 + 16 * i;
            int outRec = 12 + 16 * i;
            data.AsSpan(rec, 16).CopyTo(output.AsSpan(outRec));
            int offset = (int)ReadU32(data, rec + 8), length = (int)ReadU32(data, rec + 12);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(outRec + 8), (uint)write);
            data.AsSpan(offset, length).CopyTo(output.AsSpan(write));
            write += (length + 3) & ~3;
        }
        return output;
    }

    /// <summary>
    /// Makes a file's bytes (a private copy-on-write mapping) read as face <paramref name="index"/> alone:
    /// a collection's face gets its table directory written over the collection's header, its tables staying
    /// where they are (their offsets count from the file's start either way). False when a table lies where
    /// that directory would go: the face has to be copied out with <see cref="ExtractFace"/> then.
    /// </summary>
    public static bool PlaceFace(Span<byte> file, int index, out bool isCff)
    {
        if (!Locate(file, index, out int dir, out int tables, out isCff)) return true;
        int headerLength = 12 + 16 * tables;
        for (int i = 0; i < tables; i++)
        {
            int rec = dir + 12 + 16 * i;
            if (ReadU32(file, rec + 8) < headerLength && ReadU32(file, rec + 12) > 0) return false;
        }
        // The face's directory may overlap the place it goes to.
        var directory = file.Slice(dir, headerLength).ToArray();
        directory.CopyTo(file);
        return true;
    }

    /// <summary>
    /// Checks the file and finds the face's table directory; false for a single font (face 0 only).
    /// Every table of the face lies inside the file once this returns.
    /// </summary>
    private static bool Locate(ReadOnlySpan<byte> data, int index, out int dir, out int tables, out bool isCff)
    {
        if (data.Length < 12) throw new InvalidDataException("Too short to be a font.");
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag != CollectionTag)
        {
            if (index != 0) throw new InvalidDataException($"Face {index} asked of a file holding one face.");
            isCff = tag == CffVersion;
            dir = tables = 0;
            return false;
        }

        uint faces = BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
        if (index < 0 || index >= faces) throw new InvalidDataException($"The collection has {faces} faces, not face {index}.");
        dir = checked((int)ReadU32(data, 12 + 4 * index));
        uint version = ReadU32(data, dir);
        tables = ReadU16(data, dir + 4);
        isCff = version == CffVersion;
        for (int i = 0; i < tables; i++)
        {
            int rec = dir + 12 + 16 * i;
            uint offset = ReadU32(data, rec + 8), length = ReadU32(data, rec + 12);
            if (offset + (long)length > data.Length) throw new InvalidDataException("A table runs past the end of the file.");
        }
        return true;
    }

    private static uint ReadU32(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at + 4 > data.Length) throw new InvalidDataException("The font's directory is cut short.");
        return BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
    }

    private static int ReadU16(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at + 2 > data.Length) throw new InvalidDataException("The font's directory is cut short.");
        return BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
    }
}

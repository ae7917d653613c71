/*
 * Builds a PNG from raw RGBA bytes: the signature, then an IHDR chunk with the size and format,
 * one IDAT chunk with all compressed rows, and an empty IEND. Encode and Save go through Write,
 * which checks the buffer before any output. Compress picks a filter for each row, and WriteChunk
 * frames each block with its length, type and CRC.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Salvo.Engine.Rendering;

/// <summary>
/// Writes 8-bit RGBA images as PNG files (screenshots, art dumps). Rows are written top first, each
/// with the filter that makes it smallest of "none" and "up", which keeps flat art small.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The PNG bytes of a texture.</summary>
    public static byte[] Encode(Texture2D texture) => Encode(texture.width, texture.height, texture.Pixels);

    /// <summary>The PNG bytes of width × height RGBA pixels, row 0 at the top.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var ms = new MemoryStream();
        Write(ms, width, height, rgba);
        return ms.ToArray();
    }

    public static void Save(Texture2D texture, string path)
    {
        // Encoded in full before the file is touched, so a rejected texture leaves an existing
        // file as it was.
        var bytes = Encode(texture);
        File.WriteAllBytes(path, bytes);
    }

    public static void Write(Stream output, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a size.");
        // Computed as long because a size such as 40000 × 20000 × 4 overflows an int.
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));

        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        // PNG stores its integers with the high byte first.
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;   // bits per channel
        header[9] = 6;   // colour type: RGBA
        header[10] = 0;  // deflate
        header[11] = 0;  // adaptive filtering
        header[12] = 0;  // no interlace
        WriteChunk(output, "IHDR", header);

        WriteChunk(output, "IDAT", Compress(width, height, rgba));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
    }

    private static byte[] Compress(int width, int height, ReadOnlySpan<byte> rgba)
    {
        int stride = width * 4;
        // Each row is preceded by one byte naming its filter, hence the extra byte.
        var row = new byte[stride + 1];
        var up = new byte[stride + 1];
        var compressed = new MemoryStream();
        // Must be disposed before ToArray, because disposal writes the last compressed data and
        // the checksum.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                var cur = rgba.Slice(y * stride, stride);
                row[0] = 0;
                cur.CopyTo(row.AsSpan(1));
                if (y > 0)
                {
                    var prev = rgba.Slice((y - 1) * stride, stride);
                    up[0] = 2;
                    long sumNone = 0, sumUp = 0;
                    for (int i = 0; i < stride; i++)
                    {
                        // The difference wraps at 256, and a decoder undoes it by adding: 3 - 5 is
                        // stored as 254, and 254 + 5 wraps back to 3.
                        byte d = (byte)(cur[i] - prev[i]);
                        up[i + 1] = d;
                        // Bytes are weighed by their distance from zero as signed values, so 254
                        // counts as 2. The lower sum is an estimate of which row compresses
                        // better; a tie goes to no filter.
                        sumNone += (sbyte)cur[i] < 0 ? 256 - cur[i] : cur[i];
                        sumUp += (sbyte)d < 0 ? 256 - d : d;
                    }
                    z.Write(sumUp < sumNone ? up : row);
                }
                else z.Write(row);
            }
        }
        return compressed.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> buf = stackalloc byte[4];
        // The length counts the data alone, without type or CRC.
        BinaryPrimitives.WriteInt32BigEndian(buf, data.Length);
        output.Write(buf);
        Span<byte> typeBytes = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, typeBytes);
        output.Write(typeBytes);
        output.Write(data);
        // The CRC covers type and data but not the length, so the running value passes from one
        // call to the next and is inverted only at the end.
        uint crc = UpdateCrc(0xFFFFFFFFu, typeBytes);
        crc = UpdateCrc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(buf, crc);
        output.Write(buf);
    }

    /// <summary>The CRC-32 that PNG chunks carry (over the chunk type and data).</summary>
    public static uint Crc32(ReadOnlySpan<byte> data) => UpdateCrc(0xFFFFFFFFu, data) ^ 0xFFFFFFFFu;

    private static uint UpdateCrc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Works through the eight bits lowest first, using the bit-reversed CRC-32 polynomial,
            // to match the right shift in UpdateCrc.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}

/*
 * Encodes pixels with PngWriter and reads them back with a small decoder written here, so the
 * writer is checked against the PNG format and not against itself. Read walks the chunks, verifies
 * each checksum with BitwiseCrc, inflates the joined image data and undoes the row filters, using
 * Paeth for one of them. It asserts as it goes, so a malformed file fails inside Read before any
 * pixels are compared.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Tests.Art;

public class PngWriterTests
{
    /// <summary>A small PNG reader: checks the signature and every chunk's CRC, then inflates and unfilters the pixels.</summary>
    private static (int w, int h, byte[] rgba, List<string> chunks) Read(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int p = 8, w = 0, h = 0;
        // Image data may be split over several IDAT chunks that form one compressed stream, so
        // their bodies are joined before inflating.
        var idat = new MemoryStream();
        var chunks = new List<string>();
        while (p < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(p));
            string type = Encoding.ASCII.GetString(png, p + 4, 4);
            var body = png.AsSpan(p + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(p + 8 + len));
            // The checksum covers the type and the body but not the length, hence the start at p +
            // 4 and the 4 extra bytes.
            Assert.Equal(BitwiseCrc(png.AsSpan(p + 4, len + 4)), crc);
            chunks.Add(type);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // These five bytes mean 8 bits per channel, RGBA, the standard compression and
                // filter methods and no interlacing. The decoding below counts on that layout,
                // with 4 bytes per pixel and plain rows.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, body[8..13].ToArray());
            }
            if (type == "IDAT") idat.Write(body);
            // A chunk is its body plus 12 bytes: 4 each for length, type and checksum.
            p += 12 + len;
        }
        idat.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        var data = raw.ToArray();
        int stride = w * 4;
        // Each row starts with one filter byte, so an image 2 wide and 3 high inflates to (8 + 1)
        // x 3 = 27 bytes.
        Assert.Equal((stride + 1) * h, data.Length);
        var px = new byte[stride * h];
        for (int y = 0; y < h; y++)
        {
            byte filter = data[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                byte v = data[y * (stride + 1) + 1 + i];
                // Neighbours come from pixels already rebuilt, so rows must run top down and bytes
                // left to right. Left is 4 bytes back, the same channel of the previous pixel, and
                // a neighbour outside the image counts as 0.
                int left = i >= 4 ? px[y * stride + i - 4] : 0;
                int up = y > 0 ? px[(y - 1) * stride + i] : 0;
                int upLeft = i >= 4 && y > 0 ? px[(y - 1) * stride + i - 4] : 0;
                int pred = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The sum wraps at 256, as the filter's subtraction did: 250 + 10 gives 4.
                px[y * stride + i] = (byte)(v + pred);
            }
        }
        return (w, h, px, chunks);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, and ties go to a, then b, so the order of the
    /// tests matters. With 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and the
    /// answer is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    // Bit by bit, independent of the writer's table.
    private static uint BitwiseCrc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? (c >> 1) ^ 0xEDB88320 : c >> 1;
        }
        return ~c;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 40)]
    public void Pixels_come_back_exactly(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        // The seed comes from the size, so a failing case repeats with the same noise.
        var rnd = new Random(w * 31 + h);
        // Half noise, half flat rows, so both filters get used.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = i / (w * 4) % 2 == 0 ? (byte)rnd.Next(256) : (byte)(i % 4 * 60);
        var (rw, rh, px, chunks) = Read(PngWriter.Encode(w, h, rgba));
        Assert.Equal((w, h), (rw, rh));
        Assert.Equal(rgba, px);
        Assert.Equal("IHDR", chunks[0]);
        Assert.Equal("IEND", chunks[^1]);
    }

    [Fact]
    public void The_end_chunk_carries_the_well_known_crc()
    {
        var png = PngWriter.Encode(1, 1, new byte[4]);
        // The end chunk has no body, so its checksum covers just the four letters of its type and
        // is the same in any PNG. It is also the last four bytes of the file.
        Assert.Equal(new byte[] { 0xAE, 0x42, 0x60, 0x82 }, png[^4..]);
        Assert.Equal(0xAE426082u, PngWriter.Crc32("IEND"u8));
    }

    /// <summary>
    /// One case has a width of zero, the other is a byte short of the 2 x 2 x 4 = 16 needed.
    /// ThrowsAny also accepts exceptions derived from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(2, 2, 15)]
    public void A_buffer_that_does_not_match_the_size_is_refused(int w, int h, int bytes) =>
        Assert.ThrowsAny<ArgumentException>(() => PngWriter.Encode(w, h, new byte[bytes]));
}

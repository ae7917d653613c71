/*
 * Checks how FontCollection takes one face out of a font collection, on a 200 byte file built by
 * hand. ExtractFace returns the face as a font in its own array, while PlaceFace writes the face's
 * directory over the start of the given bytes and returns false when that would cover one of its
 * tables. Table and PlacedTable read the results back through their directories. The last test
 * opens a face with FontSource and expects the bytes PlaceFace gives.
 */
using System.Buffers.Binary;
using Salvo.Desktop.Fonts;

namespace Salvo.Desktop.Tests.Fonts;

public sealed class FontCollectionTests
{
    /// <summary>
    /// A collection of two faces that share their "glyf" table and each have their own "head":
    /// the shape of the CJK collections, small enough to check byte by byte.
    /// </summary>
    private static byte[] TwoFaceCollection()
    {
        // The header and the two offsets take bytes 0 to 19. Each directory takes 12 + 2 * 16 = 44
        // bytes, so they fill 20 to 63 and 64 to 107, clear of the tables from 150 on.
        var file = new byte[200];
        Span<byte> s = file;
        BinaryPrimitives.WriteUInt32BigEndian(s, 0x74746366); // ttcf
        BinaryPrimitives.WriteUInt32BigEndian(s[4..], 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(s[8..], 2);
        BinaryPrimitives.WriteUInt32BigEndian(s[12..], 20);  // face 0 directory
        BinaryPrimitives.WriteUInt32BigEndian(s[16..], 64);  // face 1 directory
        Directory(file, 20, 0x4F54544F, 160); // CFF outlines
        Directory(file, 64, 0x00010000, 170);
        "GLYFS"u8.CopyTo(s[150..]);
        "H0!"u8.CopyTo(s[160..]);
        "H1?"u8.CopyTo(s[170..]);
        return file;
    }

    /// <summary>
    /// Writes the version, the table count and two records of 16 bytes; the header's remaining six
    /// bytes stay zero. Both faces point at the same "glyf" at 150, and only headAt differs.
    /// </summary>
    private static void Directory(byte[] file, int at, uint version, int headAt)
    {
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at), version);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(at + 4), 2);
        Record(file, at + 12, "glyf", 150, 5);
        Record(file, at + 28, "head", headAt, 3);
    }

    private static void Record(byte[] file, int at, string tag, int offset, int length)
    {
        // The tag fills bytes 0 to 3. Bytes 4 to 7, the checksum, are left as they are.
        for (int i = 0; i < 4; i++) file[at + i] = (byte)tag[i];
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at + 8), (uint)offset);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at + 12), (uint)length);
    }

    private static string Table(byte[] font, int record)
    {
        int at = 12 + 16 * record;
        int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 8));
        int length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 12));
        // In the collection the tables start at 150, 160 and 170, so extraction has to move some
        // of them to reach a multiple of 4.
        Assert.Equal(0, offset % 4);
        return System.Text.Encoding.ASCII.GetString(font, offset, length);
    }

    [Theory]
    [InlineData(0, true, "H0!")]
    [InlineData(1, false, "H1?")]
    public void A_face_comes_out_as_a_font_of_its_own_with_its_tables(int index, bool cff, string head)
    {
        var font = FontCollection.ExtractFace(TwoFaceCollection(), index, out bool isCff);

        Assert.Equal(cff, isCff);
        Assert.Equal(2, BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)));
        Assert.Equal("GLYFS", Table(font, 0));
        Assert.Equal(head, Table(font, 1));
    }

    [Fact]
    public void A_single_font_passes_through_and_only_as_face_zero()
    {
        var single = new byte[16];
        BinaryPrimitives.WriteUInt32BigEndian(single, 0x00010000);

        // A file that is already a single font comes back as the same array, not as a copy.
        Assert.Same(single, FontCollection.ExtractFace(single, 0, out _));
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(single, 1, out _));
    }

    [Fact]
    public void Broken_collections_are_refused_not_read_past_their_end()
    {
        var file = TwoFaceCollection();
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(file, 2, out _));

        // Face 0's directory ends at byte 63 and survives the cut, so the refusal must come from
        // checking its tables against the length.
        var cut = file[..100]; // the tables' bytes are missing
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(cut, 0, out _));

        var wild = (byte[])file.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(wild.AsSpan(16), 10_000); // face 1's directory outside the file
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(wild, 1, out _));
    }

    /// <summary>A table's bytes by its record in a standalone font's directory, wherever in the bytes it lies.</summary>
    private static string PlacedTable(byte[] font, int record)
    {
        // No alignment check here, unlike Table: the shared "glyf" lies at 150 in the file, which
        // is not a multiple of 4.
        int at = 12 + 16 * record;
        int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 8));
        int length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 12));
        return System.Text.Encoding.ASCII.GetString(font, offset, length);
    }

    [Theory]
    [InlineData(0, true, "H0!")]
    [InlineData(1, false, "H1?")]
    public void A_face_placed_in_its_file_reads_as_the_extracted_face_does(int index, bool cff, string head)
    {
        var file = TwoFaceCollection();

        Assert.True(FontCollection.PlaceFace(file, index, out bool isCff));

        Assert.Equal(cff, isCff);
        // The file now opens with the face's own version instead of the collection's tag, so it
        // reads as a single font.
        Assert.Equal(cff ? 0x4F54544Fu : 0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(file));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(4)));
        Assert.Equal("GLYFS", PlacedTable(file, 0));
        Assert.Equal(head, PlacedTable(file, 1));
    }

    [Fact]
    public void A_face_whose_table_lies_where_its_directory_would_go_is_left_to_be_copied()
    {
        var file = TwoFaceCollection();
        // Face 1's "head" moved into the first bytes, which its directory (44 bytes) would cover.
        "H1?"u8.CopyTo(file.AsSpan(36));
        Record(file, 64 + 28, "head", 36, 3);
        var before = (byte[])file.Clone();

        Assert.False(FontCollection.PlaceFace(file, 1, out _));
        // A refusal must leave each byte untouched, because the same array is then given to
        // ExtractFace.
        Assert.Equal(before, file);
        Assert.Equal("H1?", Table(FontCollection.ExtractFace(file, 1, out _), 1));
    }

    [Fact]
    public void Placing_refuses_what_extracting_refuses()
    {
        var file = TwoFaceCollection();
        Assert.Throws<InvalidDataException>(() => FontCollection.PlaceFace(file, 2, out _));
        Assert.Throws<InvalidDataException>(() => FontCollection.PlaceFace(file[..100], 0, out _));
        var single = new byte[16];
        BinaryPrimitives.WriteUInt32BigEndian(single, 0x00010000);
        Assert.True(FontCollection.PlaceFace(single, 0, out _));
        Assert.Throws<InvalidDataException>(() => FontCollection.PlaceFace(single, 1, out _));
    }

    [Fact]
    public void A_face_opened_from_its_file_reads_as_placed_and_leaves_the_file_as_it_was()
    {
        var path = Path.Combine(Path.GetTempPath(), $"salvo-face-{Guid.NewGuid():N}.ttc");
        var original = TwoFaceCollection();
        File.WriteAllBytes(path, original);
        try
        {
            var placed = TwoFaceCollection();
            FontCollection.PlaceFace(placed, 1, out _);
            // The source is disposed before the file is read again, so a change written back on
            // closing would be seen too.
            using (var source = FontSource.Open(path, 1))
                Assert.Equal(placed, source.Bytes.ToArray());
            Assert.Equal(original, File.ReadAllBytes(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}

/*
 * Pins the binary format of the data tables byte for byte. Write runs an encoder into memory and
 * Hex shows the result; Reader turns hex text back into a decoder, so the tests can feed it exact,
 * cut-off or odd input. Encoding and decoding report failure by returning false, and a failed read
 * also logs a warning, which the tests look up in the log of the headless host made for each of
 * them.
 */
using Salvo.Engine.Hosting;
using Salvo.Engine.Logging;
using Salvo.Game.Codec;

namespace Salvo.Game.Tests.Tables;

public class CodecTests
{
    /// <summary>
    /// Made before each test body runs, so the codec's warnings have a log to land in; tests that
    /// never read it still get one.
    /// </summary>
    private readonly HeadlessHost host = new();

    internal static string Hex(byte[] bytes) => Convert.ToHexString(bytes);

    /// <summary>
    /// The Assert makes a refused write fail here, so callers get bytes from a successful encode.
    /// Tests of refusal call the codec directly instead.
    /// </summary>
    internal static byte[] Write(Func<BinaryEncoder, bool> write)
    {
        var ms = new MemoryStream();
        Assert.True(write(new BinaryEncoder(ms)));
        return ms.ToArray();
    }

    internal static BinaryDecoder Reader(string hex) => new(new MemoryStream(Convert.FromHexString(hex), writable: false));

    /// <summary>
    /// Numbers are stored low byte first: 300 is 0x012C and becomes 2C01, and 2^32+1 becomes
    /// 01000000 twice. Strings start with a two-byte count of characters, not bytes, so "abc" has
    /// count 3 in both forms though UTF-16 takes six bytes after it. Byte arrays use a four-byte
    /// count. A byte string keeps just the low byte of a character, so U+AC00 is count 1 and then
    /// 00.
    /// </summary>
    public static TheoryData<string, Func<BinaryEncoder, bool>, string, int> WireForms => new()
    {
        { "int 1", e => BinaryCodec.Encode(e, 1), "01000000", BinaryCodec.Size(1) },
        { "int -2", e => BinaryCodec.Encode(e, -2), "FEFFFFFF", BinaryCodec.Size(-2) },
        { "ushort 300", e => BinaryCodec.Encode(e, (ushort)300), "2C01", BinaryCodec.Size((ushort)300) },
        { "short -1", e => BinaryCodec.Encode(e, (short)-1), "FFFF", BinaryCodec.Size((short)-1) },
        { "char A", e => BinaryCodec.Encode(e, 'A'), "4100", BinaryCodec.Size('A') },
        { "long 2^32+1", e => BinaryCodec.Encode(e, 4294967297L), "0100000001000000", BinaryCodec.Size(4294967297L) },
        { "long -1", e => BinaryCodec.Encode(e, -1L), "FFFFFFFFFFFFFFFF", BinaryCodec.Size(-1L) },
        { "ulong max", e => BinaryCodec.Encode(e, ulong.MaxValue), "FFFFFFFFFFFFFFFF", BinaryCodec.Size(ulong.MaxValue) },
        { "float 1.5", e => BinaryCodec.Encode(e, 1.5f), "0000C03F", BinaryCodec.Size(1.5f) },
        { "double 1.5", e => BinaryCodec.Encode(e, 1.5), "000000000000F83F", BinaryCodec.Size(1.5) },
        { "bool true", e => BinaryCodec.Encode(e, true), "01", BinaryCodec.Size(true) },
        { "byte string abc", e => BinaryCodec.Encode(e, "abc"), "0300616263", BinaryCodec.Size("abc") },
        { "utf-16 abc", e => BinaryCodec.EncodeUnicodeString(e, "abc"), "0300610062006300", BinaryCodec.SizeUnicodeString("abc") },
        { "empty byte string", e => BinaryCodec.Encode(e, ""), "0000", BinaryCodec.Size("") },
        { "empty utf-16", e => BinaryCodec.EncodeUnicodeString(e, ""), "0000", BinaryCodec.SizeUnicodeString("") },
        { "byte array", e => BinaryCodec.Encode(e, new byte[] { 9, 8 }), "020000000908", BinaryCodec.Size(new byte[] { 9, 8 }) },
        { "U+AC00 as a byte string", e => BinaryCodec.Encode(e, "\uAC00"), "010000", BinaryCodec.Size("\uAC00") },
    };

    [Theory]
    [MemberData(nameof(WireForms))]
    public void Values_have_their_wire_form_and_size(string what, Func<BinaryEncoder, bool> write, string hex, int size)
    {
        var bytes = Write(write);
        Assert.True(hex == Hex(bytes), what);
        // Size is computed apart from the encoder, so the two can drift; a type whose written form
        // changes needs both changed.
        Assert.Equal(size, bytes.Length);
    }

    [Fact]
    public void Decoding_reads_back_what_was_written()
    {
        var ms = new MemoryStream();
        var e = new BinaryEncoder(ms);
        // The stream carries no type marks, so the reads below must follow this order exactly. The
        // values sit at edges: int.MinValue, uint.MaxValue, negative numbers, and a text whose
        // emoji takes two UTF-16 units.
        Assert.True(BinaryCodec.Encode(e, -123456789012L) && BinaryCodec.Encode(e, ulong.MaxValue - 5)
                    && BinaryCodec.Encode(e, int.MinValue) && BinaryCodec.Encode(e, uint.MaxValue)
                    && BinaryCodec.Encode(e, (short)-300) && BinaryCodec.Encode(e, '\u00E9')
                    && BinaryCodec.Encode(e, -0.25f) && BinaryCodec.Encode(e, Math.PI) && BinaryCodec.Encode(e, (byte)200)
                    && BinaryCodec.Encode(e, "caf\u00E9") && BinaryCodec.EncodeUnicodeString(e, "스테이지 \u00E9\U0001F600"));
        var d = new BinaryDecoder(new MemoryStream(ms.ToArray()));
        Assert.True(BinaryCodec.Decode(d, out long l)); Assert.Equal(-123456789012L, l);
        Assert.True(BinaryCodec.Decode(d, out ulong ul)); Assert.Equal(ulong.MaxValue - 5, ul);
        Assert.True(BinaryCodec.Decode(d, out int i)); Assert.Equal(int.MinValue, i);
        Assert.True(BinaryCodec.Decode(d, out uint ui)); Assert.Equal(uint.MaxValue, ui);
        Assert.True(BinaryCodec.Decode(d, out short s)); Assert.Equal(-300, s);
        Assert.True(BinaryCodec.Decode(d, out char c)); Assert.Equal('\u00E9', c);
        Assert.True(BinaryCodec.Decode(d, out float f)); Assert.Equal(-0.25f, f);
        Assert.True(BinaryCodec.Decode(d, out double db)); Assert.Equal(Math.PI, db);
        Assert.True(BinaryCodec.Decode(d, out byte b)); Assert.Equal(200, b);
        Assert.True(BinaryCodec.Decode(d, out string latin)); Assert.Equal("caf\u00E9", latin);
        Assert.True(BinaryCodec.DecodeUnicodeString(d, out string text)); Assert.Equal("스테이지 \u00E9\U0001F600", text);
        // Every byte written has been read. A decoder that took too few or too many for one value
        // would be out of step here even if the last text came out right.
        Assert.Equal(ms.Length, d.stream.Position);
    }

    [Theory]
    [InlineData("00", false)]
    [InlineData("01", true)]
    [InlineData("02", true)]
    [InlineData("FF", true)]
    public void Any_nonzero_byte_reads_as_true(string hex, bool expected)
    {
        Assert.True(BinaryCodec.Decode(Reader(hex), out bool value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void A_character_outside_latin1_is_cut_to_its_low_byte()
    {
        var bytes = Write(e => BinaryCodec.Encode(e, "\uAC00"));
        // The cut is silent: both calls succeed and the string keeps its length of one, but the
        // character comes back as U+0000. Text beyond Latin-1 has to go through the Unicode string
        // calls.
        Assert.True(BinaryCodec.Decode(Reader(Hex(bytes)), out string value));
        Assert.Equal("\0", value);
    }

    [Fact]
    public void A_byte_string_longer_than_the_read_buffer_is_written_but_fails_to_read()
    {
        var text = new string('x', 5000);
        var bytes = Write(e => BinaryCodec.Encode(e, text));
        // The 5000 characters take one byte each, plus two for the count. Writing accepts this,
        // since the count fits a ushort; reading is bounded by its buffer and gives false, an
        // empty string and a warning.
        Assert.Equal(5002, bytes.Length);
        Assert.False(BinaryCodec.Decode(Reader(Hex(bytes)), out string value));
        Assert.Equal("", value);
        Assert.True(host.Log.Contains("Decode Failed", LogLevel.Warning));
    }

    /// <summary>
    /// Each input stops before the value is complete. "03006162" promises three characters and
    /// holds two, "03" is half a count, and "FFFF4100" claims 65535 characters but has one, so a
    /// count must not be believed before the bytes are there. The long with four bytes covers a
    /// value whose low half is present and whose high half is not.
    /// </summary>
    public static TheoryData<string, Func<BinaryDecoder, bool>, string> ShortReads => new()
    {
        { "bool of nothing", d => BinaryCodec.Decode(d, out bool _), "" },
        { "int of 3 bytes", d => BinaryCodec.Decode(d, out int _), "010203" },
        { "uint of 1 byte", d => BinaryCodec.Decode(d, out uint _), "01" },
        { "ushort of 1 byte", d => BinaryCodec.Decode(d, out ushort _), "01" },
        { "float of 2 bytes", d => BinaryCodec.Decode(d, out float _), "0000" },
        { "double of 7 bytes", d => BinaryCodec.Decode(d, out double _), "00000000000000" },
        { "long missing its high half", d => BinaryCodec.Decode(d, out long _), "01000000" },
        { "ulong of 6 bytes", d => BinaryCodec.Decode(d, out ulong _), "010000000000" },
        { "byte string of 3 with 2 bytes", d => BinaryCodec.Decode(d, out string _), "03006162" },
        { "byte string without its count", d => BinaryCodec.Decode(d, out string _), "03" },
        { "utf-16 of 3 with 5 bytes", d => BinaryCodec.DecodeUnicodeString(d, out string _), "03006100620063" },
        { "utf-16 of 65535 in a short file", d => BinaryCodec.DecodeUnicodeString(d, out string _), "FFFF4100" },
    };

    [Theory]
    [MemberData(nameof(ShortReads))]
    public void A_read_past_the_end_fails_and_says_so(string what, Func<BinaryDecoder, bool> read, string hex)
    {
        // Returning false is not enough: the warning is what tells someone with a damaged file why
        // a table did not load.
        Assert.False(read(Reader(hex)), what);
        Assert.True(host.Log.Contains("Decode Failed", LogLevel.Warning), what);
    }

    [Fact]
    public void A_failed_read_leaves_zero_not_stale_bytes()
    {
        // The shared buffer still holds the previous read; a short read must not hand it back.
        var d = Reader("7856341212");
        Assert.True(BinaryCodec.Decode(d, out int first));
        Assert.Equal(0x12345678, first);
        Assert.False(BinaryCodec.Decode(d, out int second));
        Assert.Equal(0, second);
    }

    [Fact]
    public void Strings_that_cannot_be_written_are_refused()
    {
        var ms = new MemoryStream();
        var e = new BinaryEncoder(ms);
        Assert.False(BinaryCodec.Encode(e, (string?)null));
        Assert.False(BinaryCodec.EncodeUnicodeString(e, null));
        Assert.False(BinaryCodec.Encode(e, (byte[]?)null));
        // Too long for the ushort count: written with a wrong count it would corrupt every record after it.
        Assert.False(BinaryCodec.Encode(e, new string('a', 65536)));
        Assert.False(BinaryCodec.EncodeUnicodeString(e, new string('a', 65536)));
        // An empty stream proves the refusals come before anything is written, the count included.
        // A half-written value would put later reads out of step. 65536 is one more than a ushort
        // can hold.
        Assert.Equal(0, ms.Length);
        // A stream that cannot be written also gives false rather than an exception, so callers
        // have one way of failure to check.
        Assert.False(BinaryCodec.Encode(new BinaryEncoder(new MemoryStream(new byte[1], writable: false)), 5));
    }

    [Fact]
    public void Primitive_reads_allocate_nothing()
    {
        var bytes = new byte[4096];
        var d = new BinaryDecoder(new MemoryStream(bytes));
        // The first call of each kind is made before measuring, so one-time costs of a first use
        // are not counted against the loop.
        BinaryCodec.Decode(d, out int _);
        BinaryCodec.Decode(d, out float _);
        BinaryCodec.Decode(d, out long _);
        BinaryCodec.Decode(d, out ushort _);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // One round reads 4 + 4 + 8 + 2 = 18 bytes, so 101 rounds take 1818 of the 4096. Raising
        // the count past the buffer would make reads fail and log, and logging allocates.
        for (int i = 0; i < 100; i++)
        {
            BinaryCodec.Decode(d, out int _);
            BinaryCodec.Decode(d, out float _);
            BinaryCodec.Decode(d, out long _);
            BinaryCodec.Decode(d, out ushort _);
        }
        // The counter belongs to the current thread, so tests running in parallel do not disturb
        // it. Equality means not one byte was allocated in 400 reads.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}

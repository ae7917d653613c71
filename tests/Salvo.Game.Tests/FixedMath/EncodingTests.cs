/*
 * Pins the binary form of fixed-point values and vectors: each component is its raw value as a
 * four-byte little-endian int, with x, y and z in a row. Write and Reader turn streams into hex
 * text and back, so expected bytes can be read in the tests. The failure tests require short input
 * and refused writes to return false.
 */
using Salvo.Engine.Hosting;
using Salvo.Engine.Logging;
using Salvo.Game.FixedMath;
using static Salvo.Game.Tests.FixedMath.FixedPointTests;
using static Salvo.Game.Tests.FixedMath.VectorTests;
using Salvo.Game.Codec;

namespace Salvo.Game.Tests.FixedMath;

public class EncodingTests
{
    private readonly HeadlessHost host = new();

    private static string Write(Func<BinaryEncoder, bool> write)
    {
        var ms = new MemoryStream();
        Assert.True(write(new BinaryEncoder(ms)));
        return Convert.ToHexString(ms.ToArray());
    }

    private static BinaryDecoder Reader(string hex) => new(new MemoryStream(Convert.FromHexString(hex), writable: false));

    [Theory]
    [InlineData(150, "96000000")]
    [InlineData(-5, "FBFFFFFF")]
    [InlineData(int.MinValue, "00000080")]
    [InlineData(int.MaxValue, "FFFFFF7F")]
    public void Fixed_point_is_its_raw_value_as_an_int(int raw, string hex)
    {
        Assert.Equal(hex, Write(e => BinaryCodec.Encode(e, R(raw))));
        Assert.Equal(4, BinaryCodec.Size(R(raw)));
        Assert.True(BinaryCodec.Decode(Reader(hex), out FixedPoint back));
        Assert.Equal(raw, back.RawValue);
    }

    [Fact]
    public void Vector_is_three_raw_ints_and_reads_back()
    {
        var v = V(150, -5, 200);
        string hex = Write(v.Encode);
        Assert.Equal("96000000" + "FBFFFFFF" + "C8000000", hex);
        // Starting from one rather than zero vectors makes a Decode that stored nothing visible.
        var back = Vector3F.one;
        Assert.True(back.Decode(Reader(hex)));
        Assert.Equal(v, back);
    }

    [Fact]
    public void A_short_read_fails_and_keeps_the_old_value()
    {
        var v = Vector3F.one;
        // Nine bytes hold two whole ints and one byte of the third. The vector must stay at one in
        // all components, so nothing may be stored before the last read succeeds.
        Assert.False(v.Decode(Reader("96000000FBFFFFFF01")));
        Assert.Equal(Vector3F.one, v);
        Assert.True(host.Log.Contains("Decode Failed", LogLevel.Warning));

        Assert.False(BinaryCodec.Decode(Reader("9600"), out FixedPoint f));
        Assert.Equal(FixedPoint.Zero, f);
    }

    [Fact]
    public void Writing_to_a_stream_that_refuses_reports_failure()
    {
        var encoder = new BinaryEncoder(new MemoryStream(new byte[2], writable: false));
        Assert.False(BinaryCodec.Encode(encoder, FixedPoint.One));
        Assert.False(Vector3F.one.Encode(encoder));
    }
}

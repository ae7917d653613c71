using Salvo.Game.FixedMath;

namespace Salvo.Game.Tables;

// The fixed-point number's wire form: its raw value as an int.
public static partial class BinaryCodec
{
    public static bool Decode(BinaryDecoder decoder, out FixedPoint value)
    {
        value = FixedPoint.Zero;
        try { value = FixedPoint.FromRawValue(decoder.DecodeInt32()); return true; }
        catch (Exception e) when (IsDecodeError(e)) { return Failed(); }
    }

    public static bool Encode(BinaryEncoder encoder, FixedPoint value) => Encode(encoder, value.RawValue);

    public static int Size(FixedPoint value) => 4;
}

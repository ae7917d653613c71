using Salvo.Game.Codec;

namespace Salvo.Game.FixedMath;

/// <summary>The fixed-point number's wire form: its raw value as an int, reached as <c>BinaryCodec.Encode</c>.</summary>
public static class FixedPointCodec
{
    extension(BinaryCodec)
    {
        public static bool Decode(BinaryDecoder decoder, out FixedPoint value)
        {
            bool ok = BinaryCodec.Decode(decoder, out int raw);
            value = ok ? FixedPoint.FromRawValue(raw) : FixedPoint.Zero;
            return ok;
        }

        public static bool Encode(BinaryEncoder encoder, FixedPoint value) => BinaryCodec.Encode(encoder, value.RawValue);

        public static int Size(FixedPoint value) => 4;
    }
}

namespace Salvo.Game.Art;

/// <summary>A small seeded generator for placing stars and sparks in art (never the game's dice).</summary>
public sealed class ArtRandom(uint seed)
{
    private uint state = seed == 0 ? 0x6D2B79F5u : seed;

    public uint NextUInt()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>A real in [0, 1).</summary>
    public float Value => (NextUInt() >> 8) / 16777216f;

    public float Range(float min, float max) => min + (max - min) * Value;
}

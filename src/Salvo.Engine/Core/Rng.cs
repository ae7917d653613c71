/*
 * Forwards each draw to the current world's one seeded generator, so every call here advances the
 * sequence that a replay depends on.
 */
namespace Salvo.Engine.Core;

/// <summary>Draws from the current world's generator.</summary>
public static class Rng
{
    public static int Range(int minInclusive, int maxExclusive) => World.Current.Random.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => World.Current.Random.Range(minInclusive, maxInclusive);
    public static float value => World.Current.Random.Value;
}

using System.Numerics;

namespace Salvo.Bot;

/// <summary>
/// The casual player: aims straight at the piece that is nearest to ending the game (the lowest, and of
/// those the nearest), with an unsteady hand.
/// </summary>
internal sealed class CasualAimer : IAimer
{
    public const string Id = "casual";
    /// <summary>The spread of the hand, in degrees (standard deviation).</summary>
    private const float Spread = 7f;

    public string Name => Id;

    public float Choose(FieldModel field, float limit, Random random)
    {
        Target? pick = null;
        float bestKey = float.PositiveInfinity;
        foreach (var t in field.Targets)
        {
            if (!t.Counts) continue;
            float key = t.Centre.Y + 0.1f * MathF.Abs(t.Centre.X - field.Launcher.X);
            if (key < bestKey) { bestKey = key; pick = t; }
        }
        float angle = 0;
        if (pick != null)
        {
            var to = pick.Centre - field.Launcher;
            angle = MathF.Atan2(to.Y, to.X) * 57.29578f - 90f;
        }
        // Box-Muller: a normal spread around the aim.
        double u1 = 1 - random.NextDouble(), u2 = random.NextDouble();
        float noise = (float)(Math.Sqrt(-2 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2)) * Spread;
        return Math.Clamp(angle + noise, -limit, limit);
    }
}

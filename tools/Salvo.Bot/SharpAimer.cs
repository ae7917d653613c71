namespace Salvo.Bot;

/// <summary>
/// The well-aiming player: plays the whole volley on its model of the field for a fan of angles, then
/// looks closer around the best ones and keeps the best, with a hand that is steady but not perfect.
/// </summary>
internal sealed class SharpAimer : IAimer
{
    public const string Id = "sharp";
    private const float CoarseStep = 2f;
    private const float FineStep = 0.5f;
    /// <summary>How far the hand may miss the chosen angle, in degrees either way.</summary>
    private const float Tremor = 0.6f;

    public string Name => Id;

    public float Choose(FieldModel field, float limit, Random random)
    {
        var tracer = new VolleyTracer(field);
        var scored = new List<(float Angle, float Value)>();
        for (float a = -limit; a <= limit + 1e-3f; a += CoarseStep) scored.Add((a, tracer.Value(a, out _)));
        scored.Sort(static (x, y) => y.Value.CompareTo(x.Value));
        var best = scored[0];
        foreach (var (centre, _) in scored.Take(3))
        {
            for (float a = centre - CoarseStep + FineStep; a < centre + CoarseStep; a += FineStep)
            {
                if (a < -limit || a > limit) continue;
                float v = tracer.Value(a, out _);
                if (v > best.Value) best = (a, v);
            }
        }
        float aim = best.Angle + (float)(random.NextDouble() * 2 - 1) * Tremor;
        return Math.Clamp(aim, -limit, limit);
    }
}

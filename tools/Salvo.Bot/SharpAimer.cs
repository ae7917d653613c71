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

    private readonly int threads;
    private readonly List<float> angles = new();
    private readonly List<(float Angle, float Value)> scored = new();
    private float[] values = Array.Empty<float>();

    /// <param name="threads">
    /// Volleys played at once while choosing (the values, and so the choice, are the same for any
    /// number): more than one only for a game played alone, as games played side by side fill the cores.
    /// </param>
    public SharpAimer(int threads = 1) => this.threads = Math.Max(1, threads);

    public string Name => Id;

    public float Choose(FieldModel field, float limit, Random random)
    {
        angles.Clear();
        for (float a = -limit; a <= limit + 1e-3f; a += CoarseStep) angles.Add(a);
        int coarse = angles.Count;
        Trace(field);
        scored.Clear();
        for (int i = 0; i < coarse; i++) scored.Add((angles[i], values[i]));
        scored.Sort(static (x, y) => y.Value.CompareTo(x.Value));
        var best = scored[0];
        // The closer look: every angle first, then the same choice, in the same order, as one by one.
        angles.Clear();
        for (int c = 0; c < 3 && c < scored.Count; c++)
        {
            float centre = scored[c].Angle;
            for (float a = centre - CoarseStep + FineStep; a < centre + CoarseStep; a += FineStep)
                if (a >= -limit && a <= limit) angles.Add(a);
        }
        Trace(field);
        for (int i = 0; i < angles.Count; i++)
            if (values[i] > best.Value) best = (angles[i], values[i]);
        float aim = best.Angle + (float)(random.NextDouble() * 2 - 1) * Tremor;
        return Math.Clamp(aim, -limit, limit);
    }

    /// <summary>The value of every angle listed, into values.</summary>
    private void Trace(FieldModel field)
    {
        if (values.Length < angles.Count) values = new float[angles.Count * 2];
        if (threads == 1 || angles.Count < 8)
        {
            var tracer = new VolleyTracer(field);
            for (int i = 0; i < angles.Count; i++) values[i] = tracer.Value(angles[i], out _);
            return;
        }
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads };
        Parallel.For(0, angles.Count, options, () => new VolleyTracer(field), (i, state, tracer) =>
        {
            values[i] = tracer.Value(angles[i], out _);
            return tracer;
        }, static _ => { });
    }
}

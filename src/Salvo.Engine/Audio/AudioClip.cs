namespace Salvo.Engine.Audio;

/// <summary>A named mono PCM buffer (samples from -1 to 1).</summary>
public sealed class AudioClip
{
    private static int nextId;

    public AudioClip(string name, float[] samples, int frequency)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        Samples = samples;
        this.frequency = frequency;
        Id = Interlocked.Increment(ref nextId);
    }

    public string name { get; }
    public float[] Samples { get; }
    public int frequency { get; }
    public int Id { get; }
    public int samples => Samples.Length;
    public float length => Samples.Length / (float)frequency;

    public override string ToString() => name;
}

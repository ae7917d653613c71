namespace Salvo.Engine.Audio;

/// <summary>
/// A named mono clip, kept as 16-bit PCM: half the memory of floats, and what the sound device gets
/// from a game clip sounds the same either way.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Full scale: a sample of -1 is -32768; +1 is held to 32767.</summary>
    public const float Scale = 32768f;

    private static int nextId;

    /// <summary>A clip from samples from -1 to 1 (louder ones are held at full scale).</summary>
    public AudioClip(string name, float[] samples, int frequency)
        : this(name, ToPcm(samples), frequency) { }

    public AudioClip(string name, short[] pcm, int frequency)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        Samples = pcm;
        this.frequency = frequency;
        Id = Interlocked.Increment(ref nextId);
    }

    public string name { get; }
    /// <summary>16-bit PCM, <see cref="Scale"/> to full scale.</summary>
    public short[] Samples { get; }
    public int frequency { get; }
    public int Id { get; }
    public int samples => Samples.Length;
    public float length => Samples.Length / (float)frequency;

    /// <summary>Sample i from -1 to 1.</summary>
    public float Sample(int i) => Samples[i] / Scale;

    public static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * Scale), short.MinValue, short.MaxValue);
        return pcm;
    }

    public override string ToString() => name;
}

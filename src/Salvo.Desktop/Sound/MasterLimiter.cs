namespace Salvo.Desktop.Sound;

/// <summary>
/// Keeps the mixed output below full scale, however many sounds start together: the gain falls at once
/// when a peak would go over the ceiling and comes back over a few tenths of a second, and a soft knee
/// rounds what is left instead of clipping it. Runs on the sound device's thread; allocates nothing.
/// </summary>
internal sealed class MasterLimiter(int sampleRate = 44100)
{
    /// <summary>The level peaks are held to (about -3 dBFS).</summary>
    public const float Ceiling = 0.7f;
    private const float Knee = 0.9f;

    // The envelope falls back by this factor per sample: a time constant of a quarter second.
    private readonly float release = MathF.Exp(-1f / (0.25f * sampleRate));
    private float envelope;

    /// <summary>Interleaved samples of any number of channels, changed in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        if (channels < 1) channels = 1;
        for (int i = 0; i + channels <= samples.Length; i += channels)
        {
            float peak = 0;
            for (int c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(samples[i + c]));
            envelope = peak > envelope ? peak : envelope * release + peak * (1 - release);
            float gain = envelope > Ceiling ? Ceiling / envelope : 1f;
            for (int c = 0; c < channels; c++) samples[i + c] = Soft(samples[i + c] * gain);
        }
    }

    /// <summary>Unchanged below the knee; above it bent smoothly towards 1, never past it.</summary>
    private static float Soft(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        float over = (a - Knee) / (1 - Knee);
        return MathF.CopySign(Knee + (1 - Knee) * over / (1 + over), x);
    }
}

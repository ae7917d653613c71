using System.Runtime.CompilerServices;
using Salvo.Engine.Audio;

namespace Salvo.Game.Sound;

/// <summary>
/// A mono mix being built: tones are added at times, then the whole can be filtered, echoed and
/// levelled. A looping buffer wraps everything that runs past its end back to the start, so the loop
/// has no seam.
/// </summary>
public sealed class SoundBuffer
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = MakeSine();

    public SoundBuffer(float seconds, int rate, bool loop = false)
    {
        if (rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate));
        Rate = rate;
        Loop = loop;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * rate))];
    }

    public float[] Samples { get; }
    public int Rate { get; }
    public bool Loop { get; }
    public float Seconds => Samples.Length / (float)Rate;

    private static float[] MakeSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(i * MathF.PI * 2 / TableSize);
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Sine(float phase)
    {
        float p = phase * TableSize;
        int i = (int)p;
        if ((uint)i >= TableSize) i = 0;
        float f = p - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    /// <summary>Adds a tone starting at time at (seconds). A tone added again (a repeated note) is mixed from its first rendering.</summary>
    public void Add(in Tone tone, float at, float gain = 1)
    {
        int start = (int)MathF.Round(at * Rate);
        int len = Samples.Length;
        if (!Loop && start >= len) return;
        if (!rendered.TryGetValue(tone, out var wave))
        {
            int count = (int)MathF.Ceiling(tone.Length * Rate);
            wave = Render(tone, Math.Min(count, len));
            rendered[tone] = wave;
        }
        int idx = start;
        if (Loop) { idx %= len; if (idx < 0) idx += len; }
        int n = Loop ? wave.Length : Math.Min(wave.Length, len - idx);
        for (int i = 0; i < n; i++)
        {
            Samples[idx] += wave[i] * gain;
            if (++idx >= len) idx = 0;
        }
    }

    private readonly Dictionary<Tone, float[]> rendered = new();

    // Rendered at start-up, before tiered compilation would get round to optimising it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float[] Render(in Tone tone, int count)
    {
        var output = new float[Math.Max(0, count)];
        float dt = 1f / Rate;
        float f0 = tone.Frequency, f1 = tone.FrequencyEnd > 0 ? tone.FrequencyEnd : tone.Frequency;
        float gate = MathF.Max(tone.Duration, 1e-4f);
        float logRatio = MathF.Log(f1 / f0);
        float lp0 = tone.LowPass, lp1 = tone.LowPassEnd > 0 ? tone.LowPassEnd : tone.LowPass;
        float lpLog = lp0 > 0 ? MathF.Log(lp1 / lp0) : 0;
        float hpA = tone.HighPass > 0 ? 1 - MathF.Exp(-2 * MathF.PI * tone.HighPass / Rate) : 0;
        float detune = tone.DetuneCents != 0 ? MathF.Pow(2, tone.DetuneCents / 1200f) : 0;
        float vibrato = tone.VibratoDepth / 12f * MathF.Log(2);
        float phase = 0, phase2 = 0, noiseClock = 1;
        float lp = 0, hpLow = 0, lpA = 0, inc = 0, env = 0, envStep = 0;
        uint noise = tone.Seed == 0 ? 1u : tone.Seed * 747796405u + 2891336453u;
        float noiseValue = 0;
        float vol = tone.Volume;
        var wave = tone.Wave;
        float duty = Math.Clamp(tone.Duty, 0.05f, 0.95f);
        for (int n = 0; n < output.Length; n++)
        {
            if ((n & (Block - 1)) == 0)
            {
                // Pitch, filter and loudness move at a control rate of one step per block, which the
                // ear cannot tell from every sample and which keeps the loop cheap.
                float t = n * dt;
                float k = MathF.Min(t / gate, 1);
                float freq = f0 * MathF.Exp(logRatio * k + (vibrato != 0 ? vibrato * MathF.Sin(2 * MathF.PI * tone.VibratoRate * t) : 0));
                inc = freq / Rate;
                if (lp0 > 0)
                {
                    float cut = MathF.Min(lp0 * MathF.Exp(lpLog * k), Rate * 0.45f);
                    lpA = 1 - MathF.Exp(-2 * MathF.PI * cut / Rate);
                }
                env = tone.Envelope.Level(t, gate);
                float envNext = tone.Envelope.Level(t + Block * dt, gate);
                envStep = (envNext - env) / Block;
            }
            float s;
            if (wave == Waveform.Noise)
            {
                noiseClock += inc;
                if (noiseClock >= 1)
                {
                    noiseClock -= MathF.Floor(noiseClock);
                    noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                    noiseValue = (noise >> 8) / 8388608f - 1f;
                }
                s = noiseValue;
            }
            else
            {
                s = Osc(wave, phase, inc, duty);
                phase += inc;
                if (phase >= 1) phase -= 1;
                if (detune != 0)
                {
                    float inc2 = inc * detune;
                    s = (s + Osc(wave, phase2, inc2, duty)) * 0.5f;
                    phase2 += inc2;
                    if (phase2 >= 1) phase2 -= 1;
                }
            }
            if (lp0 > 0)
            {
                lp += lpA * (s - lp);
                s = lp;
            }
            if (hpA > 0)
            {
                hpLow += hpA * (s - hpLow);
                s -= hpLow;
            }
            output[n] = s * env * vol;
            env += envStep;
        }
        return output;
    }

    private const int Block = 16;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Osc(Waveform w, float p, float inc, float duty)
    {
        switch (w)
        {
            case Waveform.Sine: return Sine(p);
            case Waveform.Triangle: return p < 0.5f ? 4 * p - 1 : 3 - 4 * p;
            case Waveform.Saw: return 2 * p - 1 - PolyBlep(p, inc);
            default:
            {
                float v = p < duty ? 1 : -1;
                v += PolyBlep(p, inc);
                float q = p - duty; if (q < 0) q += 1;
                return v - PolyBlep(q, inc);
            }
        }
    }

    // Smooths the jump of a saw or pulse so high notes do not alias into whistles.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>Adds a feedback echo: delay seconds, each repeat feedback times the last, mixed in at mix.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Echo(float delay, float feedback, float mix)
    {
        int n = Samples.Length;
        int d = Math.Clamp((int)(delay * Rate), 1, Math.Max(1, n - 1));
        var wet = new float[n];
        if (Loop)
        {
            // Two laps: the second sees the tail of the first wrapped round, so the loop stays seamless.
            for (int lap = 0; lap < 2; lap++)
                for (int i = 0; i < n; i++)
                {
                    int j = i - d; if (j < 0) j += n;
                    wet[i] = (Samples[j] + wet[j]) * feedback;
                }
        }
        else
        {
            for (int i = d; i < n; i++) wet[i] = (Samples[i - d] + wet[i - d]) * feedback;
        }
        for (int i = 0; i < n; i++) Samples[i] += wet[i] * mix;
    }

    /// <summary>Adds another buffer of the same rate and length, scaled by gain.</summary>
    public void Mix(SoundBuffer other, float gain = 1)
    {
        if (other.Rate != Rate) throw new ArgumentException("Buffers of different rates do not mix.", nameof(other));
        int n = Math.Min(Samples.Length, other.Samples.Length);
        for (int i = 0; i < n; i++) Samples[i] += other.Samples[i] * gain;
    }

    /// <summary>A gentle one-pole low-pass over the whole buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LowPass(float hz)
    {
        float a = 1 - MathF.Exp(-2 * MathF.PI * hz / Rate);
        float y = 0;
        int laps = Loop ? 2 : 1;
        for (int lap = 0; lap < laps; lap++)
            for (int i = 0; i < Samples.Length; i++)
            {
                y += a * (Samples[i] - y);
                if (lap == laps - 1) Samples[i] = y;
            }
    }

    /// <summary>Scales the buffer so its loudest sample is peak.</summary>
    public void Normalize(float peak)
    {
        float max = 0;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public void Declick(float seconds = 0.003f)
    {
        int n = Math.Min(Samples.Length / 2, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            Samples[i] *= k;
            Samples[^(i + 1)] *= k;
        }
    }

    public AudioClip ToClip(string name) => new(name, Samples, Rate);
}

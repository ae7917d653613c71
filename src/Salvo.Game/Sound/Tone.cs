namespace Salvo.Game.Sound;

/// <summary>
/// One synthesised note: an oscillator swept from Frequency to FrequencyEnd over its gate (Duration),
/// shaped by an envelope, optionally through a low-pass filter swept from LowPass to LowPassEnd.
/// </summary>
public readonly record struct Tone
{
    public Waveform Wave { get; init; }
    public float Frequency { get; init; }
    /// <summary>Where the pitch sweeps to (exponentially) by the end of the gate; 0 keeps it steady.</summary>
    public float FrequencyEnd { get; init; }
    /// <summary>Seconds the gate is open; the envelope's release follows.</summary>
    public float Duration { get; init; }
    public Envelope Envelope { get; init; }
    public float Volume { get; init; }
    /// <summary>Pulse width of a square wave.</summary>
    public float Duty { get; init; }
    /// <summary>Vibrato depth in semitones and its rate in hertz.</summary>
    public float VibratoDepth { get; init; }
    public float VibratoRate { get; init; }
    /// <summary>Cut-off of a one-pole low-pass filter in hertz (0: none), and where it sweeps to.</summary>
    public float LowPass { get; init; }
    public float LowPassEnd { get; init; }
    /// <summary>Cut-off of a one-pole high-pass filter in hertz (0: none).</summary>
    public float HighPass { get; init; }
    /// <summary>A second oscillator this many cents off, for a fuller sound (0: none).</summary>
    public float DetuneCents { get; init; }
    /// <summary>Seed of the noise.</summary>
    public uint Seed { get; init; }

    public Tone()
    {
        Wave = Waveform.Sine;
        Frequency = 440;
        Duration = 0.1f;
        Envelope = Envelope.Pluck(0.1f);
        Volume = 0.5f;
        Duty = 0.5f;
        Seed = 1;
    }

    /// <summary>Seconds until the note is silent.</summary>
    public float Length => Envelope.Rings ? MathF.Max(Duration, Envelope.Attack + Envelope.Decay) : Duration + Envelope.Release;
}

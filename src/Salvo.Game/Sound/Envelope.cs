namespace Salvo.Game.Sound;

/// <summary>
/// Attack, decay, sustain, release: how loud a note is over time. Times are seconds, sustain a level
/// from 0 to 1; the release starts when the note's gate closes.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A click-free pluck: fast attack, then falling away.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0, 0.02f);

    /// <summary>An envelope without sustain rings out on its own, however short its gate.</summary>
    public bool Rings => Sustain <= 0;

    /// <summary>The level at time t into a note whose gate is open for gate seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0) return 0;
        if (Rings) return t < Attack + Decay ? Held(t) : 0;
        if (t < gate) return Held(t);
        float r = t - gate;
        if (Release <= 0 || r >= Release) return 0;
        return Held(gate) * (1 - r / Release);
    }

    private float Held(float t)
    {
        if (t < Attack) return Attack <= 0 ? 1 : t / Attack;
        t -= Attack;
        if (t < Decay) return 1 + (Sustain - 1) * (t / Decay);
        return Sustain;
    }
}

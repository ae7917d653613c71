namespace Salvo.Game.Sound;

/// <summary>The shape of an oscillator's wave.</summary>
public enum Waveform
{
    Sine,
    /// <summary>A pulse wave; its duty sets the width (0.5 is square).</summary>
    Square,
    Saw,
    Triangle,
    /// <summary>White noise, pitched by how often it picks a new value.</summary>
    Noise,
}

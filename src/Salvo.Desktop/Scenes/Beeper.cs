using Salvo.Engine.Audio;
using Salvo.Engine.Core;

namespace Salvo.Desktop.Scenes;

/// <summary>Plays a quiet tick now and then over a soft looping hum, so the sound path is exercised.</summary>
internal sealed class Beeper : Behaviour
{
    private AudioSource? source;
    private AudioClip? tick;
    private float next;

    protected override void Start()
    {
        source = gameObject.AddComponent<AudioSource>();
        tick = Tone("host-check-tick", 1320f, 0.05f, 0.5f);
        source.clip = Tone("host-check-hum", 220f, 0.5f, 0.15f);
        source.loop = true;
        source.volume = 0.25f;
        source.Play();
    }

    protected override void Update()
    {
        if (Time.time < next || source == null || tick == null) return;
        next = Time.time + 0.4f;
        source.PlayOneShot(tick, 0.6f);
    }

    /// <summary>A sine tone that fades in and out over its length (so a loop has no click).</summary>
    private static AudioClip Tone(string name, float hz, float seconds, float level)
    {
        const int rate = 22050;
        var samples = new float[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            float envelope = MathF.Sin(MathF.PI * i / samples.Length);
            samples[i] = level * envelope * MathF.Sin(2 * MathF.PI * hz * t);
        }
        return new AudioClip(name, samples, rate);
    }
}

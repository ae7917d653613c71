using System.Numerics;
using Salvo.Engine.Audio;
using Salvo.Engine.Core;

namespace Salvo.Game.Sound;

/// <summary>
/// Plays one effect clip; a clip starts at most once per frame however often it is asked for, and at most
/// <see cref="MaxVoices"/> of its starts sound at once, each a little higher or lower than the last so a
/// burst of hits does not machine-gun.
/// </summary>
public sealed class SFXPlayer : Behaviour
{
    private const int VoiceSlots = 8;

    private AudioSource? m_audioSource;
    private readonly float[] voiceEnds = new float[VoiceSlots];
    private int maxVoices = 4;
    private uint pitchState = 0x9E3779B9;

    public AudioClip? SfxClip { get; set; }
    public int FixinPlayCount;

    /// <summary>How many starts of the clip may sound together; a start beyond them is dropped.</summary>
    public int MaxVoices
    {
        get => maxVoices;
        set => maxVoices = Math.Clamp(value, 1, VoiceSlots);
    }

    /// <summary>Each start's pitch is drawn from 1 ± this (0: always as recorded).</summary>
    public float PitchSpread { get; set; }

    public AudioSource Source => m_audioSource ??= gameObject.AddComponent<AudioSource>();

    protected override void Awake() => m_audioSource ??= gameObject.AddComponent<AudioSource>();

    protected override void Update() => FixinPlayCount = 0;

    public void Play(float volume)
    {
        if (SfxClip == null || FixinPlayCount > 0) return;
        float now = gameObject.world.Time.UnscaledTime;
        int slot = -1;
        for (int i = 0; i < maxVoices; i++)
        {
            if (voiceEnds[i] > now) continue;
            slot = i;
            break;
        }
        // Every voice still sounds: one more would only add clipping.
        if (slot < 0) return;
        float pitch = 1 + PitchSpread * NextVariation();
        Source.pitch = pitch;
        Source.PlayOneShot(SfxClip, volume);
        voiceEnds[slot] = now + SfxClip.length / Source.pitch;
        FixinPlayCount++;
    }

    public void Play(float volume, Vector3 position)
    {
        if (SfxClip == null) return;
        Source.volume = volume;
        Source.pitch = 1;
        Source.clip = SfxClip;
        Source.Play();
        transform.position = position;
    }

    public void Stop()
    {
        m_audioSource?.Stop();
        Array.Clear(voiceEnds);
    }

    public bool IsPlaying() => m_audioSource != null && m_audioSource.isPlaying;

    /// <summary>
    /// A value in [-1, 1] from the player's own sequence: sound must not draw on the world's generator, or
    /// switching effects off would change how a seeded game plays.
    /// </summary>
    private float NextVariation()
    {
        uint x = pitchState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        pitchState = x;
        return (x & 0xFFFF) / 32767.5f - 1f;
    }
}

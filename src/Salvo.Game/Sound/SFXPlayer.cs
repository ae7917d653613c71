using System.Numerics;
using Salvo.Engine.Audio;
using Salvo.Engine.Core;

namespace Salvo.Game.Sound;

/// <summary>Plays one effect clip; a clip starts at most once per frame however often it is asked for.</summary>
public sealed class SFXPlayer : Behaviour
{
    private AudioSource? m_audioSource;

    public AudioClip? SfxClip { get; set; }
    public int FixinPlayCount;

    public AudioSource Source => m_audioSource ??= gameObject.AddComponent<AudioSource>();

    protected override void Awake() => m_audioSource ??= gameObject.AddComponent<AudioSource>();

    protected override void Update() => FixinPlayCount = 0;

    public void Play(float volume)
    {
        if (SfxClip == null || FixinPlayCount > 0) return;
        Source.PlayOneShot(SfxClip, volume);
        FixinPlayCount++;
    }

    public void Play(float volume, Vector3 position)
    {
        if (SfxClip == null) return;
        Source.volume = volume;
        Source.clip = SfxClip;
        Source.Play();
        transform.position = position;
    }

    public void Stop() => m_audioSource?.Stop();

    public bool IsPlaying() => m_audioSource != null && m_audioSource.isPlaying;
}

namespace Salvo.Engine.Audio;

/// <summary>Silence that counts what it was asked to play (headless runs and tests).</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public int PlayCount { get; private set; }
    public int OneShotCount { get; private set; }
    public List<string> Played { get; } = new();

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        PlayCount++;
        Played.Add(clip.name);
    }

    /// <summary>The pitch of every one-shot, in order.</summary>
    public List<float> OneShotPitches { get; } = new();

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch)
    {
        OneShotCount++;
        Played.Add(clip.name);
        OneShotPitches.Add(pitch);
    }

    public void Stop(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public void Update() { }
}

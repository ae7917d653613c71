using Salvo.Engine.Audio;

namespace Salvo.Desktop.Sound;

/// <summary>No sound device: nothing is heard; the engine still keeps each source's playing time.</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source, AudioClip clip, float volume, bool loop) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch) { }
    public void Stop(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public void Update() { }
}

namespace Salvo.Engine.Audio;

/// <summary>The sound device. The engine keeps time itself; the device only makes the noise.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);
    /// <summary>Starts a clip over whatever the source plays; pitch 1 is as recorded, 2 an octave up and twice as fast.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    /// <summary>Called once per frame so a device can refill its buffers.</summary>
    void Update();
}

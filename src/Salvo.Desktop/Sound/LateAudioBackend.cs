using Salvo.Engine.Audio;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Sound;

/// <summary>
/// The sound device, opened once the first frame is on screen: opening it (or finding there is none)
/// takes a good part of a frame, which the first picture need not wait for. Until then what is set
/// playing is kept and started when the device opens; single shots are not heard.
/// </summary>
internal sealed class LateAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, (AudioClip Clip, float Volume, bool Loop)> waiting = new();

    /// <summary>The device once opened: a raylib one, or silence when the machine has none.</summary>
    public IAudioBackend? Device { get; private set; }

    public void Open(ILogSink log)
    {
        if (Device != null) return;
        var device = AudioDevice.Open(log);
        Device = device;
        foreach (var (source, (clip, volume, loop)) in waiting) device.Play(source, clip, volume, loop);
        waiting.Clear();
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (Device != null) Device.Play(source, clip, volume, loop);
        else waiting[source] = (clip, volume, loop);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch) => Device?.PlayOneShot(source, clip, volume, pitch);

    public void Stop(AudioSource source)
    {
        if (Device != null) Device.Stop(source);
        else waiting.Remove(source);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (Device != null) Device.SetVolume(source, volume);
        else if (waiting.TryGetValue(source, out var w)) waiting[source] = w with { Volume = volume };
    }

    public void Update() => Device?.Update();
}

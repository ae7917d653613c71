namespace Salvo.Engine.Audio;

/// <summary>
/// Silence that counts what it was asked to play (headless runs and tests). It keeps only the latest
/// names and a count per clip, so a soak of thousands of games does not hold every sound ever played.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    /// <summary>How many of the latest clip names <see cref="Played"/> keeps.</summary>
    public const int RecentLimit = 256;

    private readonly Queue<string> recent = new(RecentLimit);
    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);

    public int PlayCount { get; private set; }
    public int OneShotCount { get; private set; }

    /// <summary>The names of the latest clips played, oldest first (at most <see cref="RecentLimit"/>).</summary>
    public IReadOnlyCollection<string> Played => recent;

    /// <summary>How often a clip of this name was played since the backend was made.</summary>
    public int TimesPlayed(string name) => counts.GetValueOrDefault(name);

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        PlayCount++;
        Remember(clip.name);
    }

    private readonly Queue<float> pitches = new(RecentLimit);

    /// <summary>The pitches of the latest one-shots, oldest first (at most <see cref="RecentLimit"/>).</summary>
    public IReadOnlyCollection<float> OneShotPitches => pitches;

    private void RememberPitch(float pitch)
    {
        if (pitches.Count == RecentLimit) pitches.Dequeue();
        pitches.Enqueue(pitch);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch)
    {
        OneShotCount++;
        RememberPitch(pitch);
        Remember(clip.name);
    }

    private void Remember(string name)
    {
        if (recent.Count == RecentLimit) recent.Dequeue();
        recent.Enqueue(name);
        counts[name] = counts.GetValueOrDefault(name) + 1;
    }

    public void Stop(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public void Update() { }
}

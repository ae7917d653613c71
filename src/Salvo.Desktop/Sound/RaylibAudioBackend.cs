using Raylib_cs;
using Salvo.Engine.Audio;

namespace Salvo.Desktop.Sound;

/// <summary>
/// Plays the game's clips through raylib. Each clip becomes one sound plus aliases sharing its samples,
/// so the same clip can overlap itself; a source's looping clip is restarted when it ends. A long clip
/// set playing on a source (music) is streamed from its samples instead: as a sound it would be copied
/// whole in the device's format, several times its own size (half a minute of music at 48 kHz in stereo
/// floats is 11 MiB).
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 12;
    /// <summary>Clips played on a source that last longer than this are streamed.</summary>
    public const float StreamedSeconds = 4f;
    /// <summary>
    /// Each of a stream's two buffers holds this long: a frame may take up to this long without a gap,
    /// and it stays longer than any device's period (raylib would pad a longer period with silence).
    /// </summary>
    private const float StreamBufferSeconds = 0.5f;

    private sealed class Stream
    {
        public AudioStream Audio;
        public required AudioClip Clip;
        public required AudioSource Owner;
        public bool Loop;
        public int Position;
        /// <summary>Buffers of silence queued after the end of a clip that does not loop; at two it has been heard out.</summary>
        public int Trailing;
        public int Frames;
    }

    /// <summary>One refill's samples, shared by every stream: each refill is handed to the device at once.</summary>
    private short[] chunk = [];

    private readonly List<Stream> streams = new();

    private sealed class Voice
    {
        public Raylib_cs.Sound Sound;
        public bool IsAlias;
        public AudioSource? Owner;
        /// <summary>Held by its owner's main clip (not free even between loops).</summary>
        public bool Main;
        public bool Loop;
        public float Scale = 1;
    }

    private sealed class ClipVoices
    {
        public readonly List<Voice> Voices = new();
        public int NextSteal;
    }

    private readonly Dictionary<int, ClipVoices> clips = new();
    private readonly List<Voice> active = new();

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        ReleaseMain(source);
        StopStreams(source);
        if (clip.Samples.Length > StreamedSeconds * clip.frequency)
        {
            StartStream(source, clip, volume, loop);
            return;
        }
        var voice = Acquire(clip);
        if (voice == null) return;
        voice.Owner = source;
        voice.Main = true;
        voice.Loop = loop;
        voice.Scale = 1;
        Raylib.SetSoundVolume(voice.Sound, volume);
        Raylib.SetSoundPitch(voice.Sound, 1);
        Raylib.PlaySound(voice.Sound);
        if (!active.Contains(voice)) active.Add(voice);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch)
    {
        var voice = Acquire(clip);
        if (voice == null) return;
        voice.Owner = source;
        voice.Main = false;
        voice.Loop = false;
        voice.Scale = source.volume > 0 ? volume / source.volume : 1;
        Raylib.SetSoundVolume(voice.Sound, volume);
        Raylib.SetSoundPitch(voice.Sound, pitch);
        Raylib.PlaySound(voice.Sound);
        if (!active.Contains(voice)) active.Add(voice);
    }

    public void Stop(AudioSource source)
    {
        StopStreams(source);
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (v.Owner != source) continue;
            Raylib.StopSound(v.Sound);
            Free(v);
            active.RemoveAt(i);
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        foreach (var s in streams)
            if (s.Owner == source) Raylib.SetAudioStreamVolume(s.Audio, volume);
        foreach (var v in active)
            if (v.Owner == source) Raylib.SetSoundVolume(v.Sound, volume * v.Scale);
    }

    public void Update()
    {
        for (int i = streams.Count - 1; i >= 0; i--)
        {
            var s = streams[i];
            Feed(s);
            if (s.Trailing < 2) continue;
            Unload(s);
            streams.RemoveAt(i);
        }
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Main && v.Loop) { Raylib.PlaySound(v.Sound); continue; }
            Free(v);
            active.RemoveAt(i);
        }
    }

    private void ReleaseMain(AudioSource source)
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (v.Owner != source || !v.Main) continue;
            Raylib.StopSound(v.Sound);
            Free(v);
            active.RemoveAt(i);
        }
    }

    private static void Free(Voice v)
    {
        v.Owner = null;
        v.Main = false;
        v.Loop = false;
    }

    /// <summary>A voice of the clip that is not in use: a free one, a new alias, or the oldest one-shot.</summary>
    private Voice? Acquire(AudioClip clip)
    {
        if (clip.Samples.Length == 0) return null;
        if (!clips.TryGetValue(clip.Id, out var set))
        {
            set = new ClipVoices();
            var first = Load(clip);
            if (first.Stream.Buffer == IntPtr.Zero) return null;
            set.Voices.Add(new Voice { Sound = first });
            clips[clip.Id] = set;
        }
        foreach (var v in set.Voices)
            if (v.Owner == null && !Raylib.IsSoundPlaying(v.Sound)) return v;
        if (set.Voices.Count < VoicesPerClip)
        {
            var alias = new Voice { Sound = Raylib.LoadSoundAlias(set.Voices[0].Sound), IsAlias = true };
            set.Voices.Add(alias);
            return alias;
        }
        // Every voice is busy: cut the one-shot that started longest ago.
        for (int n = 0; n < set.Voices.Count; n++)
        {
            var v = set.Voices[set.NextSteal];
            set.NextSteal = (set.NextSteal + 1) % set.Voices.Count;
            if (v.Main) continue;
            Raylib.StopSound(v.Sound);
            active.Remove(v);
            Free(v);
            return v;
        }
        return null;
    }

    private void StartStream(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        int frames = Math.Max(1, (int)(clip.frequency * StreamBufferSeconds));
        Raylib.SetAudioStreamBufferSizeDefault(frames);
        var audio = Raylib.LoadAudioStream((uint)clip.frequency, 16, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (audio.Buffer == IntPtr.Zero) return;
        if (chunk.Length < frames) chunk = new short[frames];
        var s = new Stream { Audio = audio, Clip = clip, Owner = source, Loop = loop, Frames = frames };
        Raylib.SetAudioStreamVolume(audio, volume);
        Feed(s);
        Raylib.PlayAudioStream(audio);
        streams.Add(s);
    }

    /// <summary>Refills the stream's buffers the device has played: the clip from where it got to, round again when it loops, then silence.</summary>
    private void Feed(Stream s)
    {
        var samples = s.Clip.Samples;
        var part = chunk.AsSpan(0, s.Frames);
        // Two buffers at most: a stream that does not take its refill is not spun on.
        for (int refill = 0; refill < 2 && Raylib.IsAudioStreamProcessed(s.Audio); refill++)
        {
            if (Fill(samples, ref s.Position, s.Loop, part) == 0) s.Trailing++;
            fixed (short* data = part) Raylib.UpdateAudioStream(s.Audio, data, s.Frames);
            if (s.Trailing >= 2) return;
        }
    }

    /// <summary>
    /// Copies the clip into the chunk from the position on, round from the start again when it loops,
    /// silence after its end when it does not; the samples of the clip copied.
    /// </summary>
    public static int Fill(short[] samples, ref int position, bool loop, Span<short> chunk)
    {
        int filled = 0;
        while (filled < chunk.Length && samples.Length > 0)
        {
            if (position >= samples.Length)
            {
                if (!loop) break;
                position = 0;
            }
            int n = Math.Min(chunk.Length - filled, samples.Length - position);
            samples.AsSpan(position, n).CopyTo(chunk[filled..]);
            position += n;
            filled += n;
        }
        chunk[filled..].Clear();
        return filled;
    }

    private void StopStreams(AudioSource source)
    {
        for (int i = streams.Count - 1; i >= 0; i--)
        {
            if (streams[i].Owner != source) continue;
            Unload(streams[i]);
            streams.RemoveAt(i);
        }
    }

    private static void Unload(Stream s)
    {
        Raylib.StopAudioStream(s.Audio);
        Raylib.UnloadAudioStream(s.Audio);
    }

    private static Raylib_cs.Sound Load(AudioClip clip)
    {
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        foreach (var set in clips.Values)
        {
            for (int i = set.Voices.Count - 1; i >= 0; i--)
            {
                var v = set.Voices[i];
                Raylib.StopSound(v.Sound);
                if (v.IsAlias) Raylib.UnloadSoundAlias(v.Sound);
                else Raylib.UnloadSound(v.Sound);
            }
        }
        clips.Clear();
        active.Clear();
        foreach (var s in streams) Unload(s);
        streams.Clear();
    }
}

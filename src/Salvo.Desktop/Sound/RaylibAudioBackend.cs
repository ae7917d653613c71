using Raylib_cs;
using Salvo.Engine.Audio;

namespace Salvo.Desktop.Sound;

/// <summary>
/// Plays the game's clips through raylib. Each clip becomes one sound plus aliases sharing its samples,
/// so the same clip can overlap itself; a source's looping clip is restarted when it ends.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 12;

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
        foreach (var v in active)
            if (v.Owner == source) Raylib.SetSoundVolume(v.Sound, volume * v.Scale);
    }

    public void Update()
    {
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

    private static Raylib_cs.Sound Load(AudioClip clip)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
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
    }
}

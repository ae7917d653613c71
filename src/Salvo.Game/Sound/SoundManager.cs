using System.Collections;
using System.Numerics;
using Salvo.Engine.Audio;
using Salvo.Engine.Core;

namespace Salvo.Game.Sound;

/// <summary>
/// Plays effects by clip name and one music track at a time, honouring the player's two switches.
/// One effect player per clip name, recycled when it has finished instead of destroyed.
/// </summary>
public sealed class SoundManager : Behaviour
{
    private string m_bgmClipName = "";
    private AudioSource? m_bgmAudioSource;
    private readonly Dictionary<string, SFXPlayer> m_sfxPoolList = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SFXPlayer> m_sfxUsedList = new(StringComparer.Ordinal);
    private readonly List<string> m_tempList = new();
    private GameObject? m_sfxPoolTransform;
    private Coroutine? musicSequence;
    // The music the screens asked for last, even while the music switch was off, so switching it on plays it.
    private string wantedMusic = "";

    public static SoundManager? Get
    {
        get
        {
            var m = World.CurrentOrNull?.Services.Find<SoundManager>();
            return m != null && !m.IsDestroyed ? m : null;
        }
    }

    public string CurrentMusic => m_bgmClipName;
    /// <summary>The music the screens asked for last (played or not).</summary>
    public string WantedMusic => wantedMusic;
    public AudioSource? MusicSource => m_bgmAudioSource;
    public int UsedCount => m_sfxUsedList.Count;
    public int IdleCount => m_sfxPoolList.Count;

    // The switches belong to the player record, which registers them; both are on until it exists.
    private static ISoundSwitches? Switches => World.CurrentOrNull?.Services.Find<ISoundSwitches>();
    private static bool SfxOn => Switches?.SFXVolumeOn ?? true;
    private static bool BgmOn => Switches?.BGMVolumeOn ?? true;

    protected override void Awake()
    {
        if (Get != null && Get != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        gameObject.world.Services.Set(this);
        m_bgmAudioSource = gameObject.AddComponent<AudioSource>();
        gameObject.AddComponent<AudioListener>();
        m_sfxPoolTransform = new GameObject("sfxPool");
    }

    protected override void OnDestroy()
    {
        if (gameObject.world.Services.Find<SoundManager>() == this) gameObject.world.Services.Remove<SoundManager>();
    }

    public void PlaySFX(string clipName) => PlayEffect(clipName, null);

    /// <summary>Plays an effect through the world's sound manager, if there is one.</summary>
    public static void Sfx(string clipName) => Get?.PlaySFX(clipName);

    public void PlaySFX3D(string clipName, Vector3 postion) => PlayEffect(clipName, postion);

    private void PlayEffect(string clipName, Vector3? position)
    {
        if (!SfxOn) return;
        if (m_sfxPoolList.Remove(clipName, out var player))
        {
            player.gameObject.SetActive(true);
        }
        else if (m_sfxUsedList.TryGetValue(clipName, out var used))
        {
            if (position is { } p) used.Play(1, p);
            else used.Play(1);
            return;
        }
        else
        {
            player = MakePlayer(clipName, position != null);
            if (player == null) return;
        }
        if (position is { } pos) player.Play(1, pos);
        else player.Play(1);
        m_sfxUsedList[clipName] = player;
    }

    private SFXPlayer? MakePlayer(string clipName, bool placed)
    {
        var clip = gameObject.world.Resources.Load<AudioClip>(SoundNames.SfxPrefix + clipName);
        if (clip == null) return null;
        var go = new GameObject(placed ? "SFX3D_Player" : "SFX_Player", m_sfxPoolTransform?.transform);
        var player = go.AddComponent<SFXPlayer>();
        player.SfxClip = clip;
        (player.MaxVoices, player.PitchSpread) = SfxVoices.For(clipName);
        return player;
    }

    /// <summary>
    /// Makes the player of every sound effect that has none yet, waiting in the pool, so that no effect
    /// heard for the first time in the middle of a volley has to make one.
    /// </summary>
    public void PrepareEffects()
    {
        while (PrepareEffect()) { }
    }

    /// <summary>Makes the player of one more sound effect that has none yet (see <see cref="PrepareEffects"/>); false when none is left to make.</summary>
    public bool PrepareEffect()
    {
        foreach (var name in SoundNames.Effects)
        {
            if (m_sfxPoolList.ContainsKey(name) || m_sfxUsedList.ContainsKey(name)) continue;
            var player = MakePlayer(name, placed: false);
            if (player == null) continue;
            player.gameObject.SetActive(false);
            m_sfxPoolList[name] = player;
            return true;
        }
        return false;
    }

    protected override void FixedUpdate()
    {
        foreach (var kv in m_sfxUsedList)
            if (!kv.Value.IsPlaying()) m_tempList.Add(kv.Key);
        foreach (var name in m_tempList)
        {
            var player = m_sfxUsedList[name];
            player.gameObject.SetActive(false);
            m_sfxPoolList[name] = player;
            m_sfxUsedList.Remove(name);
        }
        m_tempList.Clear();
    }

    public void PlayMusic(string bgmClipName, float fadeTime)
    {
        if (!string.IsNullOrEmpty(bgmClipName)) wantedMusic = bgmClipName;
        if (string.IsNullOrEmpty(bgmClipName) || bgmClipName == m_bgmClipName || !BgmOn) return;
        if (!string.IsNullOrEmpty(m_bgmClipName)) StartStop(0);
        musicSequence = StartCoroutine(PlayRoutine(bgmClipName, fadeTime));
    }

    private IEnumerator PlayRoutine(string name, float fadeTime)
    {
        var source = m_bgmAudioSource!;
        var clip = gameObject.world.Resources.Load<AudioClip>("BGM/" + name);
        m_bgmClipName = name;
        source.clip = clip;
        source.loop = true;
        if (fadeTime <= 0)
        {
            source.volume = BgmOn ? 1 : 0;
            source.Play();
            yield break;
        }
        source.volume = 0;
        source.Play();
        float t = 0;
        while (t < fadeTime)
        {
            // Real time: a popup that stops play must not hold the music at half volume.
            t += Time.unscaledDeltaTime;
            source.volume = Math.Clamp(t / fadeTime, 0, 1);
            yield return null;
        }
    }

    /// <summary>
    /// A screen change: the current music fades out over <paramref name="fadeOut"/>, then the named one fades
    /// in over <paramref name="fadeIn"/>. Nothing when it is already the current music or the switch is off.
    /// </summary>
    public void ChangeMusic(string bgmClipName, float fadeOut, float fadeIn)
    {
        if (string.IsNullOrEmpty(bgmClipName)) return;
        wantedMusic = bgmClipName;
        if (bgmClipName == m_bgmClipName || !BgmOn) return;
        if (string.IsNullOrEmpty(m_bgmClipName) || fadeOut <= 0)
        {
            PlayMusic(bgmClipName, fadeIn);
            return;
        }
        if (musicSequence != null) StopCoroutine(musicSequence);
        m_bgmClipName = bgmClipName;
        musicSequence = StartCoroutine(ChangeRoutine(bgmClipName, fadeOut, fadeIn));
    }

    private IEnumerator ChangeRoutine(string name, float fadeOut, float fadeIn)
    {
        yield return FadeOutRoutine(fadeOut);
        FinishStop();
        yield return PlayRoutine(name, fadeIn);
    }

    /// <summary>The music switch changed: silence, or the music last asked for at full volume.</summary>
    public void ApplyMusicSwitch()
    {
        ApplyMusicVolume();
        if (!BgmOn || string.IsNullOrEmpty(wantedMusic)) return;
        if (m_bgmClipName != wantedMusic) ChangeMusic(wantedMusic, 0, 0.5f);
        else if (m_bgmAudioSource is { isPlaying: false } source) source.Play();
    }

    public void StopMusic(float fadeTime)
    {
        if (!BgmOn || string.IsNullOrEmpty(m_bgmClipName)) return;
        StartStop(fadeTime);
    }

    private void StartStop(float fadeTime)
    {
        if (musicSequence != null) StopCoroutine(musicSequence);
        m_bgmClipName = "";
        if (fadeTime <= 0) { FinishStop(); return; }
        musicSequence = StartCoroutine(StopRoutine(fadeTime));
    }

    private IEnumerator StopRoutine(float fadeTime)
    {
        yield return FadeOutRoutine(fadeTime);
        FinishStop();
    }

    private IEnumerator FadeOutRoutine(float fadeTime)
    {
        var source = m_bgmAudioSource!;
        float start = source.volume;
        float t = 0;
        while (t < fadeTime)
        {
            t += Time.unscaledDeltaTime;
            source.volume = start + (0 - start) * Math.Clamp(t / fadeTime, 0, 1);
            yield return null;
        }
    }

    private void FinishStop()
    {
        var source = m_bgmAudioSource;
        if (source == null) return;
        source.volume = 0;
        source.Stop();
        source.clip = null;
    }

    public void ApplyMusicVolume()
    {
        if (m_bgmAudioSource != null) m_bgmAudioSource.volume = BgmOn ? 1 : 0;
    }

    public void StopAll()
    {
        foreach (var p in m_sfxUsedList.Values)
            if (p.IsPlaying()) p.Stop();
        ClearSFXList();
    }

    public void ClearSFXList()
    {
        foreach (var p in m_sfxUsedList.Values) Destroy(p.gameObject);
        foreach (var p in m_sfxPoolList.Values) Destroy(p.gameObject);
        m_sfxUsedList.Clear();
        m_sfxPoolList.Clear();
    }

    public void Reset()
    {
        ClearSFXList();
        StopMusic(0);
    }
}

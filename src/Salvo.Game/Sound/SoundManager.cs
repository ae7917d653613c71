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

    public static SoundManager? Get
    {
        get
        {
            var m = World.CurrentOrNull?.Services.Find<SoundManager>();
            return m != null && !m.IsDestroyed ? m : null;
        }
    }

    public string CurrentMusic => m_bgmClipName;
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
            var clip = gameObject.world.Resources.Load<AudioClip>("SFX/" + clipName);
            if (clip == null) return;
            var go = new GameObject(position == null ? "SFX_Player" : "SFX3D_Player", m_sfxPoolTransform?.transform);
            player = go.AddComponent<SFXPlayer>();
            player.SfxClip = clip;
        }
        if (position is { } pos) player.Play(1, pos);
        else player.Play(1);
        m_sfxUsedList[clipName] = player;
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
            t += Time.deltaTime;
            source.volume = Math.Clamp(t / fadeTime, 0, 1);
            yield return null;
        }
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
        var source = m_bgmAudioSource!;
        float start = source.volume;
        float t = 0;
        while (t < fadeTime)
        {
            t += Time.deltaTime;
            source.volume = start + (0 - start) * Math.Clamp(t / fadeTime, 0, 1);
            yield return null;
        }
        FinishStop();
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

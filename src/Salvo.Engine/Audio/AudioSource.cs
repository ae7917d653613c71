/*
 * Tracks one main clip and any overlapping one-shots by time alone, passing starts, stops and
 * volume changes to the world's backend. Play and PlayOneShot note times on the unscaled clock,
 * and isPlaying and time compare them with the present, so the backend is never asked. Stopping,
 * deactivation and removal clear that state.
 */
using Salvo.Engine.Core;

namespace Salvo.Engine.Audio;

/// <summary>
/// Plays clips through the world's audio device. Playing time is kept in real (unscaled) time, so
/// "is it still playing" has an answer with or without a device.
/// </summary>
public sealed class AudioSource : Component
{
    private float volumeValue = 1f;
    private double mainStart = double.NegativeInfinity;
    private bool mainPlaying;
    /// <summary>
    /// Latest end among the one-shots; negative infinity means none, as no clock reading is below
    /// it.
    /// </summary>
    private double oneShotsEnd = double.NegativeInfinity;

    private float pitchValue = 1f;

    public AudioClip? clip { get; set; }

    /// <summary>Speed and pitch of the one-shots started from now on: 1 as recorded, 2 an octave up.</summary>
    public float pitch
    {
        get => pitchValue;
        // The lower bound keeps PlayOneShot from dividing by zero.
        set => pitchValue = Math.Clamp(value, 0.25f, 4f);
    }
    public bool loop { get; set; }
    public bool mute { get; set; }

    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Math.Clamp(value, 0f, 1f);
            if (!IsDestroyed) Backend.SetVolume(this, mute ? 0 : volumeValue);
        }
    }

    private IAudioBackend Backend => gameObject.world.Audio;
    private double Now => gameObject.world.Time.UnscaledTimeExact;

    public bool isPlaying
    {
        get
        {
            if (IsDestroyed) return false;
            double now = Now;
            // mainPlaying stays true when a clip runs out, so the end is worked out here: 2
            // seconds started at 10 play until 12.
            bool main = mainPlaying && clip != null && (loop || now < mainStart + clip.length);
            return main || now < oneShotsEnd;
        }
    }

    /// <summary>Seconds into the main clip.</summary>
    public float time
    {
        get
        {
            if (!mainPlaying || clip == null) return 0;
            double t = Now - mainStart;
            // Five seconds into a 2-second clip gives 1 looping, 2 otherwise; a zero length would
            // make the remainder NaN.
            return (float)(loop && clip.length > 0 ? t % clip.length : Math.Min(t, clip.length));
        }
    }

    public void Play()
    {
        if (clip == null || IsDestroyed || !gameObject.activeInHierarchy) return;
        mainStart = Now;
        mainPlaying = true;
        Backend.Play(this, clip, mute ? 0 : volumeValue, loop);
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (IsDestroyed || !gameObject.activeInHierarchy) return;
        // Two seconds at pitch 2 from 10 end at 11, but an earlier one-shot lasting until 12 keeps
        // 12.
        oneShotsEnd = Math.Max(oneShotsEnd, Now + oneShot.length / pitchValue);
        Backend.PlayOneShot(this, oneShot, (mute ? 0 : volumeValue) * volumeScale, pitchValue);
    }

    public void Stop()
    {
        mainPlaying = false;
        oneShotsEnd = double.NegativeInfinity;
        if (!IsDestroyed) Backend.Stop(this);
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!active) Stop();
    }

    internal override void OnRemoved()
    {
        mainPlaying = false;
        oneShotsEnd = double.NegativeInfinity;
        // Calls the backend directly, since Stop skips it once IsDestroyed is set.
        gameObject.world.Audio.Stop(this);
    }
}

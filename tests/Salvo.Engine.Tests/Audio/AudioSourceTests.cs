/*
 * Drives an AudioSource with a HeadlessHost, whose simulated time decides when a clip has ended
 * and whose Audio records what was played. Nothing is heard and no real time is waited for.
 */
using Salvo.Engine.Audio;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;

namespace Salvo.Engine.Tests.Audio;

/// <summary>"Is it still playing" decides whether the music is started again and whether a sound may play over another.</summary>
public class AudioSourceTests
{
    /// <summary>
    /// Initialisers run in order, so the host exists before the source is created.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly AudioSource source = new GameObject("sound").AddComponent<AudioSource>();

    /// <summary>
    /// At 1000 samples a second, 0.5 seconds is 500 samples, all silent; only the length matters
    /// here.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    [Theory]
    // clip length, loop, seconds run, playing after
    [InlineData(1f, false, 0.9f, true)]
    [InlineData(1f, false, 1.1f, false)]
    [InlineData(1f, true, 5.5f, true)]
    [InlineData(0.5f, false, 0.6f, false)]
    public void A_clip_plays_for_its_length_or_on_and_on_when_it_loops(float length, bool loop, float run, bool playing)
    {
        source.clip = Clip("music", length);
        source.loop = loop;
        source.Play();
        Assert.True(source.isPlaying);
        // Steps of 0.05 seconds put 0.9 and 1.1 two steps either side of the one-second end, clear
        // of rounding.
        host.RunSeconds(run, 0.05f);
        Assert.Equal(playing, source.isPlaying);
        // One entry even after 5.5 seconds of looping: going round again does not count as another
        // play.
        Assert.Equal(new[] { "music" }, host.Audio.Played);
    }

    [Fact]
    public void Sounds_keep_real_time_so_a_paused_game_does_not_hold_them()
    {
        Time.timeScale = 0;
        source.clip = Clip("jingle", 0.5f);
        source.Play();
        host.RunSeconds(0.6f, 0.05f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_one_shot_plays_beside_the_clip_and_stop_ends_both()
    {
        source.clip = Clip("music", 10f);
        source.Play();
        source.PlayOneShot(Clip("hit", 0.3f));
        Assert.Equal(1, host.Audio.OneShotCount);
        source.Stop();
        Assert.False(source.isPlaying);

        // Without a clip, only one-shots can keep isPlaying true.
        source.clip = null;
        source.PlayOneShot(Clip("hit", 0.3f));
        source.PlayOneShot(Clip("long hit", 0.8f));
        // A shorter sound started after the long one must not bring the end forward: at 0.5
        // seconds both 0.3 hits are over and the 0.8 one still runs, and at 0.9 it has ended too.
        source.PlayOneShot(Clip("hit", 0.3f));
        host.RunSeconds(0.5f, 0.05f);
        Assert.True(source.isPlaying); // the longest one-shot still plays
        host.RunSeconds(0.4f, 0.05f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sound_and_an_inactive_object_plays_nothing()
    {
        source.clip = Clip("music", 10f);
        source.loop = true;
        source.Play();
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        source.Play();
        source.PlayOneShot(Clip("hit", 0.3f));
        Assert.False(source.isPlaying);
        // The single play is the one before deactivation; the two calls on the inactive object
        // never reached the backend.
        Assert.Equal((1, 0), (host.Audio.PlayCount, host.Audio.OneShotCount));
    }
}

/*
 * Checks how the sound manager limits, recycles and fades playback, using silent clips registered
 * under the resource paths it loads from. The host counts one-shots and plays, and the manager
 * exposes its used and idle player counts. Time moves only when a test ticks or runs the host.
 */
using Salvo.Engine.Audio;
using Salvo.Engine.Hosting;
using Salvo.Game.Sound;

namespace Salvo.Game.Tests.App;

public class SoundManagerTests
{
    private readonly HeadlessHost host = new();
    private readonly SoundManager sound;
    private int loads;

    public SoundManagerTests()
    {
        // Registered as a factory so that each load is counted; 4410 samples at 44100 per second
        // last 0.1 s.
        host.World.Resources.Register("SFX/Pop", () => { loads++; return new AudioClip("Pop", new float[4410], 44100); }); // 0.1 s
        host.World.Resources.Register("BGM/Loop", new AudioClip("Loop", new float[44100], 44100));
        host.World.Resources.Register("BGM/Other", new AudioClip("Other", new float[44100], 44100));
        sound = new GameObject("SoundManager").AddComponent<SoundManager>();
    }

    [Fact]
    public void A_clip_starts_once_per_frame_however_often_it_is_asked_for()
    {
        for (int i = 0; i < 10; i++) sound.PlaySFX("Pop");
        Assert.Equal(1, host.Audio.OneShotCount);
        // The tick begins a new frame, which lifts the limit for this clip.
        host.Tick();
        sound.PlaySFX("Pop");
        Assert.Equal(2, host.Audio.OneShotCount);
    }

    [Fact]
    public void A_finished_player_is_recycled_on_the_next_fixed_step_and_reused_without_loading()
    {
        sound.PlaySFX("Pop");
        Assert.Equal((1, 0), (sound.UsedCount, sound.IdleCount));
        // Twice the clip's length, so it has ended and a fixed step has moved its player from used
        // to idle.
        host.RunSeconds(0.2f, 0.02f);
        Assert.Equal((0, 1), (sound.UsedCount, sound.IdleCount));
        sound.PlaySFX("Pop");
        Assert.Equal((1, 0), (sound.UsedCount, sound.IdleCount));
        Assert.Equal(1, loads);
    }

    [Fact]
    public void A_missing_clip_leaves_no_player_behind()
    {
        sound.PlaySFX("Nothing");
        Assert.Equal((0, 0), (sound.UsedCount, sound.IdleCount));
    }

    [Fact]
    public void Music_fades_in_and_the_current_track_is_not_restarted()
    {
        sound.PlayMusic("Loop", 1f);
        // Halfway through a one-second fade the volume should be near 0.5; the range allows for
        // step timing.
        host.RunSeconds(0.5f, 0.02f);
        Assert.InRange(sound.MusicSource!.volume, 0.4f, 0.6f);
        host.RunSeconds(0.6f, 0.02f);
        Assert.Equal(1f, sound.MusicSource.volume);
        int plays = host.Audio.PlayCount;
        // Asking for the current track again must leave the play count alone, even with a
        // different fade time.
        sound.PlayMusic("Loop", 0);
        Assert.Equal(plays, host.Audio.PlayCount);
        sound.PlayMusic("Other", 0);
        Assert.Equal("Other", sound.CurrentMusic);
        sound.StopMusic(0);
        Assert.Equal("", sound.CurrentMusic);
        Assert.False(sound.MusicSource.isPlaying);
    }
}

/*
 * Checks that the headless audio record keeps full totals while its list of names stays bounded at
 * RecentLimit, so long runs do not grow it.
 */
using Salvo.Engine.Audio;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;

namespace Salvo.Engine.Tests.Audio;

public class NullAudioBackendTests
{
    [Fact]
    public void Thousands_of_plays_are_counted_but_only_the_latest_names_are_kept()
    {
        var host = new HeadlessHost();
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        var pop = new AudioClip("Pop", new float[8], 44100);
        var zap = new AudioClip("Zap", new float[8], 44100);
        for (int i = 0; i < 100_000; i++) source.PlayOneShot(i % 2 == 0 ? pop : zap);

        Assert.Equal(100_000, host.Audio.OneShotCount);
        Assert.Equal(50_000, host.Audio.TimesPlayed("Pop"));
        Assert.Equal(NullAudioBackend.RecentLimit, host.Audio.Played.Count);
        // The last index, 99,999, is odd, so the final name is Zap.
        Assert.Equal("Zap", host.Audio.Played.Last());
    }
}

/*
 * Checks that AudioDevice.CloseWithin gives up on a close action that outlasts its limit,
 * returning false, and returns true once an action has finished in time.
 */
using System.Diagnostics;
using Salvo.Desktop.Sound;

namespace Salvo.Desktop.Tests.Sound;

public class AudioCloseTests
{
    [Fact]
    public void A_sound_device_that_never_closes_does_not_keep_the_game_from_quitting()
    {
        using var never = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        Assert.False(AudioDevice.CloseWithin(() => never.Wait(), TimeSpan.FromMilliseconds(100)));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"waited {clock.Elapsed}");
        // Lets the stuck action end before the event is disposed.
        never.Set();

        bool closed = false;
        Assert.True(AudioDevice.CloseWithin(() => closed = true, TimeSpan.FromSeconds(5)));
        Assert.True(closed);
    }
}

/*
 * Runs a quiet and then a far too loud signal through one MasterLimiter, which changes the buffers
 * in place, hence the copy kept for comparison.
 */
using Salvo.Desktop.Sound;

namespace Salvo.Desktop.Tests.Sound;

public sealed class MasterLimiterTests
{
    [Fact]
    public void A_pile_of_sounds_never_reaches_full_scale_and_quiet_ones_pass_unchanged()
    {
        var limiter = new MasterLimiter();
        var quiet = new float[2000];
        for (int i = 0; i < quiet.Length; i++) quiet[i] = 0.3f * MathF.Sin(i * 0.05f);
        var copy = (float[])quiet.Clone();
        limiter.Process(quiet, 2);
        Assert.Equal(copy, quiet);

        // Eight hits at once on top of the music: three times full scale before the limiter.
        var loud = new float[44100];
        // Swings from about -2.8 to 3.2, so both bounds are tested, and unevenly.
        for (int i = 0; i < loud.Length; i++) loud[i] = 3f * MathF.Sin(i * 0.07f) + 0.2f;
        limiter.Process(loud, 2);
        Assert.All(loud, s => Assert.InRange(s, -0.99f, 0.99f));
        Assert.True(loud.Max() > 0.6f, "the limiter silenced the sound instead of holding it");
    }
}

using Salvo.Engine.Audio;

namespace Salvo.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(-1f, -32768)]
    // Full scale up is one step short of 32768: held there, as is anything louder.
    [InlineData(1f, 32767)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32768)]
    // Below half a step is silence; from half a step it rounds to one.
    [InlineData(0.4f / 32768, 0)]
    [InlineData(0.6f / 32768, 1)]
    [InlineData(-0.6f / 32768, -1)]
    public void Float_samples_become_16_bit_rounded_and_held_at_full_scale(float sample, short expected)
    {
        var clip = new AudioClip("tone", [sample], 22050);

        Assert.Equal(expected, clip.Samples[0]);
        Assert.True(MathF.Abs(clip.Sample(0) - Math.Clamp(sample, -1f, 1f)) <= 1f / 32768, $"{clip.Sample(0)} for {sample}");
    }
}

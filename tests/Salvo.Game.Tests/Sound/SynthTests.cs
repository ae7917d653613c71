/*
 * Checks the sound synthesizer by its numbers: envelope levels, oscillator pitch, mixing of notes
 * into a buffer, and the finished clips the game registers. The first tests build Envelope, Tone
 * and SoundBuffer by hand with simple values, so that each expected sample can be worked out. The
 * last one registers the whole set in a headless world and measures every named clip for length,
 * peak and, for music, a smooth loop.
 */
using Salvo.Engine.Audio;
using Salvo.Engine.Hosting;
using Salvo.Game.Sound;

namespace Salvo.Game.Tests.Sound;

public class SynthTests
{
    /// <summary>
    /// The envelope has attack 0.1 s, decay 0.2 s, sustain level 0.5 and release 0.2 s, with a gate
    /// of 1 s. At 0.2 s the decay is half way from 1 to 0.5, giving 0.75; at 1.1 s half the release
    /// has run, giving 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.5f)]   // half way up the attack
    [InlineData(0.1f, 1f)]      // top of the attack
    [InlineData(0.2f, 0.75f)]   // half way down the decay
    [InlineData(0.5f, 0.5f)]    // sustain
    [InlineData(1.1f, 0.25f)]   // half way through the release after a gate of 1 s
    [InlineData(1.3f, 0f)]      // released
    public void Envelope_rises_falls_holds_and_releases(float t, float level) =>
        Assert.Equal(level, new Envelope(0.1f, 0.2f, 0.5f, 0.2f).Level(t, 1f), 3);

    [Fact]
    public void A_pluck_rings_out_past_a_short_gate()
    {
        var pluck = Envelope.Pluck(0.5f);
        // At 0.3 s the gate of 0.02 s is long past, yet the pluck still sounds. The tone's length
        // therefore follows the envelope's 0.5 s, or the ring would be cut.
        Assert.True(pluck.Level(0.3f, 0.02f) > 0.3f);
        Assert.Equal(0.5f, new Tone { Duration = 0.02f, Envelope = pluck }.Length, 2);
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Saw, 330f)]
    [InlineData(Waveform.Triangle, 550f)]
    public void Oscillators_play_the_pitch_asked_for(Waveform wave, float hz)
    {
        var b = new SoundBuffer(0.5f, 44100);
        b.Add(new Tone { Wave = wave, Frequency = hz, Duration = 0.5f, Envelope = new Envelope(0, 0, 1, 0), Volume = 0.5f }, 0);
        int crossings = 0;
        // Each cycle crosses zero upwards once, so 440 Hz over half a second gives about 220
        // crossings. The margin of 3 allows for cycles cut at either end.
        for (int i = 1; i < b.Samples.Length; i++)
            if (b.Samples[i - 1] < 0 && b.Samples[i] >= 0) crossings++;
        Assert.InRange(crossings, hz * 0.5f - 3, hz * 0.5f + 3);
    }

    [Fact]
    public void A_repeated_note_sounds_the_same_wherever_it_first_fell()
    {
        // The first copy is cut by the end of the buffer; the second, earlier one must still ring in full.
        var tone = new Tone { Frequency = 500, Duration = 0.2f, Envelope = new Envelope(0, 0, 1, 0), Volume = 0.5f };
        var both = new SoundBuffer(1, 8000);
        both.Add(tone, 0.9f);
        both.Add(tone, 0.1f);
        var alone = new SoundBuffer(1, 8000);
        alone.Add(tone, 0.1f);
        // At 8000 samples a second the note at 0.1 s starts at sample 800 and its 0.2 s fill 1600
        // more, up to 2400. A cached copy kept from the cut note would fall silent half way.
        for (int i = 800; i < 2400; i++) Assert.Equal(alone.Samples[i], both.Samples[i], 5);
    }

    [Fact]
    public void A_looping_buffer_wraps_tails_to_its_start()
    {
        var b = new SoundBuffer(1, 8000, loop: true);
        b.Add(new Tone { Frequency = 300, Duration = 0.3f, Envelope = new Envelope(0, 0, 1, 0), Volume = 0.5f }, 0.9f);
        // The note starts at sample 7200 of 8000 and is 2400 long, so 1600 samples run past the
        // end and must land in the first 1600.
        Assert.Contains(b.Samples.Take(1600), s => MathF.Abs(s) > 0.2f);
    }

    [Fact]
    public void Every_sound_name_has_a_clip_and_the_music_loops_are_long_and_seamless()
    {
        var host = new HeadlessHost();
        GameAudio.RegisterAll(host.World);
        foreach (var name in SoundNames.Effects)
        {
            var clip = host.World.Resources.Load<AudioClip>(SoundNames.SfxPrefix + name);
            Assert.NotNull(clip);
            Assert.InRange(clip!.length, 0.02f, 3f);
            var samples = Floats(clip);
            Assert.All(samples, s => Assert.True(MathF.Abs(s) <= 1f));
            Assert.True(samples.Max(MathF.Abs) > 0.1f, $"{name} is silent");
        }
        foreach (var name in SoundNames.Music)
        {
            var clip = host.World.Resources.Load<AudioClip>(SoundNames.BgmPrefix + name)!;
            Assert.InRange(clip.length, 20f, 40f);
            var samples = Floats(clip);
            Assert.InRange(samples.Max(MathF.Abs), 0.1f, 0.5f);
            // The jump from the last sample to the first is no bigger than the music's own steps.
            float seam = MathF.Abs(samples[^1] - samples[0]);
            float typical = 0;
            for (int i = 1; i < samples.Length; i++) typical += MathF.Abs(samples[i] - samples[i - 1]);
            typical /= samples.Length - 1;
            // The seam is measured against the average step between neighbouring samples. Four
            // times that is allowed, and the added 0.001 keeps a very quiet clip from failing on
            // rounding.
            Assert.True(seam < typical * 4 + 1e-3f, $"{name}: seam {seam} against typical step {typical}");
        }
        // Spelled out in full, so a changed prefix or name constant shows up here although the
        // loops above would follow it.
        Assert.NotNull(host.World.Resources.Load<AudioClip>("SFX/BrickHitBallEffect"));
    }

    private static float[] Floats(AudioClip clip) => Enumerable.Range(0, clip.samples).Select(clip.Sample).ToArray();
}

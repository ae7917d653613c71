/*
 * Builds two looping pieces of music by adding synthesised tones to sample buffers, one bar at a
 * time. Lobby and Play work alike: a table of four chords repeats every four bars, and layers fill
 * in as the bar number grows. The arpeggio and the lead go to a buffer of their own, so that the
 * echo touches them alone. That buffer is then mixed in, and the whole is low-passed and
 * normalised, in that order. Nothing is kept between calls; GameAudio turns each returned buffer
 * into a clip.
 */
namespace Salvo.Game.Sound;

/// <summary>
/// The two music loops, written as chord progressions and patterns and rendered at start-up. Both are
/// whole bars long and render every tail round the loop point, so they repeat without a seam.
/// </summary>
internal static class MusicDesigns
{
    /// <summary>
    /// Half the rate of the effects, which halves the samples of loops over 30 seconds long.
    /// Nothing above 11025 Hz can be carried; the closing low-passes at 6000 and 7000 Hz lie below
    /// that.
    /// </summary>
    public const int Rate = 22050;

    private static float Hz(float midi) => SfxDesigns.Hz(midi);

    /// <summary>A calm loop for the lobby: pads, a bell arpeggio and a soft bass, D major, 90 beats a minute.</summary>
    public static SoundBuffer Lobby()
    {
        const float beat = 60f / 90f, bar = beat * 4;
        // Three rounds of the four chords: at 2.67 seconds a bar, 32 seconds. Keep it a multiple
        // of 4, or the progression is cut short at the loop point.
        const int bars = 12;
        var mix = new SoundBuffer(bar * bars, Rate, loop: true);
        var bells = new SoundBuffer(bar * bars, Rate, loop: true);
        // Dmaj7, Bm7, Gmaj7, A6: root and chord tones as MIDI notes.
        int[][] chords =
        {
            new[] { 50, 62, 66, 69, 73 },
            new[] { 47, 62, 66, 69, 71 },
            new[] { 43, 62, 66, 67, 71 },
            new[] { 45, 61, 64, 66, 69 },
        };
        // Indexes into a chord row, not semitones: 1 to 4 pick chord tones and skip the root at 0.
        int[] arp = { 1, 2, 3, 4, 3, 2, 4, 3 };
        for (int b = 0; b < bars; b++)
        {
            var c = chords[b % 4];
            float t0 = b * bar;
            int round = b / 4;
            for (int i = 1; i < c.Length; i++)
                mix.Add(new Tone { Wave = Waveform.Triangle, Frequency = Hz(c[i] - 12), Duration = bar, Envelope = new Envelope(0.9f, 0.6f, 0.75f, 1.4f), Volume = 0.1f, DetuneCents = 7, LowPass = 1100 }, t0);
            mix.Add(new Tone { Wave = Waveform.Sine, Frequency = Hz(c[0] - 12), Duration = beat * 1.6f, Envelope = new Envelope(0.02f, 0.8f, 0.5f, 0.5f), Volume = 0.32f }, t0);
            // Root - 12 + 7 is the fifth above the bass note, played on the third beat: root 50
            // gives bass 38, then 45.
            mix.Add(new Tone { Wave = Waveform.Sine, Frequency = Hz(c[0] - 5), Duration = beat * 1.2f, Envelope = new Envelope(0.02f, 0.6f, 0.4f, 0.4f), Volume = 0.2f }, t0 + beat * 2);
            // The arpeggio fills in over the rounds: quarters, then eighths, then eighths with a high answer.
            int step = round == 0 ? 2 : 1;
            for (int e = 0; e < 8; e += step)
            {
                // Adding b starts the pattern one step later each bar: bar 1 opens on arp[1] = 2,
                // so on 66 + 12 = 78.
                int note = c[arp[(e + b) % arp.Length]] + 12;
                if (round == 2 && e % 4 == 3) note += 12;
                float at = t0 + e * beat / 2;
                bells.Add(new Tone { Wave = Waveform.Sine, Frequency = Hz(note), Duration = 0.02f, Envelope = Envelope.Pluck(0.9f), Volume = 0.13f }, at);
                bells.Add(new Tone { Wave = Waveform.Sine, Frequency = Hz(note) * 2.005f, Duration = 0.02f, Envelope = Envelope.Pluck(0.35f), Volume = 0.04f }, at);
            }
        }
        // The delay is 0.5 seconds. It must come before the mix, or the pads and bass would echo
        // too.
        bells.Echo(beat * 0.75f, 0.38f, 0.45f);
        mix.Mix(bells);
        mix.LowPass(6000);
        // Comes last because filtering would change the peak set here.
        mix.Normalize(0.3f);
        return mix;
    }

    /// <summary>A steady loop for play: soft drums, a pulsing bass, an arpeggio and a late lead, A minor, 112 beats a minute.</summary>
    public static SoundBuffer Play()
    {
        const float beat = 60f / 112f, bar = beat * 4, eighth = beat / 2;
        // Four rounds of the chords, about 34.3 seconds: sparse at first, with snare and extra
        // hats from bar 4 and the lead from bar 8.
        const int bars = 16;
        var mix = new SoundBuffer(bar * bars, Rate, loop: true);
        var echoBus = new SoundBuffer(bar * bars, Rate, loop: true);
        // Am, F, C, G.
        int[][] chords =
        {
            new[] { 45, 57, 60, 64 },
            new[] { 41, 57, 60, 65 },
            new[] { 48, 55, 60, 64 },
            new[] { 43, 55, 59, 62 },
        };
        // Semitones above the bass root, whereas arp and lead index the chord row.
        int[] bassPattern = { 0, 0, 12, 0, 0, 12, 0, 7 };
        int[] arp = { 1, 2, 3, 2, 1, 3, 2, 3 };
        int[] lead = { 3, -1, 2, 3, -1, 1, 2, -1 };
        for (int b = 0; b < bars; b++)
        {
            var c = chords[b % 4];
            float t0 = b * bar;
            bool full = b >= 4;
            for (int q = 0; q < 4; q++)
            {
                float at = t0 + q * beat;
                if (q % 2 == 0) Kick(mix, at);
                if (full && q % 2 == 1) Snare(mix, at);
                Hat(mix, at + eighth, 0.11f);
                if (full) Hat(mix, at, 0.05f);
            }
            // Every second bar gets one more kick, half a beat before the next bar.
            if (b % 2 == 1) Kick(mix, t0 + beat * 3.5f);
            for (int e = 0; e < 8; e++)
            {
                mix.Add(new Tone { Wave = Waveform.Square, Frequency = Hz(c[0] - 12 + bassPattern[e]), Duration = eighth * 0.7f, Envelope = new Envelope(0.004f, 0.12f, 0.5f, 0.05f), Volume = 0.2f, LowPass = 650 }, t0 + e * eighth);
                echoBus.Add(new Tone { Wave = Waveform.Triangle, Frequency = Hz(c[arp[e]] + 12), Duration = 0.03f, Envelope = Envelope.Pluck(0.22f), Volume = full ? 0.1f : 0.07f }, t0 + e * eighth);
            }
            for (int i = 1; i < c.Length; i++)
                mix.Add(new Tone { Wave = Waveform.Saw, Frequency = Hz(c[i]), Duration = bar, Envelope = new Envelope(0.5f, 0.5f, 0.7f, 0.8f), Volume = 0.035f, DetuneCents = 10, LowPass = 900 }, t0);
            if (b >= 8)
            {
                for (int e = 0; e < 8; e++)
                {
                    // The phrase shifts by one eighth per bar, so bar 9 opens on lead[1] = -1, a
                    // rest. Odd bars also leave their last two eighths empty.
                    int idx = lead[(e + b) % lead.Length];
                    if (idx < 0 || (b % 2 == 1 && e >= 6)) continue;
                    echoBus.Add(new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = Hz(c[idx] + 12), Duration = eighth * 1.4f, Envelope = new Envelope(0.01f, 0.15f, 0.5f, 0.12f), Volume = 0.06f, LowPass = 2800, VibratoDepth = 0.12f, VibratoRate = 5.5f }, t0 + e * eighth);
                }
            }
        }
        // About 0.4 seconds, three quarters of a beat, so repeats fall between the eighths.
        echoBus.Echo(beat * 0.75f, 0.33f, 0.4f);
        mix.Mix(echoBus);
        mix.LowPass(7000);
        mix.Normalize(0.32f);
        return mix;
    }

    private static void Kick(SoundBuffer b, float at) =>
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = 140, FrequencyEnd = 45, Duration = 0.12f, Envelope = Envelope.Pluck(0.22f), Volume = 0.5f }, at);

    private static void Snare(SoundBuffer b, float at)
    {
        b.Add(new Tone { Wave = Waveform.Noise, Frequency = 11000, Duration = 0.1f, Envelope = Envelope.Pluck(0.13f), Volume = 0.16f, LowPass = 5000, HighPass = 900 }, at);
        b.Add(new Tone { Wave = Waveform.Triangle, Frequency = 200, FrequencyEnd = 150, Duration = 0.06f, Envelope = Envelope.Pluck(0.08f), Volume = 0.14f }, at);
    }

    private static void Hat(SoundBuffer b, float at, float volume) =>
        b.Add(new Tone { Wave = Waveform.Noise, Frequency = 22050, Duration = 0.02f, Envelope = Envelope.Pluck(0.035f), Volume = volume, HighPass = 6000 }, at);
}

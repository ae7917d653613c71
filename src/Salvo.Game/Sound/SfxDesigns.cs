/*
 * Holds the table from effect name to recipe, and the recipes themselves, each of which adds a few
 * short tones to the buffer it is given. GameAudio.MakeEffect looks a name up, sizes a buffer from
 * the entry's seconds, runs draw on it, normalises the result to the entry's peak and declicks it.
 * Tone volumes therefore set the balance within a recipe, while peak sets how loud the effect is
 * beside the others. The recipes keep no state, and MusicDesigns borrows Hz for its own notes.
 */
namespace Salvo.Game.Sound;

/// <summary>The recipe of every sound effect: short clicks, pops, zaps and chimes.</summary>
internal static class SfxDesigns
{
    /// <summary>
    /// Twice the rate of the music, which leaves room for content up to 22050 Hz, such as the
    /// bright noise in the clicks.
    /// </summary>
    public const int Rate = 44100;

    /// <summary>The frequency of a MIDI note (69 = A 440).</summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    /// <summary>
    /// Names match by exact case, and MakeEffect returns null for one that is not here, so a new
    /// effect needs an entry as well as a recipe. A key written twice does not throw: the later
    /// entry replaces the earlier.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (float peak, Action<SoundBuffer> draw, float seconds)> All =
        new Dictionary<string, (float, Action<SoundBuffer>, float)>(StringComparer.Ordinal)
        {
            // The seconds must cover the last tone's start plus its sounding time. A pluck sounds
            // for 0.002 seconds plus its decay, whatever its Duration; an envelope with sustain
            // sounds for Duration plus release. Here the longest layer is a pluck of 0.06, which
            // ends at 0.062 of 0.09 seconds.
            [SoundNames.BrickHitBallEffect] = (0.45f, BrickHit, 0.09f),
            [SoundNames.BrickBreak] = (0.6f, BrickBreak, 0.25f),
            [SoundNames.InvaderBreak] = (0.55f, InvaderBreak, 0.4f),
            [SoundNames.LineClear] = (0.55f, LineClear, 0.5f),
            [SoundNames.Pickup] = (0.45f, Pickup, 0.18f),
            [SoundNames.AddBall] = (0.5f, AddBall, 0.45f),
            [SoundNames.BallShot] = (0.25f, BallShot, 0.07f),
            [SoundNames.BallReturn] = (0.22f, BallReturn, 0.06f),
            [SoundNames.InvaderShot] = (0.4f, InvaderShot, 0.18f),
            [SoundNames.BulletHit] = (0.55f, BulletHit, 0.3f),
            [SoundNames.ShieldBlock] = (0.45f, ShieldBlock, 0.5f),
            [SoundNames.BallSplit] = (0.45f, BallSplit, 0.3f),
            [SoundNames.ShipAppear] = (0.35f, ShipAppear, 1.0f),
            [SoundNames.ShipHit] = (0.6f, ShipHit, 0.7f),
            [SoundNames.Breaker] = (0.55f, Breaker, 0.55f),
            [SoundNames.SpeedUp] = (0.4f, SpeedUp, 0.6f),
            [SoundNames.Danger] = (0.35f, Danger, 0.5f),
            [SoundNames.ResetTurn] = (0.45f, ResetTurn, 0.65f),
            [SoundNames.ItemUse] = (0.45f, ItemUse, 0.4f),
            [SoundNames.Star] = (0.45f, Star, 0.9f),
            [SoundNames.Coin] = (0.4f, Coin, 0.4f),
            [SoundNames.ButtonClick] = (0.35f, ButtonClick, 0.05f),
            [SoundNames.PopupOpen] = (0.3f, PopupOpen, 0.2f),
            [SoundNames.PopupClose] = (0.3f, PopupClose, 0.2f),
            [SoundNames.Countdown] = (0.35f, Countdown, 0.1f),
            [SoundNames.StageClear] = (0.55f, StageClear, 1.8f),
            [SoundNames.StageFailed] = (0.5f, StageFailed, 1.6f),
        };

    /// <summary>
    /// Three layers start together and die in turn: the noise tick after 8 ms, the high triangle
    /// after 27 ms and the falling sine body after 62 ms.
    /// </summary>
    private static void BrickHit(SoundBuffer b)
    {
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = 1500, FrequencyEnd = 950, Duration = 0.05f, Envelope = Envelope.Pluck(0.06f), Volume = 0.8f }, 0);
        b.Add(new Tone { Wave = Waveform.Triangle, Frequency = 3000, FrequencyEnd = 2400, Duration = 0.02f, Envelope = Envelope.Pluck(0.025f), Volume = 0.25f }, 0);
        b.Add(new Tone { Wave = Waveform.Noise, Frequency = 16000, Duration = 0.006f, Envelope = Envelope.Pluck(0.006f), Volume = 0.25f, HighPass = 3000 }, 0);
    }

    /// <summary>
    /// The noise darkens as its low-pass closes from 5000 to 500 Hz over a falling thump. The
    /// rising chip starts 10 ms late, so it stands apart from the first impact.
    /// </summary>
    private static void BrickBreak(SoundBuffer b)
    {
        b.Add(new Tone { Wave = Waveform.Noise, Frequency = 14000, Duration = 0.16f, Envelope = Envelope.Pluck(0.16f), Volume = 0.7f, LowPass = 5000, LowPassEnd = 500 }, 0);
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = 240, FrequencyEnd = 80, Duration = 0.12f, Envelope = Envelope.Pluck(0.12f), Volume = 0.8f }, 0);
        b.Add(new Tone { Wave = Waveform.Triangle, Frequency = 1800, FrequencyEnd = 2700, Duration = 0.06f, Envelope = Envelope.Pluck(0.07f), Volume = 0.3f }, 0.01f);
    }

    /// <summary>
    /// The square wave falls to its sustain of 0.2 by 0.303 seconds, holds until the gate closes at
    /// 0.32 and is silent at 0.37, inside the 0.4 second buffer.
    /// </summary>
    private static void InvaderBreak(SoundBuffer b)
    {
        b.Add(new Tone { Wave = Waveform.Square, Duty = 0.3f, Frequency = 900, FrequencyEnd = 110, Duration = 0.32f, Envelope = new Envelope(0.003f, 0.3f, 0.2f, 0.05f), Volume = 0.45f, LowPass = 3500 }, 0);
        b.Add(new Tone { Wave = Waveform.Noise, Frequency = 9000, Duration = 0.2f, Envelope = Envelope.Pluck(0.2f), Volume = 0.5f, LowPass = 3000, LowPassEnd = 400 }, 0);
    }

    /// <summary>
    /// Pitch and low-pass rise together, so the sweep brightens as it climbs. The noise ends last,
    /// at 0.4 + 0.08 = 0.48 of 0.5 seconds.
    /// </summary>
    private static void LineClear(SoundBuffer b)
    {
        b.Add(new Tone { Wave = Waveform.Saw, Frequency = 300, FrequencyEnd = 2400, Duration = 0.35f, Envelope = new Envelope(0.01f, 0.3f, 0.3f, 0.1f), Volume = 0.4f, LowPass = 1200, LowPassEnd = 7000, DetuneCents = 12 }, 0);
        b.Add(new Tone { Wave = Waveform.Noise, Frequency = 20000, Duration = 0.4f, Envelope = new Envelope(0.05f, 0.3f, 0.2f, 0.08f), Volume = 0.25f, HighPass = 2500 }, 0);
    }

    /// <summary>
    /// Two notes a major third apart; the second starts at 0.05 while the first still rings until
    /// 0.072.
    /// </summary>
    private static void Pickup(SoundBuffer b)
    {
        b.Add(new Tone { Wave = Waveform.Triangle, Frequency = Hz(84), Duration = 0.05f, Envelope = Envelope.Pluck(0.07f), Volume = 0.6f }, 0);
        b.Add(new Tone { Wave = Waveform.Triangle, Frequency = Hz(88), Duration = 0.07f, Envelope = Envelope.Pluck(0.1f), Volume = 0.6f }, 0.05f);
    }

    private static void AddBall(SoundBuffer b)
    {
        // A rising major chord up to the octave. The last note starts at 0.15 and rings until
        // 0.402, so a fifth note or a longer decay soon outgrows the 0.45 seconds.
        float[] notes = { 84, 88, 91, 96 };
        for (int i = 0; i < notes.Length; i++)
            b.Add(new Tone { Wave = Waveform.Sine, Frequency = Hz(notes[i]), Duration = 0.05f, Envelope = Envelope.Pluck(0.25f), Volume = 0.5f }, i * 0.05f);
    }

    /// <summary>
    /// A quick fall in pitch; this and BallReturn have the two lowest peaks in the table.
    /// </summary>
    private static void BallShot(SoundBuffer b) =>
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = 900, FrequencyEnd = 480, Duration = 0.05f, Envelope = Envelope.Pluck(0.05f), Volume = 0.6f }, 0);

    /// <summary>
    /// Lower and shorter than BallShot, so the two can be told apart; it ends at 0.042 of 0.06
    /// seconds.
    /// </summary>
    private static void BallReturn(SoundBuffer b) =>
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = 520, FrequencyEnd = 330, Duration = 0.04f, Envelope = Envelope.Pluck(0.04f), Volume = 0.6f }, 0);

    /// <summary>
    /// Falls further than BallShot, from 1300 to 280 Hz, and its narrow square wave gives it a
    /// harsher tone.
    /// </summary>
    private static void InvaderShot(SoundBuffer b) =>
        b.Add(new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = 1300, FrequencyEnd = 280, Duration = 0.14f, Envelope = Envelope.Pluck(0.15f), Volume = 0.5f, LowPass = 5000 }, 0);

    /// <summary>
    /// The low-pass on the noise stays fixed, unlike in BrickBreak, so only the envelope fades it.
    /// </summary>
    private static void BulletHit(SoundBuffer b)
    {
        b.Add(new Tone { Wave = Waveform.Noise, Frequency = 8000, Duration = 0.22f, Envelope = Envelope.Pluck(0.22f), Volume = 0.6f, LowPass = 2600 }, 0);
        b.Add(new Tone { Wave = Waveform.Square, Duty = 0.4f, Frequency = 220, FrequencyEnd = 70, Duration = 0.2f, Envelope = Envelope.Pluck(0.2f), Volume = 0.4f, LowPass = 1500 }, 0);
    }

    private static void ShieldBlock(SoundBuffer b)
    {
        // The 20 ms gate does not shorten this note: with no sustain it rings for 0.452 seconds.
        // The note below is a fifth higher and fades sooner.
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = Hz(91), Duration = 0.02f, Envelope = Envelope.Pluck(0.45f), Volume = 0.5f, VibratoDepth = 0.08f, VibratoRate = 6 }, 0);
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = Hz(98), Duration = 0.02f, Envelope = Envelope.Pluck(0.3f), Volume = 0.3f }, 0);
    }

    /// <summary>
    /// Sustained rather than plucked, so the fast wobble stays audible through the rise; it ends at
    /// 0.25 + 0.04 = 0.29 of 0.3 seconds.
    /// </summary>
    private static void BallSplit(SoundBuffer b) =>
        b.Add(new Tone { Wave = Waveform.Triangle, Frequency = 600, FrequencyEnd = 1300, Duration = 0.25f, Envelope = new Envelope(0.005f, 0.2f, 0.3f, 0.04f), Volume = 0.6f, VibratoDepth = 1.5f, VibratoRate = 18 }, 0);

    /// <summary>
    /// The pitch hardly moves, so the character comes from the vibrato and detune. The release ends
    /// at 0.7 + 0.25 = 0.95 of 1 second.
    /// </summary>
    private static void ShipAppear(SoundBuffer b) =>
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = 700, FrequencyEnd = 760, Duration = 0.7f, Envelope = new Envelope(0.12f, 0.2f, 0.8f, 0.25f), Volume = 0.5f, VibratoDepth = 2.5f, VibratoRate = 7, DetuneCents = 9 }, 0);

    private static void ShipHit(SoundBuffer b)
    {
        b.Add(new Tone { Wave = Waveform.Noise, Frequency = 6000, Duration = 0.4f, Envelope = Envelope.Pluck(0.4f), Volume = 0.6f, LowPass = 3000, LowPassEnd = 300 }, 0);
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = 160, FrequencyEnd = 50, Duration = 0.3f, Envelope = Envelope.Pluck(0.3f), Volume = 0.6f }, 0);
        // The coin chime is laid over the impact 0.12 seconds in and ends at about 0.43, so a
        // change to Coin changes this effect too.
        Coin(b, 0.12f);
    }

    /// <summary>
    /// The two long layers end at 0.53 of 0.55 seconds; the short square wave only marks the start.
    /// </summary>
    private static void Breaker(SoundBuffer b)
    {
        b.Add(new Tone { Wave = Waveform.Noise, Frequency = 2500, Duration = 0.45f, Envelope = new Envelope(0.005f, 0.4f, 0.2f, 0.08f), Volume = 0.5f, HighPass = 1200 }, 0);
        b.Add(new Tone { Wave = Waveform.Saw, Frequency = 90, FrequencyEnd = 60, Duration = 0.45f, Envelope = new Envelope(0.005f, 0.4f, 0.3f, 0.08f), Volume = 0.4f, LowPass = 1800, VibratoDepth = 0.7f, VibratoRate = 30 }, 0);
        b.Add(new Tone { Wave = Waveform.Square, Duty = 0.2f, Frequency = 2400, FrequencyEnd = 600, Duration = 0.1f, Envelope = Envelope.Pluck(0.1f), Volume = 0.25f, LowPass = 6000 }, 0);
    }

    /// <summary>
    /// Both layers end at 0.5 + 0.1 = 0.6 seconds, exactly the buffer's length, so a longer gate or
    /// release needs more seconds in the table.
    /// </summary>
    private static void SpeedUp(SoundBuffer b)
    {
        b.Add(new Tone { Wave = Waveform.Noise, Frequency = 20000, Duration = 0.5f, Envelope = new Envelope(0.2f, 0.2f, 0.6f, 0.1f), Volume = 0.35f, LowPass = 400, LowPassEnd = 6000 }, 0);
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = 300, FrequencyEnd = 1000, Duration = 0.5f, Envelope = new Envelope(0.1f, 0.3f, 0.5f, 0.1f), Volume = 0.35f }, 0);
    }

    private static void Danger(SoundBuffer b)
    {
        // The first note is silent by 0.16 + 0.04 = 0.2 and the second starts at 0.22, which
        // leaves a short gap between them.
        for (int i = 0; i < 2; i++)
            b.Add(new Tone { Wave = Waveform.Square, Frequency = i == 0 ? 880 : 660, Duration = 0.16f, Envelope = new Envelope(0.005f, 0.05f, 0.7f, 0.04f), Volume = 0.4f, LowPass = 2500 }, i * 0.22f);
    }

    /// <summary>
    /// Gate and release fill the 0.65 seconds exactly, so neither can grow without a longer table
    /// entry.
    /// </summary>
    private static void ResetTurn(SoundBuffer b) =>
        b.Add(new Tone { Wave = Waveform.Saw, Frequency = 1400, FrequencyEnd = 220, Duration = 0.55f, Envelope = new Envelope(0.01f, 0.4f, 0.4f, 0.1f), Volume = 0.45f, LowPass = 3200, VibratoDepth = 0.8f, VibratoRate = 20 }, 0);

    private static void ItemUse(SoundBuffer b)
    {
        float[] notes = { 72, 76, 79, 84 };
        // The first three notes decay in 0.08, barely past the 0.06 step, while the last rings for
        // 0.2 and closes the run at 0.382 of 0.4 seconds.
        for (int i = 0; i < notes.Length; i++)
            b.Add(new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = Hz(notes[i]), Duration = 0.06f, Envelope = Envelope.Pluck(i == 3 ? 0.2f : 0.08f), Volume = 0.35f, LowPass = 4500 }, i * 0.06f);
    }

    private static void Star(SoundBuffer b)
    {
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = Hz(88), Duration = 0.02f, Envelope = Envelope.Pluck(0.6f), Volume = 0.5f }, 0);
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = Hz(95), Duration = 0.02f, Envelope = Envelope.Pluck(0.5f), Volume = 0.35f }, 0.07f);
        b.Add(new Tone { Wave = Waveform.Triangle, Frequency = Hz(100), Duration = 0.02f, Envelope = Envelope.Pluck(0.3f), Volume = 0.15f }, 0.12f);
        // The echo works on what the buffer already holds, so it follows the tones. The last of
        // them ends at 0.602, which leaves about 0.3 seconds for repeats.
        b.Echo(0.11f, 0.35f, 0.6f);
    }

    /// <summary>
    /// The table needs a method that takes only a buffer; an optional start time on the other
    /// overload would not fit the delegate.
    /// </summary>
    private static void Coin(SoundBuffer b) => Coin(b, 0);

    private static void Coin(SoundBuffer b, float at)
    {
        b.Add(new Tone { Wave = Waveform.Square, Frequency = Hz(83), Duration = 0.06f, Envelope = new Envelope(0.002f, 0.02f, 0.8f, 0.01f), Volume = 0.3f, LowPass = 6000 }, at);
        // Sustain is 0, so this note rings for 0.252 seconds despite its 0.03 gate. It starts as
        // the first note's gate closes, and that note's 10 ms release overlaps it.
        b.Add(new Tone { Wave = Waveform.Square, Frequency = Hz(88), Duration = 0.03f, Envelope = new Envelope(0.002f, 0.25f, 0, 0.02f), Volume = 0.3f, LowPass = 6000 }, at + 0.06f);
    }

    /// <summary>
    /// The shortest effect in the table: the tone lasts 22 ms and the noise tick 5 ms.
    /// </summary>
    private static void ButtonClick(SoundBuffer b)
    {
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = 1900, FrequencyEnd = 1200, Duration = 0.015f, Envelope = Envelope.Pluck(0.02f), Volume = 0.7f }, 0);
        b.Add(new Tone { Wave = Waveform.Noise, Frequency = 18000, Duration = 0.003f, Envelope = Envelope.Pluck(0.003f), Volume = 0.3f, HighPass = 4000 }, 0);
    }

    /// <summary>
    /// Filter and pitch both rise here, and both fall over the same ranges in PopupClose; change
    /// the two as a pair.
    /// </summary>
    private static void PopupOpen(SoundBuffer b)
    {
        b.Add(new Tone { Wave = Waveform.Noise, Frequency = 20000, Duration = 0.14f, Envelope = new Envelope(0.04f, 0.1f, 0.2f, 0.03f), Volume = 0.4f, LowPass = 700, LowPassEnd = 3500 }, 0);
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = 480, FrequencyEnd = 820, Duration = 0.12f, Envelope = Envelope.Pluck(0.13f), Volume = 0.35f }, 0.02f);
    }

    private static void PopupClose(SoundBuffer b)
    {
        b.Add(new Tone { Wave = Waveform.Noise, Frequency = 20000, Duration = 0.14f, Envelope = new Envelope(0.02f, 0.1f, 0.2f, 0.03f), Volume = 0.4f, LowPass = 3500, LowPassEnd = 700 }, 0);
        // Starts at once, where PopupOpen holds its tone back by 0.02 seconds.
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = 820, FrequencyEnd = 480, Duration = 0.12f, Envelope = Envelope.Pluck(0.13f), Volume = 0.35f }, 0);
    }

    /// <summary>
    /// One steady pitch with no glide, gone after 0.062 seconds.
    /// </summary>
    private static void Countdown(SoundBuffer b) =>
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = 1000, Duration = 0.02f, Envelope = Envelope.Pluck(0.06f), Volume = 0.6f }, 0);

    private static void StageClear(SoundBuffer b)
    {
        float[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++)
        {
            b.Add(new Tone { Wave = Waveform.Triangle, Frequency = Hz(run[i]), Duration = 0.09f, Envelope = Envelope.Pluck(0.3f), Volume = 0.45f }, i * 0.11f);
            b.Add(new Tone { Wave = Waveform.Sine, Frequency = Hz(run[i] + 12), Duration = 0.05f, Envelope = Envelope.Pluck(0.2f), Volume = 0.15f }, i * 0.11f);
        }
        // The held chord enters at 0.46, while the run's last note, begun at 0.33, still rings.
        // Its top is 83, a semitone under that note. It ends at 0.46 + 0.6 + 0.5 = 1.56, which
        // leaves the echo 0.24 seconds.
        foreach (var n in new float[] { 72, 76, 79, 83 })
            b.Add(new Tone { Wave = Waveform.Triangle, Frequency = Hz(n), Duration = 0.6f, Envelope = new Envelope(0.01f, 0.3f, 0.5f, 0.5f), Volume = 0.22f, VibratoDepth = 0.06f, VibratoRate = 5 }, 0.46f);
        b.Echo(0.16f, 0.3f, 0.4f);
    }

    private static void StageFailed(SoundBuffer b)
    {
        float[] run = { 67, 66, 65, 64 };
        // Four falling semitones, 0.26 seconds apart; each release overlaps the next note. Only
        // the last, i == 3, is held longer, wobbles and slides on from 64 to 63, ending at 0.78 +
        // 0.55 + 0.15 = 1.48 of 1.6 seconds. A longer run needs that test moved to its new last
        // index.
        for (int i = 0; i < run.Length; i++)
            b.Add(new Tone { Wave = Waveform.Square, Duty = 0.35f, Frequency = Hz(run[i]), FrequencyEnd = i == 3 ? Hz(run[i] - 1) : 0, Duration = i == 3 ? 0.55f : 0.2f, Envelope = new Envelope(0.01f, 0.1f, 0.6f, 0.15f), Volume = 0.3f, LowPass = 1800, VibratoDepth = i == 3 ? 0.25f : 0, VibratoRate = 5 }, i * 0.26f);
        b.Echo(0.2f, 0.25f, 0.3f);
    }
}

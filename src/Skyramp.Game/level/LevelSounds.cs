/*
 * Builds four audio clips by arithmetic instead of loading recordings. The music and sting
 * builders size a mono float buffer, let the voice methods (Pad, Pluck, Kick, Snare, Hat) add
 * their samples into it, then scale the finished mix with Normalise; the tick writes its samples
 * directly. Voices take start and length in seconds and a level relative to the other voices, so
 * the loudness of a mixed clip is settled only at the end.
 */
using Skyramp.Engine.Audio;

namespace Skyramp.Game.Level;

/// <summary>
/// The level scene's own sounds, synthesised once: a driving music loop (128 beats a minute, Am - F - C - G with a
/// pulsing bass, a lead arpeggio and soft drums), the counter's tick loop, and the two outcome stings. Loops are whole
/// bars and note tails wrap to the start, so they join without a click.
/// </summary>
public static class LevelSounds
{
    public const int SampleRate = 22050;

    /// <summary>
    /// Each clip is built on the first read of its property, and later reads return that same
    /// instance, so callers share it. An exception thrown while building is kept and rethrown on
    /// later reads.
    /// </summary>
    private static readonly Lazy<AudioClip> MusicClip = new(BuildMusic);
    private static readonly Lazy<AudioClip> TickClip = new(BuildTick);
    private static readonly Lazy<AudioClip> WinClip = new(() => BuildSting("Level Complete", new[] { 72, 76, 79, 84 }, 0.11f));
    private static readonly Lazy<AudioClip> FailClip = new(() => BuildSting("Level Failed", new[] { 67, 63, 60, 55 }, 0.16f));

    public static AudioClip Music => MusicClip.Value;

    /// <summary>A 1/15 s tick that loops into a fast ratchet while a number counts up.</summary>
    public static AudioClip CounterTick => TickClip.Value;

    public static AudioClip CompleteSting => WinClip.Value;

    public static AudioClip FailSting => FailClip.Value;

    private static AudioClip BuildMusic()
    {
        const float bpm = 128f;
        var beat = 60f / bpm;
        const int bars = 8;
        // 8 bars of 4 beats at 0.46875 s make 15 s, or 330750 samples.
        var n = (int)(bars * 4 * beat * SampleRate);
        var s = new float[n];
        // MIDI note numbers, one chord per bar, so the four chords play twice. Each needs three
        // notes because arp indexes 0 to 2, and the first also serves as the bass root.
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 } };
        int[] arp = { 0, 1, 2, 1, 2, 0, 1, 2 };
        // The fixed seed makes the noise repeatable. Hats and snares draw from this one generator,
        // so reordering or adding calls changes the noise of the later hits.
        var rng = new Random(11);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % 4];
            var barStart = bar * 4 * beat;
            foreach (var note in chord)
            {
                Pad(s, Midi(note), barStart, 4 * beat, 0.025f);
            }

            for (var e = 0; e < 8; e++)
            {
                // Off-beat octave bass that drives the loop forward.
                var root = chord[0] - 24 + (e % 2 == 1 ? 12 : 0);
                Pluck(s, Midi(root), barStart + (e * beat * 0.5f), beat * 0.45f, 0.16f, 9f);
                // The last two eighths of odd bars jump one more octave: in bar 1, e = 6 picks
                // note 57 and plays 81.
                var lead = chord[arp[e]] + 12 + (bar % 2 == 1 && e >= 6 ? 12 : 0);
                Pluck(s, Midi(lead), barStart + (e * beat * 0.5f), beat * 0.4f, 0.06f, 7f);
            }

            for (var b = 0; b < 4; b++)
            {
                Kick(s, barStart + (b * beat), 0.5f);
                Hat(s, barStart + (b * beat) + (beat * 0.5f), 0.07f, rng);
                if (b % 2 == 1)
                {
                    Snare(s, barStart + (b * beat), 0.16f, rng);
                }
            }
        }

        Normalise(s, 0.55f);
        return AudioClip.FromFloats("Level Music", s, SampleRate);
    }

    private static AudioClip BuildTick()
    {
        // 22050 / 15 divides exactly, giving 1470 samples.
        var n = SampleRate / 15;
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var env = MathF.Exp(-t * 180f);
            // The two sines sum to at most 1.4, so the 0.35 factor keeps peaks below 0.49 without
            // Normalise.
            s[i] = (MathF.Sin(2f * MathF.PI * 2200f * t) + (0.4f * MathF.Sin(2f * MathF.PI * 3300f * t))) * env * 0.35f;
        }

        s[0] = 0f;
        return AudioClip.FromFloats("Counter Tick", s, SampleRate);
    }

    private static AudioClip BuildSting(string name, int[] notes, float step)
    {
        // The last note starts one step before notes.Length * step and rings for 0.9 s, so it ends
        // inside the buffer and nothing wraps onto the opening.
        var length = (notes.Length * step) + 0.9f;
        var s = new float[(int)(length * SampleRate)];
        for (var k = 0; k < notes.Length; k++)
        {
            var last = k == notes.Length - 1;
            // Earlier notes last 1.6 steps and overlap the next one; the last decays more slowly.
            Pluck(s, Midi(notes[k]), k * step, last ? 0.9f : step * 1.6f, 0.3f, last ? 3f : 6f);
            Pluck(s, Midi(notes[k] - 12), k * step, last ? 0.9f : step * 1.6f, 0.12f, last ? 3f : 6f);
        }

        Normalise(s, 0.6f);
        return AudioClip.FromFloats(name, s, SampleRate);
    }

    /// <summary>
    /// Equal temperament: 69 gives 440 Hz, and 12 less halves it, so 57 gives 220 Hz.
    /// </summary>
    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static void Pad(float[] s, float f, float start, float length, float level)
    {
        var from = (int)(start * SampleRate);
        var count = (int)((length + 0.4f) * SampleRate);
        for (var k = 0; k < count; k++)
        {
            var t = k / (float)SampleRate;
            // Rises over 0.3 s, holds until length, then fades over the extra 0.4 s that count
            // allows for.
            var env = MathF.Min(1f, t / 0.3f) * (t < length ? 1f : MathF.Max(0f, 1f - ((t - length) / 0.4f)));
            var w = 2f * MathF.PI * f * t;
            // The 1.005 partial drifts against the fundamental, a slow beat of 1.1 Hz at 220 Hz.
            // The modulo needs a non-empty buffer and a non-negative start.
            s[(from + k) % s.Length] += (MathF.Sin(w) + (0.5f * MathF.Sin(w * 1.005f)) + (0.15f * MathF.Sin(2f * w))) * env * level;
        }
    }

    private static void Pluck(float[] s, float f, float start, float length, float level, float decay)
    {
        var from = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        for (var k = 0; k < count; k++)
        {
            var t = k / (float)SampleRate;
            // The 4 ms rise and 30 ms closing fade bring both ends to near zero, since the
            // exponential alone would be cut off audibly.
            var env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * decay) * MathF.Min(1f, (length - t) / 0.03f);
            var w = 2f * MathF.PI * f * t;
            var v = MathF.Sin(w) + (0.35f * MathF.Sin(2f * w) * MathF.Exp(-t * 10f)) + (0.12f * MathF.Sin(3f * w) * MathF.Exp(-t * 14f));
            s[(from + k) % s.Length] += v * env * level;
        }
    }

    private static void Kick(float[] s, float start, float level)
    {
        var from = (int)(start * SampleRate);
        var count = (int)(0.25f * SampleRate);
        var phase = 0.0;
        for (var k = 0; k < count; k++)
        {
            var t = k / (float)SampleRate;
            // The pitch falls from 160 Hz towards 50 Hz, so phase is summed sample by sample;
            // multiplying the current frequency by t would bend the sweep.
            phase += 2 * Math.PI * (50.0 + (110.0 * Math.Exp(-t * 30.0))) / SampleRate;
            s[(from + k) % s.Length] += (float)Math.Sin(phase) * MathF.Exp(-t * 14f) * MathF.Min(1f, t / 0.002f) * level;
        }
    }

    private static void Snare(float[] s, float start, float level, Random rng)
    {
        var from = (int)(start * SampleRate);
        var count = (int)(0.18f * SampleRate);
        var lp = 0f;
        for (var k = 0; k < count; k++)
        {
            var t = k / (float)SampleRate;
            var noise = ((float)rng.NextDouble() * 2f) - 1f;
            // Moves halfway to each new noise value, which dulls the hiss: a steady 1 would give
            // 0.5, then 0.75.
            lp += (noise - lp) * 0.5f;
            var body = 0.4f * MathF.Sin(2f * MathF.PI * 190f * t) * MathF.Exp(-t * 30f);
            s[(from + k) % s.Length] += ((lp * MathF.Exp(-t * 22f)) + body) * level;
        }
    }

    private static void Hat(float[] s, float start, float level, Random rng)
    {
        var from = (int)(start * SampleRate);
        var count = (int)(0.05f * SampleRate);
        var prev = 0f;
        for (var k = 0; k < count; k++)
        {
            var t = k / (float)SampleRate;
            var noise = ((float)rng.NextDouble() * 2f) - 1f;
            var high = noise - prev; // crude high-pass: a hiss, not a thud
            prev = noise;
            s[(from + k) % s.Length] += high * MathF.Exp(-t * 70f) * level;
        }
    }

    /// <summary>
    /// Scales in place so the largest absolute sample equals target. Run it after the last voice is
    /// added, as later additions could exceed that peak.
    /// </summary>
    private static void Normalise(float[] s, float target)
    {
        var peak = 0f;
        foreach (var v in s)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        // A silent buffer keeps gain 1, avoiding a division by zero. A peak of 1.1 with target
        // 0.55 gives 0.5.
        var gain = peak > 0f ? target / peak : 1f;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= gain;
        }
    }
}

using Skyramp.Engine.Audio;

namespace Skyramp.Game.Content;

/// <summary>
/// The game's sounds, synthesised once in code: a soft click, a two-note coin chime, four siren kinds, an engine
/// loop and a menu music loop. Loops are built to join without a click. Kept gentle: no raw square waves, soft
/// attacks, low-passed tones and modest levels.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 22050;

    private static readonly Lazy<AudioClip> ClickClip = new(BuildClick);
    private static readonly Lazy<AudioClip> CoinClip = new(BuildCoin);
    private static readonly Lazy<AudioClip> WailClip = new(() => BuildSiren("Siren Wail", 0));
    private static readonly Lazy<AudioClip> YelpClip = new(() => BuildSiren("Siren Yelp", 1));
    private static readonly Lazy<AudioClip> HiLoClip = new(() => BuildSiren("Siren HiLo", 2));
    private static readonly Lazy<AudioClip> PhaserClip = new(() => BuildSiren("Siren Phaser", 3));
    private static readonly Lazy<AudioClip[]> SirenList = new(() => new[] { WailClip.Value, YelpClip.Value, HiLoClip.Value, PhaserClip.Value });
    private static readonly Lazy<AudioClip> EngineClip = new(BuildEngine);
    private static readonly Lazy<AudioClip> MusicClip = new(BuildMusic);

    public static AudioClip Click => ClickClip.Value;

    public static AudioClip Coin => CoinClip.Value;

    public static AudioClip SirenWail => WailClip.Value;

    public static AudioClip SirenYelp => YelpClip.Value;

    public static AudioClip SirenHiLo => HiLoClip.Value;

    public static AudioClip SirenPhaser => PhaserClip.Value;

    /// <summary>The siren kinds in shop order.</summary>
    public static IReadOnlyList<AudioClip> Sirens => SirenList.Value;

    /// <summary>A one-second engine loop at idle pitch; raise the source's pitch with revs.</summary>
    public static AudioClip EngineLoop => EngineClip.Value;

    public static AudioClip MenuMusic => MusicClip.Value;

    private static AudioClip BuildClick()
    {
        var n = (int)(0.05f * SampleRate);
        var s = new float[n];
        var rng = new Random(7);
        var lp = 0f;
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var f = 1500.0 - (9000.0 * t);
            phase += 2 * Math.PI * Math.Max(f, 400.0) / SampleRate;
            var env = MathF.Exp(-t * 110f);
            var noise = ((float)rng.NextDouble() * 2f) - 1f;
            lp += (noise - lp) * 0.35f;
            s[i] = ((0.55f * (float)Math.Sin(phase)) + (0.35f * lp * MathF.Exp(-t * 400f))) * env * 0.6f;
        }

        return AudioClip.FromFloats("Click", FadeEdges(s, 0.001f, 0.004f), SampleRate);
    }

    private static AudioClip BuildCoin()
    {
        var n = (int)(0.55f * SampleRate);
        var s = new float[n];
        AddBell(s, 987.77f, 0f, 0.5f, 0.42f);
        AddBell(s, 1318.51f, 0.075f, 0.5f, 0.42f);
        return AudioClip.FromFloats("Coin", FadeEdges(s, 0.002f, 0.02f), SampleRate);
    }

    private static void AddBell(float[] s, float freq, float start, float length, float level)
    {
        var from = (int)(start * SampleRate);
        for (var i = from; i < s.Length && i < from + (int)(length * SampleRate); i++)
        {
            var t = (i - from) / (float)SampleRate;
            var env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * 9f);
            var w = 2f * MathF.PI * freq * t;
            s[i] += level * env * (MathF.Sin(w) + (0.25f * MathF.Sin(2f * w) * MathF.Exp(-t * 20f)) + (0.08f * MathF.Sin(3.01f * w)));
        }
    }

    /// <summary>Kind 0 wails (slow rise and fall), 1 yelps (fast sweep), 2 alternates two tones, 3 zaps (quick rising
    /// sweeps). Each loops seamlessly.</summary>
    private static AudioClip BuildSiren(string name, int kind)
    {
        var seconds = kind switch { 0 => 3.2f, 1 => 1.2f, 2 => 1.6f, _ => 1.5f };
        var n = (int)(seconds * SampleRate);
        var s = new float[n];
        var phase = 0.0;
        var lp = 0f;
        for (var i = 0; i < n; i++)
        {
            var u = i / (double)n; // 0..1 over the loop
            double f = kind switch
            {
                0 => 650 + (550 * (0.5 - (0.5 * Math.Cos(2 * Math.PI * u)))),
                1 => 700 + (650 * Tri(u * 4)),
                2 => (u * 2 % 1.0) < 0.5 ? 960 : 770,
                _ => 520 + (1100 * Math.Pow(u * 10 % 1.0, 0.6)),
            };
            phase += 2 * Math.PI * f / SampleRate;
            // A few odd harmonics, then a gentle low-pass: a horn's tone without a square wave's edge.
            var v = (float)(Math.Sin(phase) + (Math.Sin(3 * phase) / 5) + (Math.Sin(5 * phase) / 14));
            lp += (v - lp) * 0.3f;
            s[i] = lp * 0.32f;
        }

        // The phase at the loop's end need not meet its start: blend the last moments into the first.
        return AudioClip.FromFloats(name, Crossfade(s, (int)(0.02f * SampleRate)), SampleRate);
    }

    private static double Tri(double x)
    {
        var f = x - Math.Floor(x);
        return f < 0.5 ? f * 2 : 2 - (f * 2);
    }

    private static AudioClip BuildEngine()
    {
        // 1 s at a 40 Hz firing rate: whole cycles, so the loop meets itself.
        var n = SampleRate;
        var s = new float[n];
        var rng = new Random(3);
        var noise = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var w = 2f * MathF.PI * 40f * t;
            var pulse = MathF.Pow(0.5f + (0.5f * MathF.Sin(w)), 3f);
            noise += ((((float)rng.NextDouble() * 2f) - 1f) - noise) * 0.08f;
            var body = (0.5f * MathF.Sin(w)) + (0.3f * MathF.Sin(2f * w + 0.4f)) + (0.15f * MathF.Sin(3f * w + 1.1f)) + (0.08f * MathF.Sin(0.5f * w));
            s[i] = ((body * 0.6f) + (pulse * noise * 1.4f)) * 0.38f;
        }

        return AudioClip.FromFloats("Engine", Crossfade(s, (int)(0.03f * SampleRate)), SampleRate);
    }

    private static AudioClip BuildMusic()
    {
        // 110 beats a minute, four bars a chord over C - G - Am - F, twice: a soft pad, a bass and an arpeggio.
        const float bpm = 110f;
        var beat = 60f / bpm;
        var bars = 8;
        var n = (int)(bars * 4 * beat * SampleRate);
        var s = new float[n];
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 55, 59, 62 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 } };
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % 4];
            var barStart = bar * 4 * beat;
            foreach (var note in chord)
            {
                AddPad(s, Midi(note), barStart, 4 * beat, 0.05f);
            }

            AddPluck(s, Midi(chord[0] - 24), barStart, beat * 1.8f, 0.22f);
            AddPluck(s, Midi(chord[0] - 24), barStart + (2 * beat), beat * 1.8f, 0.18f);
            int[] pattern = { 0, 1, 2, 1, 0, 2, 1, 2 };
            for (var k = 0; k < 8; k++)
            {
                var octave = k % 4 == 3 ? 24 : 12;
                AddPluck(s, Midi(chord[pattern[k]] + octave), barStart + (k * beat * 0.5f), beat * 0.9f, 0.09f);
            }
        }

        var peak = 0f;
        foreach (var v in s)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        var gain = peak > 0f ? 0.6f / peak : 1f;
        for (var i = 0; i < n; i++)
        {
            s[i] *= gain;
        }

        return AudioClip.FromFloats("Menu Music", s, SampleRate);
    }

    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Writes a note; tails past the end wrap to the start so the loop is seamless.</summary>
    private static void AddPad(float[] s, float f, float start, float length, float level)
    {
        var from = (int)(start * SampleRate);
        var count = (int)((length + 0.6f) * SampleRate);
        for (var k = 0; k < count; k++)
        {
            var t = k / (float)SampleRate;
            var env = MathF.Min(1f, t / 0.35f) * (t < length ? 1f : MathF.Max(0f, 1f - ((t - length) / 0.6f)));
            var w = 2f * MathF.PI * f * t;
            var v = MathF.Sin(w) + (0.6f * MathF.Sin(w * 1.004f)) + (0.2f * MathF.Sin(2f * w));
            s[(from + k) % s.Length] += v * env * level;
        }
    }

    private static void AddPluck(float[] s, float f, float start, float length, float level)
    {
        var from = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        for (var k = 0; k < count; k++)
        {
            var t = k / (float)SampleRate;
            var env = MathF.Min(1f, t / 0.005f) * MathF.Exp(-t * 5f) * MathF.Min(1f, (length - t) / 0.05f);
            var w = 2f * MathF.PI * f * t;
            var v = MathF.Sin(w) + (0.3f * MathF.Sin(2f * w) * MathF.Exp(-t * 8f)) + (0.1f * MathF.Sin(3f * w) * MathF.Exp(-t * 12f));
            s[(from + k) % s.Length] += v * env * level;
        }
    }

    private static float[] FadeEdges(float[] s, float inSeconds, float outSeconds)
    {
        var fi = Math.Max(1, (int)(inSeconds * SampleRate));
        var fo = Math.Max(1, (int)(outSeconds * SampleRate));
        for (var i = 0; i < fi && i < s.Length; i++)
        {
            s[i] *= i / (float)fi;
        }

        for (var i = 0; i < fo && i < s.Length; i++)
        {
            s[s.Length - 1 - i] *= i / (float)fo;
        }

        return s;
    }

    /// <summary>Shortens the clip by <paramref name="overlap"/> samples, blending its end into its start, so it loops without a click.</summary>
    private static float[] Crossfade(float[] s, int overlap)
    {
        var n = s.Length - overlap;
        var r = new float[n];
        Array.Copy(s, r, n);
        for (var i = 0; i < overlap; i++)
        {
            var k = i / (float)overlap;
            r[i] = (s[i] * k) + (s[n + i] * (1f - k));
        }

        return r;
    }
}

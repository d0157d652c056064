using Skyramp.Engine.Audio;

namespace Skyramp.Vehicles;

/// <summary>Generated car sounds: a seamless engine loop (pitched by the revs), a tyre squeal loop and the nitrous burn.</summary>
internal static class CarSounds
{
    private const int Rate = 22050;

    /// <summary>Half a second of a rough four-stroke drone at 60 Hz (30 whole cycles, so it loops cleanly).</summary>
    public static AudioClip Engine()
    {
        var n = Rate / 2;
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var phase = t * 60f;
            var firing = MathF.Pow(0.5f + (0.5f * MathF.Cos(phase * MathF.Tau * 2f)), 6f);
            var body = (0.45f * MathF.Sin(phase * MathF.Tau)) + (0.25f * MathF.Sin(phase * MathF.Tau * 2f)) + (0.12f * MathF.Sin(phase * MathF.Tau * 4f));
            samples[i] = 0.7f * ((body * 0.6f) + (firing * 0.5f) - 0.2f);
        }

        return AudioClip.FromFloats("engine-loop", samples, Rate);
    }

    /// <summary>A squeal: a wavering 900 Hz tone in filtered noise, a whole number of cycles long.</summary>
    public static AudioClip Skid()
    {
        var n = Rate / 2;
        var samples = new float[n];
        uint seed = 12345;
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            seed = (seed * 1664525u) + 1013904223u;
            var noise = ((seed >> 9) / 4194304f) - 1f;
            low += (noise - low) * 0.35f;
            var t = i / (float)Rate;
            var tone = MathF.Sin(t * 900f * MathF.Tau + (0.6f * MathF.Sin(t * 12f * MathF.Tau)));
            samples[i] = 0.35f * ((tone * 0.55f) + (low * 0.45f));
        }

        return AudioClip.FromFloats("skid-loop", samples, Rate);
    }

    /// <summary>
    /// The nitrous burn: a rushing hiss over a low, fluttering roar. Noise does not repeat, so the last 50 ms are faded
    /// into the first to make the loop seamless.
    /// </summary>
    public static AudioClip Nitro()
    {
        var n = Rate * 3 / 4;
        var fade = Rate / 20;
        var raw = new float[n + fade];
        uint seed = 424242;
        float hiss = 0f, hissLow = 0f, roar = 0f;
        for (var i = 0; i < raw.Length; i++)
        {
            seed = (seed * 1664525u) + 1013904223u;
            var noise = ((seed >> 9) / 4194304f) - 1f;

            // A band of noise for the hiss (high-passed, then softened), and a much darker one for the roar.
            hissLow += (noise - hissLow) * 0.25f;
            hiss += ((noise - hissLow) - hiss) * 0.6f;
            roar += (noise - roar) * 0.02f;
            var t = i / (float)Rate;
            var flutter = 0.75f + (0.25f * MathF.Sin(t * 31f * MathF.Tau));
            raw[i] = (0.55f * hiss) + (2.2f * roar * flutter);
        }

        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var w = i < fade ? i / (float)fade : 1f;
            samples[i] = 0.5f * ((raw[i] * w) + (i < fade ? raw[n + i] * (1f - w) : 0f));
        }

        return AudioClip.FromFloats("nitro-loop", samples, Rate);
    }
}

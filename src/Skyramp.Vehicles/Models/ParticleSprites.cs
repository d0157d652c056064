/*
 * Paints 64 x 64 radial sprites pixel by pixel. Each factory method hands Disc a shading function
 * of the distance from the centre and the angle, which all three ignore. Every call builds a new
 * texture.
 */
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Vehicles;

/// <summary>Generated puff pictures: a soft round smoke puff, a hot flame core and a white glow (tinted by its puff).</summary>
internal static class ParticleSprites
{
    /// <summary>
    /// The clamp matters in the corners, where r reaches about 1.39: a negative base with a
    /// fractional power gives NaN.
    /// </summary>
    public static Sprite Smoke() => Disc("smoke-puff", 64, (r, _) => (1f, 1f, 1f, MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 1.6f)));

    public static Sprite Flame() => Disc("flame-puff", 64, (r, _) =>
    {
        var k = Math.Clamp(1f - r, 0f, 1f);
        // Blue falls off faster than green, so the colour runs from (1, 1, 0.75) at the centre
        // towards orange; k = 0.5 gives green 0.66 and alpha 0.25.
        return (1f, 0.55f + (0.45f * k * k), 0.15f + (0.6f * k * k * k), k * k);
    });

    public static Sprite Glow() => Disc("glow-puff", 64, (r, _) =>
    {
        var k = Math.Clamp(1f - r, 0f, 1f);
        return (1f, 1f, 1f, MathF.Pow(k, 1.4f));
    });

    private static Sprite Disc(string name, int size, Func<float, float, (float R, float G, float B, float A)> shade)
    {
        var tex = new Texture2D(name, size, size) { Repeat = false };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var (r, g, b, a) = shade(MathF.Sqrt((dx * dx) + (dy * dy)), MathF.Atan2(dy, dx));
                tex.SetPixel(x, y, new Color(r, g, b, a).ToColor32());
            }
        }

        tex.Apply();
        return new Sprite(name, tex);
    }
}

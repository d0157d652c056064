/*
 * Fills textures pixel by pixel and returns a new one from each call, so a caller that needs one
 * repeatedly should keep it. Grass and Asphalt colour the result of Noise, which blends a seeded
 * grid of random values through Value; Stripes uses plain arithmetic. Pixels are written with
 * SetPixel and finished by Apply.
 */
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Content;

/// <summary>Surface textures generated once from seeded noise, so every run looks the same.</summary>
public static class ProceduralTextures
{
    public static Texture2D Grass(int size = 256, int seed = 11) => Noise("Grass", size, seed, new Color32(74, 128, 58), new Color32(104, 156, 72), 0.55f);

    /// <param name="centreLine">A dashed centre line along V, so a road strip reads as a road (not for open asphalt).</param>
    public static Texture2D Asphalt(int size = 256, int seed = 23, bool centreLine = true)
    {
        var t = Noise("Asphalt", size, seed, new Color32(58, 60, 66), new Color32(84, 86, 92), 0.8f);
        for (var y = 0; centreLine && y < size; y++)
        {
            // Each 64 rows hold a dash of 36 and a gap of 28, so 256 rows give four dashes.
            if (y % 64 >= 36)
            {
                continue;
            }

            for (var x = (size / 2) - 3; x <= (size / 2) + 3; x++)
            {
                t.SetPixel(x, y, new Color32(236, 226, 180));
            }
        }

        // Noise applied its own pixels before the dashes were written, so they need an Apply of
        // their own.
        t.Apply();
        return t;
    }

    /// <summary>Diagonal warning stripes for ramp faces.</summary>
    public static Texture2D Stripes(Color32 a, Color32 b, int size = 128, int period = 32)
    {
        var t = new Texture2D("Stripes", size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The first half of each period takes a, the rest b. The stripes meet across the
                // texture's edges only when size is a multiple of period, as 128 is of 32. A
                // period of 0 throws on the division.
                var k = ((x + y) % period) < (period / 2);
                t.SetPixel(x, y, k ? a : b);
            }
        }

        t.Apply();
        return t;
    }

    private static Texture2D Noise(string name, int size, int seed, Color32 dark, Color32 light, float contrast)
    {
        var t = new Texture2D(name, size, size);
        // One generator fills the grid first and then gives one grain value per pixel, row by row.
        // Adding a draw or changing the loop order alters the picture for the same seed.
        var rng = new Random(seed);
        var grid = new float[16, 16];
        for (var i = 0; i < 16; i++)
        {
            for (var j = 0; j < 16; j++)
            {
                grid[i, j] = (float)rng.NextDouble();
            }
        }

        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Two octaves of tiling value noise plus fine grain.
                var v = (0.6f * Value(grid, x * 8f / size, y * 8f / size)) + (0.3f * Value(grid, x * 16f / size, y * 16f / size)) + (0.1f * (float)rng.NextDouble());
                // Spreads values away from the middle: with contrast 0.8, 0.7 becomes 0.86 and 0.2
                // becomes -0.04, which is why the next step clamps.
                v = 0.5f + ((v - 0.5f) * (1f + contrast));
                var c = Color32.Lerp(dark, light, Math.Clamp(v, 0f, 1f));
                t.SetPixel(x, y, c);
            }
        }

        t.Apply();
        return t;
    }

    private static float Value(float[,] g, float x, float y)
    {
        var n = g.GetLength(0);
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        // Eases the fraction so the slope is zero at grid points and no creases show there: 0.25
        // becomes about 0.16.
        fx = fx * fx * (3 - (2 * fx));
        fy = fy * fy * (3 - (2 * fy));
        // Wraps an index into the grid from either side: 16 gives 0 and -1 gives 15.
        float G(int i, int j) => g[((i % n) + n) % n, ((j % n) + n) % n];
        var a = G(x0, y0) + ((G(x0 + 1, y0) - G(x0, y0)) * fx);
        var b = G(x0, y0 + 1) + ((G(x0 + 1, y0 + 1) - G(x0, y0 + 1)) * fx);
        return a + ((b - a) * fy);
    }
}

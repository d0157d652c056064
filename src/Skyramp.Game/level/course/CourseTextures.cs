/*
 * Draws the surfaces of courses pixel by pixel in code, each one when it is first asked for. Every
 * property or method passes a key and a drawing function to Get, which runs the function only when
 * its cache lacks the key and otherwise hands back the stored texture. Of keeps one instance in
 * the host's services, so courses on the same host share that cache. The grainy surfaces come from
 * Noise, which blends random grid values through Value and At, and the two-colour ones from Bands.
 * Fixed seeds give the same noise pattern on each run.
 */
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Content;

namespace Skyramp.Game.Level.Courses;

/// <summary>The generated surface textures of the courses, made once per host and shared by every course built on it.</summary>
internal sealed class CourseTextures
{
    /// <summary>
    /// Keys must be unique per look: two getters using the same key would both receive whichever
    /// texture was drawn first.
    /// </summary>
    private readonly Dictionary<string, Texture2D> _cache = new(StringComparer.Ordinal);

    public static CourseTextures Of(GameHost host)
    {
        // The instance is registered on the first call, so later calls on this host find it and
        // its filled cache.
        var t = host.TryGetService<CourseTextures>();
        if (t is null)
        {
            t = new CourseTextures();
            host.SetService(t);
        }

        return t;
    }

    public Texture2D Asphalt => Get("asphalt", static () => ProceduralTextures.Asphalt());

    /// <summary>Asphalt without a road's centre line: car parks.</summary>
    public Texture2D OpenAsphalt => Get("open-asphalt", static () => ProceduralTextures.Asphalt(seed: 29, centreLine: false));

    /// <summary>One storey and one window bay (3 m by 3 m) of a building's face, white walls for the vertex tint.</summary>
    public Texture2D Facade => Get("facade", static () =>
    {
        var t = new Texture2D("Facade", 32, 32);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // The window covers columns 6 to 25 and rows 9 to 24, leaving wall on all four
                // sides so that repeated bays stay apart.
                var window = x is >= 6 and < 26 && y is >= 9 and < 25;
                // Glass goes from 100 at row 9 to 108 at row 24, and wall steps through 236, 232
                // and 228 along diagonals. Even the blue channel's extra 34 stays within a byte.
                var shade = (byte)(window ? 96 + (y / 2) : 236 - ((x + y) % 3 * 4));
                t.SetPixel(x, y, window ? new Color32(shade, (byte)(shade + 14), (byte)(shade + 34)) : new Color32(shade, shade, shade));
            }
        }

        t.Apply();
        return t;
    });

    public Texture2D RampStripes => Get("ramp", static () => ProceduralTextures.Stripes(new Color32(250, 196, 40), new Color32(34, 34, 40)));

    public Texture2D Concrete => Get("concrete", static () => Noise("Concrete", 128, 7, new Color32(196, 196, 196), new Color32(240, 240, 240), 0.5f));

    public Texture2D Ground => Get("ground", static () => Noise("Ground", 256, 19, new Color32(170, 170, 170), new Color32(255, 255, 255), 0.9f));

    public Texture2D Checker => Get("checker", static () =>
    {
        var t = new Texture2D("Checker", 64, 64) { Bilinear = false };
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // Squares are 16 pixels wide, four to a side. The even count lets the pattern
                // carry on unbroken when the texture repeats.
                t.SetPixel(x, y, ((x / 16) + (y / 16)) % 2 == 0 ? new Color32(245, 245, 245) : new Color32(20, 20, 24));
            }
        }

        t.Apply();
        return t;
    });

    public Texture2D Deck => Get("deck", static () =>
    {
        var t = Noise("Deck", 128, 31, new Color32(200, 200, 200), new Color32(236, 236, 236), 0.4f);
        // Darkens the first two rows and columns only. When the texture repeats, the next tile
        // supplies the line on the far side, which gives one joint between tiles instead of a
        // double one.
        for (var i = 0; i < 128; i++)
        {
            for (var w = 0; w < 2; w++)
            {
                t.SetPixel(i, w, new Color32(120, 120, 124));
                t.SetPixel(w, i, new Color32(120, 120, 124));
            }
        }

        // Noise has already applied its own pixels, so the joint lines drawn since then need this
        // second call.
        t.Apply();
        return t;
    });

    /// <summary>Bands of two colours along V: kerbs.</summary>
    public Texture2D Kerb(Color32 a, Color32 b) => Get($"kerb{a}{b}", () => Bands("Kerb", a, b, vertical: true));

    /// <summary>Blocks of two colours along U: barriers.</summary>
    public Texture2D Barrier(Color32 a, Color32 b) => Get($"barrier{a}{b}", () => Bands("Barrier", a, b, vertical: false));

    public Texture2D Hazard(bool lava) => Get(lava ? "lava" : "water", () =>
    {
        var t = lava
            ? Noise("Lava", 256, 43, new Color32(120, 40, 20), new Color32(255, 230, 160), 1.4f)
            : Noise("Water", 256, 41, new Color32(170, 200, 220), new Color32(255, 255, 255), 0.7f);
        t.Apply();
        return t;
    });

    private Texture2D Get(string key, Func<Texture2D> make)
    {
        if (!_cache.TryGetValue(key, out var t))
        {
            // The texture is stored only after it is complete: if make throws, the key stays
            // absent and the next request tries again.
            t = make();
            _cache[key] = t;
        }

        return t;
    }

    private static Texture2D Bands(string name, Color32 a, Color32 b, bool vertical)
    {
        // Filtering is off so the edge between the two colours stays sharp.
        var t = new Texture2D(name, 32, 32) { Bilinear = false };
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var k = vertical ? y : x;
                // One pair of bands fills the texture, 16 pixels each, so a single repeat shows
                // both colours once.
                t.SetPixel(x, y, k < 16 ? a : b);
            }
        }

        t.Apply();
        return t;
    }

    private static Texture2D Noise(string name, int size, int seed, Color32 dark, Color32 light, float contrast)
    {
        var t = new Texture2D(name, size, size);
        var rng = new Random(seed);
        // The grid must be at least as large as the biggest period passed to Value below, which is
        // 12.
        const int g = 16;
        var grid = new float[g, g];
        for (var i = 0; i < g; i++)
        {
            for (var j = 0; j < g; j++)
            {
                // The grid takes the first 256 numbers of the sequence and the pixels take the
                // rest, so changing the grid size or the loop order alters every noise texture.
                grid[i, j] = rng.NextSingle();
            }
        }

        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Periods that divide the texture keep it seamless when it repeats.
                var v = (0.55f * Value(grid, x * 4f / size, y * 4f / size, 4)) + (0.3f * Value(grid, x * 12f / size, y * 12f / size, 12)) + (0.15f * rng.NextSingle());
                // The weights above add up to 1, so v starts between 0 and 1. This step spreads it
                // away from the middle: with contrast 0.5, 0.8 becomes 0.95 and 0.9 becomes 1.1,
                // which the clamp below brings back to 1.
                v = 0.5f + ((v - 0.5f) * (1f + contrast));
                t.SetPixel(x, y, Color32.Lerp(dark, light, Math.Clamp(v, 0f, 1f)));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>
    /// Blends the four grid values around a point, first along x and then along y, with eased
    /// fractions so cell borders don't show as creases. With n = 4, x = 3.5 lies halfway between
    /// columns 3 and 0, and that wrap joins the right edge to the left.
    /// </summary>
    private static float Value(float[,] grid, float x, float y, int n)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Frames.SmoothStep(x - x0);
        var fy = Frames.SmoothStep(y - y0);
        var a = At(grid, x0, y0, n) + ((At(grid, x0 + 1, y0, n) - At(grid, x0, y0, n)) * fx);
        var b = At(grid, x0, y0 + 1, n) + ((At(grid, x0 + 1, y0 + 1, n) - At(grid, x0, y0 + 1, n)) * fx);
        return a + ((b - a) * fy);
    }

    /// <summary>
    /// Adding n before the second remainder keeps negative indices in range, as C# gives -1 % 4 =
    /// -1: here -1 becomes 3. n may not exceed the grid's size.
    /// </summary>
    private static float At(float[,] grid, int i, int j, int n) => grid[((i % n) + n) % n, ((j % n) + n) % n];
}

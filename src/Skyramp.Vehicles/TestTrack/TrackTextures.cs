/*
 * Paints three small textures pixel by pixel on the CPU, each finished by one Apply after the last
 * SetPixel. The noise comes from a number sequence with a constant starting seed, so repeated
 * calls give the same picture.
 */
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Vehicles;

/// <summary>Generated surfaces for the test track: asphalt with edge lines, a grass checker, warning stripes.</summary>
internal static class TrackTextures
{
    public static Texture2D Asphalt()
    {
        const int w = 128;
        const int h = 128;
        var t = new Texture2D("track-asphalt", w, h);
        uint seed = 7;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Each pixel advances the sequence, so the grain depends on the row-by-row
                // visiting order. The top four bits give 0 to 15, which keeps g between 58 and 73.
                seed = (seed * 1664525u) + 1013904223u;
                var grain = (int)(seed >> 28);
                var edge = x < 4 || x >= w - 4;
                // Integer division makes bands of 32 rows: y 0 to 31 and 64 to 95 are painted, the
                // others left as gap.
                var centreDash = x >= 62 && x < 66 && (y / 32) % 2 == 0;
                var g = (byte)(58 + grain);
                t.SetPixel(x, y, edge || centreDash ? new Color32(236, 236, 230) : new Color32(g, g, (byte)(g + 3)));
            }
        }

        t.Apply();
        return t;
    }

    public static Texture2D Grass()
    {
        const int s = 64;
        var t = new Texture2D("track-grass", s, s);
        uint seed = 11;
        for (var y = 0; y < s; y++)
        {
            for (var x = 0; x < s; x++)
            {
                seed = (seed * 1664525u) + 1013904223u;
                var n = (int)(seed >> 27);
                var checker = ((x / 32) + (y / 32)) % 2 == 0 ? 10 : 0;
                t.SetPixel(x, y, new Color32((byte)(62 + n + checker), (byte)(122 + n + checker), (byte)(58 + n)));
            }
        }

        t.Apply();
        return t;
    }

    public static Texture2D Stripes(Color32 a, Color32 b)
    {
        const int s = 64;
        var t = new Texture2D("track-stripes", s, s);
        for (var y = 0; y < s; y++)
        {
            for (var x = 0; x < s; x++)
            {
                // Diagonal bands 16 pixels wide; 64 is an even number of bands, so the pattern
                // continues across a repeated tile's edge.
                t.SetPixel(x, y, ((x + y) / 16) % 2 == 0 ? a : b);
            }
        }

        t.Apply();
        return t;
    }
}

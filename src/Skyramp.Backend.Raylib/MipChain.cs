using Skyramp.Engine;

namespace Skyramp.Backend.Raylib;

/// <summary>
/// A texture's mipmap levels made on the CPU, each the 2x2 box average of the one above (down to 1x1, halving as GL
/// does, odd sizes rounded down), packed one after another as raylib's texture upload takes them. The software
/// rasteriser's own mipmap generation draws every level through its blitter: some 2 ms for a 128x128 icon, 60 ms for
/// a 640x100 strip, and it first waits for the frame being drawn when a texture is uploaded mid-frame.
/// </summary>
internal static class MipChain
{
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2)
        {
            levels++;
        }

        return levels;
    }

    /// <summary>How many pixels the levels of a <paramref name="width"/> x <paramref name="height"/> texture take together.</summary>
    public static int Size(int width, int height, out int levels)
    {
        levels = LevelCount(width, height);
        var total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h;
        }

        return total;
    }

    /// <summary>
    /// Writes every level of <paramref name="pixels"/> (rows top first), level 0 first, into the start of
    /// <paramref name="chain"/> (<see cref="Size"/> pixels at least).
    /// </summary>
    public static void Fill(Span<Color32> chain, ReadOnlySpan<Color32> pixels, int width, int height, int levels)
    {
        pixels[..(width * height)].CopyTo(chain);
        var from = 0;
        var to = width * height;
        for (int i = 1, w = width, h = height; i < levels; i++)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
            {
                var y0 = Math.Min(y * 2, h - 1);
                var y1 = Math.Min((y * 2) + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(x * 2, w - 1);
                    var x1 = Math.Min((x * 2) + 1, w - 1);
                    chain[to + (y * nw) + x] = Average(chain[from + (y0 * w) + x0], chain[from + (y0 * w) + x1], chain[from + (y1 * w) + x0], chain[from + (y1 * w) + x1]);
                }
            }

            from = to;
            to += nw * nh;
            w = nw;
            h = nh;
        }
    }

    private static Color32 Average(Color32 a, Color32 b, Color32 c, Color32 d) => new(
        (byte)((a.R + b.R + c.R + d.R + 2) >> 2),
        (byte)((a.G + b.G + c.G + d.G + 2) >> 2),
        (byte)((a.B + b.B + c.B + d.B + 2) >> 2),
        (byte)((a.A + b.A + c.A + d.A + 2) >> 2));
}

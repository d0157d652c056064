/*
 * Paints a wheel rim face into a 128 x 128 texture from a small table of designs. Create picks a
 * row, then colours each pixel by its distance r from the centre: lip, hub and cap, or the zone
 * between, where the design's style decides between spoke metal and dark gap. Every call paints a
 * new texture.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Vehicles;

/// <summary>Generated rim pictures: spoked, split-spoke, mesh, turbine, dish and star designs in several finishes.</summary>
public static class RimPictures
{
    public const int Count = 6;

    private const int Size = 128;

    /// <summary>
    /// Accent colours the cap and, darkened to 35 %, the gaps. The number of rows must match Count,
    /// which Create wraps by.
    /// </summary>
    private static readonly (int Spokes, float SpokeWidth, Vector3 Metal, Vector3 Accent, int Style)[] Designs =
    {
        (5, 0.22f, new(0.78f, 0.8f, 0.84f), new(0.2f, 0.2f, 0.22f), 0),
        (10, 0.1f, new(0.15f, 0.15f, 0.17f), new(0.85f, 0.1f, 0.1f), 1),
        (16, 0.06f, new(0.9f, 0.78f, 0.35f), new(0.25f, 0.2f, 0.1f), 2),
        (7, 0.16f, new(0.6f, 0.62f, 0.66f), new(0.1f, 0.35f, 0.85f), 3),
        (0, 0f, new(0.92f, 0.93f, 0.95f), new(0.3f, 0.3f, 0.32f), 4),
        (6, 0.3f, new(0.2f, 0.55f, 0.25f), new(0.95f, 0.95f, 0.95f), 5),
    };

    /// <summary>Rim picture <paramref name="index"/> (0 .. Count-1; others wrap), as a new sprite.</summary>
    public static Sprite Create(int index)
    {
        // The second modulo brings negatives into range, as % keeps the sign: -1 gives -1 + 6 = 5.
        var (spokes, width, metal, accent, style) = Designs[((index % Count) + Count) % Count];
        var tex = new Texture2D("rim-" + index, Size, Size) { Repeat = false };
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                var x = ((px + 0.5f) / Size * 2f) - 1f;
                var y = ((py + 0.5f) / Size * 2f) - 1f;
                var r = MathF.Sqrt((x * x) + (y * y));
                var a = MathF.Atan2(y, x);
                // Fades the edge over the last 0.025 of the radius, about 1.6 pixels, and leaves
                // the corners transparent.
                var alpha = Math.Clamp((1f - r) * 40f, 0f, 1f);
                Vector3 c;
                if (r > 0.88f)
                {
                    c = metal * 0.75f; // lip
                }
                else if (r < 0.16f)
                {
                    c = r < 0.08f ? accent : metal * 0.9f; // hub and cap
                }
                else
                {
                    // |sin(a * n / 2)| is zero at n evenly spaced angles, so a small threshold
                    // gives n spokes; Abs also hides the sign flip where the angle wraps with an
                    // odd n. Adding a multiple of r to the angle sweeps the spokes into curves.
                    // Style 4 has rings instead: r = 0.32 gives 6 % 3 = 0, a gap.
                    var spoke = style switch
                    {
                        4 => r < 0.78f && ((int)(r * 20f) % 3 != 0),
                        2 => MathF.Abs(MathF.Sin(a * spokes / 2f)) < 0.35f || MathF.Abs(MathF.Sin((a + (r * 3f)) * spokes / 2f)) < 0.2f,
                        3 => MathF.Abs(MathF.Sin(((a + (r * 1.6f)) * spokes) / 2f)) < width * 2f,
                        1 => MathF.Abs(MathF.Sin(a * spokes / 2f)) < width * 2.2f && r < 0.86f,
                        _ => MathF.Abs(MathF.Sin(a * spokes / 2f)) < width * (1.3f - (r * 0.5f)),
                    };
                    c = spoke ? metal * (0.85f + (0.15f * (1f - r))) : accent * 0.35f;
                }

                tex.SetPixel(px, py, new Color32(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(alpha)));
            }
        }

        tex.Apply();
        return new Sprite("rim-" + index, tex);
    }

    /// <summary>
    /// Truncates rather than rounds (0.5 gives 127), and clamps so that out-of-range values cannot
    /// wrap in the cast.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);
}

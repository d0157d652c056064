/*
 * Paints translucent dark discs with a lighter rim and an optional white mark. Round, Pedal and
 * Arrow differ only in the mark function they pass to Paint, which calls it per pixel with
 * coordinates in -1 .. 1 and blends towards white by the result.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Vehicles;

/// <summary>Generated pictures for the driving buttons: soft discs with a white arrow or ring.</summary>
internal static class ButtonPictures
{
    private const int Size = 128;

    public static Sprite Round() => Paint("button-round", (_, _) => 0f);

    /// <summary>A disc with a faint inner ring, for the labelled pedals.</summary>
    public static Sprite Pedal() => Paint("button-pedal", (x, y) =>
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        return r is > 0.7f and < 0.76f ? 0.6f : 0f;
    });

    public static Sprite Arrow(bool left) => Paint(left ? "button-left" : "button-right", (x, y) =>
    {
        // Mirroring x lets one shape serve both directions: the tip is at 0.45 and the base at
        // -0.35, where the half height is 0.6.
        var px = left ? -x : x;

        // A chevron: a triangle pointing along +x.
        return px > -0.35f && px < 0.45f && MathF.Abs(y) < (0.45f - px) * 0.75f ? 1f : 0f;
    });

    private static Sprite Paint(string name, Func<float, float, float> mark)
    {
        var tex = new Texture2D(name, Size, Size) { Repeat = false };
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                var x = ((px + 0.5f) / Size * 2f) - 1f;
                var y = 1f - ((py + 0.5f) / Size * 2f);
                var r = MathF.Sqrt((x * x) + (y * y));
                var disc = Math.Clamp((0.98f - r) * 40f, 0f, 1f);
                var rim = r > 0.86f ? 0.35f : 0f;
                var m = mark(x, y);
                var shade = 0.16f + (0.08f * (1f - r)) + rim;
                var c = Vector3.Lerp(new Vector3(shade), Vector3.One, m);
                // Nothing clamps before these casts, so a mark must stay within 0 .. 1. It also
                // raises the opacity: 0.55 unmarked, 0.82 on the pedal ring, 1 on an arrow.
                tex.SetPixel(px, py, new Color32((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)(disc * (0.55f + (0.45f * m)) * 255)));
            }
        }

        tex.Apply();
        return new Sprite(name, tex);
    }
}

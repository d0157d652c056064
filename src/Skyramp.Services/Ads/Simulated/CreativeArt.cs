/*
 * Draws the advert pictures in code: each method that returns a sprite makes its own Painter, lays
 * shapes down from back to front and turns the pixels into a Sprite. The Paint helpers and Skyline
 * only add shapes to the painter they are given, so the order of calls decides what covers what.
 * AdArt runs the sprite methods on a worker thread as well as on the thread that asks, which works
 * because the pictures share only CarShape, and that is only read. Coordinates are pixels, with y
 * growing downwards.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Services.Art;

namespace Skyramp.Services.Ads.Simulated;

/// <summary>Paints the pictures of the simulated creatives: a landscape with a car mid-stunt, an app icon, a banner strip.</summary>
public static class CreativeArt
{
    /// <summary>
    /// Outline from the tail over the roof to the nose and back along the underside. X is a
    /// fraction of the car's length, y a fraction of half that length.
    /// </summary>
    private static readonly Vector2[] CarShape =
    {
        new(0.03f, 0.62f), new(0.12f, 0.44f), new(0.36f, 0.40f), new(0.48f, 0.16f), new(0.72f, 0.16f),
        new(0.84f, 0.40f), new(0.97f, 0.46f), new(0.99f, 0.70f), new(0.03f, 0.74f),
    };

    /// <summary>A 16:9 picture of the creative's scenery.</summary>
    public static Sprite Landscape(AdCreative c, int width = 960, int height = 540)
    {
        // Scenery is placed by fractions of the size, but star and window sizes are fixed pixels,
        // so they look relatively smaller in a larger picture.
        var p = new Painter(width, height);
        float w = width, h = height;
        p.VerticalGradient(c.SkyTop, c.SkyBottom);
        switch (c.Scenery)
        {
            case AdScenery.Desert:
                p.Glow(w * 0.72f, h * 0.44f, h * 0.55f, new Color(1f, 0.85f, 0.45f, 0.7f));
                p.Circle(w * 0.72f, h * 0.44f, h * 0.13f, new Color(1f, 0.93f, 0.62f));
                // The far ridge swings between 0.585h and 0.655h and the near one between 0.69h
                // and 0.79h, so a band of the far ridge stays visible all the way across. Larger
                // swings could let the near ridge swallow it.
                p.FillBelow(x => (h * 0.62f) + (MathF.Sin(x / w * 7.5f) * h * 0.035f), new Color(0.72f, 0.33f, 0.3f));
                p.FillBelow(x => (h * 0.74f) + (MathF.Sin((x / w * 5f) + 1.7f) * h * 0.05f), new Color(0.93f, 0.6f, 0.32f));
                PaintRamp(p, w * 0.08f, h * 0.86f, w * 0.24f, h * 0.2f, new Color(0.3f, 0.14f, 0.2f), c.Accent);
                PaintSpeedLines(p, w * 0.36f, h * 0.36f, w * 0.16f, new Color(1f, 1f, 1f, 0.75f));
                PaintCar(p, w * 0.5f, h * 0.24f, w * 0.2f, new Color(0.16f, 0.08f, 0.16f), c.Accent);
                break;
            case AdScenery.Hills:
                PaintCloud(p, w * 0.2f, h * 0.2f, h * 0.07f);
                PaintCloud(p, w * 0.68f, h * 0.14f, h * 0.055f);
                p.FillBelow(x => (h * 0.58f) + (MathF.Sin(x / w * 4.2f) * h * 0.06f), new Color(0.42f, 0.7f, 0.52f));
                p.FillBelow(x => (h * 0.72f) + (MathF.Sin((x / w * 6.3f) + 2f) * h * 0.05f), new Color(0.26f, 0.62f, 0.3f));
                p.FillBelow(x => h * 0.88f, new Color(0.36f, 0.34f, 0.36f));
                p.Stripes(0f, h * 0.93f, w, h * 0.015f, 90f, 45f, new Color(1f, 1f, 1f, 0.8f));
                PaintRamp(p, w * 0.55f, h * 0.88f, w * 0.2f, h * 0.16f, new Color(0.85f, 0.35f, 0.15f), new Color(1f, 0.95f, 0.9f));
                PaintSpeedLines(p, w * 0.12f, h * 0.5f, w * 0.18f, new Color(1f, 1f, 1f, 0.8f));
                // The lines above end at 0.12w + 0.18w = 0.3w, exactly where this car's box
                // begins.
                PaintCar(p, w * 0.3f, h * 0.38f, w * 0.24f, new Color(0.1f, 0.2f, 0.45f), c.Accent, wheelScale: 1.5f);
                break;
            // Takes NightCity and also a scenery value without a case of its own.
            default:
                // The fixed seed gives the same sky on each painting. Skyline goes on drawing from
                // this generator, so changing the number of stars, or the four draws each one
                // takes, also changes the buildings.
                var rng = new Random(7);
                for (var i = 0; i < 90; i++)
                {
                    p.Circle((float)rng.NextDouble() * w, (float)rng.NextDouble() * h * 0.5f, 0.6f + ((float)rng.NextDouble() * 1.6f), new Color(1f, 1f, 1f, 0.5f + ((float)rng.NextDouble() * 0.5f)));
                }

                p.Glow(w * 0.82f, h * 0.18f, h * 0.2f, new Color(0.9f, 0.85f, 1f, 0.5f));
                p.Circle(w * 0.82f, h * 0.18f, h * 0.07f, new Color(0.97f, 0.95f, 1f));
                Skyline(p, w, h, rng, c.Accent);
                // Painted after the skyline because the buildings run down to the picture's bottom
                // edge; the road covers their feet from 0.8h.
                p.FillBelow(x => h * 0.8f, new Color(0.08f, 0.07f, 0.12f));
                p.Stripes(0f, h * 0.88f, w, h * 0.012f, 120f, 70f, c.Accent.WithAlpha(0.9f));
                p.Glow(w * 0.5f, h * 0.8f, w * 0.2f, c.Accent.WithAlpha(0.55f));
                PaintSpeedLines(p, w * 0.2f, h * 0.68f, w * 0.2f, c.Accent.WithAlpha(0.9f));
                // The wheels reach 0.91 of the car's height: at 960 x 540 that is 334.8 + 0.91 *
                // 105.6 = 430.9, just above the road's edge at 432, so this car drives rather than
                // flies.
                PaintCar(p, w * 0.4f, h * 0.62f, w * 0.22f, new Color(0.05f, 0.05f, 0.08f), c.Accent);
                break;
        }

        return p.ToSprite("AdLandscape " + c.Headline);
    }

    /// <summary>A square app icon with rounded corners: the creative's colours and a car leaping out of a ring.</summary>
    public static Sprite Icon(AdCreative c, int size = 128)
    {
        var p = new Painter(size, size);
        float s = size;
        p.LinearGradient(c.Accent, c.SkyBottom, Vector2.Zero, new Vector2(s, s));
        p.Glow(s * 0.3f, s * 0.25f, s * 0.6f, new Color(1f, 1f, 1f, 0.35f));
        p.Circle(s * 0.5f, s * 0.52f, s * 0.38f, new Color(1f, 1f, 1f, 0.9f));
        // Covers the middle of the white circle and leaves a ring 0.08s wide, about 10 pixels at
        // the default size.
        p.Circle(s * 0.5f, s * 0.52f, s * 0.3f, c.SkyTop);
        PaintSpeedLines(p, s * 0.02f, s * 0.42f, s * 0.3f, new Color(1f, 1f, 1f, 0.9f));
        PaintCar(p, s * 0.18f, s * 0.3f, s * 0.7f, new Color(0.08f, 0.08f, 0.1f), c.Accent);
        // Has to come last, or later shapes would paint over the cut corners.
        p.MaskRoundedCorners(s * 0.22f);
        return p.ToSprite("AdIcon " + c.Headline);
    }

    /// <summary>The background of a banner: the creative's colours left to right with speed stripes.</summary>
    public static Sprite Strip(AdCreative c, int width = 640, int height = 100)
    {
        var p = new Painter(width, height);
        p.LinearGradient(c.SkyTop, c.SkyBottom, Vector2.Zero, new Vector2(width, height * 0.6f));
        p.Stripes(width * 0.45f, 0f, width * 0.55f, height, 48f, 14f, new Color(1f, 1f, 1f, 0.1f));
        p.Glow(width * 0.15f, height * 0.5f, height * 1.2f, new Color(1f, 1f, 1f, 0.18f));
        p.RoundedRect(0f, height - 5f, width, 5f, 0f, c.Accent);
        return p.ToSprite("AdStrip " + c.Headline);
    }

    /// <summary>A car seen from the side, for the video ad's animation.</summary>
    public static Sprite CarSprite(Color body, Color stripe, int width = 256, int height = 128)
    {
        var p = new Painter(width, height);
        p.Fill(Color.Clear);
        // The small margins keep the whole car inside: at 256 x 128 the wheels end at 12.8 + 0.91
        // * 122.88 = 124.6.
        PaintCar(p, width * 0.02f, height * 0.1f, width * 0.96f, body, stripe);
        return p.ToSprite("AdCar");
    }

    /// <summary>A white rounded rectangle with nine-slice borders, tinted by the image that uses it.</summary>
    public static Sprite RoundedPanel(int size = 64, int radius = 20)
    {
        var p = new Painter(size, size);
        p.Fill(Color.Clear);
        p.RoundedRect(0f, 0f, size, size, radius, Color.White);
        // The border holds the corner curve plus 2 pixels, 22 by default, leaving a 20-pixel
        // middle to stretch. AdOverlay.Panel divides by that same 22 to scale corners, so a new
        // default radius needs a matching change there.
        return new Sprite("AdRounded", p.ToTexture("AdRounded")) { Border = (radius + 2, radius + 2, radius + 2, radius + 2) };
    }

    /// <summary>A white disc (round buttons).</summary>
    public static Sprite Disc(int size = 128)
    {
        var p = new Painter(size, size);
        p.Fill(Color.Clear);
        // One pixel less than half the size keeps the rim off the picture's edge.
        p.Circle(size * 0.5f, size * 0.5f, (size * 0.5f) - 1f, Color.White);
        return p.ToSprite("AdDisc");
    }

    /// <summary>A side-on car, <paramref name="length"/> pixels long, its top-left at (x, y).</summary>
    public static void PaintCar(Painter p, float x, float y, float length, Color body, Color stripe, float wheelScale = 1f)
    {
        var h = length * 0.5f;
        Span<Vector2> pts = stackalloc Vector2[CarShape.Length];
        for (var i = 0; i < CarShape.Length; i++)
        {
            // With length 192 at (480, 129.6), the roof point (0.48, 0.16) lands at (572.2, 145).
            pts[i] = new Vector2(x + (CarShape[i].X * length), y + (CarShape[i].Y * h));
        }

        p.Polygon(pts, body);
        p.RoundedRect(x + (length * 0.14f), y + (h * 0.5f), length * 0.8f, h * 0.06f, h * 0.03f, stripe);
        p.RoundedRect(x + (length * 0.5f), y + (h * 0.22f), length * 0.2f, h * 0.17f, h * 0.04f, new Color(0.75f, 0.88f, 1f, 0.85f));
        // Wheel centres lie at 0.74h, so a scale of 1.5 brings the tyres to 0.995h; much more
        // would push them below the car's box.
        var r = h * 0.17f * wheelScale;
        foreach (var wx in new[] { 0.24f, 0.78f })
        {
            var cx = x + (wx * length);
            var cy = y + (h * 0.74f);
            p.Circle(cx, cy, r, new Color(0.08f, 0.08f, 0.09f));
            p.Circle(cx, cy, r * 0.45f, new Color(0.78f, 0.8f, 0.84f));
        }
    }

    /// <summary>A launch ramp rising to the right from its foot at (x, baseY).</summary>
    public static void PaintRamp(Painter p, float x, float baseY, float length, float height, Color face, Color stripe)
    {
        Span<Vector2> pts = stackalloc Vector2[] { new(x, baseY), new(x + length, baseY), new(x + length, baseY - height) };
        p.Polygon(pts, face);
        // Starts slightly under the slope, 8% up at 10% along, and meets it at the lip.
        p.Line(new Vector2(x + (length * 0.1f), baseY - (height * 0.08f)), new Vector2(x + length, baseY - height), Math.Max(2f, height * 0.06f), stripe);
    }

    /// <summary>Four trailing strokes ending at x + length.</summary>
    public static void PaintSpeedLines(Painter p, float x, float y, float length, Color color)
    {
        for (var i = 0; i < 4; i++)
        {
            var dy = i * length * 0.09f;
            // Strokes share their right end and shorten from the left: for length 100 they start
            // at 0, 18, 36 and 54. A seventh stroke would get a negative length.
            var l = length * (1f - (i * 0.18f));
            p.Line(new Vector2(x + (length - l), y + dy), new Vector2(x + length, y + dy), Math.Max(2f, length * 0.025f), color);
        }
    }

    /// <summary>A puffy cloud centred near (cx, cy).</summary>
    public static void PaintCloud(Painter p, float cx, float cy, float r)
    {
        var white = new Color(1f, 1f, 1f, 0.92f);
        p.Circle(cx, cy, r, white);
        p.Circle(cx - (r * 1.1f), cy + (r * 0.35f), r * 0.75f, white);
        p.Circle(cx + (r * 1.15f), cy + (r * 0.3f), r * 0.8f, white);
        // Fills the gaps beneath the three puffs to give the cloud one base.
        p.RoundedRect(cx - (r * 1.8f), cy + (r * 0.3f), r * 3.7f, r * 0.75f, r * 0.37f, white);
    }

    private static void Skyline(Painter p, float w, float h, Random rng, Color accent)
    {
        var x = 0f;
        var building = new Color(0.1f, 0.08f, 0.2f);
        var window = new Color(1f, 0.85f, 0.45f, 0.85f);
        while (x < w)
        {
            // Widths run from 0.04w to 0.1w, so x always advances and the loop ends; the last
            // building may reach past the right edge.
            var bw = (w * 0.04f) + ((float)rng.NextDouble() * w * 0.06f);
            var top = (h * 0.35f) + ((float)rng.NextDouble() * h * 0.3f);
            p.RoundedRect(x, top, bw - 3f, h - top, 0f, building);
            for (var wy = top + 10f; wy < h * 0.78f; wy += 18f)
            {
                for (var wx = x + 8f; wx < x + bw - 14f; wx += 14f)
                {
                    // Each window place takes one draw and a lit one takes a second for its
                    // colour, so changing this chance alters all the buildings that follow too.
                    if (rng.NextDouble() < 0.35)
                    {
                        p.RoundedRect(wx, wy, 6f, 8f, 1f, rng.NextDouble() < 0.2 ? accent.WithAlpha(0.8f) : window);
                    }
                }
            }

            x += bw;
        }
    }
}

/*
 * Paints four pictures in code, each on its own Painter canvas that ends up as a sprite. Callers
 * get the host's shared instance from For, and nothing is painted until Rotation or MoreGames is
 * first read; the sprites are then kept in fields for later reads. Each painting method works from
 * back to front, background first and the pill last, because later shapes cover earlier ones.
 * Coordinates are canvas units with y growing downward.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Services.Ads.Simulated;
using Skyramp.Services.Art;

namespace Skyramp.Game.Ads;

/// <summary>
/// The house ads' promotional pictures, painted in code: the rotating panel's three (night runs, the garage, rate
/// the game) and the fixed panel's one (more games). Painted once per host and kept.
/// </summary>
public sealed class HouseAdArt
{
    /// <summary>
    /// The 16:9 shape matches the panels' default areas, 1280 x 720 and 512 x 288, so the pictures
    /// are not stretched there. Many coordinates below are plain numbers, so changing the size
    /// alone would shift only part of each layout.
    /// </summary>
    public const int Width = 960;
    public const int Height = 540;

    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);

    /// <summary>
    /// Null until the first read of Rotation, which paints all three pictures at once.
    /// </summary>
    private Sprite[]? _rotation;
    private Sprite? _moreGames;

    /// <summary>
    /// Private so that callers go through For; a second instance would paint its own set of
    /// sprites.
    /// </summary>
    private HouseAdArt()
    {
    }

    /// <summary>The rotating panel's pictures in showing order; their links are the settings' links.houseAds.</summary>
    public IReadOnlyList<Sprite> Rotation => _rotation ??= new[] { NightRuns(), TuneYourRide(), RateUs() };

    /// <summary>The fixed panel's picture; its link is links.fixedHouseAd.</summary>
    public Sprite MoreGames => _moreGames ??= PaintMoreGames();

    public static HouseAdArt For(GameHost host)
    {
        if (host.TryGetService<HouseAdArt>() is { } art)
        {
            return art;
        }

        art = new HouseAdArt();
        host.SetService(art);
        return art;
    }

    private static Sprite NightRuns()
    {
        var p = new Painter(Width, Height);
        p.VerticalGradient(new Color(0.03f, 0.04f, 0.14f), new Color(0.22f, 0.1f, 0.38f));
        // The fixed seed gives the same sky on each run. Each star takes four draws in order (x,
        // y, radius, opacity), so adding or reordering a draw changes the stars after it. The 0.55
        // keeps star centres above y 297, clear of the ground, whose edge lies between 366 and
        // 394.
        var rng = new Random(3);
        for (var i = 0; i < 120; i++)
        {
            p.Circle((float)rng.NextDouble() * Width, (float)rng.NextDouble() * Height * 0.55f, 0.7f + ((float)rng.NextDouble() * 1.5f), new Color(1f, 1f, 1f, 0.4f + ((float)rng.NextDouble() * 0.6f)));
        }

        p.Glow(800f, 110f, 130f, new Color(0.85f, 0.85f, 1f, 0.45f));
        p.Circle(800f, 110f, 46f, new Color(0.96f, 0.95f, 1f));
        // Dark disc over the bright one, shifted right and up, which leaves a crescent at the
        // lower left.
        p.Circle(818f, 98f, 40f, new Color(0.08f, 0.07f, 0.2f));
        p.FillBelow(x => 380f + (MathF.Sin(x / 140f) * 14f), new Color(0.06f, 0.05f, 0.12f));
        Span<Vector2> road = stackalloc Vector2[] { new(380f, 380f), new(580f, 380f), new(900f, Height), new(60f, Height) };
        p.Polygon(road, new Color(0.14f, 0.14f, 0.18f));
        // Allocated once outside the loop and refilled for each dash, since stackalloc memory is
        // released only when the method returns.
        Span<Vector2> dash = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            var y0 = 392f + (i * 40f);
            // t0 and t1 place the dash's top and bottom edges on the road, 0 at the horizon (y
            // 380) and 1 at the canvas bottom. Dashes widen with them around the road's centre, x
            // 480: the first top edge has t0 = 12 / 160 = 0.075 and is 4.6 wide, the last has
            // 0.825 and is 10.6 wide.
            var t0 = (y0 - 380f) / (Height - 380f);
            var t1 = (y0 + 22f - 380f) / (Height - 380f);
            dash[0] = new(478f - (4f * t0), y0);
            dash[1] = new(482f + (4f * t0), y0);
            dash[2] = new(484f + (8f * t1), y0 + 22f);
            dash[3] = new(476f - (8f * t1), y0 + 22f);
            p.Polygon(dash, new Color(1f, 0.85f, 0.4f, 0.9f));
        }

        p.Glow(300f, 470f, 150f, new Color(1f, 0.95f, 0.7f, 0.5f));
        CreativeArt.PaintCar(p, 150f, 380f, 300f, new Color(0.08f, 0.08f, 0.1f), new Color(0.2f, 0.9f, 1f));
        p.Headline("NIGHT RUNS", Width * 0.5f, 60f, 14f, Gold, Shadow);
        p.Headline("EVERY COURSE AFTER DARK", Width * 0.5f, 180f, 6f, Color.White, Shadow);
        Sticker(p, 95f, 310f, "NEW");
        Pill(p, "TURN ON NIGHT MODE");
        return p.ToSprite("HouseAd NightRuns");
    }

    private static Sprite TuneYourRide()
    {
        var p = new Painter(Width, Height);
        p.VerticalGradient(new Color(1f, 0.55f, 0.2f), new Color(0.6f, 0.1f, 0.2f));
        p.Stripes(0f, 0f, Width, Height, 80f, 30f, new Color(1f, 1f, 1f, 0.06f));
        p.FillBelow(_ => 430f, new Color(0.18f, 0.12f, 0.16f));
        p.Glow(Width * 0.5f, 430f, 360f, new Color(1f, 0.9f, 0.7f, 0.35f));
        CreativeArt.PaintCar(p, 250f, 250f, 460f, new Color(0.12f, 0.35f, 0.9f), Gold);
        var swatches = new[] { new Color(0.9f, 0.15f, 0.15f), new Color(0.12f, 0.35f, 0.9f), new Color(0.1f, 0.75f, 0.35f), Gold, new Color(0.95f, 0.95f, 0.97f), new Color(0.1f, 0.1f, 0.12f) };
        for (var i = 0; i < swatches.Length; i++)
        {
            // Six swatches run from x 80 to 390; the larger white disc under each leaves a ring 4
            // units wide.
            var cx = 80f + (i * 62f);
            p.Circle(cx, 470f, 25f, Color.White);
            p.Circle(cx, 470f, 21f, swatches[i]);
        }

        p.Headline("TUNE YOUR RIDE", Width * 0.5f, 50f, 11f, Color.White, Shadow);
        p.Headline("PAINT - RIMS - PLATES - SIRENS", Width * 0.5f, 150f, 5f, new Color(1f, 0.95f, 0.85f), Shadow);
        Pill(p, "OPEN THE GARAGE");
        return p.ToSprite("HouseAd TuneYourRide");
    }

    private static Sprite RateUs()
    {
        var p = new Painter(Width, Height);
        p.VerticalGradient(new Color(0.3f, 0.62f, 0.98f), new Color(0.78f, 0.9f, 1f));
        CreativeArt.PaintCloud(p, 150f, 140f, 34f);
        CreativeArt.PaintCloud(p, 820f, 90f, 28f);
        p.FillBelow(x => 450f + (MathF.Sin(x / 120f) * 12f), new Color(0.3f, 0.65f, 0.32f));
        CreativeArt.PaintRamp(p, 80f, 470f, 240f, 120f, new Color(0.85f, 0.35f, 0.15f), Color.White);
        CreativeArt.PaintSpeedLines(p, 330f, 300f, 120f, new Color(1f, 1f, 1f, 0.85f));
        CreativeArt.PaintCar(p, 470f, 250f, 220f, new Color(0.9f, 0.2f, 0.15f), Gold);
        for (var i = 0; i < 5; i++)
        {
            // Centres fall at x 240, 360, 480, 600 and 720, symmetric about the middle.
            Star(p, (Width * 0.5f) - 240f + (i * 120f), 235f, 46f, Gold);
        }

        p.Headline("LOVE SKYRAMP?", Width * 0.5f, 50f, 11f, Color.White, Shadow);
        Pill(p, "RATE US ON THE STORE");
        return p.ToSprite("HouseAd RateUs");
    }

    private static Sprite PaintMoreGames()
    {
        var p = new Painter(Width, Height);
        p.LinearGradient(new Color(0.35f, 0.12f, 0.6f), new Color(0.95f, 0.3f, 0.45f), Vector2.Zero, new Vector2(Width, Height));
        p.Glow(Width * 0.5f, Height * 0.55f, 420f, new Color(1f, 1f, 1f, 0.22f));
        var tiles = new[] { new Color(1f, 0.6f, 0.2f), new Color(0.25f, 0.75f, 1f), new Color(0.3f, 0.9f, 0.45f) };
        for (var i = 0; i < tiles.Length; i++)
        {
            // Tiles start at x 180, 400 and 620, each 170 wide with gaps of 50.
            var x = 180f + (i * 220f);
            p.RoundedRect(x + 6f, 236f, 170f, 170f, 38f, Shadow);
            p.RoundedRect(x, 230f, 170f, 170f, 38f, tiles[i]);
            p.Glow(x + 50f, 260f, 110f, new Color(1f, 1f, 1f, 0.35f));
            CreativeArt.PaintCar(p, x + 20f, 285f, 130f, new Color(0.1f, 0.1f, 0.14f), Color.White);
        }

        p.Headline("MORE STUNT GAMES", Width * 0.5f, 55f, 9f, Color.White, Shadow);
        p.Headline("FROM THE SKYRAMP TEAM", Width * 0.5f, 150f, 6f, new Color(1f, 0.92f, 0.98f), Shadow);
        Pill(p, "SEE ALL GAMES");
        return p.ToSprite("HouseAd MoreGames");
    }

    /// <summary>The call to action painted at the bottom right.</summary>
    private static void Pill(Painter p, string label)
    {
        const float cell = 4f;
        // The pill grows leftward with its label, its right edge fixed at x 930. A label measuring
        // 300 gives w 360, x 570 and text starting at 600, with 30 units of padding on both sides.
        var w = Painter.MeasureText(label, cell) + 60f;
        var x = Width - w - 30f;
        p.RoundedRect(x + 4f, 470f, w, 46f, 23f, Shadow);
        p.RoundedRect(x, 466f, w, 46f, 23f, Gold);
        p.Text(label, x + 30f, 475f, cell, new Color(0.1f, 0.08f, 0.06f));
    }

    private static void Sticker(Painter p, float cx, float cy, string label)
    {
        p.Circle(cx + 4f, cy + 4f, 56f, Shadow);
        p.Circle(cx, cy, 56f, new Color(0.95f, 0.2f, 0.45f));
        p.Headline(label, cx, cy - 21f, 6f, Color.White, new Color(0f, 0f, 0f, 0.3f));
    }

    private static void Star(Painter p, float cx, float cy, float r, Color color)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart, start straight up and alternate between the outer
            // radius and 0.45 of it. With r 46 the tips lie 46 from the centre and the notches
            // 20.7.
            var a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var rr = i % 2 == 0 ? r : r * 0.45f;
            pts[i] = new Vector2(cx + (MathF.Cos(a) * rr), cy + (MathF.Sin(a) * rr));
        }

        Span<Vector2> shadow = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            shadow[i] = pts[i] + new Vector2(4f, 4f);
        }

        p.Polygon(shadow, Shadow);
        p.Polygon(pts, color);
    }
}

/*
 * Builds the pictures and sounds that cars are customised with: paints, plate backgrounds and the
 * sparkle are drawn pixel by pixel, while sirens and rims are taken from the sound bank and the
 * changeable wheels. Callers enter through Of, which returns the set registered on the host or
 * builds and registers one. CarAppearance copies the lists into the components it adds to a car,
 * and Car_Customization then picks paints, plates and sirens by position.
 */
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Content;
using Skyramp.Vehicles;

namespace Skyramp.Game.Garage;

/// <summary>
/// What the appearance appliers show, indexed like the shop's rows: body paints, plate backgrounds, siren sounds and
/// rim pictures (the changeable wheels' own, so a rim and a wheel look agree), and the sparkle of a change. Made once
/// per host on first use and shared by every car model of every scene.
/// </summary>
public sealed class GarageAssets
{
    private GarageAssets(GameHost host)
    {
        // Position is the number passed to Car_Customization.ChangeTex: pearl is 0 and carbon is
        // 4, so inserting a paint in the middle renumbers those after it.
        Paints = new[]
        {
            Flake("paint-pearl", new Color32(236, 237, 241), new Color32(214, 222, 238), 0.35f, 1),
            Flake("paint-red", new Color32(178, 14, 20), new Color32(255, 92, 70), 0.55f, 2),
            Flake("paint-midnight", new Color32(14, 22, 58), new Color32(150, 170, 230), 0.5f, 3),
            Flake("paint-lime", new Color32(112, 196, 30), new Color32(232, 255, 120), 0.5f, 4),
            Carbon(),
        };
        PlateBackgrounds = new[]
        {
            Plate("plate-classic", new Color32(246, 246, 238), new Color32(30, 70, 170), 0),
            Plate("plate-sunshine", new Color32(255, 214, 60), new Color32(255, 170, 20), 1),
            Plate("plate-skyline", new Color32(196, 226, 255), new Color32(120, 170, 235), 2),
            Plate("plate-chequer", new Color32(238, 238, 238), new Color32(196, 196, 200), 3),
        };
        Sirens = SoundBank.Sirens;
        var wheels = ChangeableWheels.Of(host).Wheels;
        // The catalogue's name count sets the length, so there must be at least as many wheels as
        // names; with fewer, the index below throws.
        var rims = new Sprite[GarageCatalog.RimNames.Count];
        for (var i = 0; i < rims.Length; i++)
        {
            rims[i] = wheels[i].Rim;
        }

        Rims = rims;
        Sparkle = SparkleSprite();
    }

    public IReadOnlyList<Texture2D> Paints { get; }

    public IReadOnlyList<Texture2D> PlateBackgrounds { get; }

    public IReadOnlyList<AudioClip> Sirens { get; }

    public IReadOnlyList<Sprite> Rims { get; }

    public Sprite Sparkle { get; }

    public static GarageAssets Of(GameHost host)
    {
        var a = host.TryGetService<GarageAssets>();
        if (a is null)
        {
            // Registered only after the constructor returns, so a build that throws leaves nothing
            // behind and the next call tries again.
            a = new GarageAssets(host);
            host.SetService(a);
        }

        return a;
    }

    /// <summary>Metallic paint: a base coat with soft clouding and bright flakes.</summary>
    private static Texture2D Flake(string name, Color32 coat, Color32 flake, float flakeShare, int seed)
    {
        const int size = 256;
        var t = new Texture2D(name, size, size);
        var rng = new Random(seed);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The two waves add at most 0.25 each around 0.5, keeping cloud within 0 to 1; the
                // blend below therefore moves the coat at most 12% towards the flake colour.
                var cloud = 0.5f + (0.25f * MathF.Sin(x * 0.049f) * MathF.Cos(y * 0.037f)) + (0.25f * MathF.Sin((x + y) * 0.021f));
                var c = Color32.Lerp(coat, flake, cloud * 0.12f);
                // About 3.5% of pixels, some 2,300 of 65,536, become flakes. The fixed seed
                // repeats the pattern, but an extra draw or a different loop order would move the
                // flakes.
                if (rng.NextSingle() < 0.035f)
                {
                    c = Color32.Lerp(c, flake, flakeShare * 0.6f * rng.NextSingle());
                }

                t.SetPixel(x, y, c);
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A twill weave of dark fibres.</summary>
    private static Texture2D Carbon()
    {
        const int size = 256;
        const int cell = 8;
        var t = new Texture2D("paint-carbon", size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var cx = x / cell;
                var cy = y / cell;
                // Integer division pairs up the diagonals: cell sums 0 and 1 run one way, 2 and 3
                // the other. The weave repeats every 4 cells, or 32 pixels, which divides 256, so
                // opposite edges match.
                var warp = ((cx + cy) / 2) % 2 == 0;
                var along = warp ? (x % cell) / (float)cell : (y % cell) / (float)cell;
                var shine = 0.5f + (0.5f * MathF.Sin(along * MathF.PI));
                // Shine runs from 0.5 to 1, giving 39 to 56 for warp cells and 33 to 44 for the
                // others.
                var v = (byte)(22 + (shine * (warp ? 34f : 22f)));
                t.SetPixel(x, y, new Color32(v, v, (byte)Math.Min(255, v + 4)));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A plate background: a light field the dark plate letters read on, with a band or pattern in the accent.</summary>
    private static Texture2D Plate(string name, Color32 field, Color32 accent, int style)
    {
        const int w = 128;
        const int h = 32;
        var t = new Texture2D(name, w, h) { Repeat = false };
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // In style 2, rows 0 to 4 are pure accent, row 14 is an even mix and rows from 24
                // on are pure field. Any style other than 0 to 2 gives 8-pixel checks.
                var c = style switch
                {
                    0 => x < 12 ? accent : field,
                    1 => Color32.Lerp(field, accent, y / (float)h),
                    2 => Color32.Lerp(accent, field, Math.Clamp((y - 4) / 20f, 0f, 1f)),
                    _ => ((x / 8) + (y / 8)) % 2 == 0 ? field : accent,
                };
                t.SetPixel(x, y, c);
            }
        }

        t.Apply();
        return t;
    }

    private static Sprite SparkleSprite()
    {
        const int size = 64;
        var t = new Texture2D("garage-sparkle", size, size) { Repeat = false };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Samples pixel centres on a -1 to 1 scale, so columns 0 and 63 give about -0.98
                // and 0.98 and the shape stays symmetric.
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                // A four-pointed star over a soft glow.
                var star = MathF.Max(0f, 1f - (MathF.Abs(dx) * 9f) - (MathF.Abs(dy) * 1.1f)) + MathF.Max(0f, 1f - (MathF.Abs(dy) * 9f) - (MathF.Abs(dx) * 1.1f));
                // Reaches zero at radius 1, leaving the corners clear; squared below, it adds at
                // most 0.36.
                var glow = MathF.Max(0f, 1f - r) * 0.6f;
                // Near the centre both star arms overlap and sum to about 1.7, so the clamp keeps
                // the alpha within a byte.
                var a = Math.Clamp(star + (glow * glow), 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255f)));
            }
        }

        t.Apply();
        return new Sprite("garage-sparkle", t);
    }
}

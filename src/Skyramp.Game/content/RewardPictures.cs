/*
 * Paints the reward pictures and keeps them in a dictionary by name. The first read of Shared runs
 * the constructor, which registers each picture through Add; after that the dictionary is only
 * read. Coin, Stack, Pouch, Chest and Crown paint onto the painter they are given, so larger
 * pictures are put together from smaller ones. Later calls cover earlier ones, which makes the
 * order of calls part of each drawing. DailyRewardList takes its sprites from Get.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Content;

/// <summary>
/// The daily rewards' pictures, drawn once in code and growing with the reward: a coin, a pair, a stack, a pouch,
/// three stacks, a chest and an open chest with a crown. Looked up by the names the reward list uses.
/// </summary>
public sealed class RewardPictures
{
    /// <summary>
    /// Must stay one of the names registered in the constructor: DailyRewardList falls back to it
    /// when an entry has no picture text or names an unknown picture.
    /// </summary>
    public const string DefaultName = "coin";

    private const int S = 160;
    /// <summary>
    /// One thread builds the set while others wait. If the constructor throws, Lazy keeps the
    /// exception and throws it again on each later read.
    /// </summary>
    private static readonly Lazy<RewardPictures> SharedSet = new(() => new RewardPictures(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color GoldDark = Color.FromHex("#B9780A");
    private static readonly Color GoldLight = Color.FromHex("#FFEB96");
    private static readonly Color Shade = new(0f, 0f, 0f, 0.28f);
    private static readonly Color Wood = Color.FromHex("#8A4B22");
    private static readonly Color WoodDark = Color.FromHex("#5C2F13");
    private static readonly Color Iron = Color.FromHex("#3B3F4A");

    /// <summary>
    /// Names are compared exactly, so "Coin" does not find "coin".
    /// </summary>
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    private RewardPictures()
    {
        Add("coin", p => Coin(p, new Vector2(80, 82), 52f));
        Add("coins", p =>
        {
            Coin(p, new Vector2(60, 92), 42f);
            Coin(p, new Vector2(102, 70), 42f);
        });
        Add("stack", p => Stack(p, new Vector2(80, 124), 7, 46f));
        Add("pouch", Pouch);
        Add("stacks", p =>
        {
            // The two rear stacks come first. The front one spans x 46 to 114 and covers their
            // inner edges.
            Stack(p, new Vector2(42, 130), 4, 30f);
            Stack(p, new Vector2(118, 130), 5, 30f);
            Stack(p, new Vector2(80, 140), 8, 34f);
        });
        Add("chest", p => Chest(p, open: false));
        Add("jackpot", p => Chest(p, open: true));
    }

    public static RewardPictures Shared => SharedSet.Value;

    public IReadOnlyCollection<string> Names => _byName.Keys;

    /// <summary>The picture called <paramref name="name"/>, or null when there is none.</summary>
    public Sprite? Get(string name) => _byName.TryGetValue(name, out var s) ? s : null;

    private void Add(string name, Action<SdfPainter> draw)
    {
        var p = new SdfPainter(S, S);
        draw(p);
        // Registering a name twice replaces the earlier picture without an error.
        _byName[name] = new Sprite("Reward_" + name, p.ToTexture("Reward_" + name));
    }

    /// <summary>A coin face with its star, seen from the front.</summary>
    private static void Coin(SdfPainter p, Vector2 c, float r)
    {
        // Sizes follow r, so one drawing serves the 52 px coin and the 16 px ones in the chest;
        // only the shadow's softness is fixed. The face blend is 0 at the top of the coin, 0.5 at
        // its centre and 1 at the bottom.
        p.Fill(q => SdfPainter.Circle(q, c + new Vector2(0, r * 0.08f), r), Shade, 5f)
            .Fill(q => SdfPainter.Circle(q, c, r), GoldDark)
            .Fill(q => SdfPainter.Circle(q, c, r * 0.87f), q => Color.Lerp(GoldLight, Gold, (q.Y - c.Y + r) / (2f * r)))
            .Fill(q => SdfPainter.Ring(q, c, r * 0.7f, r * 0.045f), new Color(0.8f, 0.55f, 0.08f, 0.75f))
            .Fill(q => SdfPainter.Polygon(q, SdfPainter.Star(c + new Vector2(0, r * 0.04f), r * 0.5f, r * 0.22f)), GoldDark)
            .Fill(q => SdfPainter.Polygon(q, SdfPainter.Star(c, r * 0.5f, r * 0.22f)), Color.FromHex("#FFF6C8"))
            .Fill(q => SdfPainter.Arc(q, c, r * 0.8f, r * 0.05f, 1.9f, 2.9f), new Color(1f, 1f, 1f, 0.6f));
    }

    /// <summary>Coins lying flat, one on another, from <paramref name="bottom"/> (the lowest rim) upwards.</summary>
    private static void Stack(SdfPainter p, Vector2 bottom, int coins, float r)
    {
        // Flattens the coins as if seen at a slant. For r 46 the half height is 16.56 and each
        // coin lies 9.2 px above the last.
        var ry = r * 0.36f;
        var step = r * 0.2f;
        p.Fill(q => Ellipse(q, bottom + new Vector2(0, 3), r + 4f, ry + 3f), Shade, 6f);
        for (var i = 0; i < coins; i++)
        {
            // Painted from the lowest coin up, so each covers most of the face beneath it.
            var c = bottom - new Vector2(0, (i * step) + ry);
            // The coin's edge: the same ellipse half a step lower, joined to a box that fills the
            // sides between the two. Since coins are a whole step apart, half a step of the lower
            // face stays visible in front, 4.6 px for r 46.
            p.Fill(q => MathF.Min(Ellipse(q, c + new Vector2(0, step * 0.5f), r, ry), SdfPainter.RoundBox(q, c + new Vector2(0, step * 0.25f), new Vector2(r, step * 0.25f), 0f)), GoldDark);
            p.Fill(q => Ellipse(q, c, r, ry), q => Color.Lerp(GoldLight, Gold, (q.X - c.X + r) / (2f * r)));
        }

        // The centre of the last coin, by the loop's formula with i = coins - 1. It expects at
        // least one coin; with 0 the loop paints nothing but the ring would still appear.
        var top = bottom - new Vector2(0, ((coins - 1) * step) + ry);
        p.Fill(q => MathF.Abs(Ellipse(q, top, r * 0.72f, ry * 0.72f)) - 1.5f, new Color(0.8f, 0.55f, 0.08f, 0.8f));
    }

    private static void Pouch(SdfPainter p)
    {
        var cloth = Color.FromHex("#3F7BD8");
        var clothDark = Color.FromHex("#274F93");
        var body = new Vector2(80, 104);
        // The gold band comes after the body and neck because it spans y 57 to 67 and hides the
        // neck's lower edge at 66.
        p.Fill(q => Ellipse(q, new Vector2(80, 150), 56f, 8f), Shade, 6f)
            .Fill(q => Ellipse(q, body, 54f, 46f), q => Color.Lerp(cloth, clothDark, (q.Y - 60f) / 90f))
            .Fill(q => SdfPainter.Polygon(q, new[] { new Vector2(56, 66), new Vector2(104, 66), new Vector2(96, 40), new Vector2(64, 40) }), clothDark)
            .Fill(q => SdfPainter.Polygon(q, new[] { new Vector2(60, 42), new Vector2(80, 24), new Vector2(100, 42) }) - 2f, cloth)
            .Fill(q => SdfPainter.RoundBox(q, new Vector2(80, 62), new Vector2(30, 5), 4f), GoldDark);
        Coin(p, new Vector2(80, 108), 26f);
        Coin(p, new Vector2(128, 128), 18f);
    }

    private static void Chest(SdfPainter p, bool open)
    {
        var box = new Vector2(80, 112);
        p.Fill(q => Ellipse(q, new Vector2(80, 150), 70f, 9f), Shade, 6f);
        // What lies inside the chest has to be painted before the box, whose top edge at y 76 then
        // hides the lower part of the coins.
        if (open)
        {
            // The glow and the lid thrown back behind the coins.
            p.Fill(q => SdfPainter.Circle(q, new Vector2(80, 70), 30f), new Color(1f, 0.93f, 0.55f, 0.85f), 70f)
                .Fill(q => SdfPainter.RoundBox(q, new Vector2(80, 56), new Vector2(60, 16), 8f), WoodDark)
                .Fill(q => SdfPainter.RoundBox(q, new Vector2(80, 56), new Vector2(56, 12), 6f), Wood);
            for (var i = 0; i < 5; i++)
            {
                // Five coins at x 40 to 120, their centres alternating between y 82 and 88 for an
                // uneven heap. Their tops at 66 and 72 rise above the box.
                Coin(p, new Vector2(40 + (i * 20), 82 + ((i % 2) * 6)), 16f);
            }

            Crown(p, new Vector2(80, 58));
        }

        p.Fill(q => SdfPainter.RoundBox(q, box, new Vector2(64, 36), 6f), WoodDark)
            .Fill(q => SdfPainter.RoundBox(q, box, new Vector2(60, 32), 4f), q => Color.Lerp(Wood, WoodDark, (q.Y - 80f) / 70f))
            .Fill(q => SdfPainter.RoundBox(q, new Vector2(40, 112), new Vector2(6, 36), 1f), Iron)
            .Fill(q => SdfPainter.RoundBox(q, new Vector2(120, 112), new Vector2(6, 36), 1f), Iron);
        // The closed lid comes after the box instead, overlapping it from y 76 to 90. Its iron
        // straps use the same x as the box's, so they read as one, and the last bar marks the
        // seam.
        if (!open)
        {
            p.Fill(q => SdfPainter.RoundBox(q, new Vector2(80, 72), new Vector2(64, 18), 12f), WoodDark)
                .Fill(q => SdfPainter.RoundBox(q, new Vector2(80, 72), new Vector2(60, 14), 10f), Wood)
                .Fill(q => SdfPainter.RoundBox(q, new Vector2(40, 72), new Vector2(6, 18), 1f), Iron)
                .Fill(q => SdfPainter.RoundBox(q, new Vector2(120, 72), new Vector2(6, 18), 1f), Iron)
                .Fill(q => SdfPainter.RoundBox(q, new Vector2(80, 84), new Vector2(66, 3), 1f), Iron);
        }

        // The lock plate is painted last in both states, because on a closed chest it lies across
        // the seam.
        p.Fill(q => SdfPainter.RoundBox(q, new Vector2(80, 96), new Vector2(12, 14), 3f), Gold)
            .Fill(q => SdfPainter.Circle(q, new Vector2(80, 93), 4f), WoodDark)
            .Fill(q => SdfPainter.Segment(q, new Vector2(80, 95), new Vector2(80, 103), 2f), WoodDark);
    }

    private static void Crown(SdfPainter p, Vector2 c)
    {
        // Seven corners relative to c: the base at 14 below, three points at 20, 30 and 20 above,
        // and two dips between them. The blend later uses the same span, from 30 above (0) to 14
        // below (1).
        var outline = new[]
        {
            c + new Vector2(-34, 14), c + new Vector2(-38, -20), c + new Vector2(-18, -4), c + new Vector2(0, -30),
            c + new Vector2(18, -4), c + new Vector2(38, -20), c + new Vector2(34, 14),
        };
        p.Fill(q => SdfPainter.Polygon(q, outline) - 2f, GoldDark)
            .Fill(q => SdfPainter.Polygon(q, outline), q => Color.Lerp(GoldLight, Gold, (q.Y - c.Y + 30f) / 44f))
            .Fill(q => SdfPainter.Circle(q, c + new Vector2(0, 2), 6f), Color.FromHex("#E5484D"))
            .Fill(q => SdfPainter.Circle(q, c + new Vector2(-20, 6), 4f), Color.FromHex("#3D7FF5"))
            .Fill(q => SdfPainter.Circle(q, c + new Vector2(20, 6), 4f), Color.FromHex("#2FB36B"));
    }

    /// <summary>Approximate distance to an axis-aligned ellipse (good near its edge, where the painter needs it).</summary>
    private static float Ellipse(Vector2 p, Vector2 c, float rx, float ry)
    {
        // Scales the ellipse to a unit circle, so neither radius may be 0. The result is exact
        // along the shorter axis and too small along the longer: with radii 54 and 46, a point 5
        // px outside gives 5 vertically but about 4.3 sideways. Outlines and soft edges made from
        // it therefore come out wider at the long ends.
        var d = (p - c) / new Vector2(rx, ry);
        return (d.Length() - 1f) * MathF.Min(rx, ry);
    }
}

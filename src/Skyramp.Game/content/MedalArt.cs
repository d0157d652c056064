/*
 * Paints one sprite for each medal state and hands them out by the medal's numeric value. The
 * first read of Shared builds all five through Make, four with DrawMedal in different colours and
 * one with DrawEmpty. For then only indexes the finished array, so the order of that array is tied
 * to the values of Medal.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Level.Courses;

namespace Skyramp.Game.Content;

/// <summary>
/// The medal pictures (128 px, drawn once in code and shared): a ribbon and a rimmed disc with a star, in bronze,
/// silver, gold and the author medal's green, and an empty outline for a medal not yet earned.
/// </summary>
public sealed class MedalArt
{
    private const int S = 128;
    private static readonly Lazy<MedalArt> SharedSet = new(() => new MedalArt(), LazyThreadSafetyMode.ExecutionAndPublication);
    /// <summary>
    /// Sits 10 px below the middle of the picture to make room for the ribbon above the disc.
    /// </summary>
    private static readonly Vector2 Centre = new(64, 74);

    private readonly Sprite[] _medals;

    private MedalArt()
    {
        // Order matters: For uses the medal's number as the index here. It clamps the number to 0
        // to 4, so a value below the range shows the empty outline and one above it the author
        // medal.
        _medals = new[]
        {
            Make("MedalEmpty", DrawEmpty),
            Make("MedalBronze", p => DrawMedal(p, Color.FromHex("#E9A66B"), Color.FromHex("#A2592A"), Color.FromHex("#3A6FD0"))),
            Make("MedalSilver", p => DrawMedal(p, Color.FromHex("#F4F7FA"), Color.FromHex("#9AA6B4"), Color.FromHex("#3A6FD0"))),
            Make("MedalGold", p => DrawMedal(p, Color.FromHex("#FFE88A"), Color.FromHex("#D99A0E"), Color.FromHex("#D23A3A"))),
            Make("MedalAuthor", p => DrawMedal(p, Color.FromHex("#9CF5CF"), Color.FromHex("#179A6B"), Color.FromHex("#1B1D22"))),
        };
    }

    public static MedalArt Shared => SharedSet.Value;

    /// <summary>The picture of <paramref name="medal"/>; <see cref="Medal.None"/> gives the empty outline.</summary>
    public Sprite For(Medal medal) => _medals[Math.Clamp((int)medal, 0, _medals.Length - 1)];

    /// <summary>The medal's name as the screens write it.</summary>
    public static string Name(Medal medal) => medal switch
    {
        Medal.Bronze => "BRONZE",
        Medal.Silver => "SILVER",
        Medal.Gold => "GOLD",
        Medal.Author => "AUTHOR",
        _ => "",
    };

    private static Sprite Make(string name, Action<SdfPainter> draw)
    {
        var p = new SdfPainter(S, S);
        draw(p);
        return new Sprite(name, p.ToTexture(name));
    }

    /// <summary>
    /// Side is -1 for the left band and 1 for the right, and mirrors each x around 64: the outer
    /// top corner is at 12 or 116. The lower corners lie within 48 px of Centre, so the disc
    /// painted later hides them.
    /// </summary>
    private static float Ribbon(Vector2 q, float side) =>
        SdfPainter.Polygon(q, new[] { new Vector2(64 + (side * 6), 40), new Vector2(64 + (side * 34), 4), new Vector2(64 + (side * 52), 4), new Vector2(64 + (side * 30), 44) });

    private static void DrawMedal(SdfPainter p, Color light, Color dark, Color ribbon)
    {
        // The disc has radius 48 and the face 40, which leaves an 8 px rim in the dark colour. The
        // face blends from light at y 36 and above to about 0.87 of the way to dark at its lowest
        // point, 114.
        var star = SdfPainter.Star(Centre + new Vector2(0, 2), 24f, 10.5f);
        p.Fill(q => Ribbon(q, -1f), ribbon)
            .Fill(q => Ribbon(q, 1f), Color.Lerp(ribbon, Color.Black, 0.25f))
            .Fill(q => SdfPainter.Circle(q, Centre + new Vector2(0, 3), 48f), new Color(0f, 0f, 0f, 0.3f), 4f)
            .Fill(q => SdfPainter.Circle(q, Centre, 48f), dark)
            .Fill(q => SdfPainter.Circle(q, Centre, 40f), q => Color.Lerp(light, dark, Math.Clamp((q.Y - 36f) / 90f, 0f, 1f)))
            .Fill(q => SdfPainter.Polygon(q, star), Color.Lerp(dark, light, 0.35f))
            .Fill(q => SdfPainter.Circle(q, Centre + new Vector2(-16, -18), 8f), new Color(1f, 1f, 1f, 0.35f), 6f);
    }

    /// <summary>
    /// The ring's radius of 44 lies midway between a medal's face and its outer edge, so an earned
    /// medal takes the same place on screen.
    /// </summary>
    private static void DrawEmpty(SdfPainter p) =>
        p.Fill(q => SdfPainter.Ring(q, Centre, 44f, 4f), new Color(1f, 1f, 1f, 0.45f))
            .Fill(q => SdfPainter.Circle(q, Centre, 38f), new Color(0f, 0f, 0f, 0.22f));
}

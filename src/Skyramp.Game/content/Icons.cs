/*
 * Paints a fixed set of sprites in code, all built together when Shared is first read. The private
 * constructor passes a drawing method to Make, or calls Sliced, ButtonSprite or KnobSprite for
 * shapes with their own size. Drawing methods give an SdfPainter distance functions that are below
 * zero inside a shape: subtracting from the distance grows it, adding shrinks it, and the smaller
 * of two distances joins them. Later fills lie over earlier ones, so call order is layer order.
 * Coordinates are pixels, with y growing downwards.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Content;

/// <summary>
/// The interface's pictures, drawn once in code as anti-aliased vector shapes: coloured icons (coin, lock, stars)
/// and white symbols meant to be tinted (sound, music, arrows, pause, home, restart, check), plus nine-slice sprites
/// for rounded panels, buttons, slider tracks and knobs. Built on first use and shared read-only.
/// </summary>
public sealed class Icons
{
    /// <summary>
    /// Side of the square icons in pixels. Many shapes use literal coordinates around 64, so
    /// changing this value alone would move only what is placed through C.
    /// </summary>
    private const int S = 128;
    /// <summary>
    /// Static fields are set in the order they are written, so the colours below are not ready yet
    /// at this point. Lazy puts the constructor off until Shared is read, when they are; creating
    /// the set directly here would paint with unset colours.
    /// </summary>
    private static readonly Lazy<Icons> SharedSet = new(() => new Icons(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color GoldDark = Color.FromHex("#C98A0E");
    private static readonly Color GoldLight = Color.FromHex("#FFE88A");

    private Icons()
    {
        Coin = Make("Coin", DrawCoin);
        Lock = Make("Lock", DrawLock);
        SoundOn = Make("SoundOn", p => DrawSpeaker(p, true));
        SoundOff = Make("SoundOff", p => DrawSpeaker(p, false));
        MusicOn = Make("MusicOn", p => DrawMusic(p, true));
        MusicOff = Make("MusicOff", p => DrawMusic(p, false));
        ArrowLeft = Make("ArrowLeft", p => DrawChevron(p, -1));
        ArrowRight = Make("ArrowRight", p => DrawChevron(p, 1));
        CaretDown = Make("CaretDown", DrawCaretDown);
        Star = Make("Star", p => DrawStar(p, true));
        StarEmpty = Make("StarEmpty", p => DrawStar(p, false));
        Pause = Make("Pause", DrawPause);
        Home = Make("Home", DrawHome);
        Restart = Make("Restart", DrawRestart);
        Check = Make("Check", DrawCheck);
        Panel = Sliced("Panel", 96, 40f, 30f);
        Button = ButtonSprite();
        Pill = Sliced("Pill", 64, 31f, 31f);
        Knob = KnobSprite();
        // Radius 63 around 64 spans 1 to 127, which leaves a pixel at each side for the smoothed
        // edge.
        Circle = Make("Circle", p => p.Fill(q => SdfPainter.Circle(q, C, 63f), Color.White));
    }

    public static Icons Shared => SharedSet.Value;

    public Sprite Coin { get; }

    public Sprite Lock { get; }

    public Sprite SoundOn { get; }

    public Sprite SoundOff { get; }

    public Sprite MusicOn { get; }

    public Sprite MusicOff { get; }

    public Sprite ArrowLeft { get; }

    public Sprite ArrowRight { get; }

    public Sprite CaretDown { get; }

    public Sprite Star { get; }

    public Sprite StarEmpty { get; }

    public Sprite Pause { get; }

    public Sprite Home { get; }

    public Sprite Restart { get; }

    public Sprite Check { get; }

    /// <summary>White rounded rectangle, nine-sliced (corner radius 30 px).</summary>
    public Sprite Panel { get; }

    /// <summary>White rounded button with a soft top light and a darker lower lip, nine-sliced.</summary>
    public Sprite Button { get; }

    /// <summary>White capsule, nine-sliced: slider tracks, switches, tags.</summary>
    public Sprite Pill { get; }

    /// <summary>White round knob with a soft shadow.</summary>
    public Sprite Knob { get; }

    /// <summary>Plain white disc (radial fills, dots).</summary>
    public Sprite Circle { get; }

    /// <summary>
    /// The texture is taken from the painter only after draw has run, so a drawing method must
    /// finish all its layers before it returns.
    /// </summary>
    private static Sprite Make(string name, Action<SdfPainter> draw)
    {
        var p = new SdfPainter(S, S);
        draw(p);
        return new Sprite(name, p.ToTexture(name));
    }

    private static Vector2 C => new(S / 2f, S / 2f);

    /// <summary>
    /// Layers from back to front: soft shadow 3 px down, dark rim, face, inner ring, the star's
    /// shadow, the star and a glint. The rim is the 7 px left between radius 58 and radius 51. The
    /// face runs from y 13 to 115, so its blend goes from 0.03 to 1.05.
    /// </summary>
    private static void DrawCoin(SdfPainter p)
    {
        p.Fill(q => SdfPainter.Circle(q, C + new Vector2(0, 3), 58f), new Color(0f, 0f, 0f, 0.25f), 4f)
            .Fill(q => SdfPainter.Circle(q, C, 58f), GoldDark)
            .Fill(q => SdfPainter.Circle(q, C, 51f), q => Color.Lerp(GoldLight, Gold, (q.Y - 10f) / 100f))
            .Fill(q => SdfPainter.Ring(q, C, 41f, 2.5f), new Color(0.85f, 0.6f, 0.1f, 0.7f))
            .Fill(q => SdfPainter.Polygon(q, SdfPainter.Star(C + new Vector2(0, 2), 30f, 13f)), GoldDark)
            .Fill(q => SdfPainter.Polygon(q, SdfPainter.Star(C, 30f, 13f)), Color.FromHex("#FFF6C8"))
            .Fill(q => SdfPainter.Arc(q, C, 46f, 3f, 1.9f, 2.9f), new Color(1f, 1f, 1f, 0.6f));
    }

    /// <summary>
    /// The shackle's legs stand at x 38 and 90, which is the arc's centre 64 plus and minus its
    /// radius 26, so they continue the half circle. They end at y 66, below the body's top at 56,
    /// so the body must be painted after them. The darker box behind the body shows as a rim of 2
    /// px at the sides and 4 px below.
    /// </summary>
    private static void DrawLock(SdfPainter p)
    {
        var body = Color.FromHex("#F2B233");
        p.Fill(q => SdfPainter.Arc(q, new Vector2(64, 52), 26f, 8f, 0f, MathF.PI), Color.FromHex("#9AA3AF"))
            .Fill(q => SdfPainter.Segment(q, new Vector2(38, 52), new Vector2(38, 66), 8f), Color.FromHex("#9AA3AF"))
            .Fill(q => SdfPainter.Segment(q, new Vector2(90, 52), new Vector2(90, 66), 8f), Color.FromHex("#9AA3AF"))
            .Fill(q => SdfPainter.RoundBox(q, new Vector2(64, 88), new Vector2(42, 32), 10f), Color.FromHex("#B37A10"))
            .Fill(q => SdfPainter.RoundBox(q, new Vector2(64, 86), new Vector2(40, 30), 9f), q => Color.Lerp(Color.FromHex("#FFD266"), body, (q.Y - 56f) / 60f))
            .Fill(q => SdfPainter.Circle(q, new Vector2(64, 80), 8f), Color.FromHex("#5A3B00"))
            .Fill(q => SdfPainter.Segment(q, new Vector2(64, 82), new Vector2(64, 98), 4f), Color.FromHex("#5A3B00"));
    }

    private static void DrawSpeaker(SdfPainter p, bool on)
    {
        var cone = new[] { new Vector2(22, 48), new Vector2(44, 48), new Vector2(70, 24), new Vector2(70, 104), new Vector2(44, 80), new Vector2(22, 80) };
        // The cone is the same in both states; only the part to its right changes. Taking 3 off
        // the distance grows the outline by 3 px and rounds its corners.
        p.Fill(q => SdfPainter.Polygon(q, cone) - 3f, Color.White);
        if (on)
        {
            // Two sound waves around one centre, each opening 0.85 radians above and below the
            // direction to the right.
            p.Fill(q => SdfPainter.Arc(q, new Vector2(66, 64), 22f, 5f, -0.85f, 0.85f), Color.White)
                .Fill(q => SdfPainter.Arc(q, new Vector2(66, 64), 40f, 5f, -0.85f, 0.85f), Color.White);
        }
        else
        {
            // The two strokes cross at (99, 64), level with the middle of the cone.
            p.Fill(q => SdfPainter.Segment(q, new Vector2(84, 46), new Vector2(114, 82), 6f), Color.White)
                .Fill(q => SdfPainter.Segment(q, new Vector2(114, 46), new Vector2(84, 82), 6f), Color.White);
        }
    }

    /// <summary>
    /// Stroke widths are measured from the middle line: the stems at x 52 and 102 reach 5 px to
    /// each side, and the beam's ends at x 47 and 107 are set flush with their outer edges. Move a
    /// stem and the beam's corners must follow.
    /// </summary>
    private static void DrawMusic(SdfPainter p, bool on)
    {
        p.Fill(q => SdfPainter.Circle(q, new Vector2(40, 94), 15f), Color.White)
            .Fill(q => SdfPainter.Circle(q, new Vector2(90, 84), 15f), Color.White)
            .Fill(q => SdfPainter.Segment(q, new Vector2(52, 94), new Vector2(52, 30), 5f), Color.White)
            .Fill(q => SdfPainter.Segment(q, new Vector2(102, 84), new Vector2(102, 20), 5f), Color.White)
            .Fill(q => SdfPainter.Polygon(q, new[] { new Vector2(47, 26), new Vector2(107, 14), new Vector2(107, 32), new Vector2(47, 44) }), Color.White);
        // The cut reaches 12 px from the line and the slash 6 px, so 6 px stay clear on each side.
        // The cut has to come after the note and before the slash, or it would erase the slash as
        // well.
        if (!on)
        {
            // A slash with a gap cut around it, so it reads over the note.
            p.Cut(q => SdfPainter.Segment(q, new Vector2(18, 18), new Vector2(110, 110), 12f))
                .Fill(q => SdfPainter.Segment(q, new Vector2(18, 18), new Vector2(110, 110), 6f), Color.White);
        }
    }

    private static void DrawChevron(SdfPainter p, int dir)
    {
        // With dir 1 the tip is at x 86 and the open ends at 44; with dir -1 they are at 42 and
        // 84. The two arrows are therefore mirror images around x 64.
        var tip = new Vector2(64 + (dir * 22), 64);
        var back = 64 - (dir * 20);
        p.Fill(q => MathF.Min(SdfPainter.Segment(q, new Vector2(back, 24), tip, 11f), SdfPainter.Segment(q, new Vector2(back, 104), tip, 11f)), Color.White);
    }

    private static void DrawCaretDown(SdfPainter p) =>
        p.Fill(q => SdfPainter.Polygon(q, new[] { new Vector2(26, 44), new Vector2(102, 44), new Vector2(64, 90) }) - 6f, Color.White);

    private static void DrawStar(SdfPainter p, bool filled)
    {
        // The corners are worked out once here, since the painter calls the distance function for
        // many points.
        var pts = SdfPainter.Star(C + new Vector2(0, 4), 58f, 25f);
        if (filled)
        {
            // The dark star is grown by 2 px and the gold one shrunk by 4 px, which leaves a 6 px
            // rim.
            p.Fill(q => SdfPainter.Polygon(q, pts) - 2f, Color.FromHex("#D08A00"))
                .Fill(q => SdfPainter.Polygon(q, pts) + 4f, q => Color.Lerp(GoldLight, Gold, (q.Y - 10f) / 90f));
        }
        else
        {
            // Turns the star into a band: the result is zero at distances -6 and 2, so the outline
            // lies between them. Its outer edge matches the filled star's, so swapping the two
            // pictures does not change the size, and the faint fill starts where the band ends.
            p.Fill(q => MathF.Abs(SdfPainter.Polygon(q, pts) + 2f) - 4f, Color.FromHex("#B8BEC8"))
                .Fill(q => SdfPainter.Polygon(q, pts) + 6f, new Color(1f, 1f, 1f, 0.18f));
        }
    }

    private static void DrawPause(SdfPainter p) =>
        p.Fill(q => MathF.Min(SdfPainter.RoundBox(q, new Vector2(44, 64), new Vector2(13, 40), 6f), SdfPainter.RoundBox(q, new Vector2(84, 64), new Vector2(13, 40), 6f)), Color.White);

    private static void DrawHome(SdfPainter p)
    {
        var roof = new[] { new Vector2(64, 14), new Vector2(118, 62), new Vector2(104, 62), new Vector2(64, 28), new Vector2(24, 62), new Vector2(10, 62) };
        // The door is cut last, through the finished wall. It reaches y 115 while the wall ends at
        // 114, so no white line is left under the doorway.
        p.Fill(q => SdfPainter.Polygon(q, roof) - 3f, Color.White)
            .Fill(q => SdfPainter.RoundBox(q, new Vector2(64, 84), new Vector2(34, 30), 4f), Color.White)
            .Cut(q => SdfPainter.RoundBox(q, new Vector2(64, 96), new Vector2(10, 19), 3f));
    }

    private static void DrawRestart(SdfPainter p)
    {
        // A circle arrow running clockwise from the top, with its head at the end.
        p.Fill(q => SdfPainter.Arc(q, C, 38f, 8f, 2.2f, 2.2f + 5.0f), Color.White);
        // Angles grow anticlockwise on screen, hence the minus before the sine. The arc covers 2.2
        // to 7.2 radians, leaving a gap of about 1.28 around the top, and the head sits at the 2.2
        // end, near (42, 33).
        var end = 2.2f;
        var tip = C + (new Vector2(MathF.Cos(end), -MathF.Sin(end)) * 38f);
        // The direction of falling angle, which is clockwise on screen: here to the right and up,
        // so the head points into the gap.
        var tangent = new Vector2(MathF.Sin(end), MathF.Cos(end));
        var normal = new Vector2(MathF.Cos(end), -MathF.Sin(end));
        var head = new[] { tip + (tangent * 26f), tip + (normal * 22f), tip - (normal * 22f) };
        p.Fill(q => SdfPainter.Polygon(q, head) - 2f, Color.White);
    }

    private static void DrawCheck(SdfPainter p) =>
        p.Fill(q => MathF.Min(SdfPainter.Segment(q, new Vector2(26, 66), new Vector2(52, 92), 10f), SdfPainter.Segment(q, new Vector2(52, 92), new Vector2(104, 34), 10f)), Color.White);

    /// <summary>
    /// The border must be at least as wide as the rounded corner, or stretching would distort the
    /// curve. Panel's corner ends at 1 + 30 = 31, inside its border of 40. Pill's border of 31 on a
    /// 64 px picture leaves 2 px in the middle to stretch.
    /// </summary>
    private static Sprite Sliced(string name, int size, float border, float radius)
    {
        var p = new SdfPainter(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        p.Fill(q => SdfPainter.RoundBox(q, c, new Vector2((size / 2f) - 1f, (size / 2f) - 1f), radius), Color.White);
        return new Sprite(name, p.ToTexture(name, mipmaps: false)) { Border = (border, border, border, border) };
    }

    private static Sprite ButtonSprite()
    {
        const int size = 96;
        var p = new SdfPainter(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        var half = new Vector2(47f, 47f);
        // The base spans y 1 to 95 and the face over it y 1 to 87, so the lower lip is the 8 px of
        // base left showing.
        p.Fill(q => SdfPainter.RoundBox(q, c, half, 26f), new Color(0.72f, 0.72f, 0.74f))
            .Fill(q => SdfPainter.RoundBox(q, c - new Vector2(0, 4), half - new Vector2(0, 4), 24f), q => Color.Lerp(Color.White, new Color(0.9f, 0.9f, 0.92f), q.Y / size));
        return new Sprite("Button", p.ToTexture("Button", mipmaps: false)) { Border = (36f, 36f, 36f, 40f) };
    }

    private static Sprite KnobSprite()
    {
        const int size = 96;
        var p = new SdfPainter(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        // The shadow's top edge, y 11, hides under the knob's at 10, while its bottom edge at 91
        // shows 5 px below the knob's at 86.
        p.Fill(q => SdfPainter.Circle(q, c + new Vector2(0, 3), 40f), new Color(0f, 0f, 0f, 0.35f), 6f)
            .Fill(q => SdfPainter.Circle(q, c, 38f), q => Color.Lerp(Color.White, new Color(0.88f, 0.9f, 0.93f), q.Y / size));
        return new Sprite("Knob", p.ToTexture("Knob"));
    }
}

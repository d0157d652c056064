/*
 * Draws the menu symbols and frames into textures from distance functions, all at once when the
 * shared set is first read, and then serves the same sprites to every caller. The private
 * constructor gives each symbol a fresh painter, lets its Draw method lay fills and cuts on it,
 * and wraps the result as a sprite; the nine-slice pieces and the glow have builders of their own.
 * A shape is a function of the pixel position that is negative inside, so Min joins shapes, Max
 * with a negated shape subtracts, Abs(d) - w keeps a band along the edge, and subtracting a
 * constant grows the shape. Coordinates are pixels with y growing downwards. Order matters: a cut
 * removes only what was painted before it, and a later fill can cover the hole.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Content;

namespace Skyramp.Game.Menu;

/// <summary>
/// The menus' own pictures, drawn once in code like the shared icons: white symbols meant to be tinted (power,
/// gamepad, globe, shield, cart, moon, clock, flag, radar, steering wheel, trophy, back arrow, wrench, cross, gift, gear)
/// and nine-slice frames for the highlighters and cards.
/// </summary>
public sealed class MenuIcons
{
    /// <summary>
    /// Side of the square symbol canvas in pixels. Most Draw methods use literal coordinates laid
    /// out for 128, so changing this alone would move only the parts placed by C and pull the
    /// symbols apart.
    /// </summary>
    private const int S = 128;
    /// <summary>
    /// With this mode one thread runs the constructor while others wait for it, and an exception
    /// thrown there is cached and thrown again on every later read.
    /// </summary>
    private static readonly Lazy<MenuIcons> SharedSet = new(() => new MenuIcons(), LazyThreadSafetyMode.ExecutionAndPublication);
    /// <summary>
    /// Canvas centre, (64, 64). It is initialised after SharedSet, which works because the lazy
    /// factory runs only when Shared is read, after both fields are set.
    /// </summary>
    private static readonly Vector2 C = new(S / 2f, S / 2f);

    private MenuIcons()
    {
        Power = Make("Power", DrawPower);
        Gamepad = Make("Gamepad", DrawGamepad);
        Globe = Make("Globe", DrawGlobe);
        Shield = Make("Shield", DrawShield);
        Cart = Make("Cart", DrawCart);
        Moon = Make("Moon", DrawMoon);
        Clock = Make("Clock", DrawClock);
        Flag = Make("Flag", DrawFlag);
        Radar = Make("Radar", DrawRadar);
        Wheel = Make("Wheel", DrawWheel);
        Trophy = Make("Trophy", DrawTrophy);
        Back = Make("Back", DrawBack);
        Wrench = Make("Wrench", DrawWrench);
        Cross = Make("Cross", DrawCross);
        Gift = Make("Gift", DrawGift);
        Gear = Make("Gear", DrawGear);
        // The outline's corners curve over about the first 30 pixels, close to the border of 30,
        // so stretching the middle leaves them round.
        Frame = Outline("Frame", 96, 30f, 26f, 7f);
        Card = Card96();
        Glow = MakeGlow();
    }

    /// <summary>
    /// The first read draws the entire set on the calling thread; later reads only return it.
    /// </summary>
    public static MenuIcons Shared => SharedSet.Value;

    public Sprite Power { get; }

    public Sprite Gamepad { get; }

    public Sprite Globe { get; }

    public Sprite Shield { get; }

    public Sprite Cart { get; }

    public Sprite Moon { get; }

    public Sprite Clock { get; }

    public Sprite Flag { get; }

    public Sprite Radar { get; }

    public Sprite Wheel { get; }

    public Sprite Trophy { get; }

    public Sprite Back { get; }

    public Sprite Wrench { get; }

    public Sprite Cross { get; }

    public Sprite Gift { get; }

    public Sprite Gear { get; }

    /// <summary>A rounded outline, nine-sliced: the highlighter frames.</summary>
    public Sprite Frame { get; }

    /// <summary>A rounded card with a soft lower shade, nine-sliced.</summary>
    public Sprite Card { get; }

    /// <summary>A soft round glow (the stand's spot, badges).</summary>
    public Sprite Glow { get; }

    private static Sprite Make(string name, Action<SdfPainter> draw)
    {
        var p = new SdfPainter(S, S);
        draw(p);
        return new Sprite(name, p.ToTexture(name));
    }

    /// <summary>
    /// Makes a hollow rounded frame whose corners keep their size when stretched: border is the
    /// unstretched margin on all four sides, width the thickness of the line.
    /// </summary>
    private static Sprite Outline(string name, int size, float border, float radius, float width)
    {
        var p = new SdfPainter(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        var half = new Vector2((size / 2f) - 1f, (size / 2f) - 1f);
        // The box is shrunk by half the line width because the band extends that far to both sides
        // of its edge. For size 96 and width 7, half is 47, the box 43.5 and the band's outer edge
        // 47 again, one pixel inside the texture, which leaves room for a smooth edge.
        p.Fill(q => MathF.Abs(SdfPainter.RoundBox(q, c, half - new Vector2(width / 2f), radius)) - (width / 2f), Color.White);
        return new Sprite(name, p.ToTexture(name, mipmaps: false)) { Border = (border, border, border, border) };
    }

    private static Sprite Card96()
    {
        const int size = 96;
        var p = new SdfPainter(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        var half = new Vector2(47f, 47f);
        // The tint runs from white at the top to light grey at the bottom. The upper and lower 32
        // pixels are border and keep their height, so on a tall card the middle third of the
        // gradient does the stretching.
        p.Fill(q => SdfPainter.RoundBox(q, c, half, 22f), q => Color.Lerp(Color.White, new Color(0.86f, 0.87f, 0.9f), q.Y / size));
        return new Sprite("Card", p.ToTexture("Card", mipmaps: false)) { Border = (32f, 32f, 32f, 32f) };
    }

    private static Sprite MakeGlow()
    {
        var p = new SdfPainter(S, S);
        // This is the one Fill that passes a third value, 80; with it the small disc of radius 20
        // becomes a wide soft glow instead of the crisp disc Circle gives elsewhere. The colour's
        // alpha keeps even the centre slightly see-through.
        p.Fill(q => SdfPainter.Circle(q, C, 20f), new Color(1f, 1f, 1f, 0.9f), 80f);
        return new Sprite("Glow", p.ToTexture("Glow"));
    }

    private static void DrawPower(SdfPainter p)
    {
        // The arc covers 7.1 - 2.2 = 4.9 radians and leaves about 1.4 open. The end angle is given
        // past a full turn (2π + 0.82) so that the sweep runs on through zero.
        p.Fill(q => SdfPainter.Arc(q, new Vector2(64, 68), 38f, 8f, 2.2f, 7.1f), Color.White)
            .Fill(q => SdfPainter.Segment(q, new Vector2(64, 18), new Vector2(64, 62), 8f), Color.White);
    }

    private static void DrawGamepad(SdfPainter p)
    {
        // Body and both grips are joined with Min into one shape. The cuts then open a cross of
        // two bars for the direction pad and two round buttons, which stay transparent so the
        // background shows through.
        p.Fill(q => MathF.Min(SdfPainter.RoundBox(q, new Vector2(64, 62), new Vector2(50, 26), 22f), MathF.Min(SdfPainter.Circle(q, new Vector2(30, 82), 20f), SdfPainter.Circle(q, new Vector2(98, 82), 20f))), Color.White)
            .Cut(q => SdfPainter.RoundBox(q, new Vector2(38, 62), new Vector2(14, 4), 2f))
            .Cut(q => SdfPainter.RoundBox(q, new Vector2(38, 62), new Vector2(4, 14), 2f))
            .Cut(q => SdfPainter.Circle(q, new Vector2(88, 54), 6f))
            .Cut(q => SdfPainter.Circle(q, new Vector2(100, 68), 6f));
    }

    private static void DrawGlobe(SdfPainter p)
    {
        // The curved meridian is a circle of radius 48 measured after stretching x by 2.1, which
        // makes an ellipse about 23 pixels to each side of the centre. The last cut is negative
        // beyond 53 pixels from the centre, so it trims whatever sticks out of the globe and has
        // to follow all the fills.
        p.Fill(q => SdfPainter.Ring(q, C, 48f, 5f), Color.White)
            .Fill(q => SdfPainter.Segment(q, new Vector2(18, 64), new Vector2(110, 64), 4f), Color.White)
            .Fill(q => SdfPainter.Segment(q, new Vector2(64, 16), new Vector2(64, 112), 4f), Color.White)
            .Fill(q => MathF.Abs((Vector2.Distance(new Vector2(((q.X - 64f) * 2.1f) + 64f, q.Y), C)) - 48f) - 4f, Color.White)
            .Fill(q => SdfPainter.Segment(q, new Vector2(26, 40), new Vector2(102, 40), 4f), Color.White)
            .Fill(q => SdfPainter.Segment(q, new Vector2(26, 88), new Vector2(102, 88), 4f), Color.White)
            .Cut(q => -(Vector2.Distance(q, C) - 53f));
    }

    private static void DrawShield(SdfPainter p)
    {
        var outline = new[] { new Vector2(64, 12), new Vector2(108, 28), new Vector2(104, 70), new Vector2(64, 116), new Vector2(24, 70), new Vector2(20, 28) };
        // Subtracting 2 grows the polygon by two pixels and softens its corners. The tick is two
        // strokes sharing the point (58, 80), cut out as one shape.
        p.Fill(q => SdfPainter.Polygon(q, outline) - 2f, Color.White)
            .Cut(q => MathF.Min(SdfPainter.Segment(q, new Vector2(44, 64), new Vector2(58, 80), 6f), SdfPainter.Segment(q, new Vector2(58, 80), new Vector2(86, 46), 6f)));
    }

    private static void DrawCart(SdfPainter p)
    {
        var basket = new[] { new Vector2(30, 36), new Vector2(112, 36), new Vector2(100, 78), new Vector2(40, 78) };
        // The three strokes share end points, (28, 24) and (42, 88), so handle, post and lower
        // rail read as one bent line. The basket is a filled polygon grown by one pixel, and the
        // wheels sit below the rail.
        p.Fill(q => SdfPainter.Segment(q, new Vector2(12, 24), new Vector2(28, 24), 5f), Color.White)
            .Fill(q => SdfPainter.Segment(q, new Vector2(28, 24), new Vector2(42, 88), 5f), Color.White)
            .Fill(q => SdfPainter.Segment(q, new Vector2(42, 88), new Vector2(102, 88), 5f), Color.White)
            .Fill(q => SdfPainter.Polygon(q, basket) - 1f, Color.White)
            .Fill(q => SdfPainter.Circle(q, new Vector2(48, 106), 9f), Color.White)
            .Fill(q => SdfPainter.Circle(q, new Vector2(96, 106), 9f), Color.White);
    }

    private static void DrawGear(SdfPainter p)
    {
        p.Fill(q => SdfPainter.Circle(q, C, 36f), Color.White);
        for (var i = 0; i < 8; i++)
        {
            // Eight teeth, one every 45 degrees. Each starts 30 pixels from the centre, inside the
            // disc of radius 36, so no gap shows at its root, and runs out to 46.
            var a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Fill(q => SdfPainter.Segment(q, C + (d * 30f), C + (d * 46f), 9f), Color.White);
        }

        // Cut after the disc is filled, since filling it later would close the hole again.
        p.Cut(q => SdfPainter.Circle(q, C, 15f));
    }

    /// <summary>
    /// Max with the negated second circle takes that circle out of the first and leaves a crescent.
    /// At the canvas centre the first distance is -46, but the second is about 29.7 - 38 = -8.3,
    /// negated 8.3, so the result is positive and the pixel stays empty.
    /// </summary>
    private static void DrawMoon(SdfPainter p) =>
        p.Fill(q => MathF.Max(SdfPainter.Circle(q, C, 46f), -SdfPainter.Circle(q, new Vector2(86, 44), 38f)), Color.White);

    private static void DrawClock(SdfPainter p)
    {
        // The longer hand points straight up and the shorter one right and slightly down, close to
        // four o'clock.
        p.Fill(q => SdfPainter.Ring(q, C, 46f, 7f), Color.White)
            .Fill(q => SdfPainter.Segment(q, C, new Vector2(64, 30), 6f), Color.White)
            .Fill(q => SdfPainter.Segment(q, C, new Vector2(88, 76), 6f), Color.White);
    }

    private static void DrawFlag(SdfPainter p)
    {
        p.Fill(q => SdfPainter.Segment(q, new Vector2(30, 18), new Vector2(30, 114), 6f), Color.White);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                // Paints the squares whose row and column sum is even, six of the twelve, and
                // leaves the others transparent, so the chequers work with any tint.
                if ((row + col) % 2 == 0)
                {
                    // Centres are 18 apart and each square reaches 9 to each side, so neighbours
                    // meet exactly. The block spans 37 to 109 across and 19 to 73 down.
                    var c = new Vector2(46 + (col * 18), 28 + (row * 18));
                    p.Fill(q => SdfPainter.RoundBox(q, c, new Vector2(9, 9), 1f), Color.White);
                }
            }
        }

        // The outline's box, centre (73, 46) with half size (36, 27), has the same bounds as the
        // chequer block; a change to the grid's spacing or counts must be matched here.
        p.Fill(q => MathF.Abs(SdfPainter.RoundBox(q, new Vector2(73, 46), new Vector2(36, 27), 2f)) - 2.5f, Color.White);
    }

    private static void DrawRadar(SdfPainter p)
    {
        // The sweep hand is about 49.5 long, enough to meet the outer ring at 48. The small disc
        // at (84, 84) is a contact between the two rings.
        p.Fill(q => SdfPainter.Ring(q, C, 48f, 5f), Color.White)
            .Fill(q => SdfPainter.Ring(q, C, 28f, 4f), Color.White)
            .Fill(q => SdfPainter.Circle(q, C, 8f), Color.White)
            .Fill(q => SdfPainter.Segment(q, C, new Vector2(100, 30), 5f), Color.White)
            .Fill(q => SdfPainter.Circle(q, new Vector2(84, 84), 7f), Color.White);
    }

    private static void DrawWheel(SdfPainter p)
    {
        // The crossbar lies at y 60, a little above the centre, and a single spoke runs down to
        // the rim at 108, giving a three-spoke wheel.
        p.Fill(q => SdfPainter.Ring(q, C, 44f, 9f), Color.White)
            .Fill(q => SdfPainter.Circle(q, C, 13f), Color.White)
            .Fill(q => SdfPainter.Segment(q, new Vector2(22, 60), new Vector2(106, 60), 7f), Color.White)
            .Fill(q => SdfPainter.Segment(q, C, new Vector2(64, 108), 7f), Color.White);
    }

    private static void DrawTrophy(SdfPainter p)
    {
        var cup = new[] { new Vector2(34, 18), new Vector2(94, 18), new Vector2(88, 58), new Vector2(64, 76), new Vector2(40, 58) };
        // The handles are half circles, the left one from 1.57 to 4.71 radians and the right one
        // from -1.57 to 1.57, centred on the cup's top corners so that they bulge outwards. The
        // stem spans 74 to 98 and the base starts at 96, so they overlap without a seam.
        p.Fill(q => SdfPainter.Polygon(q, cup) - 2f, Color.White)
            .Fill(q => SdfPainter.Arc(q, new Vector2(34, 36), 16f, 5f, 1.57f, 4.71f), Color.White)
            .Fill(q => SdfPainter.Arc(q, new Vector2(94, 36), 16f, 5f, -1.57f, 1.57f), Color.White)
            .Fill(q => SdfPainter.RoundBox(q, new Vector2(64, 86), new Vector2(7, 12), 2f), Color.White)
            .Fill(q => SdfPainter.RoundBox(q, new Vector2(64, 104), new Vector2(28, 8), 3f), Color.White);
    }

    private static void DrawWrench(SdfPainter p)
    {
        // An open-ended spanner, handle down-left, jaw up-right.
        p.Fill(q => SdfPainter.Segment(q, new Vector2(30, 98), new Vector2(74, 54), 10f), Color.White)
            .Fill(q => SdfPainter.Arc(q, new Vector2(84, 44), 19f, 9f, 1.15f, 5.6f), Color.White);
    }

    private static void DrawBack(SdfPainter p)
    {
        // All three strokes start at (30, 64), which makes that point the arrow's tip.
        p.Fill(q => SdfPainter.Segment(q, new Vector2(30, 64), new Vector2(100, 64), 9f), Color.White)
            .Fill(q => SdfPainter.Segment(q, new Vector2(30, 64), new Vector2(62, 32), 9f), Color.White)
            .Fill(q => SdfPainter.Segment(q, new Vector2(30, 64), new Vector2(62, 96), 9f), Color.White);
    }

    private static void DrawCross(SdfPainter p)
    {
        p.Fill(q => SdfPainter.Segment(q, new Vector2(34, 34), new Vector2(94, 94), 10f), Color.White)
            .Fill(q => SdfPainter.Segment(q, new Vector2(94, 34), new Vector2(34, 94), 10f), Color.White);
    }

    private static void DrawGift(SdfPainter p)
    {
        // The ribbon slots are cut once box and lid are painted, and reach 2 pixels past each of
        // them above and below so that no thin edge remains. The bow's rings come last because
        // they overlap the lid's slot, and a later cut would bite into them.
        p.Fill(q => SdfPainter.RoundBox(q, new Vector2(64, 84), new Vector2(42, 30), 5f), Color.White)
            .Fill(q => SdfPainter.RoundBox(q, new Vector2(64, 50), new Vector2(50, 12), 4f), Color.White)
            .Cut(q => SdfPainter.RoundBox(q, new Vector2(64, 84), new Vector2(6, 32), 0f))
            .Cut(q => SdfPainter.RoundBox(q, new Vector2(64, 50), new Vector2(6, 14), 0f))
            .Fill(q => SdfPainter.Ring(q, new Vector2(50, 30), 11f, 5f), Color.White)
            .Fill(q => SdfPainter.Ring(q, new Vector2(78, 30), 11f, 5f), Color.White);
    }
}

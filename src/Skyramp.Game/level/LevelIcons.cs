/*
 * Draws the level screen's pictures from signed distance shapes: a distance is negative inside a
 * shape, so subtracting a number grows the shape and adding one shrinks it. The first read of
 * Shared runs the private constructor, which passes each drawing method to Make; Make gives it a
 * fresh painter and turns the result into a sprite. Within a drawing the calls are layers, so a
 * later fill covers an earlier one and their order matters.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Content;

namespace Skyramp.Game.Level;

/// <summary>
/// Pictures only the level screen uses, drawn once in code like the shared icons (128 px, y down): a heart for each
/// respawn left, the finish flag, the three control-scheme pictures, play, skip and an outbound-link globe. White ones
/// are meant to be tinted.
/// </summary>
public sealed class LevelIcons
{
    /// <summary>
    /// Shape coordinates below are written out for a side of 128 and do not scale with this
    /// constant, so changing it alone would crop or misplace the drawings.
    /// </summary>
    private const int S = 128;
    /// <summary>
    /// One thread runs the constructor while others wait for its result. An exception thrown there
    /// is kept and thrown again at later reads.
    /// </summary>
    private static readonly Lazy<LevelIcons> SharedSet = new(() => new LevelIcons(), LazyThreadSafetyMode.ExecutionAndPublication);

    private LevelIcons()
    {
        Heart = Make("Heart", DrawHeart);
        HeartEmpty = Make("HeartEmpty", DrawHeartEmpty);
        Flag = Make("Flag", DrawFlag);
        Steering = Make("Steering", DrawWheel);
        Tilt = Make("Tilt", DrawTilt);
        Arrows = Make("Arrows", DrawArrows);
        // Taking 6 off the distance moves the edge outwards: the left side at x = 42 is drawn at
        // 36, and the corners come out round.
        Play = Make("Play", p => p.Fill(q => SdfPainter.Polygon(q, new[] { new Vector2(42, 24), new Vector2(104, 64), new Vector2(42, 104) }) - 6f, Color.White));
        Skip = Make("Skip", DrawSkip);
        Globe = Make("Globe", DrawGlobe);
    }

    public static LevelIcons Shared => SharedSet.Value;

    /// <summary>
    /// Has its own reds, so it is shown under a white tint; LevelHud swaps it with HeartEmpty as
    /// respawns are used up.
    /// </summary>
    public Sprite Heart { get; }

    public Sprite HeartEmpty { get; }

    public Sprite Flag { get; }

    public Sprite Steering { get; }

    public Sprite Tilt { get; }

    public Sprite Arrows { get; }

    public Sprite Play { get; }

    public Sprite Skip { get; }

    public Sprite Globe { get; }

    private static Sprite Make(string name, Action<SdfPainter> draw)
    {
        var p = new SdfPainter(S, S);
        draw(p);
        return new Sprite(name, p.ToTexture(name));
    }

    /// <summary>
    /// The smaller of two distances is the union of their shapes.
    /// </summary>
    private static float HeartShape(Vector2 q)
    {
        // Two lobes and a point: the union of two circles and a triangle below them.
        var lobes = MathF.Min(SdfPainter.Circle(q, new Vector2(44, 48), 27f), SdfPainter.Circle(q, new Vector2(84, 48), 27f));
        // At y = 58 the lobes' outer edges are about 25 from their centres (the root of 27² -
        // 10²), at x = 19 and 109, so the triangle's top corners meet them without a step.
        var point = SdfPainter.Polygon(q, new[] { new Vector2(19, 58), new Vector2(109, 58), new Vector2(64, 108) });
        return MathF.Min(lobes, point);
    }

    /// <summary>
    /// Shadow 3 units lower, dark heart, then the same heart shrunk by 5 so that a rim stays
    /// visible, and a highlight. The gradient runs from y = 20 to 100, half way at 60.
    /// </summary>
    private static void DrawHeart(SdfPainter p) =>
        p.Fill(q => HeartShape(q - new Vector2(0, 3)), new Color(0f, 0f, 0f, 0.3f), 4f)
            .Fill(HeartShape, Color.FromHex("#B3122E"))
            .Fill(q => HeartShape(q) + 5f, q => Color.Lerp(Color.FromHex("#FF5A6E"), Color.FromHex("#E0223F"), (q.Y - 20f) / 80f))
            .Fill(q => SdfPainter.Circle(q, new Vector2(44, 42), 9f), new Color(1f, 1f, 1f, 0.45f), 4f);

    /// <summary>
    /// The outline covers distances from -7 to 1, and the faint filling starts at -7, where the
    /// outline ends.
    /// </summary>
    private static void DrawHeartEmpty(SdfPainter p) =>
        p.Fill(q => MathF.Abs(HeartShape(q) + 3f) - 4f, new Color(1f, 1f, 1f, 0.55f))
            .Fill(q => HeartShape(q) + 7f, new Color(0f, 0f, 0f, 0.25f));

    private static void DrawFlag(SdfPainter p)
    {
        p.Fill(q => SdfPainter.Segment(q, new Vector2(30, 16), new Vector2(30, 116), 5f), Color.White);
        const int cells = 4;
        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < cells; c++)
            {
                var dark = (r + c) % 2 == 0;
                // Cells step by 18 from (44, 22): the first centre is (53, 31), the last (107,
                // 67).
                var centre = new Vector2(44 + (c * 18) + 9, 22 + (r * 18) + 9);
                // Half a side is 9.5 against a step of 18, so neighbouring cells overlap by one
                // unit and leave no seam.
                p.Fill(q => SdfPainter.RoundBox(q, centre, new Vector2(9.5f, 9.5f), 1f), dark ? Color.FromHex("#1B1D22") : Color.White);
            }
        }
    }

    private static void DrawWheel(SdfPainter p)
    {
        var c = new Vector2(64, 64);
        p.Fill(q => SdfPainter.Ring(q, c, 46f, 9f), Color.White)
            .Fill(q => SdfPainter.Circle(q, c, 12f), Color.White)
            .Fill(q => SdfPainter.Segment(q, c, new Vector2(20, 58), 7f), Color.White)
            .Fill(q => SdfPainter.Segment(q, c, new Vector2(108, 58), 7f), Color.White)
            .Fill(q => SdfPainter.Segment(q, c, new Vector2(64, 108), 7f), Color.White);
    }

    private static void DrawTilt(SdfPainter p)
    {
        // A phone turned a little, with a curved arrow over it.
        var body = new[] { new Vector2(38, 36), new Vector2(98, 48), new Vector2(86, 108), new Vector2(26, 96) };
        // The body grown by 6 and then cut by the body shrunk by 6 leaves an outline 12 wide; the
        // cut has to follow the fill it hollows out.
        p.Fill(q => SdfPainter.Polygon(q, body) - 6f, Color.White)
            .Cut(q => SdfPainter.Polygon(q, body) + 6f)
            .Fill(q => SdfPainter.Arc(q, new Vector2(64, 64), 56f, 5f, 1.9f, 2.9f), Color.White)
            .Fill(q => SdfPainter.Arc(q, new Vector2(64, 64), 56f, 5f, 0.25f, 1.25f), Color.White);
    }

    private static void DrawArrows(SdfPainter p) =>
        p.Fill(q => SdfPainter.Polygon(q, new[] { new Vector2(12, 64), new Vector2(54, 30), new Vector2(54, 98) }) - 4f, Color.White)
            .Fill(q => SdfPainter.Polygon(q, new[] { new Vector2(116, 64), new Vector2(74, 30), new Vector2(74, 98) }) - 4f, Color.White);

    private static void DrawSkip(SdfPainter p) =>
        p.Fill(q => SdfPainter.Polygon(q, new[] { new Vector2(18, 28), new Vector2(62, 64), new Vector2(18, 100) }) - 4f, Color.White)
            .Fill(q => SdfPainter.Polygon(q, new[] { new Vector2(60, 28), new Vector2(104, 64), new Vector2(60, 100) }) - 4f, Color.White)
            .Fill(q => SdfPainter.RoundBox(q, new Vector2(110, 64), new Vector2(5, 36), 2f), Color.White);

    private static void DrawGlobe(SdfPainter p)
    {
        var c = new Vector2(64, 64);
        // The fourth layer is a meridian: scaling x by 2.2 and shifting by 76.8 keeps x = 64 in
        // place and squeezes the circle of radius 46 to about 21 on each side.
        p.Fill(q => SdfPainter.Ring(q, c, 46f, 6f), Color.White)
            .Fill(q => SdfPainter.Segment(q, new Vector2(20, 64), new Vector2(108, 64), 4f), Color.White)
            .Fill(q => SdfPainter.Segment(q, new Vector2(64, 18), new Vector2(64, 110), 4f), Color.White)
            .Fill(q => MathF.Abs((Vector2.Distance(new Vector2(q.X * 2.2f - 76.8f, q.Y), c) - 46f)) - 4f, Color.White)
            .Fill(q => SdfPainter.Segment(q, new Vector2(28, 40), new Vector2(100, 40), 3.5f), Color.White)
            .Fill(q => SdfPainter.Segment(q, new Vector2(28, 88), new Vector2(100, 88), 3.5f), Color.White);
    }
}

using System.Numerics;

namespace Skyramp.Game.Level.Courses;

/// <summary>
/// The line a good driver takes through a course: points every <see cref="Spacing"/> metres with the speed to carry at
/// each (slowed for turns and crests, set for stunt take-offs and jumps, with braking room before each). Points over a
/// gap are flagged <see cref="IsAir"/>. Worked out from the layout; a piece's "line" and "speed" fields adjust it.
/// </summary>
public sealed class RacingLine
{
    public const float Spacing = 2f;

    /// <summary>Speed on open road, m/s.</summary>
    public const float CruiseSpeed = 46f;

    /// <summary>Deceleration the speeds allow for braking, m/s².</summary>
    public const float Braking = 5.5f;

    private const float Gravity = 9.81f;

    private readonly Vector3[] _points;
    private readonly Vector3[] _directions;
    private readonly float[] _speeds;
    private readonly bool[] _air;
    private readonly int[] _pieces;

    private RacingLine(int count)
    {
        _points = new Vector3[count];
        _directions = new Vector3[count];
        _speeds = new float[count];
        _air = new bool[count];
        _pieces = new int[count];
    }

    public int Count => _points.Length;

    /// <summary>A point of the line, on the road surface.</summary>
    public Vector3 Point(int i) => _points[Math.Clamp(i, 0, _points.Length - 1)];

    /// <summary>Unit direction of travel at a point.</summary>
    public Vector3 Direction(int i) => _directions[Math.Clamp(i, 0, _points.Length - 1)];

    /// <summary>Speed to carry at a point, m/s.</summary>
    public float Speed(int i) => _speeds[Math.Clamp(i, 0, _points.Length - 1)];

    public bool IsAir(int i) => _air[Math.Clamp(i, 0, _points.Length - 1)];

    public int PieceAt(int i) => _pieces[Math.Clamp(i, 0, _points.Length - 1)];

    public static RacingLine Compute(CourseLayout layout)
    {
        var course = layout.Course;
        var n = Math.Max(2, (int)MathF.Floor(layout.TotalLength / Spacing) + 1);
        var line = new RacingLine(n);
        var offsets = new float[n];
        var frames = new TrackSample[n];
        for (var i = 0; i < n; i++)
        {
            var s = layout.SampleAt(MathF.Min(i * Spacing, layout.TotalLength));
            frames[i] = s;
            var piece = course.Pieces[s.Piece];
            line._pieces[i] = s.Piece;
            line._air[i] = piece.Type == PieceType.Gap;
            offsets[i] = piece.Type == PieceType.Gap ? 0f : piece.Line;
        }

        // Pass every pool on its roomier side, settled well before it, then ease the line's sideways moves over
        // about 24 m each way; the pools win over the easing where they are.
        DodgePools(layout, offsets, 24f, 8f);
        Smooth(offsets, 6);
        Smooth(offsets, 6);
        DodgePools(layout, offsets, 8f, 4f);
        for (var i = 0; i < n; i++)
        {
            var s = frames[i];
            line._points[i] = s.Position + (s.Right * offsets[i]);
            line._speeds[i] = SpeedLimit(layout, s);
        }

        for (var i = 0; i < n; i++)
        {
            var d = line._points[Math.Min(i + 1, n - 1)] - line._points[Math.Max(i - 1, 0)];
            line._directions[i] = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : frames[i].Forward;
        }

        line.SetTakeOffSpeeds(layout);

        // Past the finish the car comes to rest before the end wall.
        line._speeds[n - 1] = 0f;

        // Braking room: no point may need more deceleration than Braking to reach the next. Points in the air are
        // skipped: what counts is the speed at the lip, set above.
        for (var i = n - 2; i >= 0; i--)
        {
            if (line._air[i] || line._air[i + 1])
            {
                continue;
            }

            var allowed = MathF.Sqrt((line._speeds[i + 1] * line._speeds[i + 1]) + (2f * Braking * Spacing));
            line._speeds[i] = MathF.Min(line._speeds[i], allowed);
        }

        return line;
    }

    /// <summary>The index of the point nearest <paramref name="position"/> among <paramref name="from"/>..<paramref name="to"/>.</summary>
    public int Nearest(Vector3 position, int from, int to, bool groundOnly = false)
    {
        from = Math.Clamp(from, 0, Count - 1);
        to = Math.Clamp(to, 0, Count - 1);
        var best = from;
        var bestD = float.MaxValue;
        for (var i = from; i <= to; i++)
        {
            if (groundOnly && _air[i])
            {
                continue;
            }

            var d = Vector3.DistanceSquared(_points[i], position);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }

        return best;
    }

    private static float SpeedLimit(CourseLayout layout, in TrackSample s)
    {
        var piece = layout.Course.Pieces[s.Piece];
        var v = CruiseSpeed;
        if (piece.Type == PieceType.Turn)
        {
            // Friction plus the bank's help, with a margin for the line not being perfect.
            const float mu = 0.85f;
            var bank = MathF.Tan(piece.Bank * MathF.PI / 180f);
            var factor = (mu + bank) / MathF.Max(0.2f, 1f - (mu * bank));
            v = MathF.Min(v, 0.9f * MathF.Sqrt(Gravity * piece.Radius * factor));
        }

        if (piece.Type is PieceType.Road or PieceType.Turn && piece.Rise != 0f)
        {
            // Over a crest the car must not go light: v² κ < g.
            var x = (s.Distance - layout.PieceStart(s.Piece)) / MathF.Max(1f, layout.PieceLength(s.Piece));
            var curvature = 6f * piece.Rise / (piece.Length * piece.Length) * (1f - (2f * x));
            if (curvature < 0f)
            {
                v = MathF.Min(v, 0.8f * MathF.Sqrt(Gravity / -curvature));
            }
        }

        if (piece.SpeedKmh > 0f)
        {
            v = MathF.Min(v, piece.SpeedKmh / 3.6f);
        }

        return v;
    }

    /// <summary>Stunt ramps and kickers want a set speed at the lip, held from a little before the ramp.</summary>
    private void SetTakeOffSpeeds(CourseLayout layout)
    {
        var pieces = layout.Course.Pieces;
        for (var p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            if (piece.Type is not (PieceType.Ramp or PieceType.Kicker))
            {
                continue;
            }

            var target = piece.SpeedKmh > 0f ? piece.SpeedKmh / 3.6f
                : piece.Stunt is { } stunt ? stunt.SpeedKmh / 3.6f
                : JumpSpeed(layout, p);
            var from = layout.PieceStart(p) - 30f;
            var to = layout.PieceEnd(p);
            for (var i = 0; i < Count; i++)
            {
                var d = i * Spacing;
                if (d >= from && d <= to)
                {
                    _speeds[i] = MathF.Min(_speeds[i], target);
                }
            }
        }
    }

    /// <summary>The take-off speed that carries a car from a kicker's lip to a third of the way into the piece after the gap.</summary>
    private static float JumpSpeed(CourseLayout layout, int kicker)
    {
        var pieces = layout.Course.Pieces;
        var gap = pieces[kicker + 1];
        var after = kicker + 2 < pieces.Count ? pieces[kicker + 2] : null;
        var distance = gap.Length + (after is null ? 0f : MathF.Min(after.Length * 0.3f, 15f));
        var angle = pieces[kicker].Angle * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(angle);
        var drop = gap.Drop;
        for (var v = 8f; v < CruiseSpeed; v += 0.25f)
        {
            // Height relative to the lip after covering the distance; the car lands once it is at -drop or below.
            var t = distance / (v * cos);
            var y = (v * sin * t) - (0.5f * Gravity * t * t);
            if (y >= -drop)
            {
                return v;
            }
        }

        return CruiseSpeed;
    }

    /// <summary>Moves the line clear of each lava pool from <paramref name="before"/> metres ahead of it to <paramref name="after"/> past it.</summary>
    private static void DodgePools(CourseLayout layout, float[] offsets, float before, float after)
    {
        const float clearance = 2f;
        var pieces = layout.Course.Pieces;
        for (var p = 0; p < pieces.Count; p++)
        {
            foreach (var pool in pieces[p].Pools)
            {
                var centre = layout.PieceStart(p) + (pool.At * layout.PieceLength(p));
                var half = (pieces[p].Width > 0f ? pieces[p].Width : layout.Course.RoadWidth) / 2f;
                var leftRoom = (pool.Side - (pool.Width / 2f)) + half;
                var rightRoom = half - (pool.Side + (pool.Width / 2f));
                var from = (int)MathF.Floor((centre - (pool.Length / 2f) - before) / Spacing);
                var to = (int)MathF.Ceiling((centre + (pool.Length / 2f) + after) / Spacing);
                for (var i = Math.Max(0, from); i <= Math.Min(offsets.Length - 1, to); i++)
                {
                    if (rightRoom >= leftRoom)
                    {
                        offsets[i] = MathF.Max(offsets[i], pool.Side + (pool.Width / 2f) + clearance);
                    }
                    else
                    {
                        offsets[i] = MathF.Min(offsets[i], pool.Side - (pool.Width / 2f) - clearance);
                    }
                }
            }
        }
    }

    private static void Smooth(float[] values, int radius)
    {
        var copy = (float[])values.Clone();
        for (var i = 0; i < values.Length; i++)
        {
            var sum = 0f;
            var count = 0;
            for (var k = i - radius; k <= i + radius; k++)
            {
                if (k >= 0 && k < copy.Length)
                {
                    sum += copy[k];
                    count++;
                }
            }

            values[i] = sum / count;
        }
    }
}

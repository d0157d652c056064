using System.Numerics;

namespace Skyramp.Game.Level.Courses;

/// <summary>
/// The centre line of a course worked out from its pieces: samples on the road surface grouped into runs of unbroken
/// road (a gap ends a run), piece start distances, stunt launch lines and bounds. Pure geometry, no scene objects.
/// </summary>
public sealed class CourseLayout
{
    /// <summary>Car centre above the road at the start point and save points, metres.</summary>
    public const float CarClearance = 0.7f;

    /// <summary>Distance of the start point from the beginning of the first piece, metres.</summary>
    public const float StartDistance = 10f;

    /// <summary>Road left after the finish line for a car to brake to a stop, metres.</summary>
    public const float RunOff = 110f;

    private readonly List<TrackSample> _samples = new();
    private readonly List<TrackRun> _runs = new();
    private readonly List<StuntLaunch> _launches = new();
    private readonly float[] _pieceStart;
    private readonly float[] _pieceEnd;

    private CourseLayout(CourseDefinition course)
    {
        Course = course;
        _pieceStart = new float[course.Pieces.Count];
        _pieceEnd = new float[course.Pieces.Count];
        Build();
    }

    public CourseDefinition Course { get; }

    public IReadOnlyList<TrackSample> Samples => _samples;

    public IReadOnlyList<TrackRun> Runs => _runs;

    public IReadOnlyList<StuntLaunch> Launches => _launches;

    /// <summary>Centre-line length from the start to the end of the last piece, gaps included, metres.</summary>
    public float TotalLength { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    /// <summary>Height of the lowest road surface.</summary>
    public float LowestSurface { get; private set; }

    /// <summary>Height of the water or lava below the course.</summary>
    public float HazardLevel => Course.Start.Position.Y + Course.Scenery.HazardDepth;

    public static CourseLayout Compute(CourseDefinition course) => new(course);

    public float PieceStart(int piece) => _pieceStart[piece];

    public float PieceEnd(int piece) => _pieceEnd[piece];

    public float PieceLength(int piece) => _pieceEnd[piece] - _pieceStart[piece];

    /// <summary>Distance of the finish line: <see cref="RunOff"/> before the end of the finish piece.</summary>
    public float FinishDistance => PieceEnd(FinishPiece) - RunOff;

    /// <summary>The index of the piece carrying <c>finish</c>; -1 on a free ride.</summary>
    public int FinishPiece
    {
        get
        {
            for (var i = 0; i < Course.Pieces.Count; i++)
            {
                if (Course.Pieces[i].Finish)
                {
                    return i;
                }
            }

            return Course.FreeRide ? -1 : Course.Pieces.Count - 1;
        }
    }

    /// <summary>
    /// The centre line at <paramref name="distance"/> (clamped to the course), interpolated between samples. Over a gap
    /// it runs straight from the end of one run to the start of the next.
    /// </summary>
    public TrackSample SampleAt(float distance)
    {
        distance = Math.Clamp(distance, 0f, TotalLength);
        var lo = 0;
        var hi = _samples.Count - 1;
        if (distance <= _samples[0].Distance)
        {
            return _samples[0];
        }

        if (distance >= _samples[hi].Distance)
        {
            return _samples[hi];
        }

        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_samples[mid].Distance <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var a = _samples[lo];
        var b = _samples[hi];
        var span = b.Distance - a.Distance;
        var t = span > 1e-5f ? (distance - a.Distance) / span : 0f;
        var piece = b.Piece;
        for (var i = a.Piece + 1; i < b.Piece; i++)
        {
            if (Course.Pieces[i].Type == PieceType.Gap)
            {
                piece = i;
            }
        }

        return new TrackSample(
            distance,
            Vector3.Lerp(a.Position, b.Position, t),
            Vector3.Normalize(Vector3.Lerp(a.Forward, b.Forward, t)),
            Vector3.Normalize(Vector3.Lerp(a.Right, b.Right, t)),
            Vector3.Normalize(Vector3.Lerp(a.Up, b.Up, t)),
            a.HalfWidth + ((b.HalfWidth - a.HalfWidth) * t),
            piece,
            b.Barriers,
            b.Surface);
    }

    /// <summary>Checks what the parser cannot see piece by piece: the chain's structure and where things end up.</summary>
    public static void Validate(CourseDefinition course)
    {
        var file = course.FileName;
        var pieces = course.Pieces;
        var finishes = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var field = $"pieces[{i}]";
            if (p.Finish)
            {
                finishes++;
                if (p.Type is not (PieceType.Road or PieceType.Platform) || p.Length < RunOff + 10f)
                {
                    throw new CourseFormatException(file, field, $"the finish must be on a road or platform of at least {RunOff + 10f:0} m (the car brakes to a stop after the line)");
                }
            }

            if (i == 0 && (p.Type != PieceType.Road || p.Length < 20f))
            {
                throw new CourseFormatException(file, field, "the first piece must be a road of at least 20 m (the start stands on it)");
            }

            if (p.Type == PieceType.Gap)
            {
                if (i == pieces.Count - 1)
                {
                    throw new CourseFormatException(file, field, "a course cannot end in a gap");
                }

                if (pieces[i + 1].Type == PieceType.Gap)
                {
                    throw new CourseFormatException(file, $"pieces[{i + 1}]", "two gaps in a row: make it one longer gap");
                }
            }

            if (p.Type is PieceType.Ramp or PieceType.Kicker && (i == pieces.Count - 1 || pieces[i + 1].Type != PieceType.Gap))
            {
                throw new CourseFormatException(file, field, $"a {p.Type.ToString().ToLowerInvariant()} must be followed by a gap");
            }

            if (p.Type == PieceType.Landing && (i == 0 || pieces[i - 1].Type != PieceType.Gap))
            {
                throw new CourseFormatException(file, field, "a landing must follow a gap");
            }

            if (p.SavePoint && p.Pools.Count > 0)
            {
                throw new CourseFormatException(file, field + ".pools", "a piece with a save point cannot have lava pools (a respawn would land in one)");
            }

            if (p.Coins > 0 && p.Type == PieceType.Gap && pieces[i - 1].Type is not (PieceType.Ramp or PieceType.Kicker))
            {
                throw new CourseFormatException(file, field + ".coins", "coins over a gap need a ramp or kicker before it");
            }
        }

        if (course.FreeRide && finishes != 0)
        {
            throw new CourseFormatException(file, "pieces", $"a free ride has no finish, but {finishes} piece(s) have \"finish\": true");
        }

        if (!course.FreeRide && finishes != 1)
        {
            throw new CourseFormatException(file, "pieces", $"exactly one piece must have \"finish\": true (found {finishes})");
        }

        var layout = Compute(course);
        for (var i = 0; i < course.Props.Count; i++)
        {
            if (course.Props[i].At > layout.TotalLength)
            {
                throw new CourseFormatException(file, $"props[{i}].at", $"{course.Props[i].At:0.#} m is past the end of the course ({layout.TotalLength:0.#} m)");
            }
        }

        if (layout.FindCrossing() is { } crossing)
        {
            throw new CourseFormatException(file, $"pieces[{crossing.Later}]", $"the road runs into the road of pieces[{crossing.Earlier}]");
        }

        if (layout.LowestSurface < layout.HazardLevel + 4f)
        {
            throw new CourseFormatException(file, "scenery.hazardDepth", $"the road dips to {layout.LowestSurface:0.#} m, less than 4 m above the hazard at {layout.HazardLevel:0.#} m");
        }
    }

    /// <summary>
    /// Two stretches of road more than 80 m apart along the course that come within reach of each other seen from
    /// above (closer than their widths plus a margin), or null. Roads never pass over each other: the fall zones
    /// under one would catch a car on the other. Found with a coarse grid.
    /// </summary>
    public (int Earlier, int Later)? FindCrossing()
    {
        const float cell = 24f;
        var grid = new Dictionary<(int, int), List<int>>();
        for (var i = 0; i < _samples.Count; i++)
        {
            var p = _samples[i].Position;
            var key = ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Z / cell));
            if (!grid.TryGetValue(key, out var list))
            {
                list = new List<int>();
                grid[key] = list;
            }

            list.Add(i);
        }

        for (var i = 0; i < _samples.Count; i++)
        {
            var a = _samples[i];
            var cx = (int)MathF.Floor(a.Position.X / cell);
            var cz = (int)MathF.Floor(a.Position.Z / cell);
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    if (!grid.TryGetValue((cx + dx, cz + dz), out var list))
                    {
                        continue;
                    }

                    foreach (var j in list)
                    {
                        var b = _samples[j];
                        // A free ride is a closed loop: its end meeting its start is the point, not a crossing.
                        var apart = b.Distance - a.Distance;
                        if (j <= i || apart < 80f || (Course.FreeRide && TotalLength - apart < 80f))
                        {
                            continue;
                        }

                        var d = a.Position - b.Position;
                        d.Y = 0f;
                        if (d.Length() < a.HalfWidth + b.HalfWidth + 3f)
                        {
                            return (a.Piece, b.Piece);
                        }
                    }
                }
            }
        }

        return null;
    }

    private void Build()
    {
        var pieces = Course.Pieces;
        var pos = Course.Start.Position;
        var heading = Course.Start.Heading;
        var distance = 0f;
        var halfWidth = Course.RoadWidth / 2f;
        var runOpen = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var lowest = float.MaxValue;
        var runFirst = 0;

        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            _pieceStart[i] = distance;
            if (p.Type == PieceType.Gap)
            {
                if (runOpen)
                {
                    _runs.Add(new TrackRun(runFirst, _samples.Count - 1));
                    runOpen = false;
                }

                pos += Frames.Direction(heading) * p.Length;
                pos.Y -= p.Drop;
                distance += MathF.Sqrt((p.Length * p.Length) + (p.Drop * p.Drop));
                _pieceEnd[i] = distance;
                continue;
            }

            var targetHalf = (p.Width > 0f ? p.Width : Course.RoadWidth) / 2f;
            var startHalf = runOpen ? halfWidth : targetHalf;
            var taper = MathF.Min(8f, p.Length / 3f);
            var steps = Math.Max(2, (int)MathF.Ceiling(p.Length / StepFor(p)));
            var first = runOpen ? 1 : 0;
            if (!runOpen)
            {
                runFirst = _samples.Count;
                runOpen = true;
            }

            var start = pos;
            var prev = pos;
            for (var k = first; k <= steps; k++)
            {
                var x = p.Length * k / steps;
                var (offset, h) = Horizontal(p, heading, x);
                var (y, slope) = Height(p, x);
                var point = start + offset + new Vector3(0f, y, 0f);
                if (k > 0)
                {
                    distance += Vector3.Distance(prev, point);
                }

                prev = point;
                var dirH = Frames.Direction(h);
                var rightH = Frames.RightOf(h);
                var forward = Vector3.Normalize(dirH + new Vector3(0f, slope, 0f));
                var up = Vector3.Normalize(Vector3.Cross(rightH, forward));
                var right = rightH;
                var bank = Bank(p, x);
                if (bank != 0f)
                {
                    var (s, c) = MathF.SinCos(bank * MathF.PI / 180f);
                    var r2 = (right * c) - (up * s);
                    up = Vector3.Normalize((up * c) + (right * s));
                    right = Vector3.Normalize(r2);
                }

                var half = startHalf + ((targetHalf - startHalf) * Frames.SmoothStep(taper > 0f ? x / taper : 1f));
                var surface = p.Type switch
                {
                    PieceType.Ramp or PieceType.Kicker or PieceType.Landing => SurfaceKind.RampStripes,
                    PieceType.Platform => SurfaceKind.Deck,
                    _ => SurfaceKind.Asphalt,
                };
                _samples.Add(new TrackSample(distance, point, forward, right, up, half, i, p.Barriers, surface));
                var reach = new Vector3(half + 1f, 0f, half + 1f);
                min = Vector3.Min(min, point - reach);
                max = Vector3.Max(max, point + reach);
                lowest = MathF.Min(lowest, point.Y);
            }

            var (endOffset, endHeading) = Horizontal(p, heading, p.Length);
            var (endY, endSlope) = Height(p, p.Length);
            pos = start + endOffset + new Vector3(0f, endY, 0f);
            heading = endHeading;
            halfWidth = targetHalf;
            _pieceEnd[i] = distance;

            if (p.Type == PieceType.Ramp && p.Stunt is { } stunt)
            {
                var dir = Vector3.Normalize(Frames.Direction(heading) + new Vector3(0f, endSlope, 0f));
                _launches.Add(new StuntLaunch(i, pos, dir, Frames.RightOf(heading), distance, stunt.Flight, stunt.SpeedKmh));
            }
        }

        if (runOpen)
        {
            _runs.Add(new TrackRun(runFirst, _samples.Count - 1));
        }

        TotalLength = distance;
        BoundsMin = min;
        BoundsMax = max;
        LowestSurface = lowest;
    }

    private static float StepFor(CoursePiece p) => p.Type switch
    {
        PieceType.Turn => MathF.Min(2f, p.Radius * 2.5f * MathF.PI / 180f),
        PieceType.Ramp => 0.5f,

        // Fine enough over the eased entry that no two samples differ by more than 2.5 degrees.
        PieceType.Kicker => MathF.Min(0.5f, KickerEase(p) / MathF.Ceiling(p.Angle / 2.5f)),
        PieceType.Landing or PieceType.Platform => 1f,
        _ => p.Rise != 0f ? 1f : 2f,
    };

    private static float KickerEase(CoursePiece p) => MathF.Min(1.5f, p.Length / 3f);

    /// <summary>Horizontal offset from the piece's start and the heading at <paramref name="x"/> metres into it.</summary>
    private static (Vector3 Offset, float Heading) Horizontal(CoursePiece p, float heading, float x)
    {
        if (p.Type != PieceType.Turn)
        {
            return (Frames.Direction(heading) * x, heading);
        }

        var turned = p.Angle * (x / p.Length);
        var h = heading + turned;
        var sign = MathF.Sign(p.Angle);
        return ((Frames.RightOf(heading) - Frames.RightOf(h)) * (sign * p.Radius), h);
    }

    /// <summary>Height above the piece's start and slope (rise per metre) at <paramref name="x"/>.</summary>
    private static (float Y, float Slope) Height(CoursePiece p, float x)
    {
        var l = p.Length;
        switch (p.Type)
        {
            case PieceType.Road:
            case PieceType.Turn:
                return (p.Rise * Frames.SmoothStep(x / l), p.Rise / l * Frames.SmoothStepSlope(x / l));
            case PieceType.Ramp:
            {
                var tan = MathF.Tan(p.Angle * MathF.PI / 180f);
                return (tan * x * x / (2f * l), tan * x / l);
            }

            case PieceType.Kicker:
            {
                // A short eased entry so the wheels are not hit by a sudden change of slope.
                var tan = MathF.Tan(p.Angle * MathF.PI / 180f);
                var tl = KickerEase(p);
                return x < tl ? (tan * x * x / (2f * tl), tan * x / tl) : (tan * ((tl / 2f) + (x - tl)), tan);
            }

            case PieceType.Landing:
            {
                var tan = MathF.Tan(p.Angle * MathF.PI / 180f);
                return (-tan * (x - (x * x / (2f * l))), -tan * (1f - (x / l)));
            }

            default:
                return (0f, 0f);
        }
    }

    /// <summary>Bank in degrees, positive lowering the right edge, eased in over the first part of a turn and out over the last.</summary>
    private static float Bank(CoursePiece p, float x)
    {
        if (p.Type != PieceType.Turn || p.Bank == 0f)
        {
            return 0f;
        }

        var ease = MathF.Min(25f, p.Length * 0.3f);
        var k = MathF.Min(Frames.SmoothStep(x / ease), Frames.SmoothStep((p.Length - x) / ease));
        return p.Bank * k * MathF.Sign(p.Angle);
    }
}

using System.Globalization;
using System.Numerics;
using Skyramp.Game.Level.Courses;
using Skyramp.Vehicles;

namespace Skyramp.Game.Level.Parking;

/// <summary>
/// Lays out the thirty car parks of the level selection's second family, each from its own seed. A lot is rows of
/// bays either side of parallel aisles joined by U-turns at their ends; the last aisle ends in a row of bays across
/// it, one of them marked. Later levels add aisles, a turn in from the side, coned chicanes, pillars, a raised deck
/// with a walled ramp, fuller rows, narrower aisles and a tighter marked bay. The route the generator drives while
/// it lays the lot out is the parking autopilot's, so every obstacle is placed clear of it.
/// </summary>
public static class ParkingGenerator
{
    public const int Levels = 30;

    /// <summary>Depth of the bays along the aisles.</summary>
    public const float RowDepth = 5.6f;

    /// <summary>Width of the bays along the aisles.</summary>
    public const float SideBayWidth = 2.7f;

    /// <summary>Strip between back-to-back rows (pillars stand in it).</summary>
    public const float Divider = 0.6f;

    /// <summary>Depth of the cross aisles at the ends of the rows, where the U-turns are.</summary>
    public const float CrossAisle = 12f;

    public const float TurnRadius = 5.5f;

    public const float DeckHeight = 2.4f;

    public const float RampLength = 20f;

    /// <summary>Room left at an aisle's entry before a ramp starts, so the car is straight when it climbs.</summary>
    private const float RampLeadIn = 3f;

    private const float ShiftLength = 10f;
    private const float FinalStraight = 11f;
    private const float ChicaneLeg = 8f;
    private const float ChicaneHold = 3f;
    private const float ConeRadius = 0.25f;
    private const float ConeHeight = 0.75f;
    private const float ConeSpacing = 2.4f;
    private const float WallHeight = 0.9f;
    private const float WallThickness = 0.4f;

    /// <summary>Half the width of the widest car of the menus, the one the bays and lanes must fit.</summary>
    public static float WidestHalfWidth { get; } = CarCatalog.MenuCars.Max(c => c.Handling.ChassisSize.X) / 2f;

    /// <summary>Half the length of the longest car of the menus.</summary>
    public static float LongestHalfLength { get; } = CarCatalog.MenuCars.Max(c => c.Handling.ChassisSize.Z) / 2f;

    public static string NameOf(int level) => "Car Park " + (level + 1).ToString(CultureInfo.InvariantCulture);

    private static readonly Lazy<ParkingLayout>[] Layouts = Enumerable.Range(0, Levels).Select(i => new Lazy<ParkingLayout>(() => new Plan(i).Build())).ToArray();

    /// <summary>The layout of car park <paramref name="level"/> (clamped to 0..29), laid out once and shared: layouts are not changed after.</summary>
    public static ParkingLayout Generate(int level) => Layouts[Math.Clamp(level, 0, Levels - 1)].Value;

    /// <summary>One lot being laid out.</summary>
    private sealed class Plan
    {
        private readonly int _level;
        private readonly float _t;
        private readonly Random _rng;
        private readonly List<ParkingObstacle> _obstacles = new();
        private readonly List<ParkingSpace> _spaces = new();
        private readonly List<ParkingDeck> _decks = new();
        private readonly List<ParkingRamp> _ramps = new();

        private readonly int _aisles;
        private readonly float _aisleWidth;
        private readonly float _pitch;
        private readonly float _bayWidth;
        private readonly float _bayDepth;
        private readonly float _occupancy;
        private readonly float _coneClearance;
        private readonly int _chicanes;
        private readonly bool _entryTurn;
        private readonly bool _deck;
        private readonly bool _pillars;
        private readonly int _side;
        private float _length;

        public Plan(int level)
        {
            _level = level;
            _t = level / (float)(Levels - 1);
            _rng = new Random(7919 + (level * 104729));
            _aisles = 1 + ((level + 2) / 8);
            _aisleWidth = Lerp(8.6f, 6.4f);
            _bayWidth = Lerp(4.4f, 2.62f);
            _bayDepth = MathF.Max(Lerp(7.4f, 5.6f), (LongestHalfLength * 2f) + 0.8f);
            _occupancy = Lerp(0.4f, 0.92f);
            _coneClearance = Lerp(1.5f, 0.75f);
            _chicanes = level < 4 ? 0 : Math.Min(_aisles, 1 + ((level - 4) / 9));
            _entryTurn = level >= 3;
            _deck = level >= 20;
            _pillars = level >= 8;
            _pitch = _aisleWidth + (2f * RowDepth) + Divider;
            _side = _rng.Next(2) == 0 ? 1 : -1;
        }

        private int Final => _aisles - 1;

        public ParkingLayout Build()
        {
            // Long enough for everything the busiest aisle holds, and never shorter than a roomy row.
            var finalNeed = (_deck ? RampLeadIn + RampLength + 1f : 0f) + (ChicaneOn(Final) ? 8.5f + (2f * ChicaneLeg) + ChicaneHold : 0f) + ShiftLength + FinalStraight + 2f;
            var chicaneNeed = (2f * ChicaneLeg) + ChicaneHold + 10f;
            _length = MathF.Round(MathF.Max(30f + (_rng.NextSingle() * 10f), MathF.Max(finalNeed, chicaneNeed)));

            var route = DriveRoute(out var target, out var turns);
            BuildRows();
            BuildWalls(route);
            var bounds = Bounds(route);
            var margin = _bayWidth - (2f * WidestHalfWidth);
            return new ParkingLayout
            {
                Level = _level,
                Name = NameOf(_level),
                StartPosition = route.Point(0),
                StartHeading = StartHeading,
                BoundsMin = bounds.Min,
                BoundsMax = bounds.Max,
                Obstacles = _obstacles,
                Spaces = _spaces,
                Decks = _decks,
                Ramps = _ramps,
                Target = target,
                Route = route,
                AisleWidth = _aisleWidth,
                Turns = turns,
                BayMargin = margin,
                ConeClearance = _chicanes > 0 ? _coneClearance : 0f,
                ParSeconds = MathF.Round(15f + (route.Length / 2.6f)),
            };
        }

        private float StartHeading => _entryTurn ? (_side > 0 ? 90f : 270f) : 0f;

        private float Lerp(float a, float b) => a + ((b - a) * _t);

        private float AisleX(int i) => i * _side * _pitch;

        /// <summary>Aisle i runs towards -Z (heading 0) when even, towards +Z when odd, between z = 0 and z = -length.</summary>
        private float AisleHeading(int i) => i % 2 == 0 ? 0f : 180f;

        private float EntryZ(int i) => i % 2 == 0 ? 0f : -_length;

        private float ExitZ(int i) => i % 2 == 0 ? -_length : 0f;

        /// <summary>+1 when aisle i runs towards +Z.</summary>
        private float Along(int i) => i % 2 == 0 ? -1f : 1f;

        // The chicanes go in the last aisles, where the lot is busiest; with a deck, in those before its ramp.
        private bool ChicaneOn(int aisle)
        {
            var last = _deck ? Final - 1 : Final;
            return aisle <= last && aisle > last - _chicanes;
        }

        private ParkingRoute DriveRoute(out ParkingSpace target, out int turns)
        {
            turns = 0;
            var x0 = AisleX(0);
            RouteWriter w;
            if (_entryTurn)
            {
                // In from the side along the cross aisle, turning into the first aisle.
                var centre = CrossAisle / 2f;
                w = new RouteWriter(new Vector3(x0 - (_side * (8f + TurnRadius)), 0f, centre), StartHeading);
                w.Straight(8f, 4f);
                w.Turn(TurnRadius, _side > 0 ? -90f : 90f, 3f);
                turns++;
            }
            else
            {
                w = new RouteWriter(new Vector3(x0, 0f, CrossAisle * 0.45f), 0f);
                w.Straight((CrossAisle * 0.45f) - (CrossAisle / 2f) + TurnRadius, 4f);
            }

            var cruise = Lerp(5.5f, 4.5f);
            for (var i = 0; i < _aisles; i++)
            {
                var x = AisleX(i);
                var along = Along(i);
                var entry = EntryZ(i);

                // Where the writer is now, measured along the aisle from its entry edge.
                float At() => (w.Position.Z - entry) * along;

                if (i == Final && _deck)
                {
                    w.Straight(RampLeadIn - At(), cruise);
                    var bottom = new Vector3(x, 0f, entry + (along * RampLeadIn));
                    w.Straight(RampLength, 3f);
                    var top = new Vector3(x, DeckHeight, entry + (along * (RampLeadIn + RampLength)));
                    _ramps.Add(new ParkingRamp(bottom, top, _aisleWidth));
                }

                if (ChicaneOn(i))
                {
                    // Well clear of the U-turn before it, so the car is straight when it meets the cones.
                    w.Straight(MathF.Max(At(), 7f) + 1.5f - At(), cruise);
                    var amplitude = MathF.Min(1.3f, (_aisleWidth / 2f) - WidestHalfWidth - _coneClearance - ConeRadius - 0.3f);
                    var sign = _rng.Next(2) == 0 ? 1f : -1f;
                    var from = w.Mark;
                    w.Shift(ChicaneLeg, sign * amplitude, 3.2f);
                    w.Straight(ChicaneHold, 3.2f);
                    w.Shift(ChicaneLeg, -sign * amplitude, 3.2f);
                    LineWithCones(w, from, w.Mark);
                    turns += 2;
                }

                if (i < Final)
                {
                    // To the end of the aisle, then a U-turn round the end of the rows into the next one.
                    w.Straight(_length + (CrossAisle / 2f) - TurnRadius - At(), cruise);
                    var turn = _side * (i % 2 == 0 ? 90f : -90f);
                    w.Turn(TurnRadius, turn, 2.8f);
                    w.Straight(_pitch - (2f * TurnRadius), 3.5f);
                    w.Turn(TurnRadius, turn, 2.8f);
                    turns += 2;
                    continue;
                }

                target = ChooseTarget(x, along, out var offset);
                var shiftAt = _length - FinalStraight - ShiftLength;
                w.Straight(MathF.Max(0f, shiftAt - At()), cruise);
                if (MathF.Abs(offset) > 0.01f)
                {
                    // A lane change lines the car up with the marked bay; "right" of a car heading +Z is -X.
                    w.Shift(ShiftLength, offset * (along > 0 ? -1f : 1f), 2.6f);
                    turns++;
                }
                else
                {
                    w.Straight(ShiftLength, 2.6f);
                }

                w.Straight(_length - At(), 2f);
                w.Straight(_bayDepth / 2f, 1.2f);
                return w.Finish(Floor);
            }

            throw new InvalidOperationException("a lot has at least one aisle");
        }

        /// <summary>The row across the end of the last aisle, one bay of it marked and its neighbours taken.</summary>
        private ParkingSpace ChooseTarget(float x, float along, out float offset)
        {
            var exit = ExitZ(Final);
            var floor = _deck ? DeckHeight : 0f;
            var span = _aisleWidth + (2f * RowDepth);
            var count = (int)MathF.Floor(span / _bayWidth);
            var heading = along > 0 ? 180f : 0f;
            var maxShift = (_aisleWidth / 2f) - WidestHalfWidth - 0.7f;
            var candidates = new List<int>();
            for (var j = 0; j < count; j++)
            {
                var o = (j - ((count - 1) / 2f)) * _bayWidth;
                // From the third car park on, the marked bay is off the aisle's centre line (a lane change to line up),
                // unless the aisle is too narrow for any bay but the middle one.
                var centred = MathF.Abs(o) < 0.01f;
                var onlyMiddleFits = count % 2 == 1 && maxShift < _bayWidth;
                if (MathF.Abs(o) <= maxShift && (_level < 2 || !centred || onlyMiddleFits))
                {
                    candidates.Add(j);
                }
            }

            if (candidates.Count == 0)
            {
                candidates.Add(count / 2);
            }

            var chosen = candidates[_rng.Next(candidates.Count)];
            var centreZ = exit + (along * (_bayDepth / 2f));
            ParkingSpace marked = default;
            for (var j = 0; j < count; j++)
            {
                var o = (j - ((count - 1) / 2f)) * _bayWidth;
                var space = new ParkingSpace(new Vector3(x + o, floor, centreZ), heading, _bayWidth, _bayDepth);
                if (j == chosen)
                {
                    marked = space;
                    continue;
                }

                _spaces.Add(space);
                if (Math.Abs(j - chosen) == 1 || _rng.NextSingle() < _occupancy)
                {
                    ParkCar(space);
                }
            }

            offset = marked.Center.X - x;

            // Behind the row: pillars between the back corners, then the wall.
            var back = exit + (along * _bayDepth);
            if (_level >= 12)
            {
                for (var j = 0; j <= count; j += 2)
                {
                    var lineX = x + ((j - (count / 2f)) * _bayWidth);
                    Add(ParkingObstacleKind.Pillar, new Vector3(lineX, floor, back + (along * 0.35f)), new Vector3(0.5f, 4.5f, 0.5f), 0f);
                }
            }

            var wallZ = back + (along * 0.9f);
            Add(ParkingObstacleKind.Barrier, new Vector3(x, floor, wallZ), new Vector3(span + 1.2f, WallHeight, WallThickness), 0f);
            return marked;
        }

        private void LineWithCones(RouteWriter w, int from, int to)
        {
            var next = 0f;
            var travelled = 0f;
            var dense = w.Dense;
            for (var i = from; i < to; i++)
            {
                if (i > from)
                {
                    travelled += Vector3.Distance(dense[i - 1], dense[i]);
                }

                if (travelled < next)
                {
                    continue;
                }

                next += ConeSpacing;
                var d = w.DirectionAt(i);
                var right = new Vector3(-d.Z, 0f, d.X);
                var reach = WidestHalfWidth + _coneClearance + ConeRadius;
                foreach (var s in new[] { -1f, 1f })
                {
                    var p = dense[i] + (right * (s * reach));
                    Add(ParkingObstacleKind.Cone, new Vector3(p.X, Floor(p.X, p.Z), p.Z), new Vector3(2f * ConeRadius, ConeHeight, 2f * ConeRadius), 0f);
                }
            }
        }

        /// <summary>Bays either side of every aisle, most of them taken; pillars in the strips between back-to-back rows.</summary>
        private void BuildRows()
        {
            for (var i = 0; i < _aisles; i++)
            {
                var x = AisleX(i);
                var floor = i == Final && _deck ? DeckHeight : 0f;

                // Along a ramp there are walls, not bays.
                var from = i == Final && _deck ? RampLeadIn + RampLength + 0.4f : 0.3f;
                var count = (int)MathF.Floor((_length - from - 0.3f) / SideBayWidth);
                for (var side = -1; side <= 1; side += 2)
                {
                    var cx = x + (side * ((_aisleWidth / 2f) + (RowDepth / 2f)));
                    for (var k = 0; k < count; k++)
                    {
                        var z = EntryZ(i) + (Along(i) * (from + ((k + 0.5f) * SideBayWidth)));
                        var space = new ParkingSpace(new Vector3(cx, floor, z), side > 0 ? 90f : 270f, SideBayWidth, RowDepth);
                        _spaces.Add(space);
                        if (_rng.NextSingle() < _occupancy)
                        {
                            ParkCar(space);
                        }

                        if (_pillars && k % 3 == 0)
                        {
                            var px = x + (side * ((_aisleWidth / 2f) + RowDepth + (Divider / 2f)));
                            var pz = EntryZ(i) + (Along(i) * (from + (k * SideBayWidth)));
                            Add(ParkingObstacleKind.Pillar, new Vector3(px, floor, pz), new Vector3(0.5f, 4.5f, 0.5f), 0f);
                        }
                    }
                }
            }
        }

        private void ParkCar(ParkingSpace space)
        {
            var design = _rng.Next(CarCatalog.MenuCars.Count);
            var size = CarCatalog.MenuCars[design].Handling.ChassisSize;
            var heading = space.Heading + (_rng.Next(3) == 0 ? 180f : 0f);

            // Not quite in the middle of its bay, as people park.
            var jitter = (space.Right * ((_rng.NextSingle() - 0.5f) * MathF.Max(0f, space.Width - size.X - 0.5f) * 0.5f))
                + (space.Forward * ((_rng.NextSingle() - 0.5f) * 0.3f));
            Add(ParkingObstacleKind.ParkedCar, space.Center + jitter, new Vector3(size.X, 1.4f, size.Z), heading, design, _rng.Next(8));
        }

        /// <summary>The lot's walls round the outside; on a deck, walls round its edge and along its ramp.</summary>
        private void BuildWalls(ParkingRoute route)
        {
            var (min, max) = Bounds(route);
            var cx = (min.X + max.X) / 2f;
            var cz = (min.Z + max.Z) / 2f;
            var sx = max.X - min.X;
            var sz = max.Z - min.Z;
            Add(ParkingObstacleKind.Barrier, new Vector3(cx, 0f, min.Z), new Vector3(sx + WallThickness, WallHeight, WallThickness), 0f);
            Add(ParkingObstacleKind.Barrier, new Vector3(cx, 0f, max.Z), new Vector3(sx + WallThickness, WallHeight, WallThickness), 0f);
            Add(ParkingObstacleKind.Barrier, new Vector3(min.X, 0f, cz), new Vector3(WallThickness, WallHeight, sz), 0f);
            Add(ParkingObstacleKind.Barrier, new Vector3(max.X, 0f, cz), new Vector3(WallThickness, WallHeight, sz), 0f);
            if (!_deck)
            {
                return;
            }

            var ramp = _ramps[0];
            var x = AisleX(Final);
            var along = Along(Final);
            var half = (_aisleWidth / 2f) + RowDepth + (Divider / 2f);
            var deckStart = ramp.Top.Z;
            var deckEnd = ExitZ(Final) + (along * (_bayDepth + 1.3f));
            var zMin = MathF.Min(deckStart, deckEnd);
            var zMax = MathF.Max(deckStart, deckEnd);
            _decks.Add(new ParkingDeck(new Vector3(x - half, 0f, zMin), new Vector3(x + half, DeckHeight, zMax)));

            var len = zMax - zMin;
            var mid = (zMin + zMax) / 2f;
            Add(ParkingObstacleKind.Barrier, new Vector3(x - half, DeckHeight, mid), new Vector3(WallThickness, WallHeight, len), 0f);
            Add(ParkingObstacleKind.Barrier, new Vector3(x + half, DeckHeight, mid), new Vector3(WallThickness, WallHeight, len), 0f);
            Add(ParkingObstacleKind.Barrier, new Vector3(x, DeckHeight, deckEnd), new Vector3(2f * half, WallHeight, WallThickness), 0f);

            // Either side of the ramp's top, the deck's front edge.
            var inner = (_aisleWidth / 2f) + (WallThickness / 2f);
            var front = half - inner;
            foreach (var s in new[] { -1f, 1f })
            {
                Add(ParkingObstacleKind.Barrier, new Vector3(x + (s * (inner + (front / 2f))), DeckHeight, deckStart), new Vector3(front, WallHeight, WallThickness), 0f);

                // The ramp's side walls stand on the ground and reach above the deck.
                var rampMid = (ramp.Bottom.Z + ramp.Top.Z) / 2f;
                var wallHeight = DeckHeight + WallHeight;
                _obstacles.Add(new ParkingObstacle(ParkingObstacleKind.Barrier, new Vector3(x + (s * inner), wallHeight / 2f, rampMid), new Vector3(WallThickness, wallHeight, RampLength), 0f));
            }
        }

        private (Vector3 Min, Vector3 Max) Bounds(ParkingRoute route)
        {
            var reach = (_aisleWidth / 2f) + RowDepth + Divider;
            var xs = new[] { AisleX(0) - reach, AisleX(0) + reach, AisleX(Final) - reach, AisleX(Final) + reach };
            var minX = xs.Min();
            var maxX = xs.Max();
            for (var i = 0; i < route.Count; i++)
            {
                minX = MathF.Min(minX, route.Point(i).X - 3.5f);
                maxX = MathF.Max(maxX, route.Point(i).X + 3.5f);
            }

            return (new Vector3(minX, 0f, -_length - CrossAisle), new Vector3(maxX, 0f, CrossAisle));
        }

        /// <summary>A box standing on <paramref name="floorPoint"/> (its bottom centre).</summary>
        private void Add(ParkingObstacleKind kind, Vector3 floorPoint, Vector3 size, float heading, int design = 0, int paint = 0) =>
            _obstacles.Add(new ParkingObstacle(kind, floorPoint + new Vector3(0f, size.Y / 2f, 0f), size, heading, design, paint));

        /// <summary>Floor height at a point: the ground, a deck, or partway up a ramp.</summary>
        private float Floor(float x, float z)
        {
            foreach (var r in _ramps)
            {
                var minZ = MathF.Min(r.Bottom.Z, r.Top.Z);
                var maxZ = MathF.Max(r.Bottom.Z, r.Top.Z);
                if (MathF.Abs(x - r.Bottom.X) <= r.Width / 2f && z >= minZ && z <= maxZ)
                {
                    return r.Top.Y * ((z - r.Bottom.Z) / (r.Top.Z - r.Bottom.Z));
                }
            }

            var xf = AisleX(Final);
            var along = Along(Final);
            if (_deck && _ramps.Count > 0)
            {
                var a = (z - _ramps[0].Top.Z) * along;
                if (a > 0f && MathF.Abs(x - xf) <= (_aisleWidth / 2f) + RowDepth + (Divider / 2f))
                {
                    return DeckHeight;
                }
            }

            return 0f;
        }
    }
}

/*
 * Checks the generated car park layouts as plain data, without starting a game. The layouts are
 * built once into a shared array whose index is the level, and the tests compare them by
 * neighbour, by third and against the size limits of the widest and longest car. The route test
 * walks each route point by point and uses GapTo to measure how near it comes to the obstacles on
 * the same floor.
 */
using System.Numerics;
using Skyramp.Game.Level.Courses;
using Skyramp.Game.Level.Parking;

namespace Skyramp.Game.Tests.Level.Parking;

public class ParkingGeneratorTests
{
    private static readonly ParkingLayout[] All = Enumerable.Range(0, ParkingGenerator.Levels).Select(ParkingGenerator.Generate).ToArray();

    [Fact]
    public void CarParks_GetHarder_LevelByLevelAndThirdByThird()
    {
        for (var n = 1; n < All.Length; n++)
        {
            Assert.True(All[n].BayMargin < All[n - 1].BayMargin, $"car park {n}: the marked bay is no tighter than the one before");
            Assert.True(All[n].AisleWidth < All[n - 1].AisleWidth, $"car park {n}: the aisles are no narrower than the one before");
            // A clearance of 0 in either car park of the pair takes it out of the comparison, so
            // only pairs with a clearance on both sides must shrink.
            Assert.True(All[n].ConeClearance == 0f || All[n - 1].ConeClearance == 0f || All[n].ConeClearance < All[n - 1].ConeClearance, $"car park {n}: the cones are no closer");
        }

        // Thirds: more turns, more obstacles of every kind, and decks only in the last.
        double Mean(int third, Func<ParkingLayout, double> f) => All.Skip(third * 10).Take(10).Average(f);
        // Compares levels 10 to 19 with 0 to 9, then 20 to 29 with 10 to 19. Averages are used
        // because single levels within a third need not rise in these counts.
        for (var third = 1; third < 3; third++)
        {
            Assert.True(Mean(third, l => l.Turns) > Mean(third - 1, l => l.Turns), $"third {third + 1}: no more turns");
            Assert.True(Mean(third, l => l.Obstacles.Count) > Mean(third - 1, l => l.Obstacles.Count), $"third {third + 1}: no more obstacles");
            Assert.True(Mean(third, l => l.Count(ParkingObstacleKind.Cone)) > Mean(third - 1, l => l.Count(ParkingObstacleKind.Cone)), $"third {third + 1}: no more cones");
        }

        Assert.All(All.Take(20), l => Assert.Empty(l.Decks));
        Assert.All(All.Skip(20), l => Assert.Single(l.Decks));
        Assert.Equal(0, All[0].Count(ParkingObstacleKind.Cone) + All[0].Count(ParkingObstacleKind.Pillar));
        Assert.InRange(All[^1].BayMargin, 0.5f, 0.8f); // the widest car still fits, with a hand's breadth each side
    }

    [Fact]
    public void Generate_EveryLevelItsOwnLot_AndOutOfRangeClamped()
    {
        // Two lots may share a bay centre or an obstacle count, but not both.
        Assert.Equal(ParkingGenerator.Levels, All.Select(l => (l.Target.Center, l.Obstacles.Count)).Distinct().Count());
        // Same compares references: Generate hands back the layout it already made, so callers
        // share one instance per level. Level 45 clamps to 29 and -1 to 0.
        Assert.Same(All[29], ParkingGenerator.Generate(45));
        Assert.Same(All[0], ParkingGenerator.Generate(-1));
    }

    [Fact]
    public void Route_KeepsTheWidestCarClearOfEveryObstacle_AndEndsOnTheMarkedBay()
    {
        foreach (var layout in All)
        {
            var route = layout.Route;
            for (var i = 0; i < route.Count; i++)
            {
                var p = route.Point(i);
                foreach (var o in layout.Obstacles)
                {
                    // Half the obstacle's height plus 1.5 m is the reach within which it matters.
                    // One that is 1 m high is skipped once the route lies more than 2 m above or
                    // below its centre.
                    if (MathF.Abs(p.Y - o.Center.Y) > (o.Size.Y / 2f) + 1.5f)
                    {
                        continue; // another floor
                    }

                    var gap = GapTo(o, p);
                    // The route is the path of the car's centre, so the gap must cover half the
                    // widest car and another 10 cm.
                    Assert.True(gap > ParkingGenerator.WidestHalfWidth + 0.1f, $"car park {layout.Level}: route point {i} passes {gap:0.00} m from a {o.Kind} at {o.Center}");
                }
            }

            Assert.True(Vector3.Distance(route.End, layout.Target.Center) < 0.05f, $"car park {layout.Level}: the route ends off the bay's centre");
            Assert.True(layout.Target.Contains(route.End, layout.Target.Heading, ParkingGenerator.WidestHalfWidth, ParkingGenerator.LongestHalfLength), $"car park {layout.Level}: the widest car does not fit the bay");
            // A dot product above 0.999 allows the last stretch to be about 2.5 degrees off the
            // bay's direction.
            Assert.True(Vector3.Dot(route.EndDirection, layout.Target.Forward) > 0.999f, $"car park {layout.Level}: the route does not end straight into the bay");
        }
    }

    /// <summary>Distance across the floor from a point to an obstacle's footprint.</summary>
    private static float GapTo(ParkingObstacle o, Vector3 p)
    {
        // The offset is projected on the obstacle's own axes, so a turned obstacle is measured
        // correctly. Each half size is then taken off, and a negative rest, meaning within that
        // extent, counts as 0. For a footprint 4 wide and 2 long, a point 3 across and 2 along
        // leaves 1 and 1, a gap of 1.41; a point inside gives 0.
        var d = p - o.Center;
        var across = MathF.Abs(Vector3.Dot(d, Frames.RightOf(o.Heading))) - (o.Size.X / 2f);
        var along = MathF.Abs(Vector3.Dot(d, Frames.Direction(o.Heading))) - (o.Size.Z / 2f);
        return MathF.Sqrt(MathF.Pow(MathF.Max(0f, across), 2) + MathF.Pow(MathF.Max(0f, along), 2));
    }
}

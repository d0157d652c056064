/*
 * Checks the geometry that a course definition turns into: where pieces end, how ramps and banks
 * are shaped, how smooth the road is and what line is driven over it. Short chains written inline
 * go through CourseFiles.Minimal, the parser and CourseLayout.Compute, while the last two tests
 * load library courses 0 to 4. Results are read back by distance along the course, with PieceStart
 * and PieceEnd supplying the distances for SampleAt. Expected values rest on the minimal course's
 * start: height 30, heading 0 along -Z, and a 40 m road as piece 0.
 */
using System.Numerics;
using Skyramp.Game.Level.Courses;

namespace Skyramp.Game.Tests.Level.Courses;

public class CourseLayoutTests
{
    /// <summary>
    /// Parsing applies the loader's rules too, so the pieces must form a legal chain: a ramp needs
    /// a gap after it even when only the ramp is tested.
    /// </summary>
    private static CourseLayout Layout(string pieces) => CourseLayout.Compute(CourseFiles.Parse(CourseFiles.Minimal(pieces)));

    [Theory]
    [InlineData("{ \"type\": \"turn\", \"angle\": 90, \"radius\": 50 }", 50f, 0f, -90f, 90f)]
    [InlineData("{ \"type\": \"turn\", \"angle\": -90, \"radius\": 50 }", -50f, 0f, -90f, -90f)]
    [InlineData("{ \"type\": \"turn\", \"angle\": 90, \"radius\": 50, \"rise\": 6 }", 50f, 6f, -90f, 90f)]
    [InlineData("{ \"type\": \"road\", \"length\": 60, \"rise\": -5 }", 0f, -5f, -100f, 0f)]
    [InlineData("{ \"type\": \"ramp\", \"length\": 20, \"angle\": 10 }, { \"type\": \"gap\", \"length\": 30, \"drop\": 4 }", 0f, -4f + (20f * 0.17632698f / 2f), -90f, 0f)]
    public void Pieces_EndWhereTheirGeometrySays(string pieces, float x, float rise, float z, float heading)
    {
        var layout = Layout(pieces);
        // The last piece is the finish road, so its start is where the tested pieces end. For the
        // right turn of radius 50 that is x = 50 and z = -(40 + 50) = -90.
        var end = layout.SampleAt(layout.PieceStart(layout.Course.Pieces.Count - 1));
        var expected = new Vector3(x, 30f + rise, z);
        Assert.True(Vector3.Distance(expected, end.Position) < 0.05f, $"ends at {end.Position}, expected {expected}");
        Assert.Equal(heading, Frames.HeadingOf(end.Forward), 1);
    }

    [Fact]
    public void Ramp_RisesToItsLipAtItsAngle_AndTheLaunchLineLeavesThere()
    {
        var layout = Layout("{ \"type\": \"ramp\", \"length\": 24, \"angle\": 12, \"stunt\": { \"flight\": 40, \"speed\": 100 } }, { \"type\": \"gap\", \"length\": 50 }");
        var launch = Assert.Single(layout.Launches);
        var lip = layout.SampleAt(layout.PieceEnd(1));
        // The lip gains half of what a constant slope would, as the ramp steepens on its way up:
        // 24 * tan(12°) / 2 is about 2.55 m, so the lip is near 32.55.
        Assert.Equal(30f + (24f * MathF.Tan(12f * MathF.PI / 180f) / 2f), lip.Position.Y, 2);
        Assert.Equal(12f, MathF.Asin(lip.Forward.Y) * 180f / MathF.PI, 1);
        Assert.True(Vector3.Distance(lip.Position, launch.Lip) < 0.01f);
        Assert.Equal(40f, Vector3.Distance(launch.Lip, launch.Release), 3);
        Assert.Equal(100f, launch.SpeedKmh);
    }

    [Fact]
    public void BankedTurn_LeansIntoTheTurn_AndIsLevelAtBothEnds()
    {
        var layout = Layout("{ \"type\": \"turn\", \"angle\": 90, \"radius\": 60, \"bank\": 15 }");
        var start = layout.SampleAt(layout.PieceStart(1));
        var middle = layout.SampleAt((layout.PieceStart(1) + layout.PieceEnd(1)) / 2f);
        var end = layout.SampleAt(layout.PieceEnd(1));
        Assert.Equal(0f, start.Right.Y, 3);
        Assert.Equal(0f, end.Right.Y, 3);
        Assert.Equal(-MathF.Sin(15f * MathF.PI / 180f), middle.Right.Y, 3); // the right (inner) edge is lower
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ShippedCourse_HasNoKinksOrStepsInItsRoad(int level)
    {
        // A fast car feels any kink of the surface as a bump: consecutive samples of a run stay close and turn little.
        var layout = CourseLayout.Compute(CourseLibrary.Default.Load(level));
        foreach (var run in layout.Runs)
        {
            // Starting at First + 1 keeps both samples inside one run, so the break between two
            // runs is not measured as a step.
            for (var k = run.First + 1; k <= run.Last; k++)
            {
                var a = layout.Samples[k - 1];
                var b = layout.Samples[k];
                Assert.True(Vector3.Distance(a.Position, b.Position) < 2.6f, $"samples {k - 1} and {k} are {Vector3.Distance(a.Position, b.Position):0.0} m apart");
                Assert.True(Vector3.Dot(a.Forward, b.Forward) > MathF.Cos(3f * MathF.PI / 180f), $"the road kinks at {b.Distance:0} m");
                Assert.True(Vector3.Dot(a.Up, b.Up) > MathF.Cos(3f * MathF.PI / 180f), $"the road twists at {b.Distance:0} m");
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void RacingLine_TakesOffAtTheStuntSpeed_ClearsEveryPool_AndStopsAtTheEnd(int level)
    {
        var layout = CourseLayout.Compute(CourseLibrary.Default.Load(level));
        var line = RacingLine.Compute(layout);
        foreach (var launch in layout.Launches)
        {
            // Rounding down and stepping back one picks a line point before the lip, still on the
            // ramp. Line speeds are in m/s, so a stunt speed of 100 km/h is expected as 27.8.
            var lip = (int)(launch.LipDistance / RacingLine.Spacing) - 1;
            Assert.Equal(launch.SpeedKmh / 3.6f, line.Speed(lip), 1);
        }

        var pieces = layout.Course.Pieces;
        for (var p = 0; p < pieces.Count; p++)
        {
            foreach (var pool in pieces[p].Pools)
            {
                // At is a fraction of the piece's length, so 0.5 puts the pool halfway along; the
                // walk below covers the pool and 3 m either side of it.
                var centre = layout.PieceStart(p) + (pool.At * layout.PieceLength(p));
                for (var d = centre - (pool.Length / 2f) - 3f; d <= centre + (pool.Length / 2f) + 3f; d += 1f)
                {
                    var s = layout.SampleAt(d);
                    var lateral = Vector3.Dot(line.Point(line.Nearest(s.Position, 0, line.Count - 1)) - s.Position, s.Right);
                    // Distance from the line to the pool's nearer side edge, negative inside the
                    // pool. With lateral -2, Side 3 and Width 4 it is 5 - 2 = 3 m.
                    var gap = MathF.Abs(lateral - pool.Side) - (pool.Width / 2f);
                    Assert.True(gap > 1.5f, $"{layout.Course.Name}: the line passes {gap:0.0} m from a pool at {d:0} m");
                }
            }
        }

        Assert.Equal(0f, line.Speed(line.Count - 1));
    }
}

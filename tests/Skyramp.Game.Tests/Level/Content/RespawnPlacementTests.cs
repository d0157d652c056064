/*
 * Puts the car back at save points with the respawn key and measures how it stands against the
 * nearest sample of the course layout. The first test visits the save points of each level in one
 * ContentRun per level, with levels in parallel and problems gathered in a shared bag. The second
 * stays on one steep climb and checks that the car is held until the throttle is used. Both must
 * close the briefing and wait for the intro camera to go inactive before they press keys.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Skyramp.Engine.Input;
using Skyramp.Game.Level;
using Skyramp.Game.Level.Courses;
using Skyramp.Physics;

namespace Skyramp.Game.Tests.Level.Content;

/// <summary>The respawn key at every save point of every course the game ships, in the real level scene.</summary>
public class RespawnPlacementTests
{
    private static readonly CourseLibrary Shipped = new(Path.Combine(AppContext.BaseDirectory, "content", "courses"), useBuiltInCopies: false);

    [Fact]
    public void RespawnKey_AtEverySavePoint_LeavesTheCarUprightAtRestOnTheRoad_FacingAlongItAndClearOfHazards()
    {
        // Takes whatever indices below 100 have a file, the free ride included; 21 files
        // correspond to levels 0 to 20.
        var levels = Enumerable.Range(0, 100).Where(i => File.Exists(Shipped.PathOf(i))).ToArray();
        Assert.True(levels.Length >= 21, "expected every course file, found " + levels.Length);
        var problems = new ConcurrentBag<string>();
        var checkedPoints = 0;
        Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount - 1) }, level =>
        {
            using var run = new ContentRun(level, Shipped);
            run.Game.Frames(1);
            run.Host.FindObjectOfType<playuiController>()!.CloseZentel(run.Host.FindAll("Instruction", includeInactive: true)[0]);
            // The predicate runs frames for up to 10 s of game time; going on earlier would test
            // the respawn during the intro.
            Assert.True(run.Game.RunUntil(() => !run.Host.FindAll("IntroCamera", includeInactive: true)[0].ActiveSelf, 10));
            var course = run.Course!;
            var car = run.Manager.PlayerCar!;
            var body = car.GetComponent<Rigidbody>()!;
            // Collected once per level, as boxes that AheadIsUnsafe can test points against.
            var hazards = course.TriggersTagged("GameOver").Select(h => h.GetComponent<BoxCollider>()!).ToArray();
            var savePoints = course.TriggersTagged("SavePoint");
            Assert.NotEmpty(savePoints);
            for (var n = 0; n < savePoints.Count; n++)
            {
                var where = $"level {level} ({course.Definition.Name}), save point {n + 1}";
                // Sends the trigger event directly, so the save point is reached without driving
                // there. The car may still stand at the previous one, and the respawn has to move
                // it.
                car.SendTriggerEnter(savePoints[n].GetComponent<BoxCollider>()!);
                run.Game.Backend.TapKey(Key.Backspace);
                // 90 frames are 1.5 s, time for the car to drop and settle before it is measured.
                run.Game.Frames(90);
                // The counter is shared by the parallel levels, so a plain increment could lose
                // counts.
                Interlocked.Increment(ref checkedPoints);

                var p = body.Position;
                var road = Nearest(course.Layout, p);
                var forward = car.Transform.Forward;
                // The nearest sample may lie a little ahead of or behind the car, so the offset is
                // projected on the road's own right and up axes; this also keeps the figures right
                // on slopes and banked road.
                var lateral = MathF.Abs(Vector3.Dot(p - road.Position, road.Right));
                var height = Vector3.Dot(p - road.Position, road.Up);
                // One run serves all save points of a level, so the respawn count must still be 4
                // after several respawns. The branches below report the first problem found for
                // each point.
                if (run.Player.RespawnsLeft != 4 || run.Player.RunEnded)
                {
                    problems.Add($"{where}: the respawn cost a heart or ended the run");
                }
                else if (Vector3.Dot(car.Transform.Up, road.Up) < 0.97f)
                {
                    // Measured against the road's up, not the world's, so a slope is no tilt; 0.97
                    // allows about 14 degrees.
                    problems.Add($"{where}: not upright on the road (up {car.Transform.Up}, road {road.Up})");
                }
                else if (body.Velocity.Length() > 0.3f)
                {
                    problems.Add($"{where}: still moving at {body.Velocity.Length():0.00} m/s (piece {road.Piece}, a slope of {road.Forward.Y * 100f:0} %)");
                }
                else if (lateral > road.HalfWidth - 1f || height is < 0f or > 1.5f)
                {
                    // The car's position must stay a metre inside the edge: on a 10 m road, at
                    // most 4 m from the centre.
                    problems.Add($"{where}: off the road ({lateral:0.0} m from the centre of a {road.HalfWidth * 2f:0} m road, {height:0.0} m above it)");
                }
                else if (Vector3.Dot(forward, road.Forward) < 0.95f)
                {
                    // 0.95 allows about 18 degrees off the road's direction.
                    problems.Add($"{where}: facing {forward}, the road runs {road.Forward}");
                }
                else if (AheadIsUnsafe(course.Layout, hazards, p, forward) is { } danger)
                {
                    problems.Add($"{where}: facing {danger}");
                }
            }
        });

        Assert.True(problems.IsEmpty, string.Join("\n", problems.OrderBy(s => s, StringComparer.Ordinal)));
        // Guards against passing with few save points visited.
        Assert.True(checkedPoints >= 60, $"only {checkedPoints} save points checked");
    }

    [Fact]
    public void Respawn_OnASteepClimb_StandsOnTheBrakes_UntilThePlayerDrives()
    {
        using var run = new ContentRun(3, Shipped); // Glacier Leap: a save point on a climb of about 23 %
        run.Game.Frames(1);
        run.Host.FindObjectOfType<playuiController>()!.CloseZentel(run.Host.FindAll("Instruction", includeInactive: true)[0]);
        Assert.True(run.Game.RunUntil(() => !run.Host.FindAll("IntroCamera", includeInactive: true)[0].ActiveSelf, 10));
        var course = run.Course!;
        var car = run.Manager.PlayerCar!;
        var controller = run.Manager.PlayerController!;
        var keys = run.Game.Backend;
        // Forward is compared by its Y part, so the largest value is the steepest climb in driving
        // direction.
        var climb = course.TriggersTagged("SavePoint").MaxBy(t => Nearest(course.Layout, t.Transform.Position).Forward.Y)!;
        var road = Nearest(course.Layout, climb.Transform.Position);
        // If the course is flattened, this fails instead of letting the parking checks pass on
        // level road.
        Assert.True(road.Forward.Y > 0.15f, $"the steepest save point climbs only {road.Forward.Y * 100f:0} %");

        car.SendTriggerEnter(climb.GetComponent<BoxCollider>()!);
        keys.TapKey(Key.Backspace);
        run.Game.Seconds(1); // dropped from its lift and settled
        // Reference point for the later distances, taken after settling so that the drop is not
        // counted as rolling.
        var parked = car.Transform.Position;
        run.Game.Seconds(5);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 0.05f, $"rolled {Vector3.Distance(parked, car.Transform.Position):0.00} m in 5 s");

        // The handbrake alone is parking too: let go of it, and the car still stands.
        keys.HoldKey(Key.Space, true);
        run.Game.Seconds(0.5);
        keys.HoldKey(Key.Space, false);
        run.Game.Seconds(2);
        Assert.True(controller.IsHeld);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 0.05f, "rolled once the handbrake was let go");

        keys.HoldKey(Key.Up, true);
        run.Game.Seconds(2);
        keys.HoldKey(Key.Up, false);
        Assert.False(controller.IsHeld);
        // Progress is projected on the climb's direction, so rolling backwards counts as negative.
        Assert.True(Vector3.Dot(car.Transform.Position - parked, road.Forward) > 3f, "the throttle did not drive it up the climb");
    }

    /// <summary>What lies in the first 12 m straight ahead of a car standing at <paramref name="p"/>: the road's edge or a hazard, or null.</summary>
    private static string? AheadIsUnsafe(CourseLayout layout, BoxCollider[] hazards, Vector3 p, Vector3 forward)
    {
        // Probes at 3, 6, 9 and 12 m along the car's heading, not along the road, so a bend can
        // bring the edge into the way.
        for (var d = 3f; d <= 12f; d += 3f)
        {
            var q = p + (forward * d);
            var road = Nearest(layout, q);
            if (MathF.Abs(Vector3.Dot(q - road.Position, road.Right)) > road.HalfWidth - 0.5f)
            {
                return $"the road's edge {d:0} m ahead";
            }

            foreach (var h in hazards)
            {
                // Moves the point into the box's own frame, where the test is a comparison with
                // half the size per axis: a box 4 m wide holds local X from -2 to 2.
                var local = Vector3.Transform(q - h.Transform.Position, Quaternion.Inverse(h.Transform.Rotation)) - h.Center;
                var half = h.Size * 0.5f;
                if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z)
                {
                    return $"a hazard ({h.GameObject.Name}) {d:0} m ahead";
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Scans the whole layout, which must have at least one sample. Squared distances give the same
    /// order without a root, and on a tie the earlier sample stays.
    /// </summary>
    private static TrackSample Nearest(CourseLayout layout, Vector3 p)
    {
        var best = layout.Samples[0];
        var bestDistance = float.MaxValue;
        foreach (var s in layout.Samples)
        {
            var d = Vector3.DistanceSquared(s.Position, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = s;
            }
        }

        return best;
    }
}

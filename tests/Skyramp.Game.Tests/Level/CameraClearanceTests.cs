/*
 * Places the chase camera where scenery stands directly behind the car and checks that it neither
 * enters the scenery nor loses sight of the car. Both tests first prove that the unobstructed
 * camera position really would be blocked, so a change of layout cannot make them pass for
 * nothing. The car park test treats obstacles as turned boxes, using Inside and Crosses. The ring
 * test asks the ring itself, in the ring's local space.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game.Level.Courses;
using Skyramp.Game.Level.Parking;
using Skyramp.Game.Tests.Level.Courses;
using Skyramp.Game.Tests.Level.Parking;
using Skyramp.Vehicles;

namespace Skyramp.Game.Tests.Level;

/// <summary>The chase camera where players found it inside or behind scenery: a car park's entrance, course 1's ring.</summary>
public class CameraClearanceTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(29)]
    public void AtACarParksStart_TheCameraStandsOnTheCarsSideOfTheEntranceBarrier_AndGoesBackOutOnceClear(int level)
    {
        using var run = new ParkingRun(level);
        run.StartDriving();
        run.Game.Frames(2);
        var chase = run.Host.FindAll("VehicleCamera")[0].GetComponent<ChaseCamera>()!;
        var cam = chase.Transform.Position;
        var car = run.Car.Transform.Position;
        // Straight behind the car on the level, whatever its pitch.
        var back = Flat(-run.Car.Transform.Forward);
        var obstacles = run.Parking.Layout.Obstacles;

        // Where it would stand with nothing in the way is beyond the wall (what was seen).
        var unobstructed = car + (back * chase.Distance);
        Assert.Contains(obstacles, o => o.Kind == ParkingObstacleKind.Barrier && Crosses(o, car, unobstructed));

        foreach (var o in obstacles)
        {
            Assert.False(Inside(o, cam, 0.1f), $"camera at {cam} inside the {o.Kind} at {o.Center}");
            Assert.False(Crosses(o, cam, car), $"the {o.Kind} at {o.Center} is between the camera and the car");
            // Repeats the line at the car's height. A camera looking over a low obstacle has a
            // clear view of the car, yet would still be standing on the wrong side.
            Assert.False(Crosses(o, car, cam with { Y = car.Y }), $"the camera stands behind the {o.Kind} at {o.Center}");
        }

        Assert.True(Vector3.Dot(cam - car, back) > 1.5f, "the camera is still behind the car");

        // Ten metres on and held, the wall is far behind: the camera is back at its normal distance.
        var input = VehicleInput.Of(run.Host);
        input.Override = new VehicleControls(0.6f, 0f, 0f);
        Assert.True(run.Game.RunUntil(() => Vector3.Dot(run.Car.Transform.Position - car, -back) > 10f, 10), "the car never got going");
        // The handbrake holds the car while the camera gets 180 frames to settle. Only the
        // horizontal distance is compared, so camera height plays no part.
        input.Override = new VehicleControls(0f, 0f, 0f, Handbrake: 1f);
        run.Game.Frames(180);
        Assert.Equal(chase.Distance, Vector3.Distance(chase.Transform.Position with { Y = 0f }, run.Car.Transform.Position with { Y = 0f }), 0.15f);

        // Backed into the wall, the car is put back at the entrance (held up, then dropped): never a frame behind it.
        input.Override = new VehicleControls(0f, 1f, 0f);
        // Stays at -1 until the car is more than 0.5 above its starting height, which marks it
        // being put back, then counts frames. The loop ends 120 frames after that, or after 900 in
        // all.
        var after = -1;
        for (var i = 0; i < 900 && after < 120; i++)
        {
            run.Game.Frames(1);
            after = after >= 0 || run.Car.Transform.Position.Y > car.Y + 0.5f ? after + 1 : -1;
            var c = chase.Transform.Position;
            var p = run.Car.Transform.Position;
            foreach (var o in obstacles)
            {
                // Both ends are moved to the barrier's mid-height, so a camera hovering above and
                // beyond the barrier also fails.
                Assert.False(o.Kind == ParkingObstacleKind.Barrier && Crosses(o, p with { Y = o.Center.Y }, c with { Y = o.Center.Y }), $"frame {i}: the camera at {c} stands behind the barrier at {o.Center}, car at {p}");
            }
        }

        Assert.True(after >= 0, "the car was never put back at the entrance");
    }

    [Fact]
    public void OnCourseOnesLanding_ACarHeadingInFromTheEdge_KeepsTheCameraOutOfTheRing()
    {
        using var rig = new CourseRig(CourseLibrary.Default.Load(0), withAutopilot: false);
        rig.Frames(1);
        var ring = rig.Host.FindObjectOfType<CameraRing>()!;
        var chase = rig.Host.FindObjectOfType<ChaseCamera>()!;
        var centre = ring.Transform.Position;
        var axis = Flat(ring.Transform.Forward);
        var right = Vector3.Cross(axis, Vector3.UnitY);

        // On the landing's right-hand side, a few metres past the ring and turned 50 degrees in toward the middle, as
        // a car that flew in angled from the barrier lands: straight behind it is the ring's tube.
        var heading = Vector3.Normalize((axis * MathF.Cos(0.87f)) - (right * MathF.Sin(0.87f)));
        // Stepping back chase.Distance along the heading cancels the offset along the axis, so the
        // unobstructed camera lies in the ring's plane, about 10 + 0.76 × Distance to the side of
        // its centre.
        var onRoad = centre + (axis * chase.Distance * MathF.Cos(0.87f)) + (right * 10f);
        Assert.True(Skyramp.Physics.PhysicsSystem.Of(rig.Host).Raycast(onRoad + new Vector3(0f, 10f, 0f), -Vector3.UnitY, 30f, out var ground));
        // The car is set just above the road found by the ray and at rest. Snap follows the move,
        // so the camera starts from the new pose.
        rig.Body.Position = ground.Point + new Vector3(0f, 0.6f, 0f);
        rig.Body.Rotation = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, heading, Vector3.UnitY));
        rig.Body.Velocity = Vector3.Zero;
        chase.Snap();
        rig.Frames(1);

        var car = rig.Car.Transform.Position;
        var unobstructed = car - (Flat(rig.Car.Transform.Forward) * chase.Distance) + new Vector3(0f, chase.Height, 0f);
        Assert.True(ring.Touches(ring.Transform.InverseTransformPoint(unobstructed), 0f), $"the fixture should put the unobstructed camera in the ring: {ring.Transform.InverseTransformPoint(unobstructed)} car {car} centre {centre} axis {axis}");
        var cam = chase.Transform.Position;
        var focus = car + new Vector3(0f, chase.LookHeight + 0.3f, 0f);
        // Samples the line of sight in steps of a hundredth, from the camera to a point above the
        // car.
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            Assert.False(ring.Touches(ring.Transform.InverseTransformPoint(Vector3.Lerp(cam, focus, t)), 0f), $"the ring at {t:0.00} of the way from the camera {cam} to the car");
        }
    }

    /// <summary>
    /// Level direction of unit length. The vector needs a horizontal part: a vertical one has no
    /// length left to normalize.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    private static Vector3 Flat0(Vector3 v) => v with { Y = 0f };

    /// <summary>
    /// Turns the point into the box's own axes and compares it with half the size plus the margin:
    /// a box 2 wide with margin 0.1 contains |X| below 1.1. A point exactly on the face is outside.
    /// </summary>
    private static bool Inside(ParkingObstacle o, Vector3 p, float margin)
    {
        var local = Vector3.Transform(p - o.Center, Quaternion.Inverse(Frames.Heading(o.Heading)));
        var h = (o.Size / 2f) + new Vector3(margin);
        return MathF.Abs(local.X) < h.X && MathF.Abs(local.Y) < h.Y && MathF.Abs(local.Z) < h.Z;
    }

    /// <summary>
    /// Tests points along the segment at steps of 1/200 of its length, so a 10 m line is sampled
    /// every 5 cm.
    /// </summary>
    private static bool Crosses(ParkingObstacle o, Vector3 a, Vector3 b)
    {
        for (var t = 0f; t <= 1f; t += 0.005f)
        {
            if (Inside(o, Vector3.Lerp(a, b, t), 0f))
            {
                return true;
            }
        }

        return false;
    }
}

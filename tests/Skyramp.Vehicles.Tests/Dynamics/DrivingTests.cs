/*
 * Drives a whole car through the basic situations: top speed, braking, parking on a slope,
 * crossing humps and stopping with and without ABS. Each test builds its own CarRig, lets the car
 * settle, and brings it to the wanted state with Drive or DriveUntil before it measures. The
 * callbacks run after each physics step and gather peaks or counts that the final state would
 * hide.
 */
using System.Numerics;
using Skyramp.Physics;

namespace Skyramp.Vehicles.Tests;

public class DrivingTests
{
    private static readonly VehicleControls FullThrottle = new(1f, 0f, 0f);

    /// <summary>
    /// Returns the highest speed seen in any step, not the last one, so a short overshoot counts
    /// too.
    /// </summary>
    private static float TopSpeed(CarRig rig, float seconds = 45f)
    {
        var top = 0f;
        rig.Settle().Drive(FullThrottle, seconds, () => top = Math.Max(top, rig.Car.SpeedKmh));
        return top;
    }

    [Fact]
    public void Car_ReachesItsMaximumSpeedAndNoMore_FromRestOnTheFlat()
    {
        using var rig = new CarRig();

        var top = TopSpeed(rig);

        // The peak may exceed the maximum by 0.05 km/h, but the speed held at the end may not
        // exceed it at all.
        Assert.InRange(top, rig.Car.MaximumSpeed - 1.5f, rig.Car.MaximumSpeed + 0.05f);
        Assert.InRange(rig.Car.SpeedKmh, rig.Car.MaximumSpeed - 1.5f, rig.Car.MaximumSpeed);
    }

    [Fact]
    public void Car_BrakesToRestWithinGripDistance_FromHundredKmh()
    {
        using var rig = new CarRig();
        rig.Settle();
        // Asserted because the distance below means nothing unless the car really reached 100
        // km/h.
        Assert.True(rig.DriveUntil(FullThrottle, () => rig.Car.SpeedKmh >= 100f, 20f));
        var start = rig.Body.Position;

        Assert.True(rig.DriveUntil(new VehicleControls(0f, 1f, 0f), () => rig.Car.SpeedKmh < 0.5f, 10f));

        // 27.8 m/s at about 1.1 g needs 36 m; a straight stop, no spin.
        var distance = Vector3.Distance(start, rig.Body.Position);
        Assert.InRange(distance, 25f, 50f);
        Assert.True(MathF.Abs(rig.Body.Position.X) < 1f);
    }

    [Fact]
    public void Car_StaysParked_WhenHeldWithBrakesOnASlope()
    {
        // A 12 % slope: parked with brake and handbrake the car neither creeps nor shakes, nor selects reverse.
        var slope = MathF.Atan(0.12f);
        using var rig = new CarRig(course: w =>
        {
            var hill = w.CreateBody(BodyMotion.Static);
            // The top face passes through the body's origin, so the rotation below tilts the road
            // about that line, by about 6.8 degrees, rising toward -z, ahead of the car.
            hill.AddBox(new Vector3(60, 1, 200), new Vector3(0, -0.5f, 0), Quaternion.Identity);
            hill.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope);
            hill.Position = new Vector3(0, 0.02f, 0);
        }, start: new Vector3(0, 1.2f, 0));
        // These 3 s absorb the drop from the starting height; creep and shaking are measured only
        // afterwards.
        rig.Drive(VehicleControls.Stop, 3f);
        var parked = rig.Body.Position;
        var peak = 0f;

        rig.Drive(VehicleControls.Stop, 5f, () => peak = Math.Max(peak, rig.Body.Velocity.Length()));

        // Distance catches slow creep, while peak speed catches shaking that ends where it began.
        Assert.True(Vector3.Distance(parked, rig.Body.Position) < 0.02f, $"crept {Vector3.Distance(parked, rig.Body.Position)} m");
        Assert.True(peak < 0.05f, $"shook at {peak} m/s");
        Assert.True(rig.Car.Gear >= 0);
    }

    [Fact]
    public void Car_StaysUpright_OverBumpsAtSpeed()
    {
        // Starting at z = 200 leaves 260 m to reach 90 km/h before the first hump at -60.
        using var rig = new CarRig(course: Courses.BumpyRoad, start: new Vector3(0, 0.6f, 200f));
        rig.Settle();
        Assert.True(rig.DriveUntil(FullThrottle, () => rig.Car.SpeedKmh >= 90f, 15f));
        var worst = 0f;

        var crossed = rig.DriveUntil(
            new VehicleControls(0.8f, 0f, 0f),
            () =>
            {
                worst = Math.Max(worst, rig.TiltDegrees);
                // The last hump starts at -60 - 19 * 14 = -326 and is 2.5 m long, so -340 lies
                // beyond all of them.
                return rig.Body.Position.Z < -340f;
            },
            20f);

        Assert.True(crossed, "the humps stopped the car");
        Assert.True(worst < 12f, $"tilted {worst} degrees");
        Assert.True(rig.Car.SpeedKmh > 90f);
        Assert.True(MathF.Abs(rig.Body.Position.X) < 3f, $"thrown {rig.Body.Position.X} m sideways");
        // Two seconds of coasting let the springs calm down; the car must then be level on all
        // four wheels.
        rig.Drive(VehicleControls.None, 2f);
        Assert.True(rig.TiltDegrees < 3f);
        Assert.Equal(4, rig.Car.GroundedWheels);
    }

    [Fact]
    public void Abs_KeepsWheelsFromLocking_UnderFullBraking()
    {
        // Makes the same stop on a new rig each time, so that the ABS setting is the only
        // difference between the two results.
        static (int LockedSteps, float Distance) Stop(bool abs)
        {
            using var rig = new CarRig();
            rig.Car.ABS = abs;
            rig.Settle();
            rig.DriveUntil(FullThrottle, () => rig.Car.SpeedKmh >= 100f, 20f);
            var start = rig.Body.Position;
            var locked = 0;
            rig.DriveUntil(
                new VehicleControls(0f, 1f, 0f),
                () =>
                {
                    foreach (var w in rig.Car.Wheels)
                    {
                        // A wheel counts as locked when it hardly turns while the ground still
                        // passes at over 3 m/s. The limit leaves out the last moments of the stop,
                        // where ABS lets the brake act fully and a standing wheel is normal.
                        if (w.IsGrounded && w.GroundSpeed > 3f && MathF.Abs(w.AngularVelocity) < 0.5f)
                        {
                            locked++;
                        }
                    }

                    return rig.Car.SpeedKmh < 1f;
                },
                10f);
            return (locked, Vector3.Distance(start, rig.Body.Position));
        }

        var with = Stop(abs: true);
        var without = Stop(abs: false);

        Assert.Equal(0, with.LockedSteps);
        // Each locked wheel adds one per step, so 60 equals all four wheels locked for 15 steps, a
        // quarter of a second.
        Assert.True(without.LockedSteps > 60, $"without ABS only {without.LockedSteps} wheel-steps locked");
        Assert.True(with.Distance < without.Distance);
    }
}

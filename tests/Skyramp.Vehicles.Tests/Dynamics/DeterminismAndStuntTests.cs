/*
 * Checks that the simulation repeats itself exactly and that a car in a stunt flight holds its
 * line. The first test drives one scripted run twice on separate rigs and compares the final
 * states; the second lifts a moving car off the ground, freezes its rotation and compares its
 * flight with the start.
 */
using System.Numerics;

namespace Skyramp.Vehicles.Tests;

public class DeterminismAndStuntTests
{
    /// <summary>
    /// Runs 900 steps, 15 s, on a new rig, so nothing carries over between calls. Each Drive call
    /// lasts one Dt and therefore makes exactly one step, which lets the controls change at every
    /// step.
    /// </summary>
    private static float[] DriveScript()
    {
        using var rig = new CarRig(course: Courses.BumpyRoad, start: new Vector3(0f, 0.6f, 100f));
        rig.Settle();
        for (var i = 0; i < 900; i++)
        {
            var t = i / 60f;
            var controls = new VehicleControls(
                t < 11f ? 1f : 0f,
                t >= 11f ? 0.8f : 0f,
                MathF.Sin(t * 1.3f) * 0.6f,
                t is > 7f and < 7.6f ? 1f : 0f,
                Nitro: t is > 3f and < 5f);
            rig.Drive(controls, CarRig.Dt);
        }

        var b = rig.Body;
        var state = new List<float>
        {
            b.Position.X, b.Position.Y, b.Position.Z, b.Rotation.X, b.Rotation.Y, b.Rotation.Z, b.Rotation.W,
            b.Velocity.X, b.Velocity.Y, b.Velocity.Z, rig.Car.EngineRpm, rig.Car.Gear, rig.Car.NosAmount,
        };
        // Wheel values are included so that a difference not yet visible in the body still shows.
        foreach (var w in rig.Car.Wheels)
        {
            state.Add(w.AngularVelocity);
            state.Add(w.Compression);
        }

        return state.ToArray();
    }

    [Fact]
    public void Driving_EndsInBitIdenticalState_WhenTheSameInputsRunTwice()
    {
        Assert.Equal(DriveScript(), DriveScript());
    }

    [Fact]
    public void StuntImpulse_FliesStraightWithUnchangedOrientation_WithGravityOffAndRotationFrozen()
    {
        using var rig = new CarRig();
        rig.Settle();
        // Steering at 0.3 leaves the car in a bend, so the freeze has a real turn to hold.
        rig.DriveUntil(new VehicleControls(1f, 0f, 0.3f), () => rig.Car.SpeedKmh >= 90f, 20f);
        rig.Body.Position += new Vector3(0f, 3f, 0f); // off a ramp's lip, wheels in the air
        var heading = rig.Body.Rotation;

        rig.Body.UseGravity = false;
        rig.Body.FreezeRotation = true;
        rig.Body.AddImpulse(-150f * rig.Body.Up);
        // Read after the downward impulse, which is part of the flight path to be kept.
        var direction = Vector3.Normalize(rig.Body.Velocity);
        var height = rig.Body.Position.Y;
        // Full throttle and full steering are held on purpose: with no wheel on the ground they
        // must not change the path.
        rig.Drive(new VehicleControls(1f, 0f, -1f), 2f);

        // A dot product of 0.999999 allows about 0.16 degrees of rotation.
        Assert.True(Quaternion.Dot(heading, rig.Body.Rotation) > 0.999999f);
        Assert.True(Vector3.Dot(direction, Vector3.Normalize(rig.Body.Velocity)) > 0.99999f);
        Assert.Equal(0, rig.Car.GroundedWheels);
        Assert.True(rig.Body.Position.Y > height - 0.5f, "the car sank without gravity");
    }
}

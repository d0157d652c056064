/*
 * Drives a car in a running game scene through the same input that players use, and checks how the
 * controller responds. Keys and gamepad axes are set on the rig's backend, and VehicleInput turns
 * them into the controls the car reads. Tests that are not about devices set VehicleInput's
 * Override instead. Nothing moves until the rig is advanced, so each change is followed by a run
 * of frames before the result is read.
 */
using System.Numerics;
using Skyramp.Engine.Input;

namespace Skyramp.Vehicles.Tests;

public class CarControllerTests
{
    [Fact]
    public void Keyboard_DrivesTheActivePlayerVehicle_AndTheOverrideReplacesIt()
    {
        using var rig = new GameRig();
        var car = rig.Car();
        rig.Seconds(0.5f);
        Assert.Same(car, VehicleRegistry.Of(rig.Host).ActivePlayerVehicle);

        rig.Backend.HoldKey(Key.W, true);
        rig.Seconds(2f);
        Assert.True(car.SpeedKmh > 20f, $"only {car.SpeedKmh} km/h");
        Assert.True(car.Transform.Position.Z < -5f, "went forward (-Z)");

        // A script takes over: full brakes win over the held key.
        VehicleInput.Of(rig.Host).Override = new VehicleControls(0f, 1f, 0f, 1f);
        // W is still held from above, so the car can come to rest only if the override replaces
        // the keyboard.
        Assert.True(rig.Until(() => car.SpeedKmh < 0.5f, 5f));
    }

    [Fact]
    public void ClearedCanControl_IgnoresThePlayerAndBrakesToRest_WithoutReversing()
    {
        using var rig = new GameRig();
        var car = rig.Car();
        var input = VehicleInput.Of(rig.Host);
        input.Override = new VehicleControls(1f, 0f, 0f);
        Assert.True(rig.Until(() => car.SpeedKmh > 80f, 15f));

        car.CanControl = false;
        Assert.True(rig.Until(() => car.SpeedKmh < 0.3f, 6f), $"still at {car.SpeedKmh} km/h");
        var stopped = car.Transform.Position;
        rig.Seconds(3f);

        // Three more seconds at rest show that the held brake neither lets the car creep nor turns
        // into reverse, which would be a gear below zero.
        Assert.True(Vector3.Distance(stopped, car.Transform.Position) < 0.05f);
        Assert.True(car.Simulation!.Gear >= 0);
    }

    [Fact]
    public void Gamepad_TriggersAndStick_FeedTheSameInput()
    {
        using var rig = new GameRig();
        rig.Backend.SetAxis(GamepadAxis.RightTrigger, 0.8f);
        rig.Backend.SetAxis(GamepadAxis.LeftX, -1f);
        rig.Seconds(0.1f);

        var c = VehicleInput.Of(rig.Host).Current;

        Assert.Equal(0.8f, c.Throttle, 3);
        Assert.Equal(-1f, c.Steer, 3);
    }

    [Fact]
    public void Keys_SteerThroughTheRamp_WhileTheStickGoesStraightThrough()
    {
        using var rig = new GameRig();
        rig.Car();
        var input = VehicleInput.Of(rig.Host);
        rig.Backend.HoldKey(Key.Right, true);
        rig.Seconds(0.1f);
        // The ramp is sampled on the way up and down: partly over after 0.1 s, full by 0.3 s,
        // partly back 0.05 s after release and centred by 0.15 s.
        var early = input.Current.Steer;
        rig.Seconds(0.2f);
        var held = input.Current.Steer;
        rig.Backend.HoldKey(Key.Right, false);
        rig.Seconds(0.05f);
        var letGo = input.Current.Steer;
        rig.Seconds(0.1f);
        var released = input.Current.Steer;
        rig.Backend.SetAxis(GamepadAxis.LeftX, -0.575f);
        // One frame is enough for the stick, as its value skips the ramp. The expected value goes
        // through StickSteer, so the check holds whatever shaping that applies.
        rig.Seconds(1f / 60f);

        Assert.InRange(early, 0.3f, 0.5f);
        Assert.Equal(1f, held);
        Assert.InRange(letGo, 0.4f, 0.7f);
        Assert.Equal(0f, released);
        Assert.Equal(input.StickSteer(-0.575f), input.Current.Steer, 4);
    }

    [Fact]
    public void Respawn_ByMovingTheTransform_KeepsTheCarsVelocity()
    {
        using var rig = new GameRig();
        var car = rig.Car();
        VehicleInput.Of(rig.Host).Override = new VehicleControls(1f, 0f, 0f);
        rig.Until(() => car.SpeedKmh > 60f, 15f);
        var velocity = car.Rigidbody!.Velocity;

        car.Transform.Position = new Vector3(50f, 1.5f, 50f);
        car.Transform.EulerAngles = Vector3.Zero;
        // Running a single frame keeps normal acceleration and travel small, so the 1 m/s and 0.5
        // m limits can tell a kept velocity from a reset one.
        rig.Seconds(1f / 60f);

        Assert.True(Vector3.Distance(velocity, car.Rigidbody.Velocity) < 1f);
        Assert.True(Vector3.Distance(new Vector3(50f, 1.5f, 50f), car.Rigidbody.Position) < 0.5f);
    }

    [Fact]
    public void SwitchedOffAndOn_KeepsItsTuning_AndDrivesOnANewBody()
    {
        using var rig = new GameRig();
        var car = rig.Car();
        rig.Seconds(0.2f);
        car.Simulation!.MaximumSpeed = 123f;
        // Holds on to the first body so that the end of the test can tell a new one from the old
        // one reused.
        var oldBody = car.Simulation.Body;

        car.GameObject.SetActive(false);
        // A switched-off car must leave the registry at once, as no frame runs before this check.
        Assert.Null(VehicleRegistry.Of(rig.Host).ActivePlayerVehicle);
        car.GameObject.SetActive(true);
        VehicleInput.Of(rig.Host).Override = new VehicleControls(1f, 0f, 0f);
        rig.Seconds(2f);

        Assert.Equal(123f, car.Simulation.MaximumSpeed);
        Assert.NotSame(oldBody, car.Simulation.Body);
        Assert.True(car.SpeedKmh > 20f);
    }
}

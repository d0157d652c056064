/*
 * Runs two whole-scene checks on a headless host, stepping frames by hand. The first presses an
 * on-screen throttle button through the backend's pointer and compares the input read while it is
 * held with the input read after release. The second lets an autopilot follow the test track's
 * loop path, gathers airborne frames and the worst tilt inside the frame loop, and judges them
 * once the run is over.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Headless;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;

namespace Skyramp.Vehicles.Tests;

public class DrivingButtonsAndTrackTests
{
    [Fact]
    public void HeldOnScreenButton_FeedsThePlayersInput_UntilReleased()
    {
        using var rig = new GameRig();
        var canvas = UIFactory.Canvas(rig.Host, "Controls");
        var buttons = DrivingButtons.Create(rig.Host, canvas.GameObject);
        rig.Seconds(0.1f);
        // The press below aims at the centre of this rectangle, so it must have a real width by
        // now.
        Assert.True(buttons.Throttle!.RectTransform.ScreenRect.Width > 0f);

        rig.Backend.MovePointer(buttons.Throttle.RectTransform.ScreenRect.Center);
        rig.Backend.SetPointerDown(true);
        rig.Seconds(0.1f);
        var held = VehicleInput.Of(rig.Host).Current;
        rig.Backend.SetPointerDown(false);
        rig.Seconds(0.1f);
        var released = VehicleInput.Of(rig.Host).Current;

        Assert.Equal(1f, held.Throttle);
        Assert.Equal(0f, held.Steer);
        Assert.Equal(0f, released.Throttle);
    }

    [Fact]
    public void TestTrack_BuildsAndTheAutopilotDrivesOverTheJumps_LandingUpright()
    {
        var sink = new MemoryLogSink();
        using var host = new GameHost(new HeadlessBackend(), new MemoryPrefsStore(), new BuildList().Add("testtrack", TestTrackScene.Build), new Log(sink));
        host.Scenes.LoadImmediately(0);
        var car = VehicleRegistry.Of(host).ActivePlayerVehicle!;
        var pilot = host.CreateObject("Pilot").AddComponent<Autopilot>();
        pilot.Path = TestTrackScene.LoopPath();
        var airborne = 0;
        var worstTilt = 0f;

        // 840 frames at 60 a second make 14 simulated seconds.
        for (var i = 0; i < 14 * 60; i++)
        {
            host.RunFrame(1.0 / 60.0);
            if (car.Simulation!.GroundedWheels == 0)
            {
                airborne++;
            }
            else
            {
                // Up.Y is the cosine of the lean from vertical, so 0.819 gives about 35 degrees.
                // The clamp stops a rounded value such as 1.0000001 from turning Acos into NaN,
                // and frames with no wheel down are left out.
                worstTilt = MathF.Max(worstTilt, MathF.Acos(Math.Clamp(car.Transform.Up.Y, -1f, 1f)) * 180f / MathF.PI);
            }
        }

        Assert.True(car.Transform.Position.Z < -240f, $"only reached z = {car.Transform.Position.Z}");
        // This counts frames over the whole run, so more than 30 means over half a second in the
        // air in total.
        Assert.True(airborne > 30, "the jumps never lifted the car");
        Assert.True(worstTilt < 35f, $"tilted {worstTilt} degrees on the ground");
        Assert.Equal(4, car.Simulation!.GroundedWheels);
        Assert.Equal(0, sink.Count(LogLevel.Error) + sink.Count(LogLevel.Warning));
        Assert.NotNull(host.Find("ChaseCamera"));
    }
}

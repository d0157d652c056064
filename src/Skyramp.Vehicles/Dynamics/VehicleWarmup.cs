using System.Numerics;
using Skyramp.Physics;

namespace Skyramp.Vehicles;

/// <summary>
/// The car's own simulation code (tyres, suspension, engine, gearbox, assists) is compiled the first time a car is
/// driven, which is the frame the intro hands the car to the player: a 20 ms hitch. Run on the physics warm-up
/// thread, this drives a throwaway car for a moment (full throttle into a turn, nitrous, then brake and handbrake)
/// so that code is ready before any level opens.
/// </summary>
public static class VehicleWarmup
{
    /// <summary>Drives the car; true when it got moving and the brakes brought it back down, i.e. the code ran.</summary>
    public static bool Run()
    {
        using var world = new PhysicsWorld();
        var floor = world.CreateBody(BodyMotion.Static);
        Vector3[] v = { new(-200f, 0f, -200f), new(200f, 0f, -200f), new(200f, 0f, 200f), new(-200f, 0f, 200f) };
        floor.AddTriangleMesh(v, new[] { 0, 2, 1, 0, 3, 2 });

        var h = CarCatalog.Coupe.Handling;
        var body = VehicleSimulation.CreateCarBody(world, h, new Vector3(0f, h.RideHeight + 0.05f, 0f), Quaternion.Identity);
        var car = new VehicleSimulation(body, h);
        car.Register();
        var top = 0f;
        for (var i = 0; i < 180; i++)
        {
            car.Controls = i < 90 ? new VehicleControls(1f, 0f, 0.4f, 0f, i > 45) : new VehicleControls(0f, 1f, -0.2f, i > 150 ? 1f : 0f);
            world.Step(PhysicsWorld.DefaultFixedDeltaTime);
            top = MathF.Max(top, car.SpeedKmh);
        }

        return top > 15f && car.SpeedKmh < top * 0.5f;
    }
}

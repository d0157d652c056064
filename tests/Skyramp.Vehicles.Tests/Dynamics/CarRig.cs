using System.Numerics;
using Skyramp.Physics;

namespace Skyramp.Vehicles.Tests;

/// <summary>A world with flat ground (top at y = 0) and one car on it, driven by plain controls.</summary>
internal sealed class CarRig : IDisposable
{
    public const float Dt = 1f / 60f;

    public CarRig(CarHandling? handling = null, Action<PhysicsWorld>? course = null, Vector3? start = null)
    {
        Handling = handling ?? new CarHandling();
        World = new PhysicsWorld();
        var ground = World.CreateBody(BodyMotion.Static);
        ground.AddBox(new Vector3(6000, 1, 6000), new Vector3(0, -0.5f, 0), Quaternion.Identity);
        course?.Invoke(World);
        Body = VehicleSimulation.CreateCarBody(World, Handling, start ?? new Vector3(0, Handling.RideHeight, 0), Quaternion.Identity);
        Car = new VehicleSimulation(Body, Handling);
        Car.Register();
    }

    public CarHandling Handling { get; }

    public PhysicsWorld World { get; }

    public PhysicsBody Body { get; }

    public VehicleSimulation Car { get; }

    public float Time { get; private set; }

    /// <summary>Settles on the springs.</summary>
    public CarRig Settle(float seconds = 1f) => Drive(VehicleControls.None, seconds);

    public CarRig Drive(VehicleControls controls, float seconds, Action? eachStep = null)
    {
        Car.Controls = controls;
        var steps = (int)MathF.Round(seconds / Dt);
        for (var i = 0; i < steps; i++)
        {
            World.Step(Dt);
            Time += Dt;
            eachStep?.Invoke();
        }

        return this;
    }

    /// <summary>Drives until <paramref name="until"/> holds or the time runs out; returns whether it held.</summary>
    public bool DriveUntil(VehicleControls controls, Func<bool> until, float maxSeconds)
    {
        Car.Controls = controls;
        var steps = (int)MathF.Round(maxSeconds / Dt);
        for (var i = 0; i < steps; i++)
        {
            World.Step(Dt);
            Time += Dt;
            if (until())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Angle between the car's up and world up, in degrees.</summary>
    public float TiltDegrees => MathF.Acos(Math.Clamp(Body.Up.Y, -1f, 1f)) * 180f / MathF.PI;

    public void Dispose() => World.Dispose();
}

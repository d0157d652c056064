using Skyramp.Vehicles;

namespace Skyramp.Game.Level;

/// <summary>
/// What the game's autopilots share: they drive the active player vehicle through the vehicle layer's scripted
/// input, send nothing while the car is held (the intro) or missing, and hand the car back to the player when disabled.
/// </summary>
public abstract class PilotBehaviour : Skyramp.Engine.Behaviour
{
    /// <summary>The controls sent on the last frame.</summary>
    public VehicleControls LastControls { get; private set; }

    protected override void OnDisable()
    {
        VehicleInput.Of(Host).Override = null;
        OnHandedBack();
    }

    /// <summary>After the car is handed back: forget where it was.</summary>
    protected virtual void OnHandedBack()
    {
    }

    protected void Send(VehicleControls controls)
    {
        LastControls = controls;
        VehicleInput.Of(Host).Override = controls;
    }

    /// <summary>The active player car when it can be driven; otherwise false, having sent no controls.</summary>
    protected bool TryGetCar(bool haveRoute, out CarController car, out VehicleSimulation simulation, out Skyramp.Physics.Rigidbody body)
    {
        car = null!;
        simulation = null!;
        body = null!;
        if (haveRoute && VehicleRegistry.Of(Host).ActivePlayerVehicle is { } c && c.Simulation is { } sim && c.Rigidbody is { IsKinematic: false } rb)
        {
            car = c;
            simulation = sim;
            body = rb;
            return true;
        }

        Send(VehicleControls.None);
        return false;
    }
}

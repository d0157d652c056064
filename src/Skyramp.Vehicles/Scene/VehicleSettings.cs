using Skyramp.Engine;

namespace Skyramp.Vehicles;

/// <summary>Settings that apply to every vehicle of a run, in every scene (one per host).</summary>
public sealed class VehicleSettings
{
    /// <summary>Automatic gears for every vehicle; off, the driver shifts (E up, Q down, or the gamepad bumpers).</summary>
    public bool AutomaticGear { get; set; } = true;

    public static VehicleSettings Of(GameHost host)
    {
        var s = host.TryGetService<VehicleSettings>();
        if (s is null)
        {
            s = new VehicleSettings();
            host.SetService(s);
        }

        return s;
    }
}

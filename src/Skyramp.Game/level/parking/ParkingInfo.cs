using Skyramp.Engine;

namespace Skyramp.Game.Level.Parking;

/// <summary>
/// Sits on a car park's root object (beside its look) and lets the parking autopilot and tools find the car park
/// being played with a scene-wide search.
/// </summary>
public sealed class ParkingInfo : Behaviour
{
    public BuiltParking? Parking { get; internal set; }

    /// <summary>The car park of the active car park object, or null.</summary>
    public static BuiltParking? Active(GameHost host) => host.FindObjectOfType<ParkingInfo>()?.Parking;
}

using Skyramp.Engine;

namespace Skyramp.Game.Level.Parking;

/// <summary>On a car park's "GameOver" volume: what stands there, in the words the touch notice uses.</summary>
public sealed class ParkingHazard : Behaviour
{
    public ParkingObstacleKind Kind;

    /// <summary>The notice for a touch of <paramref name="kind"/>, e.g. "You touched a parked car".</summary>
    public static string Message(ParkingObstacleKind kind) => kind switch
    {
        ParkingObstacleKind.ParkedCar => "You touched a parked car",
        ParkingObstacleKind.Cone => "You touched a cone",
        ParkingObstacleKind.Pillar => "You touched a pillar",
        _ => "You touched a barrier",
    };
}

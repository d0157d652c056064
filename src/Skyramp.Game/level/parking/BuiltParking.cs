using Skyramp.Engine;

namespace Skyramp.Game.Level.Parking;

/// <summary>What <see cref="ParkingBuilder.Build"/> made: the objects the parking scene wires up, and the layout.</summary>
public sealed class BuiltParking
{
    public required ParkingLayout Layout { get; init; }

    /// <summary>The car park's object: what the run manager activates for its level.</summary>
    public required GameObject Root { get; init; }

    /// <summary>Where and how the car stands at the start (centre of the car, 0.7 m above the floor).</summary>
    public required Transform StartPoint { get; init; }

    public required ParkingBay Bay { get; init; }

    /// <summary>Every "GameOver" volume: one round each barrier, parked car, cone and pillar.</summary>
    public required IReadOnlyList<GameObject> Hazards { get; init; }
}

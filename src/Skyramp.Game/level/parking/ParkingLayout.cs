using System.Numerics;

namespace Skyramp.Game.Level.Parking;

/// <summary>
/// One car park as its generator laid it out: floors (the ground, decks and ramps), painted bays, obstacles, the
/// marked bay to park in, where the car starts and the route through. The difficulty figures say how hard it is:
/// the room the widest car has in the marked bay, the turns on the way, the obstacles and the decks.
/// </summary>
public sealed class ParkingLayout
{
    public required int Level { get; init; }

    public required string Name { get; init; }

    /// <summary>Where the car's centre stands at the start, on the floor.</summary>
    public required Vector3 StartPosition { get; init; }

    public required float StartHeading { get; init; }

    /// <summary>The lot inside its walls (floor level 0).</summary>
    public required Vector3 BoundsMin { get; init; }

    public required Vector3 BoundsMax { get; init; }

    public required IReadOnlyList<ParkingObstacle> Obstacles { get; init; }

    public required IReadOnlyList<ParkingSpace> Spaces { get; init; }

    public required IReadOnlyList<ParkingDeck> Decks { get; init; }

    public required IReadOnlyList<ParkingRamp> Ramps { get; init; }

    /// <summary>The marked bay: the run is won once the car rests wholly inside it.</summary>
    public required ParkingSpace Target { get; init; }

    public required ParkingRoute Route { get; init; }

    /// <summary>Width of the driving aisles between the rows.</summary>
    public required float AisleWidth { get; init; }

    /// <summary>Right-angle turns (and lane changes) on the way to the bay.</summary>
    public required int Turns { get; init; }

    /// <summary>The marked bay's width less the widest car's: the room for error when pulling in.</summary>
    public required float BayMargin { get; init; }

    /// <summary>How close the cones come to a car on the route (from its side), metres; 0 without cones.</summary>
    public required float ConeClearance { get; init; }

    /// <summary>A good driver's time, seconds.</summary>
    public required float ParSeconds { get; init; }

    public int Count(ParkingObstacleKind kind)
    {
        var n = 0;
        foreach (var o in Obstacles)
        {
            if (o.Kind == kind)
            {
                n++;
            }
        }

        return n;
    }
}

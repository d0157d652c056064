namespace Skyramp.Game.Level.Parking;

/// <summary>What stands in a car park's way. Every kind is solid and touching it is a hazard.</summary>
public enum ParkingObstacleKind
{
    /// <summary>A concrete barrier: the lot's walls, a deck's edges and a ramp's sides.</summary>
    Barrier,

    /// <summary>A parked car in its bay.</summary>
    ParkedCar,

    /// <summary>A traffic cone lining a lane.</summary>
    Cone,

    /// <summary>A lamp column with a concrete footing, behind a row of bays.</summary>
    Pillar,
}

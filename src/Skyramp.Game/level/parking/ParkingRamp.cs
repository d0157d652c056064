using System.Numerics;

namespace Skyramp.Game.Level.Parking;

/// <summary>A straight ramp of <see cref="Width"/> from <see cref="Bottom"/> (on the ground) up to <see cref="Top"/> (a deck's edge), both on its centre line.</summary>
public readonly record struct ParkingRamp(Vector3 Bottom, Vector3 Top, float Width);

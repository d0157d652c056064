using System.Numerics;

namespace Skyramp.Game.Level.Parking;

/// <summary>A raised deck: a solid block from the ground up to its floor at <see cref="Max"/>.Y, between <see cref="Min"/> and <see cref="Max"/> across.</summary>
public readonly record struct ParkingDeck(Vector3 Min, Vector3 Max)
{
    public float Height => Max.Y;
}

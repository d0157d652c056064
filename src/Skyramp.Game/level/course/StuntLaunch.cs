using System.Numerics;

namespace Skyramp.Game.Level.Courses;

/// <summary>Where a stunt ramp throws the car: the lip, the launch line and the length of the gravity-free flight.</summary>
public readonly record struct StuntLaunch(int Piece, Vector3 Lip, Vector3 Direction, Vector3 Right, float LipDistance, float Flight, float SpeedKmh)
{
    /// <summary>Where gravity returns: <see cref="Flight"/> metres along the launch line from the lip.</summary>
    public Vector3 Release => Lip + (Direction * Flight);
}

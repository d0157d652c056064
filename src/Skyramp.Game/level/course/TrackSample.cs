using System.Numerics;

namespace Skyramp.Game.Level.Courses;

/// <summary>
/// A point of the course's centre line on the road surface with its frame: forward along the road (pitched with the
/// slope), right across it (tilted with the bank) and the surface normal. The stretch from the previous sample of the
/// same run to this one takes this sample's piece, width and barriers.
/// </summary>
public readonly record struct TrackSample(
    float Distance,
    Vector3 Position,
    Vector3 Forward,
    Vector3 Right,
    Vector3 Up,
    float HalfWidth,
    int Piece,
    BarrierSides Barriers,
    SurfaceKind Surface)
{
    public Quaternion Rotation => Courses.Frames.Rotation(Forward, Up);
}

using System.Numerics;

namespace Skyramp.Game.Level.Courses;

/// <summary>Where the course begins: the road surface at the start line and the compass heading of the road.</summary>
/// <param name="Position">World position of the road surface at the start line.</param>
/// <param name="Heading">Degrees clockwise seen from above, 0 along -Z (forward), 90 along +X.</param>
public sealed record CourseStart(Vector3 Position, float Heading);

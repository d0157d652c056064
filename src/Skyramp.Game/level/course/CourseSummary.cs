using System.Numerics;

namespace Skyramp.Game.Level.Courses;

/// <summary>What a level scene needs of a course it does not build: its name, its par time and where the car starts.</summary>
public sealed record CourseSummary(string Name, float ParSeconds, Vector3 StartPosition, Quaternion StartRotation);

using Skyramp.Engine;

namespace Skyramp.Game.Level.Courses;

/// <summary>
/// Sits on a course's root object (beside its <see cref="SceneLook"/>) and lets others (the autopilot, tools) find
/// the course being played with a scene-wide search.
/// </summary>
public sealed class CourseInfo : Behaviour
{
    public BuiltCourse? Course { get; internal set; }

    /// <summary>The course of the active course object, or null.</summary>
    public static BuiltCourse? Active(GameHost host) => host.FindObjectOfType<CourseInfo>()?.Course;
}

using Skyramp.Engine;

namespace Skyramp.Game.Level.Courses;

/// <summary>
/// Sits on a course's root object. While the course is active it gives the scene the course's sky, fog and ambient
/// light, and lets others (the autopilot, tools) find the course being played with a scene-wide search.
/// </summary>
public sealed class CourseInfo : Behaviour
{
    public BuiltCourse? Course { get; internal set; }

    internal CoursePalette? Palette { get; set; }

    /// <summary>The course of the active course object, or null.</summary>
    public static BuiltCourse? Active(GameHost host) => host.FindObjectOfType<CourseInfo>()?.Course;

    protected override void OnEnable()
    {
        if (Palette is not { } p)
        {
            return;
        }

        p.ApplyTo(GameObject.Scene.RenderSettings, 160f, 1100f);
    }
}

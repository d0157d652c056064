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

        var rs = GameObject.Scene.RenderSettings;
        rs.SkyTop = p.SkyTop;
        rs.SkyHorizon = p.SkyHorizon;
        rs.SkyBottom = p.SkyBottom;
        rs.Sky = true;
        rs.Fog = true;
        rs.FogColor = p.Fog;
        rs.FogStart = 160f;
        rs.FogEnd = 1100f;
        rs.AmbientColor = p.Ambient;
    }
}

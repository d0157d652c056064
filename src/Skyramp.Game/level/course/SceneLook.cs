using Skyramp.Engine;

namespace Skyramp.Game.Level.Courses;

/// <summary>While its object is active, gives the scene a palette's sky, fog and ambient light: the look of the course or car park being played.</summary>
internal sealed class SceneLook : Behaviour
{
    public CoursePalette? Palette;

    public float FogStart = 160f;

    public float FogEnd = 1100f;

    protected override void OnEnable() => Palette?.ApplyTo(GameObject.Scene.RenderSettings, FogStart, FogEnd);
}

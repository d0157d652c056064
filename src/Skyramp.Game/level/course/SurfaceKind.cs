namespace Skyramp.Game.Level.Courses;

/// <summary>How a stretch of road is painted.</summary>
public enum SurfaceKind
{
    Asphalt,
    RampStripes,
    Deck,
}

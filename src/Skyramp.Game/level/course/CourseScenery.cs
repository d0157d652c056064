namespace Skyramp.Game.Level.Courses;

/// <summary>How much generated scenery surrounds a course; the seed makes it the same every run.</summary>
public sealed record CourseScenery
{
    public int Seed { get; init; } = 1;

    /// <summary>Islands (or rock outcrops) rising from the hazard below.</summary>
    public int Islands { get; init; } = 14;

    /// <summary>Trees spread over the islands.</summary>
    public int Trees { get; init; } = 60;

    public int Rocks { get; init; } = 24;

    /// <summary>Height of the water or lava surface below the start, metres (negative).</summary>
    public float HazardDepth { get; init; } = -30f;
}

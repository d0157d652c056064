namespace Skyramp.Game.Level.Courses;

/// <summary>A whole course as read from its data file: a chain of pieces from the start, plus props and scenery.</summary>
public sealed record CourseDefinition
{
    public const int CurrentFormat = 1;

    /// <summary>The file it came from (for messages).</summary>
    public string FileName { get; init; } = "";

    public string Name { get; init; } = "";

    public CourseTheme Theme { get; init; }

    public float RoadWidth { get; init; } = 12f;

    /// <summary>A good driver's time, seconds (shown nowhere; the courses are laid out for it).</summary>
    public float ParSeconds { get; init; } = 60f;

    /// <summary>The medal targets; a course file without them gets targets from its par time; null on a free ride.</summary>
    public MedalTimes? Medals { get; init; }

    /// <summary>An open arena to roam (the free ride): no piece carries the finish and no finish gate is built.</summary>
    public bool FreeRide { get; init; }

    public CourseStart Start { get; init; } = new(default, 0f);

    public IReadOnlyList<CoursePiece> Pieces { get; init; } = Array.Empty<CoursePiece>();

    public IReadOnlyList<CourseProp> Props { get; init; } = Array.Empty<CourseProp>();

    public CourseScenery Scenery { get; init; } = new();
}

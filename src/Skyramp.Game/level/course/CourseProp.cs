namespace Skyramp.Game.Level.Courses;

/// <summary>One animated prop, placed relative to the course's centre line at distance <see cref="At"/>.</summary>
public sealed record CourseProp
{
    public PropType Type { get; init; }

    /// <summary>Distance along the course from the start, metres.</summary>
    public float At { get; init; }

    /// <summary>Lateral offset from the centre line, metres (positive is right).</summary>
    public float Side { get; init; }

    /// <summary>Height above the road surface at that point, metres (negative goes below it).</summary>
    public float Height { get; init; }

    public float Scale { get; init; } = 1f;
}

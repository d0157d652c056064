namespace Skyramp.Game.Level.Courses;

/// <summary>A glowing hazard patch on a piece's surface ("GameOver" volume): drive around it.</summary>
public sealed record LavaPool
{
    /// <summary>Where its centre lies along the piece, 0 (start) to 1 (end).</summary>
    public float At { get; init; } = 0.5f;

    /// <summary>Lateral offset of its centre from the centre line, metres (positive is right).</summary>
    public float Side { get; init; }

    public float Length { get; init; } = 8f;

    public float Width { get; init; } = 4f;
}

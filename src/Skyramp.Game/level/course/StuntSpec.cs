namespace Skyramp.Game.Level.Courses;

/// <summary>
/// Makes a ramp a scripted stunt: a "StuntStart" volume just past its lip and a "StuntFinish" volume
/// <see cref="Flight"/> metres further along the launch line, where gravity returns.
/// </summary>
public sealed record StuntSpec
{
    /// <summary>Length of the gravity-free flight along the launch line, in metres.</summary>
    public float Flight { get; init; } = 40f;

    /// <summary>Take-off speed the landing is laid out for, in km/h (the autopilot aims for it).</summary>
    public float SpeedKmh { get; init; } = 100f;
}

namespace Skyramp.Vehicles;

/// <summary>
/// The shape of a car body, in metres, measured from the ground and from the front bumper. The body is lofted
/// through these heights; the greenhouse sits between <see cref="CabinStart"/> and <see cref="CabinEnd"/>.
/// </summary>
public sealed record CarStyle
{
    /// <summary>A police light bar across the roof (its red and blue halves flash with the siren).</summary>
    public bool LightBar { get; init; }

    public float Length { get; init; } = 4.3f;

    public float Width { get; init; } = 1.86f;

    public float GroundClearance { get; init; } = 0.2f;

    /// <summary>Top of the bumpers, of the hood, of the waist under the windows, and of the trunk lid.</summary>
    public float NoseHeight { get; init; } = 0.62f;

    public float HoodHeight { get; init; } = 0.86f;

    public float BeltHeight { get; init; } = 0.94f;

    public float TrunkHeight { get; init; } = 0.92f;

    public float TailHeight { get; init; } = 0.7f;

    public float RoofHeight { get; init; } = 1.36f;

    /// <summary>Where the windscreen starts and the rear window ends, from the front bumper.</summary>
    public float CabinStart { get; init; } = 1.55f;

    public float CabinEnd { get; init; } = 3.55f;

    /// <summary>Length of the windscreen's and rear window's slopes.</summary>
    public float WindscreenRake { get; init; } = 0.7f;

    public float RearRake { get; init; } = 0.55f;

    /// <summary>Roof width as a share of the body width.</summary>
    public float RoofWidth { get; init; } = 0.76f;

    public bool Spoiler { get; init; }

    public bool HoodScoop { get; init; }

    /// <summary>A taller, boxier body with roof rails (rally and off-road builds).</summary>
    public bool RoofRails { get; init; }
}

namespace Skyramp.Vehicles;

/// <summary>Which wheels the engine drives. The names are stored as text in saved tuning.</summary>
public enum DrivetrainMode
{
    /// <summary>Front-wheel drive.</summary>
    FWD,

    /// <summary>Rear-wheel drive.</summary>
    RWD,

    /// <summary>All-wheel drive, even split.</summary>
    AWD,

    /// <summary>All-wheel drive biased to the rear.</summary>
    BIASED,
}

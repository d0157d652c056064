namespace Skyramp.Vehicles;

/// <summary>What a driving key does.</summary>
public enum DrivingAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Nitro,
    GearUp,
    GearDown,
}

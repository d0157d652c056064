namespace Skyramp.Vehicles;

/// <summary>How drive torque is shared between the axles.</summary>
public static class DrivetrainSplit
{
    /// <summary>Share of the drive torque sent to the front axle.</summary>
    public static float FrontShare(DrivetrainMode mode, float biasedFrontShare = 0.3f) => mode switch
    {
        DrivetrainMode.FWD => 1f,
        DrivetrainMode.RWD => 0f,
        DrivetrainMode.AWD => 0.5f,
        DrivetrainMode.BIASED => Math.Clamp(biasedFrontShare, 0f, 1f),
        _ => 0f,
    };

    public static bool DrivesFront(DrivetrainMode mode) => mode != DrivetrainMode.RWD;

    public static bool DrivesRear(DrivetrainMode mode) => mode != DrivetrainMode.FWD;
}

/*
 * Names a car's four wheels in the index order CarMeshes.WheelCentre uses, 0 to 3.
 */
namespace Skyramp.Vehicles;

public enum WheelPosition
{
    FrontLeft,
    FrontRight,
    RearLeft,
    RearRight,
}

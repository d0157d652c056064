using System.Globalization;
using Skyramp.Vehicles;

namespace Skyramp.Game.Menu;

/// <summary>
/// One car of the menus' carousel, as its specification card rates it: the vehicle layer's definition of the car and
/// its handling figures turned into 0..1 bars (top speed, torque per tonne, tyre grip with steering lock).
/// </summary>
public sealed record MenuCar(CarDefinition Definition)
{
    public string Name => Definition.DisplayName.ToUpperInvariant();

    /// <summary>Drivetrain and gearbox, the line under the name.</summary>
    public string Kind => Drive(Definition.Handling.Drivetrain) + "  \u00b7  " + Definition.Handling.Gears.ToString(CultureInfo.InvariantCulture) + " GEARS";

    public CarHandling Handling => Definition.Handling;

    /// <summary>Top speed on a 0..1 scale (150 to 320 km/h).</summary>
    public float SpeedRating => Scale(Handling.MaximumSpeed, 150f, 320f);

    /// <summary>Engine torque per tonne on a 0..1 scale (200 to 480 N·m per tonne).</summary>
    public float AccelerationRating => Scale(Handling.EngineTorque / (Handling.Mass / 1000f), 200f, 480f);

    /// <summary>Tyre grip, with a little of the steering lock, on a 0..1 scale.</summary>
    public float HandlingRating => Scale((Handling.Grip * 0.8f) + (Handling.MaxSteerAngle / 40f * 0.2f), 0.95f, 1.3f);

    private static string Drive(DrivetrainMode mode) => mode == DrivetrainMode.BIASED ? "BIASED AWD" : mode.ToString();

    private static float Scale(float v, float lo, float hi) => Math.Clamp(0.1f + (0.9f * (v - lo) / (hi - lo)), 0.05f, 1f);
}

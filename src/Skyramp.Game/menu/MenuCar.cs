using System.Globalization;
using Skyramp.Vehicles;

namespace Skyramp.Game.Menu;

/// <summary>
/// One car of the menus' carousel, as its specification card rates it: the vehicle layer's definition of the car and
/// its measured figures turned into 0..1 bars on scales shared by every car (top speed, 0-100 km/h, 100-0 km/h), and
/// tyre grip with steering lock.
/// </summary>
public sealed record MenuCar(CarDefinition Definition)
{
    public string Name => Definition.DisplayName.ToUpperInvariant();

    /// <summary>Drivetrain and gearbox, the line under the name.</summary>
    public string Kind => Drive(Definition.Handling.Drivetrain) + "  \u00b7  " + Definition.Handling.Gears.ToString(CultureInfo.InvariantCulture) + " GEARS";

    public CarHandling Handling => Definition.Handling;

    public CarFigures Figures => Definition.Figures;

    /// <summary>Top speed on a 0..1 scale (150 to 320 km/h).</summary>
    public float SpeedRating => Scale(Figures.TopSpeedKmh, 150f, 320f);

    /// <summary>0-100 km/h on a 0..1 scale, quicker higher (9 s to 2.8 s).</summary>
    public float AccelerationRating => Scale(-Figures.ZeroToHundredSeconds, -9f, -2.8f);

    /// <summary>Braking from 100 km/h on a 0..1 scale, shorter higher (45 m to 34 m).</summary>
    public float BrakingRating => Scale(-Figures.BrakingMetres, -45f, -34f);

    public string SpeedFigure => Whole(Figures.TopSpeedKmh) + " km/h";

    public string AccelerationFigure => "0-100 in " + Figures.ZeroToHundredSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";

    public string BrakingFigure => "100-0 in " + Whole(Figures.BrakingMetres) + " m";

    /// <summary>Tyre grip, with a little of the steering lock, on a 0..1 scale.</summary>
    public float HandlingRating => Scale((Handling.Grip * 0.8f) + (Handling.MaxSteerAngle / 40f * 0.2f), 0.95f, 1.3f);

    private static string Whole(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static string Drive(DrivetrainMode mode) => mode == DrivetrainMode.BIASED ? "BIASED AWD" : mode.ToString();

    private static float Scale(float v, float lo, float hi) => Math.Clamp(0.1f + (0.9f * (v - lo) / (hi - lo)), 0.05f, 1f);
}

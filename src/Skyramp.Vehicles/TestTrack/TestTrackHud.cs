/*
 * Each frame reduces the car's simulation to three whole numbers and compares them with those last
 * shown, so smaller changes build no string.
 */
using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Vehicles;

/// <summary>Speed, gear and nitrous of the followed car on the test track; the text changes only when a value does.</summary>
public sealed class TestTrackHud : Behaviour
{
    private int _speed = -1;
    /// <summary>
    /// Negative gears are reverse, so -1 could not mark "nothing shown yet" here.
    /// </summary>
    private int _gear = int.MinValue;
    private int _nos = -1;

    public Text? Label { get; set; }

    public CarController? Car { get; set; }

    protected override void Update()
    {
        // Without a set car, the lookup repeats each frame and follows a respawn.
        var car = Car ?? VehicleRegistry.Of(Host).ActivePlayerVehicle;
        if (Label is null || car?.Simulation is not { } sim)
        {
            return;
        }

        var speed = (int)MathF.Round(sim.SpeedKmh);
        var gear = sim.Gear;
        // Truncates, so 0.999 shows as 99%.
        var nos = (int)(sim.NosAmount * 100f);
        if (speed == _speed && gear == _gear && nos == _nos)
        {
            return;
        }

        _speed = speed;
        _gear = gear;
        _nos = nos;
        // Forward gears count from 0: 0 shows as 1.
        var g = gear < 0 ? "R" : (gear + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Label.Value = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{speed} km/h   gear {g}   NOS {nos}%");
    }
}

using System.Globalization;
using Skyramp.Engine;
using Skyramp.Vehicles;

namespace Skyramp.Game.Garage;

/// <summary>
/// The game's own limits on handling tuning: those the tuning panel applies to its sliders (gear shift, clutch,
/// springs, dampers), and for camber and suspension travel, which it passes on as the sliders give them, the sliders'
/// ranges. Stored tuning is held to the same limits when a car is built with it, so a hand-edited or damaged save
/// cannot make a car bounce, sink or explode: a value outside them is clamped, with one log line per value. Speed,
/// torque and brake are the vehicle's own to limit; the store refuses non-finite numbers.
/// </summary>
public static class TuningLimits
{
    public static readonly (float Min, float Max) GearShift = (0.5f, 0.95f);
    public static readonly (float Min, float Max) Clutch = (0.1f, 0.9f);
    public static readonly (float Min, float Max) Spring = (10000f, 100000f);
    public static readonly (float Min, float Max) Damper = (1000f, 10000f);
    public static readonly (float Min, float Max) Camber = (-8f, 8f);
    public static readonly (float Min, float Max) SuspensionDistance = (0.05f, 0.5f);

    /// <summary>Text that is not a number sets this speed (km/h).</summary>
    public const float DefaultSpeed = 200f;

    /// <summary>Text that is not a number sets this torque (N m), for the engine and the brakes.</summary>
    public const float DefaultTorque = 2000f;

    public static float Limit(float value, (float Min, float Max) range) => Math.Clamp(value, range.Min, range.Max);

    /// <summary>
    /// Builds <paramref name="car"/> with the tuning stored under its object name (the customization service's load),
    /// then holds every value to the game's limits. A car never tuned keeps its own values.
    /// </summary>
    public static void LoadStored(GameHost host, CarController car)
    {
        VehicleCustomization.Of(host).LoadStats(car);
        if (car.Simulation is not { } s)
        {
            return;
        }

        var name = car.GameObject.Name;
        // Both wheels of an axle carry the same tuning: the left one speaks for the axle in the log.
        foreach (var w in s.Wheels)
        {
            var label = w.IsLeft ? (w.IsFront ? "front" : "rear") : null;
            w.Camber = Held(host, name, label, "camber", w.Camber, Camber);
            w.SuspensionDistance = Held(host, name, label, "suspension travel", w.SuspensionDistance, SuspensionDistance);
            w.SpringForce = Held(host, name, label, "spring", w.SpringForce, Spring);
            w.DamperForce = Held(host, name, label, "damper", w.DamperForce, Damper);
        }

        s.GearShiftingThreshold = Held(host, name, string.Empty, "gear-shift threshold", s.GearShiftingThreshold, GearShift);
        s.ClutchingThreshold = Held(host, name, string.Empty, "clutch threshold", s.ClutchingThreshold, Clutch);
    }

    private static float Held(GameHost host, string car, string? axle, string what, float value, (float Min, float Max) range)
    {
        var held = Limit(value, range);
        if (held != value && axle is not null)
        {
            what = axle.Length > 0 ? axle + " " + what : what;
            host.Log.Warning("Stored tuning of " + car + ": " + what + " " + value.ToString(CultureInfo.InvariantCulture) + " is outside "
                + range.Min.ToString(CultureInfo.InvariantCulture) + " to " + range.Max.ToString(CultureInfo.InvariantCulture) + "; using "
                + held.ToString(CultureInfo.InvariantCulture) + ".");
        }

        return held;
    }
}

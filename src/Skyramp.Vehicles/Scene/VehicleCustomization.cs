/*
 * Applies garage changes to a vehicle and moves its tuning to and from the host's preferences.
 * Calls that take a vehicle first pass Car, which refuses a missing or destroyed one; those that
 * touch the simulation or its wheels then pass Simulation, which refuses a car that has none.
 * Either refusal logs a warning and drops the change. Sim and Axle wrap these checks around a
 * small lambda holding the actual assignment. SaveStats and LoadStats must agree on key names and
 * value formats, and both take the left wheel as speaking for its axle.
 */
using System.Globalization;
using Skyramp.Engine;

namespace Skyramp.Vehicles;

/// <summary>
/// The customization service of the garage: every tuning and appearance call, each applied to the vehicle given
/// (the garage passes the active player vehicle), and saving, loading and resetting a vehicle's tuning in the
/// preferences store under its object name plus a fixed suffix. Loading reads each key with the vehicle's current
/// value as the default, so a vehicle never tuned keeps its values and loading gives back exactly what was saved.
/// A call without a vehicle changes nothing and logs one line. One per host.
/// </summary>
public sealed class VehicleCustomization
{
    private readonly GameHost _host;

    /// <summary>
    /// Private, so that an instance comes only from Of, which keeps it to one per host.
    /// </summary>
    private VehicleCustomization(GameHost host) => _host = host;

    public static VehicleCustomization Of(GameHost host)
    {
        // The first call for a host creates the service and registers it there; later calls find
        // that same instance.
        var c = host.TryGetService<VehicleCustomization>();
        if (c is null)
        {
            c = new VehicleCustomization(host);
            host.SetService(c);
        }

        return c;
    }

    // Mode and previews -------------------------------------------------------------------------

    public void SetCustomizationMode(CarController? vehicle, bool on)
    {
        if (Car(vehicle, nameof(SetCustomizationMode)) is not { } car)
        {
            return;
        }

        car.CustomizationMode = on;
        // Leaving the mode also ends both previews, so smoke or flame switched on in the garage
        // does not stay on afterwards. Entering it leaves the previews as they are.
        if (!on)
        {
            car.PreviewSmoke = false;
            car.PreviewExhaustFlame = false;
        }
    }

    public void SetPreviewSmoke(CarController? vehicle, bool on)
    {
        if (Car(vehicle, nameof(SetPreviewSmoke)) is { } car)
        {
            car.PreviewSmoke = on;
        }
    }

    public void SetPreviewExhaustFlame(CarController? vehicle, bool on)
    {
        if (Car(vehicle, nameof(SetPreviewExhaustFlame)) is { } car)
        {
            car.PreviewExhaustFlame = on;
        }
    }

    // Wheels ------------------------------------------------------------------------------------

    public void SetFrontCambers(CarController? vehicle, float degrees) => Axle(vehicle, true, w => w.Camber = degrees, nameof(SetFrontCambers));

    public void SetRearCambers(CarController? vehicle, float degrees) => Axle(vehicle, false, w => w.Camber = degrees, nameof(SetRearCambers));

    public void SetFrontSuspensionTargets(CarController? vehicle, float target) => Axle(vehicle, true, w => w.TargetPosition = target, nameof(SetFrontSuspensionTargets));

    public void SetRearSuspensionTargets(CarController? vehicle, float target) => Axle(vehicle, false, w => w.TargetPosition = target, nameof(SetRearSuspensionTargets));

    public void SetAllSuspensionTargets(CarController? vehicle, float target)
    {
        // Both axle calls do their own checks, so a refusal is logged under their names and not
        // under this one.
        SetFrontSuspensionTargets(vehicle, target);
        SetRearSuspensionTargets(vehicle, target);
    }

    public void SetFrontSuspensionDistances(CarController? vehicle, float metres) => Axle(vehicle, true, w => w.SuspensionDistance = metres, nameof(SetFrontSuspensionDistances));

    public void SetRearSuspensionDistances(CarController? vehicle, float metres) => Axle(vehicle, false, w => w.SuspensionDistance = metres, nameof(SetRearSuspensionDistances));

    public void SetFrontSuspensionsSpringForce(CarController? vehicle, float force) => Axle(vehicle, true, w => w.SpringForce = force, nameof(SetFrontSuspensionsSpringForce));

    public void SetRearSuspensionsSpringForce(CarController? vehicle, float force) => Axle(vehicle, false, w => w.SpringForce = force, nameof(SetRearSuspensionsSpringForce));

    public void SetFrontSuspensionsSpringDamper(CarController? vehicle, float damper) => Axle(vehicle, true, w => w.DamperForce = damper, nameof(SetFrontSuspensionsSpringDamper));

    public void SetRearSuspensionsSpringDamper(CarController? vehicle, float damper) => Axle(vehicle, false, w => w.DamperForce = damper, nameof(SetRearSuspensionsSpringDamper));

    /// <summary>Puts <paramref name="wheel"/> on all wheels of the vehicle.</summary>
    public void ChangeWheels(CarController? vehicle, WheelModel? wheel)
    {
        if (Car(vehicle, nameof(ChangeWheels)) is not { } car)
        {
            return;
        }

        // Tested after the vehicle, so when both are missing only the missing vehicle is reported.
        if (wheel is null)
        {
            _host.Log.Warning("Customization: no wheel model given to ChangeWheels.");
            return;
        }

        // A car without a model is left as it is, with no warning.
        car.Model?.SetWheelModel(wheel);
    }

    // Engine and gearbox ------------------------------------------------------------------------

    public void SetGearShiftingThreshold(CarController? vehicle, float threshold) => Sim(vehicle, s => s.GearShiftingThreshold = threshold, nameof(SetGearShiftingThreshold));

    public void SetClutchThreshold(CarController? vehicle, float threshold) => Sim(vehicle, s => s.ClutchingThreshold = threshold, nameof(SetClutchThreshold));

    public void SetMaximumSpeed(CarController? vehicle, float kmh) => Sim(vehicle, s => s.MaximumSpeed = kmh, nameof(SetMaximumSpeed));

    public void SetMaximumTorque(CarController? vehicle, float torque) => Sim(vehicle, s => s.MaximumTorque = torque, nameof(SetMaximumTorque));

    public void SetMaximumBrake(CarController? vehicle, float torque) => Sim(vehicle, s => s.MaximumBrake = torque, nameof(SetMaximumBrake));

    public void SetDrivetrainMode(CarController? vehicle, DrivetrainMode mode) => Sim(vehicle, s => s.Drivetrain = mode, nameof(SetDrivetrainMode));

    public void SetNOS(CarController? vehicle, bool on) => Sim(vehicle, s => s.NOS = on, nameof(SetNOS));

    public void SetTurbo(CarController? vehicle, bool on) => Sim(vehicle, s => s.Turbo = on, nameof(SetTurbo));

    public void SetExhaustFlame(CarController? vehicle, bool on) => Sim(vehicle, s => s.ExhaustFlame = on, nameof(SetExhaustFlame));

    public void SetRevLimiter(CarController? vehicle, bool on) => Sim(vehicle, s => s.RevLimiter = on, nameof(SetRevLimiter));

    public void SetClutchMargin(CarController? vehicle, bool on) => Sim(vehicle, s => s.ClutchMargin = on, nameof(SetClutchMargin));

    /// <summary>The package-wide automatic gears, for every vehicle.</summary>
    public void SetTransmission(bool automatic) => VehicleSettings.Of(_host).AutomaticGear = automatic;

    // Assists -----------------------------------------------------------------------------------

    public void SetABS(CarController? vehicle, bool on) => Sim(vehicle, s => s.ABS = on, nameof(SetABS));

    public void SetESP(CarController? vehicle, bool on) => Sim(vehicle, s => s.ESP = on, nameof(SetESP));

    public void SetTCS(CarController? vehicle, bool on) => Sim(vehicle, s => s.TCS = on, nameof(SetTCS));

    public void SetSH(CarController? vehicle, bool on) => Sim(vehicle, s => s.SteeringHelper = on, nameof(SetSH));

    /// <summary>
    /// The strength is held to 0..1, so 1.4 becomes 1 and -0.2 becomes 0. Clamping would let NaN
    /// through, so a value that is not finite leaves the current strength in place; infinity
    /// therefore does not turn into 1.
    /// </summary>
    public void SetSHStrength(CarController? vehicle, float strength) =>
        Sim(vehicle, s => s.SteeringHelperStrength = float.IsFinite(strength) ? Math.Clamp(strength, 0f, 1f) : s.SteeringHelperStrength, nameof(SetSHStrength));

    public void SetCounterSteering(CarController? vehicle, bool on) => Sim(vehicle, s => s.CounterSteering = on, nameof(SetCounterSteering));

    // Colours and repair ------------------------------------------------------------------------

    public void SetSmokeColor(CarController? vehicle, Color color)
    {
        // The colour belongs to the car and not to its simulation, so only the vehicle check is
        // needed and this works on a car whose simulation does not exist yet. The headlight colour
        // is handled the same way.
        if (Car(vehicle, nameof(SetSmokeColor)) is { } car)
        {
            car.WheelsSmokeColor = color;
        }
    }

    public void SetHeadlightsColor(CarController? vehicle, Color color)
    {
        if (Car(vehicle, nameof(SetHeadlightsColor)) is { } car)
        {
            car.HeadlightsColor = color;
        }
    }

    public void Repair(CarController? vehicle)
    {
        if (Car(vehicle, nameof(Repair)) is { } car)
        {
            car.Repair();
        }
    }

    // Saved tuning ------------------------------------------------------------------------------

    public void SaveStats(CarController? vehicle)
    {
        // The second check runs only when the first gave a car, so a refused save logs one reason
        // and writes nothing.
        if (Car(vehicle, nameof(SaveStats)) is not { } car || Simulation(car, nameof(SaveStats)) is not { } s)
        {
            return;
        }

        var p = _host.Prefs;
        // The object name is the whole identity of a save: two vehicles with the same name share
        // one set of values, and a renamed vehicle no longer finds its old ones.
        var n = car.GameObject.Name;
        // One wheel stands for each axle, since the setters here give both wheels the same value.
        // A right wheel tuned differently by other code is not recorded.
        p.SetFloat(n + "_FrontCamber", s.FrontLeft.Camber);
        p.SetFloat(n + "_RearCamber", s.RearLeft.Camber);
        p.SetFloat(n + "_FrontSuspensionsDistance", s.FrontLeft.SuspensionDistance);
        p.SetFloat(n + "_RearSuspensionsDistance", s.RearLeft.SuspensionDistance);
        p.SetFloat(n + "_FrontSuspensionsSpring", s.FrontLeft.SpringForce);
        p.SetFloat(n + "_RearSuspensionsSpring", s.RearLeft.SpringForce);
        p.SetFloat(n + "_FrontSuspensionsDamper", s.FrontLeft.DamperForce);
        p.SetFloat(n + "_RearSuspensionsDamper", s.RearLeft.DamperForce);
        p.SetFloat(n + "_MaximumSpeed", s.MaximumSpeed);
        p.SetFloat(n + "_MaximumBrake", s.MaximumBrake);
        p.SetFloat(n + "_MaximumTorque", s.MaximumTorque);
        // Stored by name, so reordering the enum does no harm to saved values, but renaming a
        // member makes LoadStats reject them.
        p.SetString(n + "_DrivetrainMode", s.Drivetrain.ToString());
        p.SetFloat(n + "_GearShiftingThreshold", s.GearShiftingThreshold);
        p.SetFloat(n + "_ClutchingThreshold", s.ClutchingThreshold);
        // Switches are stored as 1 or 0, and LoadStats takes 1 alone as on.
        p.SetInt(n + "_CounterSteering", s.CounterSteering ? 1 : 0);
        p.SetInt(n + "_ABS", s.ABS ? 1 : 0);
        p.SetInt(n + "_ESP", s.ESP ? 1 : 0);
        p.SetInt(n + "_TCS", s.TCS ? 1 : 0);
        p.SetInt(n + "_SH", s.SteeringHelper ? 1 : 0);
        // The five keys from here to the clutch margin have no underscore after the name, unlike
        // the others. LoadStats spells them the same way; changing one side alone would make saved
        // switches unreachable.
        p.SetInt(n + "NOS", s.NOS ? 1 : 0);
        p.SetInt(n + "Turbo", s.Turbo ? 1 : 0);
        p.SetInt(n + "ExhaustFlame", s.ExhaustFlame ? 1 : 0);
        p.SetInt(n + "RevLimiter", s.RevLimiter ? 1 : 0);
        p.SetInt(n + "ClutchMargin", s.ClutchMargin ? 1 : 0);
        // The colours are read from the car, as the simulation does not hold them.
        p.SetString(n + "_HeadlightsColor", FormatColor(car.HeadlightsColor));
        p.SetString(n + "_WheelsSmokeColor", FormatColor(car.WheelsSmokeColor));
    }

    public void LoadStats(CarController? vehicle)
    {
        if (Car(vehicle, nameof(LoadStats)) is not { } car || Simulation(car, nameof(LoadStats)) is not { } s)
        {
            return;
        }

        var p = _host.Prefs;
        var n = car.GameObject.Name;
        // SetAxle runs the lambda once, on the left wheel, so the default is that wheel's value
        // before the assignment. With -3 saved, the left wheel gets -3 and the right a copy. With
        // nothing saved, the left keeps its value and the right takes it over too.
        SetAxle(s, true, w => w.Camber = p.GetFloat(n + "_FrontCamber", s.FrontLeft.Camber));
        SetAxle(s, false, w => w.Camber = p.GetFloat(n + "_RearCamber", s.RearLeft.Camber));
        SetAxle(s, true, w => w.SuspensionDistance = p.GetFloat(n + "_FrontSuspensionsDistance", s.FrontLeft.SuspensionDistance));
        SetAxle(s, false, w => w.SuspensionDistance = p.GetFloat(n + "_RearSuspensionsDistance", s.RearLeft.SuspensionDistance));
        SetAxle(s, true, w => w.SpringForce = p.GetFloat(n + "_FrontSuspensionsSpring", s.FrontLeft.SpringForce));
        SetAxle(s, false, w => w.SpringForce = p.GetFloat(n + "_RearSuspensionsSpring", s.RearLeft.SpringForce));
        SetAxle(s, true, w => w.DamperForce = p.GetFloat(n + "_FrontSuspensionsDamper", s.FrontLeft.DamperForce));
        SetAxle(s, false, w => w.DamperForce = p.GetFloat(n + "_RearSuspensionsDamper", s.RearLeft.DamperForce));
        s.MaximumSpeed = p.GetFloat(n + "_MaximumSpeed", s.MaximumSpeed);
        s.MaximumBrake = p.GetFloat(n + "_MaximumBrake", s.MaximumBrake);
        s.MaximumTorque = p.GetFloat(n + "_MaximumTorque", s.MaximumTorque);
        var mode = p.GetString(n + "_DrivetrainMode", s.Drivetrain.ToString());
        // TryParse also accepts numbers, so text such as 99 would parse to a value with no member;
        // IsDefined rejects it. The match is case-sensitive. On failure the current drivetrain
        // stays and the rest of the tuning still loads.
        if (Enum.TryParse<DrivetrainMode>(mode, ignoreCase: false, out var parsed) && Enum.IsDefined(parsed))
        {
            s.Drivetrain = parsed;
        }
        else
        {
            _host.Log.Warning($"Customization: ignoring unknown drivetrain '{mode}' saved for {n}.");
        }

        s.GearShiftingThreshold = p.GetFloat(n + "_GearShiftingThreshold", s.GearShiftingThreshold);
        s.ClutchingThreshold = p.GetFloat(n + "_ClutchingThreshold", s.ClutchingThreshold);
        // The current switch is passed as 1 or 0 so that a missing key leaves it unchanged. A
        // stored number other than 1, such as 2, reads as off.
        s.CounterSteering = p.GetInt(n + "_CounterSteering", s.CounterSteering ? 1 : 0) == 1;
        s.ABS = p.GetInt(n + "_ABS", s.ABS ? 1 : 0) == 1;
        s.ESP = p.GetInt(n + "_ESP", s.ESP ? 1 : 0) == 1;
        s.TCS = p.GetInt(n + "_TCS", s.TCS ? 1 : 0) == 1;
        s.SteeringHelper = p.GetInt(n + "_SH", s.SteeringHelper ? 1 : 0) == 1;
        s.NOS = p.GetInt(n + "NOS", s.NOS ? 1 : 0) == 1;
        s.Turbo = p.GetInt(n + "Turbo", s.Turbo ? 1 : 0) == 1;
        s.ExhaustFlame = p.GetInt(n + "ExhaustFlame", s.ExhaustFlame ? 1 : 0) == 1;
        s.RevLimiter = p.GetInt(n + "RevLimiter", s.RevLimiter ? 1 : 0) == 1;
        s.ClutchMargin = p.GetInt(n + "ClutchMargin", s.ClutchMargin ? 1 : 0) == 1;
        // Asking for the key first separates the two cases: a colour never saved is left alone
        // silently, while one that is saved but cannot be parsed is left alone with a warning.
        if (p.HasKey(n + "_HeadlightsColor"))
        {
            if (TryParseColor(p.GetString(n + "_HeadlightsColor"), out var c))
            {
                car.HeadlightsColor = c;
            }
            else
            {
                _host.Log.Warning($"Customization: ignoring an unreadable headlight colour saved for {n}.");
            }
        }

        // Handled apart from the headlights, so an unreadable headlight colour does not keep the
        // smoke colour from loading.
        if (p.HasKey(n + "_WheelsSmokeColor"))
        {
            if (TryParseColor(p.GetString(n + "_WheelsSmokeColor"), out var c))
            {
                car.WheelsSmokeColor = c;
            }
            else
            {
                _host.Log.Warning($"Customization: ignoring an unreadable smoke colour saved for {n}.");
            }
        }
    }

    /// <summary>Puts the vehicle's tuning back to <paramref name="template"/>'s values (the spawner's entry).</summary>
    public void ResetStats(CarController? vehicle, CarDefinition? template)
    {
        if (Car(vehicle, nameof(ResetStats)) is not { } car || Simulation(car, nameof(ResetStats)) is not { } s)
        {
            return;
        }

        // Tested before the first assignment, so a refused reset leaves both tuning and colours
        // untouched.
        if (template is null)
        {
            _host.Log.Warning("Customization: no vehicle template to reset the tuning to.");
            return;
        }

        // Only the live vehicle changes here. The preferences keep the earlier save, so LoadStats
        // would bring the old tuning back unless SaveStats is called after the reset.
        s.ResetTuning(template.Handling);
        // The colours do not come from the template; they return to the defaults shared by all
        // cars.
        car.HeadlightsColor = CarController.DefaultHeadlightsColor;
        car.WheelsSmokeColor = CarController.DefaultSmokeColor;
    }

    /// <summary>"r,g,b,a" with invariant round-trip numbers.</summary>
    public static string FormatColor(Color c) => string.Join(
        ",",
        c.R.ToString("R", CultureInfo.InvariantCulture),
        c.G.ToString("R", CultureInfo.InvariantCulture),
        c.B.ToString("R", CultureInfo.InvariantCulture),
        c.A.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>
    /// Reads what FormatColor writes: exactly four finite numbers in the order red, green, blue,
    /// alpha. "1,0.5,0,1" gives a red of 1 and a green of 0.5, while "1,0.5,0" fails for having
    /// three parts. Channels are not limited to 0..1.
    /// </summary>
    public static bool TryParseColor(string text, out Color color)
    {
        // Set up front so that each failing return hands back the default colour and not a
        // half-read one.
        color = default;
        var parts = text.Split(',');
        if (parts.Length != 4)
        {
            return false;
        }

        Span<float> v = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            // The invariant culture is needed because the comma separates the channels and so
            // cannot serve as a decimal mark. Parsing accepts the words NaN and Infinity, hence
            // the separate test for finite numbers.
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i]))
            {
                return false;
            }
        }

        color = new Color(v[0], v[1], v[2], v[3]);
        return true;
    }

    /// <summary>
    /// Used when loading, where the new value depends on the wheel's current one. The callback
    /// should write only to the wheel it is given, as the other wheel is filled in by the copy.
    /// </summary>
    private static void SetAxle(VehicleSimulation s, bool front, Action<VehicleWheel> set)
    {
        // Read the saved value once (from the left wheel's default), then give both wheels of the axle the same.
        var left = front ? s.FrontLeft : s.RearLeft;
        var right = front ? s.FrontRight : s.RearRight;
        set(left);
        // Must follow the callback, or the right wheel would receive the values from before the
        // load.
        CopyTuning(left, right);
    }

    /// <summary>
    /// Copies all five values even though a load step sets one. After the first step for an axle
    /// its wheels therefore agree in everything listed here, target position included. A new
    /// per-wheel setting that is to be loaded through SetAxle has to be added here, or it would
    /// reach the left wheel only.
    /// </summary>
    private static void CopyTuning(VehicleWheel from, VehicleWheel to)
    {
        to.Camber = from.Camber;
        to.SuspensionDistance = from.SuspensionDistance;
        to.SpringForce = from.SpringForce;
        to.DamperForce = from.DamperForce;
        to.TargetPosition = from.TargetPosition;
    }

    /// <summary>
    /// Gives back the vehicle when it can be used, otherwise null after a warning that names the
    /// public call. A reference can outlive its object, so a destroyed vehicle is treated like none
    /// at all.
    /// </summary>
    private CarController? Car(CarController? vehicle, string call)
    {
        if (vehicle is null || vehicle.IsDestroyed)
        {
            _host.Log.Warning($"Customization: {call} needs a vehicle; there is none.");
            return null;
        }

        return vehicle;
    }

    /// <summary>
    /// Takes a car already passed by Car. The result may be null, in which case the warning is
    /// already logged and the caller only has to stop.
    /// </summary>
    private VehicleSimulation? Simulation(CarController car, string call)
    {
        var s = car.Simulation;
        if (s is null)
        {
            _host.Log.Warning($"Customization: {call}: {car.GameObject.Name} is not ready (never enabled).");
        }

        return s;
    }

    /// <summary>
    /// Both checks come before the lambda, so it gets a simulation that exists, and a refused call
    /// applies nothing.
    /// </summary>
    private void Sim(CarController? vehicle, Action<VehicleSimulation> apply, string call)
    {
        if (Car(vehicle, call) is { } car && Simulation(car, call) is { } s)
        {
            apply(s);
        }
    }

    /// <summary>
    /// The callback runs twice, left wheel and then right, so it should do the same for both, as
    /// assigning one captured value does.
    /// </summary>
    private void Axle(CarController? vehicle, bool front, Action<VehicleWheel> apply, string call)
    {
        if (Car(vehicle, call) is { } car && Simulation(car, call) is { } s)
        {
            // Unlike SetAxle, this touches only the property the callback assigns; other
            // differences between the two wheels remain.
            apply(front ? s.FrontLeft : s.RearLeft);
            apply(front ? s.FrontRight : s.RearRight);
        }
    }
}

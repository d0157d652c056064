/*
 * Carries values both ways between the tuning widgets and the car on show. Going out, each handler
 * asks for the active player vehicle at the moment of the call and hands it, possibly null, to the
 * customization service; spring, damper, gear-shift and clutch values are clamped on the way.
 * Coming back, CheckUIs copies the simulation's state into the widgets through their WithoutNotify
 * setters, so a refill is not taken for a player's change. Loading and resetting must therefore
 * finish before CheckUIs runs, or the panel would show the old values.
 */
using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Vehicles;

namespace Skyramp.Game.Garage;

/// <summary>
/// The handling tuning panel: widgets filled from the car on show, and each widget's change passed to the
/// customization service for the active player vehicle, after the game's limits where it has them. Saving, loading
/// and resetting are the service's work under the car's object name.
/// </summary>
public sealed partial class Vexo_CustomizerExample
{
    /// <summary>Shows <paramref name="menu"/> alone among the four sub-panels; the one showing is hidden instead.</summary>
    public void OpenMenu(GameObject menu)
    {
        // Tested before anything is closed: after CloseAllMenus the flag of an open sub-panel
        // would already be false, and pressing its button again would reopen it instead of hiding
        // it.
        if (menu.ActiveSelf)
        {
            menu.SetActive(false);
            return;
        }

        // Only the four sub-panel fields are closed, so a menu held in none of them would open on
        // top of the one showing.
        CloseAllMenus();
        menu.SetActive(true);
    }

    public void CloseAllMenus()
    {
        wheelsMenu?.SetActive(false);
        configurationMenu?.SetActive(false);
        steeringAssistancesMenu?.SetActive(false);
        colorsMenu?.SetActive(false);
    }

    public void SetCustomizationMode(bool on)
    {
        if (Vehicle() is not { } car)
        {
            return;
        }

        // The mode is set first, so that the refill below reads the car as the service left it.
        // Switching the mode off leaves the widgets as they are.
        Service.SetCustomizationMode(car, on);
        if (on)
        {
            CheckUIs();
        }
    }

    /// <summary>
    /// Passed on unclamped, so the slider's range is the only bound here. Stored camber is held to
    /// -8 to 8 on loading; a slider reaching 10 would give a car that comes back with 8.
    /// </summary>
    public void SetFrontCambersBySlider(Slider slider) => Service.SetFrontCambers(Vehicle(), slider.Value);

    public void SetRearCambersBySlider(Slider slider) => Service.SetRearCambers(Vehicle(), slider.Value);

    public void SetFrontSuspensionTargetsBySlider(Slider slider) => Service.SetFrontSuspensionTargets(Vehicle(), slider.Value);

    public void SetRearSuspensionTargetsBySlider(Slider slider) => Service.SetRearSuspensionTargets(Vehicle(), slider.Value);

    /// <summary>
    /// Unclamped as well, while loading holds the stored travel to 0.05 to 0.5; the slider's range
    /// should stay within that.
    /// </summary>
    public void SetFrontSuspensionDistancesBySlider(Slider slider) => Service.SetFrontSuspensionDistances(Vehicle(), slider.Value);

    public void SetRearSuspensionDistancesBySlider(Slider slider) => Service.SetRearSuspensionDistances(Vehicle(), slider.Value);

    /// <summary>
    /// Clamped to 10000 to 100000: a slider at 5000 sends 10000. The slider itself is not moved.
    /// </summary>
    public void SetFrontSuspensionsSpringForceBySlider(Slider slider) => Service.SetFrontSuspensionsSpringForce(Vehicle(), TuningLimits.Limit(slider.Value, TuningLimits.Spring));

    public void SetRearSuspensionsSpringForceBySlider(Slider slider) => Service.SetRearSuspensionsSpringForce(Vehicle(), TuningLimits.Limit(slider.Value, TuningLimits.Spring));

    public void SetFrontSuspensionsSpringDamperBySlider(Slider slider) => Service.SetFrontSuspensionsSpringDamper(Vehicle(), TuningLimits.Limit(slider.Value, TuningLimits.Damper));

    public void SetRearSuspensionsSpringDamperBySlider(Slider slider) => Service.SetRearSuspensionsSpringDamper(Vehicle(), TuningLimits.Limit(slider.Value, TuningLimits.Damper));

    public void SetGearShiftingThresholdBySlider(Slider slider) => Service.SetGearShiftingThreshold(Vehicle(), TuningLimits.Limit(slider.Value, TuningLimits.GearShift));

    public void SetClutchThresholdBySlider(Slider slider) => Service.SetClutchThreshold(Vehicle(), TuningLimits.Limit(slider.Value, TuningLimits.Clutch));

    public void SetSHStrength(Slider slider) => Service.SetSHStrength(Vehicle(), slider.Value);

    /// <summary>Every wheel's rest point within its travel, from the number set on the button.</summary>
    public void SetAllSuspensionTargetsByButton(float target) => Service.SetAllSuspensionTargets(Vehicle(), target);

    /// <summary>
    /// The switches pass the toggle's state rather than flipping the car's, so a repeated call with
    /// the same state asks for the same result.
    /// </summary>
    public void SetTCS(Toggle toggle) => Service.SetTCS(Vehicle(), toggle.IsOn);

    public void SetABS(Toggle toggle) => Service.SetABS(Vehicle(), toggle.IsOn);

    public void SetESP(Toggle toggle) => Service.SetESP(Vehicle(), toggle.IsOn);

    public void SetSH(Toggle toggle) => Service.SetSH(Vehicle(), toggle.IsOn);

    public void SetCounterSteeringByToggle(Toggle toggle) => Service.SetCounterSteering(Vehicle(), toggle.IsOn);

    public void SetNOSByToggle(Toggle toggle) => Service.SetNOS(Vehicle(), toggle.IsOn);

    public void SetTurboByToggle(Toggle toggle) => Service.SetTurbo(Vehicle(), toggle.IsOn);

    public void SetExhaustFlameByToggle(Toggle toggle) => Service.SetExhaustFlame(Vehicle(), toggle.IsOn);

    public void SetRevLimiterByToggle(Toggle toggle) => Service.SetRevLimiter(Vehicle(), toggle.IsOn);

    public void SetClutchMarginByToggle(Toggle toggle) => Service.SetClutchMargin(Vehicle(), toggle.IsOn);

    public void TogglePreviewSmokeByToggle(Toggle toggle) => Service.SetPreviewSmoke(Vehicle(), toggle.IsOn);

    public void TogglePreviewExhaustFlameByToggle(Toggle toggle) => Service.SetPreviewExhaustFlame(Vehicle(), toggle.IsOn);

    /// <summary>Automatic gears for every vehicle, in the garage and after it, from the <see cref="transmission"/> toggle.</summary>
    public void SetTransmission() => Service.SetTransmission(transmission?.IsOn ?? true);

    /// <summary>Entries 0, 1 and 2 are front, rear and all-wheel drive; any other entry (the biased one) changes nothing.</summary>
    public void SetDriveTrainModeByDropdown(Dropdown dropdown)
    {
        // The nullable type lets the last arm mean "no call": entry 3 gives null and the service
        // is not reached.
        DrivetrainMode? mode = dropdown.Value switch
        {
            0 => DrivetrainMode.FWD,
            1 => DrivetrainMode.RWD,
            2 => DrivetrainMode.AWD,
            _ => null,
        };
        if (mode is { } m)
        {
            Service.SetDrivetrainMode(Vehicle(), m);
        }
    }

    public void SetMaximumSpeedByInputField(InputField field) =>
        NumberField(field, TuningLimits.DefaultSpeed, static (service, car, v) => service.SetMaximumSpeed(car, v), static s => s.MaximumSpeed);

    public void SetMaximumTorqueByInputField(InputField field) =>
        NumberField(field, TuningLimits.DefaultTorque, static (service, car, v) => service.SetMaximumTorque(car, v), static s => s.MaximumTorque);

    /// <summary>
    /// Brakes share the torque default, so text that is not a number asks for 2000 here too.
    /// </summary>
    public void SetMaximumBrakeByInputField(InputField field) =>
        NumberField(field, TuningLimits.DefaultTorque, static (service, car, v) => service.SetMaximumBrake(car, v), static s => s.MaximumBrake);

    public void SetSmokeColorByColorPicker(Color color) => Service.SetSmokeColor(Vehicle(), color);

    public void SetHeadlightColorByColorPicker(Color color) => Service.SetHeadlightsColor(Vehicle(), color);

    public void RepairCar() => Service.Repair(Vehicle());

    public void SaveStats() => Service.SaveStats(Vehicle());

    public void LoadStats()
    {
        if (Vehicle() is { } car)
        {
            // Goes through TuningLimits rather than straight to the service, because LoadStored
            // also clamps what it loaded.
            TuningLimits.LoadStored(Host, car);
        }
        else
        {
            Service.LoadStats(null);
        }

        CheckUIs();
    }

    /// <summary>Back to the spawner's template of the car on show.</summary>
    public void ResetStats()
    {
        var spawner = Host.FindObjectOfType<VehicleSpawner>();
        // Without a spawner the template passed is null.
        Service.ResetStats(Vehicle(), spawner?.SelectedTemplate);
        CheckUIs();
    }

    private VehicleCustomization Service => VehicleCustomization.Of(Host);

    /// <summary>A typed number (or the default for text that is not one) to the car; the field then shows what the car took.</summary>
    private void NumberField(InputField field, float fallback, Action<VehicleCustomization, CarController?, float> set, Func<VehicleSimulation, float> read)
    {
        // A comma counts as a decimal mark, never as a thousands separator: "1,5" is read as 1.5
        // and "1,234" as 1.234.
        var text = field.Text.Trim().Replace(',', '.');
        // The finite check is needed because TryParse accepts "NaN" and "Infinity"; those get the
        // fallback like any other unusable text.
        var value = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && float.IsFinite(parsed) ? parsed : fallback;
        // Fetched once, so the value is read back from the same car it was set on.
        var car = Vehicle();
        set(Service, car, value);
        // Without a simulation there is nothing to read back, and the field keeps the typed text.
        if (car?.Simulation is { } s)
        {
            field.Text = Number(read(s));
        }
    }

    /// <summary>Fills every tuning widget from the car on show; without one the widgets keep what they show.</summary>
    public void CheckUIs()
    {
        if (Vehicle()?.Simulation is not { } s)
        {
            return;
        }

        // The left wheel stands for its axle, since both wheels of an axle carry the same tuning.
        frontCamber?.SetValueWithoutNotify(s.FrontLeft.Camber);
        rearCamber?.SetValueWithoutNotify(s.RearLeft.Camber);
        frontSuspensionDistances?.SetValueWithoutNotify(s.FrontLeft.SuspensionDistance);
        rearSuspensionDistances?.SetValueWithoutNotify(s.RearLeft.SuspensionDistance);
        frontSuspensionDampers?.SetValueWithoutNotify(s.FrontLeft.DamperForce);
        rearSuspensionDampers?.SetValueWithoutNotify(s.RearLeft.DamperForce);
        frontSuspensionSprings?.SetValueWithoutNotify(s.FrontLeft.SpringForce);
        rearSuspensionSprings?.SetValueWithoutNotify(s.RearLeft.SpringForce);
        gearShiftingThreshold?.SetValueWithoutNotify(s.GearShiftingThreshold);
        clutchThreshold?.SetValueWithoutNotify(s.ClutchingThreshold);
        TCS?.SetIsOnWithoutNotify(s.TCS);
        ABS?.SetIsOnWithoutNotify(s.ABS);
        ESP?.SetIsOnWithoutNotify(s.ESP);
        SH?.SetIsOnWithoutNotify(s.SteeringHelper);
        counterSteering?.SetIsOnWithoutNotify(s.CounterSteering);
        steeringHelperStrength?.SetValueWithoutNotify(s.SteeringHelperStrength);
        NOS?.SetIsOnWithoutNotify(s.NOS);
        turbo?.SetIsOnWithoutNotify(s.Turbo);
        exhaustFlame?.SetIsOnWithoutNotify(s.ExhaustFlame);
        revLimiter?.SetIsOnWithoutNotify(s.RevLimiter);
        clutchMargin?.SetIsOnWithoutNotify(s.ClutchMargin);
        // Automatic gear comes from the shared vehicle settings, not from this car's simulation.
        transmission?.SetIsOnWithoutNotify(VehicleSettings.Of(Host).AutomaticGear);
        maxSpeed?.Text = Number(s.MaximumSpeed);
        maxBrake?.Text = Number(s.MaximumBrake);
        maxTorque?.Text = Number(s.MaximumTorque);
        if (s.Drivetrain is DrivetrainMode.FWD or DrivetrainMode.RWD or DrivetrainMode.AWD or DrivetrainMode.BIASED)
        {
            // The enum's number is used as the dropdown entry, so the enum's order must agree with
            // the entries SetDriveTrainModeByDropdown maps. BIASED can be shown here although
            // choosing it there changes nothing.
            drivetrainMode?.SetValueWithoutNotify((int)s.Drivetrain);
        }
    }

    /// <summary>
    /// Culture-invariant to match the parsing in NumberField: 200.5 is written with a point on
    /// every system and reads back as the same number.
    /// </summary>
    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);
}

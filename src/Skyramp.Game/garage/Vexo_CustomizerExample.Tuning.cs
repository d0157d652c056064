using System.Globalization;
using Skyramp.Vehicles;

namespace Skyramp.Game.Garage;

/// <summary>The handling tuning panel: widgets filled from the car on show, and each widget's change passed to the customization service.</summary>
public sealed partial class Vexo_CustomizerExample
{
    /// <summary>Fills every tuning widget from the car on show; without one the widgets keep what they show.</summary>
    public void CheckUIs()
    {
        if (Vehicle()?.Simulation is not { } s)
        {
            return;
        }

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
        NOS?.SetIsOnWithoutNotify(s.NOS);
        turbo?.SetIsOnWithoutNotify(s.Turbo);
        exhaustFlame?.SetIsOnWithoutNotify(s.ExhaustFlame);
        revLimiter?.SetIsOnWithoutNotify(s.RevLimiter);
        clutchMargin?.SetIsOnWithoutNotify(s.ClutchMargin);
        transmission?.SetIsOnWithoutNotify(VehicleSettings.Of(Host).AutomaticGear);
        maxSpeed?.Text = Number(s.MaximumSpeed);
        maxBrake?.Text = Number(s.MaximumBrake);
        maxTorque?.Text = Number(s.MaximumTorque);
        if (s.Drivetrain is DrivetrainMode.FWD or DrivetrainMode.RWD or DrivetrainMode.AWD or DrivetrainMode.BIASED)
        {
            drivetrainMode?.SetValueWithoutNotify((int)s.Drivetrain);
        }
    }

    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);
}

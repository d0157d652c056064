/*
 * Checks that a player's car tuning can be set, saved, reset and loaded without losing any value,
 * and that bad calls or entries leave things unchanged. TuneEverything changes each setting
 * through VehicleCustomization, and Tuning reads the results back from the car itself, so a setter
 * that never reaches the car is noticed. Saved values go to the rig's preference store under keys
 * made of "Car_", the car's name and a suffix. Most tests run a few frames after creating a car,
 * before its simulation is used.
 */
using Skyramp.Engine;
using Skyramp.Engine.Storage;

namespace Skyramp.Vehicles.Tests;

public class CustomizationTests
{
    /// <summary>
    /// The endings of the keys that SaveStats writes for one car. Some have no underscore, as in
    /// "Car_CoupeTurbo", and must stay that way to match. A new saved setting needs an entry here,
    /// in TuneEverything and in Tuning.
    /// </summary>
    private static readonly string[] Suffixes =
    {
        "_FrontCamber", "_RearCamber", "_FrontSuspensionsDistance", "_RearSuspensionsDistance", "_FrontSuspensionsSpring",
        "_RearSuspensionsSpring", "_FrontSuspensionsDamper", "_RearSuspensionsDamper", "_MaximumSpeed", "_MaximumBrake",
        "_MaximumTorque", "_DrivetrainMode", "_GearShiftingThreshold", "_ClutchingThreshold", "_CounterSteering", "_ABS",
        "_ESP", "_TCS", "_SH", "NOS", "Turbo", "ExhaustFlame", "RevLimiter", "ClutchMargin", "_HeadlightsColor",
        "_WheelsSmokeColor",
    };

    /// <summary>Every saved value set away from the catalogue's, to awkward numbers.</summary>
    private static void TuneEverything(VehicleCustomization c, CarController car)
    {
        // Long fractions like this one would come back changed if saving rounded them, and the
        // tests compare for exact equality.
        c.SetFrontCambers(car, -2.7182817f);
        c.SetRearCambers(car, 1.3333334f);
        c.SetFrontSuspensionDistances(car, 0.23456789f);
        c.SetRearSuspensionDistances(car, 0.17f);
        c.SetFrontSuspensionsSpringForce(car, 41234.57f);
        c.SetRearSuspensionsSpringForce(car, 29876.5f);
        c.SetFrontSuspensionsSpringDamper(car, 4321.123f);
        c.SetRearSuspensionsSpringDamper(car, 2345.678f);
        c.SetMaximumSpeed(car, 187.654f);
        c.SetMaximumBrake(car, 2999.1f);
        c.SetMaximumTorque(car, 512.3456f);
        c.SetDrivetrainMode(car, DrivetrainMode.BIASED);
        c.SetGearShiftingThreshold(car, 0.7777777f);
        c.SetClutchThreshold(car, 0.41f);
        c.SetCounterSteering(car, false);
        c.SetABS(car, false);
        c.SetESP(car, true);
        c.SetTCS(car, false);
        c.SetSH(car, false);
        c.SetNOS(car, false);
        c.SetTurbo(car, true);
        c.SetExhaustFlame(car, false);
        c.SetRevLimiter(car, false);
        c.SetClutchMargin(car, true);
        c.SetHeadlightsColor(car, new Color(0.1f, 0.2f, 0.30000001f, 0.4f));
        c.SetSmokeColor(car, new Color(0.987654f, 0.5f, 0.25f, 1f / 3f));
    }

    /// <summary>
    /// Takes a snapshot in a fixed order so that two can be compared item by item. All four wheels
    /// are listed, which shows up a setter that reaches one side of an axle only. It needs
    /// car.Simulation to exist.
    /// </summary>
    private static object[] Tuning(CarController car)
    {
        var s = car.Simulation!;
        return new object[]
        {
            s.FrontLeft.Camber, s.FrontRight.Camber, s.RearLeft.Camber, s.RearRight.Camber,
            s.FrontLeft.SuspensionDistance, s.FrontRight.SuspensionDistance, s.RearLeft.SuspensionDistance, s.RearRight.SuspensionDistance,
            s.FrontLeft.SpringForce, s.FrontRight.SpringForce, s.RearLeft.SpringForce, s.RearRight.SpringForce,
            s.FrontLeft.DamperForce, s.FrontRight.DamperForce, s.RearLeft.DamperForce, s.RearRight.DamperForce,
            s.MaximumSpeed, s.MaximumBrake, s.MaximumTorque, s.Drivetrain, s.GearShiftingThreshold, s.ClutchingThreshold,
            s.CounterSteering, s.ABS, s.ESP, s.TCS, s.SteeringHelper, s.NOS, s.Turbo, s.ExhaustFlame, s.RevLimiter, s.ClutchMargin,
            car.HeadlightsColor, car.WheelsSmokeColor,
        };
    }

    [Fact]
    public void SaveThenLoad_GivesBackExactlyWhatWasSaved_UnderEveryKey()
    {
        using var rig = new GameRig();
        var car = rig.Car();
        rig.Seconds(0.1f);
        var c = VehicleCustomization.Of(rig.Host);
        TuneEverything(c, car);
        var tuned = Tuning(car);

        c.SaveStats(car);
        // Resetting in between proves that the load brings the values back. Without it the test
        // would pass even if LoadStats did nothing.
        c.ResetStats(car, CarCatalog.Coupe);
        Assert.NotEqual(tuned, Tuning(car));
        c.LoadStats(car);

        Assert.Equal(tuned, Tuning(car));
        foreach (var suffix in Suffixes)
        {
            Assert.True(rig.Prefs.HasKey("Car_Coupe" + suffix), "missing " + suffix);
        }

        // Every listed key was found above, so an equal count means that nothing else was written.
        Assert.Equal(Suffixes.Length, rig.Prefs.Snapshot().Count);
        // The drivetrain is stored by name and switches as 0 or 1, so renaming a DrivetrainMode
        // member would break existing saves.
        Assert.Equal("BIASED", rig.Prefs.GetString("Car_Coupe_DrivetrainMode"));
        Assert.Equal(1, rig.Prefs.GetInt("Car_CoupeTurbo"));
    }

    [Fact]
    public void SavedTuning_SurvivesTheFileStore_Exactly()
    {
        // A new GUID gives each run its own folder, so parallel or earlier runs cannot supply the
        // values.
        var folder = Path.Combine(Path.GetTempPath(), "skyramp-tuning-" + Guid.NewGuid().ToString("N"));
        try
        {
            object[] tuned;
            // This block closes the rig and then the store before the folder is opened again, so
            // the second load has to come from the files and not from memory.
            using (var store = new FilePrefsStore(folder))
            using (var rig = new GameRig(store))
            {
                var car = rig.Car();
                rig.Seconds(0.1f);
                TuneEverything(VehicleCustomization.Of(rig.Host), car);
                tuned = Tuning(car);
                VehicleCustomization.Of(rig.Host).SaveStats(car);
            }

            // Declared inside the try, so both are disposed before the finally block deletes the
            // folder they use.
            using var reopened = new FilePrefsStore(folder);
            using var again = new GameRig(reopened);
            var fresh = again.Car();
            again.Seconds(0.1f);
            VehicleCustomization.Of(again.Host).LoadStats(fresh);

            Assert.Equal(tuned, Tuning(fresh));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Load_KeepsTheCarsOwnValues_WhenNothingWasSaved_AndIgnoresDamagedEntries()
    {
        using var rig = new GameRig();
        var car = rig.Car();
        rig.Seconds(0.1f);
        var before = Tuning(car);
        // One entry names no known drivetrain and the other has too few parts for a colour. Each
        // must be skipped with a log message, leaving the car's own value in place.
        rig.Prefs.SetString("Car_Coupe_DrivetrainMode", "Hovercraft");
        rig.Prefs.SetString("Car_Coupe_HeadlightsColor", "1,2");

        VehicleCustomization.Of(rig.Host).LoadStats(car);

        Assert.Equal(before, Tuning(car));
        Assert.True(rig.Logged.Contains("Hovercraft"));
        Assert.True(rig.Logged.Contains("headlight"));
    }

    [Fact]
    public void Calls_WithoutAVehicle_ChangeNothingAndSaySo()
    {
        using var rig = new GameRig();
        var c = VehicleCustomization.Of(rig.Host);

        c.SetMaximumSpeed(null, 100f);
        c.SaveStats(null);
        c.LoadStats(null);

        Assert.Empty(rig.Prefs.Snapshot());
        // One warning for each of the three calls, so none of them fails silently or throws.
        Assert.Equal(3, rig.Logged.Count(Skyramp.Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void ChangeWheels_PutsTheModelOnAllFourWheels()
    {
        using var rig = new GameRig();
        var car = rig.Car();
        rig.Seconds(0.1f);
        var wheel = ChangeableWheels.Of(rig.Host).Wheels[3];

        VehicleCustomization.Of(rig.Host).ChangeWheels(car, wheel);

        Assert.All(car.Model!.Rims, r => Assert.Same(wheel.Rim, r.Sprite));
        // Assert.All passes on an empty array, so this count is what proves that four rims were
        // checked.
        Assert.Equal(4, car.Model.Rims.Length);
        Assert.Same(wheel, car.Model.Wheels);
    }

    [Fact]
    public void Transmission_IsOneSettingForEveryVehicle()
    {
        using var rig = new GameRig();
        var a = rig.Car();
        var b = rig.Car(CarCatalog.Hatch, new System.Numerics.Vector3(10f, 1f, 0f));
        rig.Seconds(0.1f);

        VehicleCustomization.Of(rig.Host).SetTransmission(false);
        // The setting is made without naming a car, and these frames let both simulations pick it
        // up.
        rig.Seconds(0.05f);

        Assert.False(VehicleSettings.Of(rig.Host).AutomaticGear);
        Assert.False(a.Simulation!.AutomaticGear);
        Assert.False(b.Simulation!.AutomaticGear);
    }
}

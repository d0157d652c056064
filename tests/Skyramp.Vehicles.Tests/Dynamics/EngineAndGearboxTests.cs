/*
 * Checks the engine, clutch, drivetrain and gearbox formulas against worked numbers, then checks
 * gear choice in a full car launch. The engine and split tests call static functions that take the
 * earlier state as an argument, so each assertion stands alone. The gearbox tests call
 * FitToTopSpeed before they read any ratio, and pass engine and wheel speeds that agree with each
 * other. The last test drives a simulated car and watches its gear at each step.
 */
namespace Skyramp.Vehicles.Tests;

public class EngineAndGearboxTests
{
    [Theory]
    [InlineData(900f, 0.55f)] // idle
    [InlineData(4340f, 1f)] // peak (0.62 of 7000)
    [InlineData(7000f, 0.75f)] // red line
    [InlineData(7840f, 0f)] // 112 %: out of breath
    public void TorqueFraction_FollowsTheCurve(float rpm, float expected)
    {
        Assert.Equal(expected, EngineModel.TorqueFraction(rpm, 900f, 7000f, 0.62f), 2);
    }

    [Fact]
    public void Limiter_CutsAtTheRedLine_AndHoldsTheCutUntilRevsDrop()
    {
        // The third argument says whether the cut is already on. 6700 rpm still cuts once it has
        // begun, though 6800 rpm did not start it, and that gap stops the limiter flickering.
        Assert.False(EngineModel.LimiterCuts(6800f, 7000f, false));
        Assert.True(EngineModel.LimiterCuts(6870f, 7000f, false));
        Assert.True(EngineModel.LimiterCuts(6700f, 7000f, true));
        Assert.False(EngineModel.LimiterCuts(6500f, 7000f, true));
    }

    [Theory]
    [InlineData(0.3f, false, true, 2100f)]
    [InlineData(0.3f, true, true, 3500f)] // the margin raises launch revs in first gear
    [InlineData(0.3f, true, false, 2100f)] // and only there
    [InlineData(0.05f, false, true, 900f)] // never below idle
    [InlineData(0.95f, true, true, 6300f)] // never above 90 % of the red line
    public void ClutchSlipRpm_FollowsThresholdAndMargin(float threshold, bool margin, bool first, float expected)
    {
        // The threshold is a share of the red line: 0.3 of 7000 gives 2100. 0.05 gives 350, raised
        // to the 900 idle, and 0.95 gives 6650, held at 6300.
        Assert.Equal(expected, EngineModel.ClutchSlipRpm(threshold, margin, first, 900f, 7000f), 1);
    }

    [Theory]
    [InlineData(DrivetrainMode.FWD, 1f)]
    [InlineData(DrivetrainMode.RWD, 0f)]
    [InlineData(DrivetrainMode.AWD, 0.5f)]
    [InlineData(DrivetrainMode.BIASED, 0.3f)]
    public void FrontShare_MatchesDrivetrain(DrivetrainMode mode, float expected)
    {
        Assert.Equal(expected, DrivetrainSplit.FrontShare(mode, 0.3f));
    }

    [Fact]
    public void Gearbox_TopGearReachesMaximumSpeed_BelowTheRedLine()
    {
        var box = new Gearbox(6);
        box.FitToTopSpeed(220f, 7000f, 0.34f);

        // 220 km/h is 61.1 m/s, which a 0.34 m wheel turns into about 180 rad/s. Gears count from
        // zero, so Ratio(5) below is sixth.
        var wheelOmega = 220f / 3.6f / 0.34f;
        var rpm = wheelOmega * box.Ratio(5) * box.FinalDrive * EngineModel.RadPerSecToRpm;

        Assert.InRange(rpm, 6000f, 6700f);
    }

    [Fact]
    public void Gearbox_ShiftsUpAtThreshold_AndDownWithAGap_SoItDoesNotHunt()
    {
        var box = new Gearbox(6);
        box.FitToTopSpeed(220f, 7000f, 0.34f);
        float WheelRpmFor(float engineRpm, int gear) => engineRpm / (box.Ratio(gear) * box.FinalDrive);

        // The shift point is 0.85 of 7000, or 5950 rpm, so 5800 stays in first and 6000 shifts up.
        box.UpdateAutomatic(5800f, WheelRpmFor(5800f, 0), 7000f, 0.85f, 1f);
        Assert.Equal(0, box.Gear);
        box.UpdateAutomatic(6000f, WheelRpmFor(6000f, 0), 7000f, 0.85f, 1f);
        Assert.Equal(1, box.Gear);
        Assert.True(box.IsShifting);

        box.Tick(1f);
        // The wheel speed is carried over from first gear, because a shift changes the engine
        // speed and not the road speed.
        var wheel = WheelRpmFor(6000f, 0);
        box.UpdateAutomatic(wheel * box.Ratio(1) * box.FinalDrive, wheel, 7000f, 0.85f, 1f);
        Assert.Equal(1, box.Gear); // just after the shift the revs dropped, yet it stays

        box.UpdateAutomatic(2000f, WheelRpmFor(2000f, 1), 7000f, 0.85f, 0f);
        Assert.Equal(0, box.Gear);
    }

    [Fact]
    public void AutomaticGears_OnlyShiftUp_OnAWheelspinLaunch()
    {
        // The muscle car spins its rear wheels pulling away (no traction control): shifting on their speed made the
        // gearbox hunt between first and second, and 0-100 took 11.6 s.
        using var rig = new CarRig(CarCatalog.Muscle.Handling);
        rig.Settle();
        var gear = rig.Car.Gear;
        var downshifts = 0;

        var reached = rig.DriveUntil(new VehicleControls(1f, 0f, 0f), () =>
        {
            // Compare with the previous step's gear before storing the new one, or no downshift
            // would ever be counted.
            downshifts += rig.Car.Gear < gear ? 1 : 0;
            gear = rig.Car.Gear;
            return rig.Car.SpeedKmh >= 100f;
        }, 9f);

        Assert.True(reached, $"at {rig.Car.SpeedKmh:0} km/h after 9 s");
        Assert.Equal(0, downshifts);
    }
}

/*
 * Measures one driving figure on a standard car and again on a car with a single setting changed,
 * then checks which way the figure moved. Each case is a text such as "Grip 1.4", which Parse
 * turns into either a change to the simulation or a different CarHandling. Measure builds a fresh
 * CarRig for each run, so no speed or tuning carries over between the two. A separate test checks
 * top speed against the set maximum in each drivetrain.
 */
namespace Skyramp.Vehicles.Tests;

/// <summary>Each tuning value and drivetrain changes how the car drives, in the direction a driver expects.</summary>
public class TuningEffectTests
{
    public enum Metric
    {
        TopSpeed,
        ZeroToHundredSeconds,
        CorneringYawRate,
        CorneringRollDegrees,
        PowerOnYawRate,
        HundredTo160OnNitro,
        PeakRpm,
        LaunchWheelspin,
        HandbrakeDriftDegrees,
    }

    public enum Change
    {
        Higher,
        Lower,
    }

    /// <summary>
    /// Runs one manoeuvre and returns its figure in the metric's own unit: km/h, seconds, rpm,
    /// slip, degrees or rad/s. The tuning goes in before Settle, so the car comes to rest on its
    /// changed springs before the run starts.
    /// </summary>
    private static float Measure(Metric metric, Action<VehicleSimulation>? tune, CarHandling? handling = null)
    {
        using var rig = new CarRig(handling);
        tune?.Invoke(rig.Car);
        rig.Settle();
        switch (metric)
        {
            case Metric.TopSpeed:
                var top = 0f;
                rig.Drive(new VehicleControls(1f, 0f, 0f), 45f, () => top = Math.Max(top, rig.Car.SpeedKmh));
                return top;
            case Metric.ZeroToHundredSeconds:
                var start = rig.Time;
                // A car that misses 100 km/h within 30 s scores 99, so a failed run counts as very
                // slow instead of very quick.
                return rig.DriveUntil(new VehicleControls(1f, 0f, 0f), () => rig.Car.SpeedKmh >= 100f, 30f) ? rig.Time - start : 99f;
            case Metric.HundredTo160OnNitro:
                // Nitrous shows where grip no longer limits: from 100 to 160 km/h with the button held.
                rig.DriveUntil(new VehicleControls(1f, 0f, 0f), () => rig.Car.SpeedKmh >= 100f, 30f);
                // The clock starts once 100 km/h is reached, which keeps the grip-limited launch
                // out of the result.
                var t0 = rig.Time;
                return rig.DriveUntil(new VehicleControls(1f, 0f, 0f, Nitro: true), () => rig.Car.SpeedKmh >= 160f, 30f) ? rig.Time - t0 : 99f;
            case Metric.PeakRpm:
                // Flat out in second gear with manual gears: the revs run into the red line.
                rig.Car.AutomaticGear = false;
                // Asks for one shift up from first. Automatic gears are switched off beforehand so
                // that the gearbox does not choose another gear during the run.
                rig.Car.PendingManualShift = 1;
                var peak = 0f;
                rig.Drive(new VehicleControls(1f, 0f, 0f), 8f, () => peak = Math.Max(peak, rig.Car.EngineRpm));
                return peak;
            case Metric.LaunchWheelspin:
                var spin = 0f;
                // Takes the larger slip of one rear and one front wheel, so the driven axle is
                // seen whichever end it is.
                rig.Drive(new VehicleControls(1f, 0f, 0f), 3f, () => spin = Math.Max(spin, Math.Max(rig.Car.RearLeft.LongitudinalSlip, rig.Car.FrontLeft.LongitudinalSlip)));
                return spin;
            case Metric.HandbrakeDriftDegrees:
                // A handbrake turn at 70 km/h, then the steering centred: how far the tail swings out.
                rig.DriveUntil(new VehicleControls(1f, 0f, 0f), () => rig.Car.SpeedKmh >= 70f, 20f);
                var drift = 0f;
                // Keeps the largest angle over both phases below, since the tail may swing
                // furthest after the handbrake is released. The absolute value makes the side of
                // the slide irrelevant.
                void Track() => drift = Math.Max(drift, MathF.Abs(DrivingAssists.DriftAngle(rig.Body.Velocity, rig.Body.Forward, rig.Body.Up)));
                rig.Drive(new VehicleControls(0.3f, 0f, 1f, 1f), 0.6f, Track);
                rig.Drive(new VehicleControls(0.3f, 0f, 0f), 1.5f, Track);
                return drift * 180f / MathF.PI;
            case Metric.PowerOnYawRate:
                // Full throttle and full lock from 40 km/h: the driven wheels spend grip on traction.
                rig.DriveUntil(new VehicleControls(1f, 0f, 0f), () => rig.Car.SpeedKmh >= 40f, 20f);
                var turned = 0f;
                // Adds up yaw rate times step length to get the radians turned. Dividing by the 2
                // s run gives the mean rate.
                rig.Drive(new VehicleControls(1f, 0f, 1f), 2f, () => turned += MathF.Abs(rig.Body.AngularVelocity.Y) * CarRig.Dt);
                return turned / 2f;
            // Serves both cornering metrics, which share one run and differ only in the figure
            // returned. A new metric without its own case would land here and return roll.
            default:
                // A steady full-lock circle at 60 km/h: the car holds its speed with part throttle.
                rig.DriveUntil(new VehicleControls(1f, 0f, 0f), () => rig.Car.SpeedKmh >= 60f, 20f);
                var yaw = 0f;
                var roll = 0f;
                var samples = 0;
                for (var i = 0; i < 240; i++)
                {
                    // Switches between two throttle settings around 60 km/h, so cars with
                    // different grip or springs are compared at about the same speed.
                    var throttle = rig.Car.SpeedKmh < 60f ? 0.6f : 0.1f;
                    rig.Drive(new VehicleControls(throttle, 0f, 1f), CarRig.Dt);
                    // The first 120 steps let the car settle into the circle; the other 120 are
                    // averaged.
                    if (i >= 120)
                    {
                        yaw += MathF.Abs(rig.Body.AngularVelocity.Y);
                        // The height of the unit right vector is the sine of the roll angle. The
                        // clamp keeps rounding just past 1 from making Asin return NaN.
                        roll += MathF.Asin(Math.Clamp(rig.Body.Right.Y, -1f, 1f)) * 180f / MathF.PI;
                        samples++;
                    }
                }

                // Roll keeps its sign until after averaging, so rocking to either side cancels out
                // and the steady lean remains.
                return metric == Metric.CorneringYawRate ? yaw / samples : MathF.Abs(roll / samples);
        }
    }

    /// <summary>
    /// The direction refers to the measured figure, not to how good the car is. "NOS off" is Higher
    /// because the run from 100 to 160 takes longer. Each text must be a name and a value that
    /// Parse knows, parted by one space.
    /// </summary>
    public static TheoryData<string, Metric, Change> Cases => new()
    {
        { "MaximumSpeed 150", Metric.TopSpeed, Change.Lower },
        { "MaximumTorque 700", Metric.ZeroToHundredSeconds, Change.Lower },
        { "MaximumTorque 250", Metric.ZeroToHundredSeconds, Change.Higher },
        { "Drivetrain AWD", Metric.ZeroToHundredSeconds, Change.Lower },
        { "Drivetrain FWD", Metric.PowerOnYawRate, Change.Lower },
        { "Grip 1.4", Metric.CorneringYawRate, Change.Higher },
        { "Grip 0.8", Metric.CorneringYawRate, Change.Lower },
        { "FrontCamber -3", Metric.CorneringYawRate, Change.Higher },
        { "Springs 90000", Metric.CorneringRollDegrees, Change.Lower },
        { "Springs 15000", Metric.CorneringRollDegrees, Change.Higher },
        { "NOS off", Metric.HundredTo160OnNitro, Change.Higher },
        { "Turbo on", Metric.ZeroToHundredSeconds, Change.Lower },
        { "RevLimiter off", Metric.PeakRpm, Change.Higher },
        { "TCS off", Metric.LaunchWheelspin, Change.Higher },
        { "SteeringHelper off", Metric.HandbrakeDriftDegrees, Change.Higher },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tuning_ChangesDrivingAsExpected_AgainstTheStandardCar(string tuning, Metric metric, Change change)
    {
        var baseline = Measure(metric, null);
        var (tune, handling) = Parse(tuning);

        var tuned = Measure(metric, tune, handling);

        // The figure must move by more than 2 %, so a tiny change does not pass. A baseline of 10
        // s needs a tuned time above 10.2 s or below 9.8 s.
        if (change == Change.Higher)
        {
            Assert.True(tuned > baseline * 1.02f, $"{tuning}: {metric} {tuned} not above {baseline}");
        }
        else
        {
            Assert.True(tuned < baseline * 0.98f, $"{tuning}: {metric} {tuned} not below {baseline}");
        }
    }

    [Theory]
    [InlineData(DrivetrainMode.FWD, 180f)]
    [InlineData(DrivetrainMode.RWD, 180f)]
    [InlineData(DrivetrainMode.AWD, 150f)]
    [InlineData(DrivetrainMode.BIASED, 200f)]
    public void TopSpeed_FollowsMaximumSpeed_InEveryDrivetrain(DrivetrainMode mode, float maximum)
    {
        var top = Measure(Metric.TopSpeed, car =>
        {
            car.Drivetrain = mode;
            car.MaximumSpeed = maximum;
        });

        // The car may fall up to 1.5 km/h short of its maximum but pass it by no more than 0.05
        // km/h, so the limit has to hold without overshoot.
        Assert.InRange(top, maximum - 1.5f, maximum + 0.05f);
    }

    /// <summary>
    /// Splits "name value" and returns one half of the pair, with the other null. Handling has to
    /// be known when the rig is built, while the other settings are applied to the finished car. An
    /// unknown name throws, so a mistyped case fails instead of comparing two standard cars.
    /// </summary>
    private static (Action<VehicleSimulation>? Tune, CarHandling? Handling) Parse(string tuning)
    {
        var parts = tuning.Split(' ');
        var value = parts[1];
        // The invariant culture reads "1.4" the same way on a machine that writes decimals with a
        // comma. Inside the tuning lambdas this runs when the tuning is applied, not while
        // parsing.
        float F() => float.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
        return parts[0] switch
        {
            "MaximumSpeed" => (c => c.MaximumSpeed = F(), null),
            "MaximumTorque" => (c => c.MaximumTorque = F(), null),
            "Drivetrain" => (c => c.Drivetrain = Enum.Parse<DrivetrainMode>(value), null),
            "Grip" => (null, new CarHandling { Grip = F() }),
            "FrontCamber" => (c =>
            {
                c.FrontLeft.Camber = F();
                c.FrontRight.Camber = F();
            }, null),
            "NOS" or "Turbo" or "RevLimiter" or "TCS" or "SteeringHelper" => (c =>
            {
                var on = value == "on";
                switch (parts[0])
                {
                    case "NOS":
                        c.NOS = on;
                        break;
                    case "Turbo":
                        c.Turbo = on;
                        break;
                    case "RevLimiter":
                        c.RevLimiter = on;
                        break;
                    case "TCS":
                        c.TCS = on;
                        break;
                    // SteeringHelper is the one name left here, because the outer pattern admits
                    // just these five. A switch added to that pattern needs its own case, or it
                    // would change the steering helper.
                    default:
                        c.SteeringHelper = on;
                        break;
                }
            }, null),
            "Springs" => (c =>
            {
                foreach (var w in c.Wheels)
                {
                    w.SpringForce = F();
                }
            }, null),
            _ => throw new ArgumentException(tuning),
        };
    }
}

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
    }

    public enum Change
    {
        Higher,
        Lower,
    }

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
                return rig.DriveUntil(new VehicleControls(1f, 0f, 0f), () => rig.Car.SpeedKmh >= 100f, 30f) ? rig.Time - start : 99f;
            case Metric.PowerOnYawRate:
                // Full throttle and full lock from 40 km/h: the driven wheels spend grip on traction.
                rig.DriveUntil(new VehicleControls(1f, 0f, 0f), () => rig.Car.SpeedKmh >= 40f, 20f);
                var turned = 0f;
                rig.Drive(new VehicleControls(1f, 0f, 1f), 2f, () => turned += MathF.Abs(rig.Body.AngularVelocity.Y) * CarRig.Dt);
                return turned / 2f;
            default:
                // A steady full-lock circle at 60 km/h: the car holds its speed with part throttle.
                rig.DriveUntil(new VehicleControls(1f, 0f, 0f), () => rig.Car.SpeedKmh >= 60f, 20f);
                var yaw = 0f;
                var roll = 0f;
                var samples = 0;
                for (var i = 0; i < 240; i++)
                {
                    var throttle = rig.Car.SpeedKmh < 60f ? 0.6f : 0.1f;
                    rig.Drive(new VehicleControls(throttle, 0f, 1f), CarRig.Dt);
                    if (i >= 120)
                    {
                        yaw += MathF.Abs(rig.Body.AngularVelocity.Y);
                        roll += MathF.Asin(Math.Clamp(rig.Body.Right.Y, -1f, 1f)) * 180f / MathF.PI;
                        samples++;
                    }
                }

                return metric == Metric.CorneringYawRate ? yaw / samples : MathF.Abs(roll / samples);
        }
    }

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
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tuning_ChangesDrivingAsExpected_AgainstTheStandardCar(string tuning, Metric metric, Change change)
    {
        var baseline = Measure(metric, null);
        var (tune, handling) = Parse(tuning);

        var tuned = Measure(metric, tune, handling);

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

        Assert.InRange(top, maximum - 1.5f, maximum + 0.05f);
    }

    private static (Action<VehicleSimulation>? Tune, CarHandling? Handling) Parse(string tuning)
    {
        var parts = tuning.Split(' ');
        var value = parts[1];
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

using System.Numerics;
using Skyramp.Physics;

namespace Skyramp.Vehicles.Tests;

/// <summary>The figures a driver feels, for every car of the menus, held in the bands the game is tuned to.</summary>
public class DrivingFeelTests
{
    public static TheoryData<string> Cars()
    {
        var data = new TheoryData<string>();
        foreach (var car in CarCatalog.MenuCars)
        {
            data.Add(car.Id);
        }

        return data;
    }

    private static CarDefinition Car(string id)
    {
        foreach (var car in CarCatalog.MenuCars)
        {
            if (car.Id == id)
            {
                return car;
            }
        }

        throw new ArgumentException(id);
    }

    private static CarHandling Handling(string id) => Car(id).Handling;

    [Theory]
    [MemberData(nameof(Cars))]
    public void Figures_OfEachCar_AreWhatItsTrialsMeasure(string car)
    {
        var def = Car(car);

        var f = def.Figures;
        Assert.InRange(DrivingTrials.TopSpeed(def.Handling), f.TopSpeedKmh - 1f, f.TopSpeedKmh + 1f);
        Assert.InRange(DrivingTrials.ZeroToHundred(def.Handling), f.ZeroToHundredSeconds - 0.1f, f.ZeroToHundredSeconds + 0.1f);
        Assert.InRange(DrivingTrials.BrakingDistance(def.Handling), f.BrakingMetres - 0.5f, f.BrakingMetres + 0.5f);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Walls_GuideAGlancingCarAlong_AndStopAHeadOnOne(string car)
    {
        var h = Handling(car);

        var glance = DrivingTrials.WallGlance(h, 15f);
        var steeper = DrivingTrials.WallGlance(h, 20f);
        var headOn = DrivingTrials.WallGlance(h, 90f);

        // Hands off at 100 km/h: cos 15 degrees is 97 %, and 1.5 s of coasting costs about 3 % more.
        Assert.True(glance.SpeedKept >= 0.9f, $"{car}: {glance.SpeedKept:P0} kept after a 15 degree glance");
        Assert.True(glance.HeadingToWall < 3f, $"{car}: still {glance.HeadingToWall:0} degrees off the wall");
        Assert.True(steeper.SpeedKept >= 0.86f, $"{car}: {steeper.SpeedKept:P0} kept after a 20 degree glance");
        Assert.True(headOn.SpeedKept < 0.05f, $"{car}: {headOn.SpeedKept:P0} kept head-on");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Brakes_StopFromHundred_InThirtyFiveToFortyFiveMetres(string car)
    {
        Assert.InRange(DrivingTrials.BrakingDistance(Handling(car)), 35f, 45f);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void KeySteering_ReachesFullLockInAQuarterSecond_ReturnsFaster_AndNarrowsWithSpeed(string car)
    {
        var h = Handling(car);

        var (toLock, toCentre) = DrivingTrials.SteeringLock(h);
        var (heading, sideways) = DrivingTrials.SteeringTap(h, 120f, 0.3f);

        Assert.InRange(toLock, 0.2f, 0.3f);
        Assert.True(toCentre < toLock * 0.7f, $"{car}: back to centre in {toCentre:0.00} s, to lock in {toLock:0.00} s");

        // A 0.3 s tap at 120 km/h is a lane change (it was 8-11 m and 13-27 degrees with the lock of town speeds)...
        Assert.InRange(sideways, 1.5f, 5f);
        Assert.InRange(heading, 2f, 9f);

        // ... while full steering held still corners on what the tyres can give.
        Assert.True(DrivingTrials.FullLockCornering(h, 120f) > 0.9f, $"{car} cannot hold a fast bend");
    }

    [Fact]
    public void SteeringLock_IsWholeAtWalkingPace_NarrowsWithSpeed_AndStaysWideOnTheHandbrake()
    {
        using var rig = new CarRig();
        var sim = rig.Car;
        var full = sim.Handling.MaxSteerAngle * MathF.PI / 180f;

        Assert.Equal(full, sim.SteeringLock(0f), 4);
        var previous = full;
        foreach (var kmh in new[] { 30f, 60f, 90f, 120f, 180f })
        {
            var lockRad = sim.SteeringLock(kmh / 3.6f);
            Assert.True(lockRad < previous, $"the lock at {kmh} km/h is no narrower than below it");
            previous = lockRad;
        }

        Assert.True(sim.SteeringLock(120f / 3.6f) < 3f * MathF.PI / 180f);
        Assert.True(sim.SteeringLock(70f / 3.6f, handbrake: true) > sim.SteeringLock(70f / 3.6f) * 1.3f);
    }

    [Fact]
    public void Car_RidesTheOuterBarrierOfABend_WithoutCatchingOnItsPanelJoins()
    {
        // A course barrier is a mesh of 2 m panels round a bend; a car running wide rides it round the bend.
        const float radius = 120f;
        var centre = new Vector3(radius - 2f, 0f, 0f);
        using var rig = new CarRig(course: w =>
        {
            var vertices = new List<Vector3>();
            var indices = new List<int>();
            var panels = (int)(radius * MathF.PI / 2f / 2f);
            for (var i = 0; i <= panels; i++)
            {
                var a = i * 2f / radius;
                var p = centre + new Vector3(-MathF.Cos(a) * radius, 0f, -MathF.Sin(a) * radius);
                vertices.Add(p);
                vertices.Add(p + new Vector3(0f, 1.1f, 0f));
            }

            for (var i = 0; i < panels; i++)
            {
                var k = i * 2;
                indices.AddRange(new[] { k, k + 3, k + 1, k, k + 2, k + 3 }); // facing the bend's centre
            }

            w.CreateBody(BodyMotion.Static).AddTriangleMesh(vertices.ToArray(), indices.ToArray());
        });
        rig.Settle(0.3f);
        rig.Body.Velocity = new Vector3(0f, 0f, -100f / 3.6f);
        rig.Car.MatchWheelsToVelocity();
        var worstDrop = 0f;
        var last = rig.Car.SpeedKmh;

        rig.Drive(new VehicleControls(0.6f, 0f, 0f), 3f, () =>
        {
            worstDrop = Math.Max(worstDrop, last - rig.Car.SpeedKmh);
            last = rig.Car.SpeedKmh;
        });

        var around = MathF.Atan2(-(rig.Body.Position.Z - centre.Z), -(rig.Body.Position.X - centre.X)) * 180f / MathF.PI;
        Assert.True(around > 30f, $"the car got {around:0} degrees round the bend");
        Assert.True(Vector3.Distance(rig.Body.Position with { Y = 0f }, centre) > radius - 4f, "the car left the barrier");
        Assert.True(worstDrop < 3f, $"caught on a join: {worstDrop:0.0} km/h lost in one step");
        Assert.True(rig.Car.SpeedKmh > 75f, $"down to {rig.Car.SpeedKmh:0} km/h");
        Assert.Equal(0f, rig.Car.Damage);
    }

    public static TheoryData<float, float, float, float> Ramps => new()
    {
        // current, keys, seconds held, expected
        { 0f, 1f, 0.125f, 0.5f }, // half lock in half the ramp
        { 0f, 1f, 0.25f, 1f }, // full lock in a quarter second
        { 0f, -1f, 1f, -1f }, // and no further
        { 1f, 0f, 0.06f, 0.5f }, // letting go returns twice as fast
        { 1f, 0f, 0.12f, 0f },
        { 1f, -1f, 0.12f, 0f }, // crossing over: back to centre first, quickly...
        { 1f, -1f, 0.245f, -0.5f }, // ... then out to the other side at the ramp's pace
        { 0.4f, 0.4f, 1f, 0.4f }, // a held partial target stays put
    };

    [Theory]
    [MemberData(nameof(Ramps))]
    public void KeyRamp_EasesTowardTheKeys_AndBackFaster(float current, float keys, float seconds, float expected)
    {
        const float dt = 1f / 240f;
        var steer = current;
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
        {
            steer = SteeringInput.Ramp(steer, keys, dt);
        }

        Assert.Equal(expected, steer, 1);
        Assert.Equal(0.3f, SteeringInput.Ramp(0.3f, 1f, 0f));
    }
}

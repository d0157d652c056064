/*
 * Times single physics steps of a world with one driven car, once for each value of MergedCourse.
 * Setup builds the course, adds the car and a CircleDriver, and runs the world until the car
 * circles steadily. Step then advances that same world, and the driver sets the controls at the
 * start of each step. State carries over from one measured call to the next, so the car has to
 * stay on the course for the whole run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyramp.Physics;
using Skyramp.Vehicles;

namespace Skyramp.Bench;

/// <summary>
/// One 1/60 s physics step of one car circling over a 300-piece course: 300 separate static slabs and humps, or the
/// same pieces merged into one course mesh. The car has settled into a steady circle before measuring.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private PhysicsWorld _world = null!;
    private VehicleSimulation _car = null!;

    [Params(false, true)]
    public bool MergedCourse { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new PhysicsWorld();
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        // 260 slabs in a 20 x 13 grid, and 40 humps lying on some of them.
        for (var i = 0; i < 300; i++)
        {
            var slab = i < 260;
            // Since 37 and 260 share no factor, the 40 humps fall on 40 different cells: 0, 37, 74
            // and so on, wrapping from 259 to 36.
            var cell = slab ? i : ((i - 260) * 37) % 260;
            // Cell 0 lies at x -120, z -72 and cell 259 at x 108, z 72. The 12 m spacing equals
            // the slab size, so neighbours meet without gaps.
            var x = ((cell % 20) - 10) * 12f;
            var z = ((cell / 20) - 6) * 12f;
            var size = slab ? new Vector3(12f, 0.4f, 12f) : new Vector3(10f, 0.3f, 2f);
            // Half a thickness below zero puts the slab tops at y = 0; the humps are centred on
            // that plane and so half sunk into it.
            var centre = new Vector3(x, slab ? -0.2f : 0f, z);
            var tilt = slab ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.08f);
            if (MergedCourse)
            {
                AddBoxTriangles(vertices, indices, centre, size, tilt);
            }
            else
            {
                var piece = _world.CreateBody(BodyMotion.Static);
                piece.AddBox(size, Vector3.Zero, Quaternion.Identity);
                piece.Rotation = tilt;
                piece.Position = centre;
            }
        }

        if (MergedCourse)
        {
            var course = _world.CreateBody(BodyMotion.Static);
            course.AddTriangleMesh(vertices.ToArray(), indices.ToArray());
        }

        var h = CarCatalog.Coupe.Handling;
        var body = VehicleSimulation.CreateCarBody(_world, h, new Vector3(-6f, h.RideHeight + 0.05f, 30f), Quaternion.Identity);
        _car = new VehicleSimulation(body, h);
        _car.Register();
        _world.AddStepHandler(new CircleDriver(_car, new Vector3(-6f, 0f, -6f), 45f, 75f));
        for (var i = 0; i < 60 * 20; i++)
        {
            _world.Step(PhysicsWorld.DefaultFixedDeltaTime);
        }

        var p = body.Position;
        // Stops the run if the car has left the course, lifted a wheel or slowed far below its 75
        // km/h target; the timings would then describe another situation.
        if (MathF.Abs(p.X + 6f) > 110f || MathF.Abs(p.Z + 6f) > 72f || _car.GroundedWheels < 4 || _car.SpeedKmh < 40f)
        {
            throw new InvalidOperationException($"The car left its circle: at {p}, {_car.SpeedKmh:F0} km/h, {_car.GroundedWheels} wheels down.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Step() => _world.Step(PhysicsWorld.DefaultFixedDeltaTime);

    /// <summary>Steers the car round a circle at a steady speed, as a driver would (pure pursuit of a point ahead).</summary>
    private sealed class CircleDriver(VehicleSimulation car, Vector3 centre, float radius, float kmh) : IPhysicsStepHandler
    {
        public void OnStepBegin(float dt)
        {
            var p = car.Body.Position - centre;
            // The target lies 15 m of arc ahead: 15 / 45 = 0.33 rad, toward decreasing angle.
            var a = MathF.Atan2(p.Z, p.X) - (15f / radius);
            var target = centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            // In the car's own frame forward is -Z and right is +X, so a target dead ahead gives
            // zero steer. The gain of 2.5 reaches full lock at 0.4 rad off course.
            var local = Vector3.Transform(target - car.Body.Position, Quaternion.Inverse(car.Body.Rotation));
            var steer = Math.Clamp(MathF.Atan2(local.X, -local.Z) * 2.5f, -1f, 1f);
            // Gives 0.3 at the target speed, full throttle from 14 km/h below it and none from 6
            // km/h above.
            var throttle = Math.Clamp(((kmh - car.SpeedKmh) / 20f) + 0.3f, 0f, 1f);
            car.Controls = new VehicleControls(throttle, 0f, steer);
        }

        public void OnSubstep(float substepDt)
        {
        }

        public void OnStepEnd(float dt)
        {
        }
    }

    private static void AddBoxTriangles(List<Vector3> v, List<int> idx, Vector3 centre, Vector3 size, Quaternion rotation)
    {
        var b = new Skyramp.Engine.Rendering.MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        var m = b.Build("piece");
        // Read before this piece's vertices are appended: its indices count from 0 and must be
        // shifted past those of the earlier pieces.
        var i0 = v.Count;
        foreach (var p in m.Vertices)
        {
            v.Add(centre + Vector3.Transform(p, rotation));
        }

        foreach (var i in m.Indices)
        {
            idx.Add(i0 + i);
        }
    }
}

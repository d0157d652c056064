using System.Numerics;
using Skyramp.Physics;

namespace Skyramp.Vehicles;

/// <summary>
/// Measured driving of one car on a flat test ground, headless and deterministic: the figures a driver feels
/// (0-100 km/h, top speed, 100-0 braking, a glancing wall hit, steering lock, a steering tap at speed). Each trial
/// builds its own world. Used by the tests that hold the figures in their bands and by the figures printout of the
/// benchmark project; the catalogue's <see cref="CarFigures"/> are these measurements.
/// </summary>
public static class DrivingTrials
{
    public const float Dt = PhysicsWorld.DefaultFixedDeltaTime;

    /// <summary>Seconds from rest to 100 km/h at full throttle (99 if never).</summary>
    public static float ZeroToHundred(CarHandling h)
    {
        using var t = new Trial(h);
        t.Settle();
        return t.DriveUntil(new VehicleControls(1f, 0f, 0f), () => t.Car.SpeedKmh >= 100f, 40f, out var seconds) ? seconds : 99f;
    }

    /// <summary>Highest speed (km/h) at full throttle from rest; stops once the speed no longer grows.</summary>
    public static float TopSpeed(CarHandling h)
    {
        using var t = new Trial(h);
        t.Settle();
        var top = 0f;
        var lastGain = 0f;
        var elapsed = 0f;
        t.DriveUntil(new VehicleControls(1f, 0f, 0f), () =>
        {
            elapsed += Dt;
            if (t.Car.SpeedKmh > top + 0.05f)
            {
                lastGain = elapsed;
            }

            top = Math.Max(top, t.Car.SpeedKmh);
            return elapsed - lastGain > 4f;
        }, 90f, out _);
        return top;
    }

    /// <summary>Metres from 100 km/h to rest with the brake pedal alone, straight ahead.</summary>
    public static float BrakingDistance(CarHandling h)
    {
        using var t = new Trial(h);
        t.Launch(100f);
        var start = t.Body.Position;
        t.DriveUntil(new VehicleControls(0f, 1f, 0f), () => t.Car.SpeedKmh < 0.5f, 20f, out _);
        return Vector3.Distance(start, t.Body.Position);
    }

    /// <summary>
    /// A hands-off glance at 100 km/h into a barrier meeting the car's path at <paramref name="degrees"/>: the barrier
    /// is a course-style mesh wall in 16 m panels (so its seams are met too). Returns the speed 1.5 s after the first
    /// touch as a share of the speed at it, and the angle (degrees) between the car's heading and the wall then.
    /// </summary>
    public static (float SpeedKept, float HeadingToWall) WallGlance(CarHandling h, float degrees = 15f)
    {
        var a = degrees * MathF.PI / 180f;

        // The wall starts 5 m left of the path, 20 m ahead, and closes in on it at the angle.
        var along = Vector3.Normalize(new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a)));
        var origin = new Vector3(-5f, 0f, -20f);
        using var t = new Trial(h, w => AddWall(w, origin, along, 240f));
        t.Launch(100f);
        var v0 = 0f;
        var touched = t.DriveUntil(VehicleControls.None, () =>
        {
            if (Touches(t.Body, t.Course!))
            {
                v0 = t.Car.SpeedKmh;
                return true;
            }

            return false;
        }, 6f, out _);
        if (!touched)
        {
            return (1f, degrees);
        }

        t.Drive(VehicleControls.None, 1.5f);
        var fwd = t.Body.Forward;
        var heading = MathF.Acos(Math.Clamp(MathF.Abs(Vector3.Dot(Vector3.Normalize(fwd with { Y = 0f }), along)), 0f, 1f)) * 180f / MathF.PI;
        return (t.Car.SpeedKmh / Math.Max(v0, 1f), heading);
    }

    /// <summary>
    /// Seconds from centred to full lock (the whole lock the speed allows) with full steering held at
    /// <paramref name="kmh"/>, and from there back to centre once it is let go.
    /// </summary>
    public static (float ToLock, float ToCentre) SteeringLock(CarHandling h, float kmh = 0f)
    {
        using var t = new Trial(h);
        if (kmh > 0f)
        {
            t.Launch(kmh);
        }
        else
        {
            t.Settle();
        }

        float toLock = 0f, toCentre = 0f;
        t.DriveUntil(new VehicleControls(0.2f, 0f, 1f), () => MathF.Abs(t.Car.SteerInput) >= 0.99f, 3f, out toLock);
        t.DriveUntil(new VehicleControls(0.2f, 0f, 0f), () => MathF.Abs(t.Car.SteerInput) < 0.01f, 3f, out toCentre);
        return (toLock, toCentre);
    }

    /// <summary>
    /// A full-steering tap of <paramref name="tapSeconds"/> at <paramref name="kmh"/>, hands off after: the heading
    /// change (degrees) and the sideways travel (m) 1.5 s after the tap began. A lane change is about 3 m.
    /// </summary>
    public static (float HeadingDegrees, float SidewaysMetres) SteeringTap(CarHandling h, float kmh = 120f, float tapSeconds = 0.3f)
    {
        using var t = new Trial(h);
        t.Launch(kmh);
        var x0 = t.Body.Position.X;
        var hold = new VehicleControls(0.4f, 0f, 0f);
        t.Drive(hold with { Steer = 1f }, tapSeconds);
        t.Drive(hold, 1.5f - tapSeconds);
        var f = t.Body.Forward;
        return (MathF.Atan2(f.X, -f.Z) * 180f / MathF.PI, t.Body.Position.X - x0);
    }

    /// <summary>Seconds from 80 to 140 km/h at full throttle, without and with the nitrous held (99 if never).</summary>
    public static (float Without, float With) NitroSurge(CarHandling h)
    {
        float Run(bool nitro)
        {
            using var t = new Trial(h);
            t.Launch(80f);
            return t.DriveUntil(new VehicleControls(1f, 0f, 0f, Nitro: nitro), () => t.Car.SpeedKmh >= 140f, 20f, out var s) ? s : 99f;
        }

        return (Run(false), Run(true));
    }

    /// <summary>
    /// A handbrake turn at 70 km/h (full steering and handbrake for 0.6 s, then the steering centred): the largest
    /// angle (degrees) between the car's heading and its path, how far the tail swings out.
    /// </summary>
    public static float HandbrakeTurn(CarHandling h)
    {
        using var t = new Trial(h);
        t.Launch(70f);
        var drift = 0f;
        void Track() => drift = Math.Max(drift, MathF.Abs(DrivingAssists.DriftAngle(t.Body.Velocity, t.Body.Forward, t.Body.Up)));
        t.Drive(new VehicleControls(0.3f, 0f, 1f, 1f), 0.6f, Track);
        t.Drive(new VehicleControls(0.3f, 0f, 0f), 1.5f, Track);
        return drift * 180f / MathF.PI;
    }

    /// <summary>Sideways acceleration (in g) of a steady circle with full steering held at <paramref name="kmh"/>.</summary>
    public static float FullLockCornering(CarHandling h, float kmh)
    {
        using var t = new Trial(h);
        t.Launch(kmh);
        var target = kmh / 3.6f;
        var sum = 0f;
        var samples = 0;
        for (var i = 0; i < 240; i++)
        {
            var throttle = Math.Clamp(0.3f + ((target - t.Car.ForwardSpeed) * 0.5f), 0f, 1f);
            t.Drive(new VehicleControls(throttle, 0f, 1f), Dt);
            if (i >= 150)
            {
                sum += MathF.Abs(t.Body.AngularVelocity.Y) * t.Body.Velocity.Length();
                samples++;
            }
        }

        return sum / samples / 9.81f;
    }

    private static bool Touches(PhysicsBody car, PhysicsBody other)
    {
        foreach (var arbiter in car.Native.Contacts)
        {
            if (ReferenceEquals(arbiter.Body1, other.Native) || ReferenceEquals(arbiter.Body2, other.Native))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A zero-thickness barrier face, 1.1 m high, in 16 m panels along <paramref name="along"/>, facing its right.</summary>
    private static PhysicsBody AddWall(PhysicsWorld world, Vector3 origin, Vector3 along, float length)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var panels = (int)(length / 16f);
        for (var i = 0; i <= panels; i++)
        {
            var p = origin + (along * (i * 16f));
            vertices.Add(p);
            vertices.Add(p + new Vector3(0f, 1.1f, 0f));
        }

        for (var i = 0; i < panels; i++)
        {
            var k = i * 2;
            indices.AddRange(new[] { k, k + 3, k + 1, k, k + 2, k + 3 });
        }

        var wall = world.CreateBody(BodyMotion.Static);
        wall.AddTriangleMesh(vertices.ToArray(), indices.ToArray());
        return wall;
    }

    /// <summary>A world with flat ground (top at y = 0) and the car on it.</summary>
    private sealed class Trial : IDisposable
    {
        private float _keySteer;

        public Trial(CarHandling h, Func<PhysicsWorld, PhysicsBody>? course = null)
        {
            World = new PhysicsWorld();
            var ground = World.CreateBody(BodyMotion.Static);
            ground.AddBox(new Vector3(6000f, 1f, 6000f), new Vector3(0f, -0.5f, 0f), Quaternion.Identity);
            Course = course?.Invoke(World);
            Body = VehicleSimulation.CreateCarBody(World, h, new Vector3(0f, h.RideHeight, 0f), Quaternion.Identity);
            Car = new VehicleSimulation(Body, h);
            Car.Register();
        }

        public PhysicsWorld World { get; }

        /// <summary>What the trial put on the ground, if anything.</summary>
        public PhysicsBody? Course { get; }

        public PhysicsBody Body { get; }

        public VehicleSimulation Car { get; }

        public void Settle() => Drive(VehicleControls.None, 1f);

        /// <summary>Settled, then rolling straight ahead (-z) at <paramref name="kmh"/> with the wheels matched.</summary>
        public void Launch(float kmh)
        {
            Drive(VehicleControls.None, 0.5f);
            Body.Velocity = new Vector3(0f, 0f, -kmh / 3.6f);
            Car.MatchWheelsToVelocity();
        }

        public void Drive(VehicleControls c, float seconds, Action? eachStep = null)
        {
            var steps = (int)MathF.Round(seconds / Dt);
            for (var i = 0; i < steps; i++)
            {
                Step(c);
                eachStep?.Invoke();
            }
        }

        public bool DriveUntil(VehicleControls c, Func<bool> until, float maxSeconds, out float seconds)
        {
            var steps = (int)MathF.Round(maxSeconds / Dt);
            for (var i = 1; i <= steps; i++)
            {
                Step(c);
                if (until())
                {
                    seconds = i * Dt;
                    return true;
                }
            }

            seconds = maxSeconds;
            return false;
        }

        public void Dispose() => World.Dispose();

        /// <summary>One step with <paramref name="c"/>, steering as the keys do (eased toward full lock and back).</summary>
        private void Step(in VehicleControls c)
        {
            _keySteer = SteeringInput.Ramp(_keySteer, c.Steer, Dt);
            Car.Controls = c with { Steer = _keySteer };
            World.Step(Dt);
        }
    }
}

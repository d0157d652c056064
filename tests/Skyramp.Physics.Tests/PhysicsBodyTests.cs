/*
 * Tests PhysicsBody directly in a PhysicsWorld, with no host or scene objects. Each test builds
 * its own world, sets up a body, steps by the fixed WorldFixtures.Dt of 1/60 s and compares the
 * result with a value worked out by hand. Together they cover impulses, gravity, teleports, frozen
 * rotation, interpolation and resting contact.
 */
using System.Numerics;

namespace Skyramp.Physics.Tests;

public class PhysicsBodyTests
{
    /// <summary>
    /// The impulse (8, 0, -4) over mass 4 adds (2, 0, -1) to (1, 2, 3), giving (3, 2, 2). No step
    /// runs, so the change has to come from the call itself.
    /// </summary>
    [Fact]
    public void AddImpulse_ChangesVelocityByImpulseOverMassAtOnce_WhenApplied()
    {
        using var world = new PhysicsWorld();
        var body = WorldFixtures.AddBox(world, new Vector3(0, 10, 0), Vector3.One, mass: 4f);
        body.Velocity = new Vector3(1, 2, 3);

        body.AddImpulse(new Vector3(8, 0, -4));

        Assert.Equal(new Vector3(3, 2, 2), body.Velocity);
    }

    [Fact]
    public void FreeFall_MatchesGravity_AfterOneSecond()
    {
        using var world = new PhysicsWorld();
        var body = WorldFixtures.AddBox(world, new Vector3(0, 100, 0), Vector3.One);
        WorldFixtures.Run(world, 61);

        // The first step after creation carries no gravity yet (prepared at the end of a step): 60 steps of it.
        Assert.Equal(-9.81f, body.Velocity.Y, 2);
    }

    /// <summary>
    /// Runs both directions of the switch. Switched on, the very next step must add one step of
    /// gravity, about 0.16 m/s downwards; switched off, that step must leave the speed as it was.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UseGravity_TakesEffectWithTheNextStep_WhenSwitched(bool switchOn)
    {
        using var world = new PhysicsWorld();
        var body = WorldFixtures.AddBox(world, new Vector3(0, 100, 0), Vector3.One);
        body.UseGravity = !switchOn;
        WorldFixtures.Run(world, 10);
        var before = body.Velocity.Y;

        body.UseGravity = switchOn;
        world.Step(WorldFixtures.Dt);

        var expected = switchOn ? before - (9.81f * WorldFixtures.Dt) : before;
        Assert.Equal(expected, body.Velocity.Y, 5);
    }

    [Fact]
    public void Position_TeleportsAndKeepsVelocity_WhenSetBetweenSteps()
    {
        using var world = new PhysicsWorld();
        var body = WorldFixtures.AddBox(world, new Vector3(0, 50, 0), Vector3.One);
        body.UseGravity = false;
        body.Velocity = new Vector3(30, 0, 0);
        WorldFixtures.Run(world, 5);

        body.Position = new Vector3(-100, 20, 5);
        body.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);

        Assert.Equal(new Vector3(30, 0, 0), body.Velocity);
        // The previous position has to jump along with the current one, or interpolation would
        // draw the body sweeping across the gap.
        Assert.Equal(body.Position, body.PreviousPosition);
        world.Step(WorldFixtures.Dt);
        // One step at 30 m/s covers 0.5 m, so the body goes on from the new place to x = -99.5.
        Assert.Equal(-100f + (30f * WorldFixtures.Dt), body.Position.X, 4);
    }

    [Fact]
    public void StuntFlight_FliesStraightWithUnchangedOrientation_WhenGravityOffAndRotationFrozen()
    {
        using var world = new PhysicsWorld();
        WorldFixtures.AddGround(world);
        var car = WorldFixtures.AddBox(world, new Vector3(0, 3, 0), new Vector3(2, 1, 4), mass: 1200f);
        var tilt = Quaternion.CreateFromYawPitchRoll(0.4f, 0.15f, -0.1f);
        car.Rotation = tilt;
        car.Velocity = new Vector3(0, 4, -25);
        // The spin is set before the freeze, so FreezeRotation has to clear a spin already there
        // as well as keep out new ones.
        car.AngularVelocity = new Vector3(0.5f, 1f, 0.2f);

        car.UseGravity = false;
        car.FreezeRotation = true;
        // The push acts along the car's own tilted up axis and changes its speed by 150 / 1200 =
        // 0.125 m/s. The launch velocity is read afterwards so that it includes this.
        car.AddImpulse(-150f * car.Up);
        var launch = car.Velocity;
        var start = car.Position;
        WorldFixtures.Run(world, 120);

        Assert.Equal(Vector3.Zero, car.AngularVelocity);
        Assert.True(Quaternion.Dot(tilt, car.Rotation) > 0.999999f);
        Assert.True(Vector3.Distance(launch, car.Velocity) < 1e-4f, $"velocity drifted to {car.Velocity}");
        // 120 steps make 2 seconds of flight, and without gravity the path is simply launch
        // velocity times time.
        var expected = start + (launch * 2f);
        Assert.True(Vector3.Distance(expected, car.Position) < 1e-3f, $"{car.Position} vs {expected}");
    }

    [Fact]
    public void Interpolation_BlendsPreviousAndCurrentPose_ByAlpha()
    {
        using var world = new PhysicsWorld();
        var body = WorldFixtures.AddBox(world, Vector3.Zero, Vector3.One);
        body.UseGravity = false;
        body.Velocity = new Vector3(6, 0, 0);
        world.Step(WorldFixtures.Dt);

        body.GetInterpolatedPose(0.5f, out var mid, out _);

        // One step at 6 m/s moves the body 0.1 m, so alpha 0.5 lies at 0.05.
        Assert.Equal(0.05f, mid.X, 5);
    }

    [Fact]
    public void Box_RestsOnStaticMesh_AndStaysAwakeFreeOfJitter()
    {
        using var world = new PhysicsWorld();
        WorldFixtures.AddMeshFloor(world, 2f);
        var body = WorldFixtures.AddBox(world, new Vector3(0, 3, 0), Vector3.One, 10f);
        WorldFixtures.Run(world, 180);

        // The floor is at 2 and the box's half height is 0.5, so its centre rests at 2.5.
        Assert.Equal(2.5f, body.Position.Y, 1);
        Assert.True(body.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void ConvexHull_KeepsOwnersCentreOfMass_WhenPointsAreOffset()
    {
        using var world = new PhysicsWorld();
        WorldFixtures.AddGround(world);
        var body = world.CreateBody(BodyMotion.Dynamic);
        // A ramp 1 m high with its base at y = 0. Its centroid is a third of a metre up, so an
        // origin moved there would come to rest near 0.33 instead of 0.
        Vector3[] wedge =
        {
            new(-1, 0, -1), new(1, 0, -1), new(-1, 0, 1), new(1, 0, 1), new(-1, 1, 1), new(1, 1, 1),
        };
        body.AddConvexHull(wedge);
        body.Mass = 5f;
        body.Position = new Vector3(0, 0.01f, 0);
        WorldFixtures.Run(world, 120);

        // The body origin sits at the hull's base, so at rest it stays at ground height.
        Assert.Equal(0f, body.Position.Y, 1);
        Assert.Equal(new Vector3(0, 0.5f, 0), body.LocalBoundsCenter);
    }
}

/*
 * Sends a car at static walls and ramps at high speed and checks that it does not tunnel through
 * them. Launch builds the course and gives the car its speed, then the callback of Drive looks at
 * the position after every step, since the place where the car ends up would not show a brief pass
 * through a surface. The car travels toward -z, so the farthest point is the smallest z.
 */
using System.Numerics;
using Skyramp.Engine.Rendering;
using Skyramp.Physics;

namespace Skyramp.Vehicles.Tests;

public class CollisionTests
{
    /// <summary>
    /// In metres per second: 1.33 m per step of 1/60 s, more than either wall thickness below, so a
    /// car merely moved from step to step could skip a wall.
    /// </summary>
    private const float Speed = 80f;

    /// <summary>
    /// The car settles on its springs before it gets its velocity, and the wheels are matched last;
    /// wheels still at rest would drag and slow it before the impact.
    /// </summary>
    private static CarRig Launch(Action<PhysicsWorld> course, float speed = Speed)
    {
        var rig = new CarRig(course: course, start: new Vector3(0f, 0.6f, 0f));
        rig.Settle(0.3f);
        rig.Body.Velocity = new Vector3(0f, 0f, -speed);
        rig.Car.MatchWheelsToVelocity();

        return rig;
    }

    private static void AddMesh(PhysicsWorld world, Mesh mesh)
    {
        var body = world.CreateBody(BodyMotion.Static);
        body.AddTriangleMesh(mesh.Vertices, mesh.Indices);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void Car_DoesNotPassThroughAWall_At80MetresPerSecond(float thickness)
    {
        using var rig = Launch(w =>
        {
            var wall = w.CreateBody(BodyMotion.Static);
            wall.AddBox(new Vector3(30f, 8f, thickness), new Vector3(0f, 4f, -60f), Quaternion.Identity);
        });
        var farthest = 0f;

        rig.Drive(new VehicleControls(1f, 0f, 0f), 2f, () => farthest = Math.Min(farthest, rig.Body.Position.Z));

        Assert.True(farthest > -60f, $"the car reached z = {farthest}");

        // A crash like that dents the car; a repair undoes it.
        Assert.True(rig.Car.Damage > 0.1f);
        rig.Car.Repair();
        Assert.Equal(0f, rig.Car.Damage);
    }

    [Theory]
    [InlineData(44f)] // just below the speed from which the car is swept: contacts alone must hold it
    [InlineData(80f)]
    public void Car_DoesNotPassThroughAZeroThicknessMeshWall(float speed)
    {
        using var rig = Launch(
            w =>
            {
                var wall = w.CreateBody(BodyMotion.Static);
                // Corners run counter-clockwise as the car sees them, so the normal of both
                // triangles points to +z, toward the car.
                Vector3[] v = { new(-15f, 0f, -60f), new(15f, 0f, -60f), new(15f, 8f, -60f), new(-15f, 8f, -60f) };
                wall.AddTriangleMesh(v, new[] { 0, 1, 2, 0, 2, 3 }); // facing the car
            },
            speed);
        var farthest = 0f;

        rig.Drive(VehicleControls.None, 2f, () => farthest = Math.Min(farthest, rig.Body.Position.Z));

        Assert.True(farthest > -60f, $"the car reached z = {farthest}");
    }

    [Theory]
    [InlineData(2.5f, 10f)] // a jump ramp, 14 degrees
    [InlineData(3f, 5f)] // a steep kicker, 31 degrees
    public void Car_DoesNotPassThroughARampMesh_At80MetresPerSecond(float height, float length)
    {
        var b = new MeshBuilder();
        // Centring the wedge half a length beyond -45 puts its low edge at z = -45; with length 10
        // it ends at -55.
        b.AddWedge(new Vector3(0f, height / 2f, -45f - (length / 2f)), new Vector3(8f, height, length));
        var ramp = b.Build("ramp");
        using var rig = Launch(w => AddMesh(w, ramp));
        var deepest = float.MaxValue;

        rig.Drive(VehicleControls.None, 1.5f, () =>
        {
            var p = rig.Body.Position;
            if (p.Z < -45f && p.Z > -45f - length && MathF.Abs(p.X) < 4f)
            {
                // Height of the slope under the car: for height 2.5 and length 10, z = -50 gives
                // 0.5 * 2.5 = 1.25 m.
                var surface = (-45f - p.Z) / length * height;
                deepest = Math.Min(deepest, p.Y - surface);
            }
        });

        // The centre of mass rides about half a metre above whatever the car is on; below the surface means through it.
        Assert.True(deepest > 0f, $"the car sank {deepest} m into the ramp");
        // Without this check, a car that stopped short of the ramp would pass the depth check, as
        // deepest would still be float.MaxValue.
        Assert.True(rig.Body.Position.Z < -45f - length, "the car stopped at the ramp");
    }
}

/*
 * Runs one busy scene twice, each time in a fresh PhysicsWorld, and compares the final body states
 * float by float with no tolerance.
 */
using System.Numerics;

namespace Skyramp.Physics.Tests;

public class DeterminismTests
{
    /// <summary>A pile of boxes tumbling over a mesh slope, with rays cast and impulses applied every step.</summary>
    private static float[] RunScene()
    {
        using var world = new PhysicsWorld();
        var slope = world.CreateBody(BodyMotion.Static);
        Vector3[] v = { new(-20, 4, -20), new(20, 4, -20), new(20, 0, 20), new(-20, 0, 20) };
        // This winding makes both triangles face up; mesh rays hit front faces only.
        int[] i = { 0, 2, 1, 0, 3, 2 };
        slope.AddTriangleMesh(v, i);
        var bodies = new List<PhysicsBody>();
        for (var n = 0; n < 12; n++)
        {
            // Integer division lays out three rows of four, each box higher and heavier: n = 5
            // gives x -0.5, y 11.5, z 0, mass 6.
            var b = WorldFixtures.AddBox(world, new Vector3((n % 4) - 1.5f, 6 + (n * 1.1f), (n / 4) - 1f), new Vector3(0.8f, 0.6f, 1.2f), 1 + n);
            b.Rotation = Quaternion.CreateFromYawPitchRoll(n * 0.3f, n * 0.1f, 0f);
            bodies.Add(b);
        }

        for (var step = 0; step < 300; step++)
        {
            var b = bodies[step % bodies.Count];
            if (world.Raycast(b.Position + new Vector3(0, 2, 0), -Vector3.UnitY, 10f, out var hit, b))
            {
                // Scaling the impulse by the hit distance feeds the ray result back into the
                // motion, so a ray that differs between runs shows up in the final state.
                b.AddImpulseAtPosition(new Vector3(0.5f, 2f, 0) * hit.Distance, b.Position + new Vector3(0.1f, 0, 0));
            }

            world.Step(WorldFixtures.Dt);
        }

        var state = new List<float>();
        foreach (var b in bodies)
        {
            state.AddRange(new[] { b.Position.X, b.Position.Y, b.Position.Z, b.Rotation.X, b.Rotation.Y, b.Rotation.Z, b.Rotation.W, b.Velocity.X, b.AngularVelocity.Y });
        }

        return state.ToArray();
    }

    [Fact]
    public void Simulation_EndsInBitIdenticalState_WhenRunTwiceWithSameInputs()
    {
        var first = RunScene();
        var second = RunScene();

        Assert.Equal(first, second);
    }
}

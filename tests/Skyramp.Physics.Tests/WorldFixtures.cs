using System.Numerics;

namespace Skyramp.Physics.Tests;

/// <summary>Small scenes shared by the physics tests.</summary>
internal static class WorldFixtures
{
    public const float Dt = 1f / 60f;

    /// <summary>A flat static ground whose top face is at y = 0.</summary>
    public static PhysicsBody AddGround(PhysicsWorld world, float size = 400f)
    {
        var ground = world.CreateBody(BodyMotion.Static);
        ground.AddBox(new Vector3(size, 1f, size), new Vector3(0f, -0.5f, 0f), Quaternion.Identity);
        return ground;
    }

    /// <summary>A flat two-triangle static mesh at height <paramref name="y"/>, facing up.</summary>
    public static PhysicsBody AddMeshFloor(PhysicsWorld world, float y, float half = 50f)
    {
        var floor = world.CreateBody(BodyMotion.Static);
        Vector3[] v =
        {
            new(-half, y, -half), new(half, y, -half), new(half, y, half), new(-half, y, half),
        };
        int[] i = { 0, 2, 1, 0, 3, 2 };
        floor.AddTriangleMesh(v, i);
        return floor;
    }

    public static PhysicsBody AddBox(PhysicsWorld world, Vector3 position, Vector3 size, float mass = 1f)
    {
        var body = world.CreateBody(BodyMotion.Dynamic);
        body.AddBox(size, Vector3.Zero, Quaternion.Identity);
        body.Mass = mass;
        body.Position = position;
        return body;
    }

    public static void Run(PhysicsWorld world, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            world.Step(Dt);
        }
    }
}

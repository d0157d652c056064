using System.Numerics;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Physics.Tests;

public class ContactPoolTests
{
    [Fact]
    public void BodySlidingOverNewTriangles_AllocatesNothing_WithTheReadyContactRecords()
    {
        // The first slide in the process also compiles and loads what contacts use; the second world is play.
        Slide(out _);
        var sliding = Slide(out var pooled);

        Assert.True(pooled < ContactPool.Reserved, "the slide took no records from the pool");
        Assert.Equal(0, sliding);
    }

    /// <summary>A box landing on a triangle floor and sliding across it, meeting new triangles all the way.</summary>
    private static long Slide(out int pooled)
    {
        using var world = new PhysicsWorld();

        // Fails when a library update renames or reshapes its pool: contacts then allocate in play again.
        Assert.Equal(ContactPool.Reserved, ContactPool.Pooled(world.Native));

        GridFloor(world);
        var box = WorldFixtures.AddBox(world, new Vector3(-40f, 1f, 0f), new Vector3(2f, 1f, 4f));
        box.Velocity = new Vector3(12f, 0f, 0f);
        world.Step(WorldFixtures.Dt);
        var before = AllocationMeter.Start();
        WorldFixtures.Run(world, 120);
        var sliding = AllocationMeter.Since(before);

        Assert.InRange(box.Position.X, -30f, 50f);
        Assert.InRange(box.Position.Y, 0.3f, 0.7f);
        pooled = ContactPool.Pooled(world.Native);
        return sliding;
    }

    /// <summary>A floor of 2 m squares, two triangles each, from x = -50 to 50.</summary>
    private static void GridFloor(PhysicsWorld world)
    {
        const int along = 50, across = 6;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (var x = 0; x <= along; x++)
        {
            for (var z = 0; z <= across; z++)
            {
                vertices.Add(new Vector3(-50f + (x * 2f), 0f, -6f + (z * 2f)));
            }
        }

        for (var x = 0; x < along; x++)
        {
            for (var z = 0; z < across; z++)
            {
                var a = (x * (across + 1)) + z;
                var b = a + across + 1;
                indices.AddRange([a, a + 1, b, b, a + 1, b + 1]);
            }
        }

        world.CreateBody(BodyMotion.Static).AddTriangleMesh(vertices.ToArray(), indices.ToArray());
    }
}

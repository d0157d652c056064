using System.Numerics;

namespace Skyramp.Physics.Tests;

public class PairTableTests
{
    [Fact]
    public void NewWorld_StartsWithTheSmallPairTable_WhileTheLibraryKeepsItsShape()
    {
        using var world = new PhysicsWorld();

        // Fails when a library update renames or reshapes the table: the world then scans 16384 slots a step again.
        Assert.Equal(PairTable.StartSlots, world.PairTableStartSlots);
        Assert.Equal(PairTable.StartSlots, world.Native.DynamicTree.HashSetInfo.TotalSize);
    }

    [Fact]
    public void CrowdedWorld_GrowsTheTableAndKeepsEveryContact_WhenPairsOutnumberIt()
    {
        using var world = new PhysicsWorld();
        WorldFixtures.AddGround(world);
        // A 5 x 4 x 5 block of boxes packed slightly into each other: each touches up to 26 neighbours, some 900 pairs.
        var boxes = new List<PhysicsBody>();
        for (var i = 0; i < 100; i++)
        {
            var p = new Vector3((i % 5) * 0.95f, 0.55f + ((i / 25) * 0.95f), ((i / 5) % 5) * 0.95f);
            boxes.Add(WorldFixtures.AddBox(world, p, new Vector3(1f)));
        }

        var most = 0;
        for (var s = 0; s < 240; s++)
        {
            world.Step(WorldFixtures.Dt);
            most = Math.Max(most, world.Native.DynamicTree.HashSetInfo.Count);
        }

        Assert.True(most > PairTable.StartSlots / 2, $"only {most} pairs at most; the heap did not outgrow the start table");
        Assert.True(world.Native.DynamicTree.HashSetInfo.TotalSize > PairTable.StartSlots);
        Assert.All(boxes, b => Assert.True(b.Position.Y > 0.3f, $"a box sank to {b.Position.Y:F2}"));
    }
}

/*
 * Tests PhysicsWorld.Raycast against ground, boxes and a mesh floor, mostly with rays pointing
 * straight down so that the expected distance is the start height minus the height of the surface.
 * The cases also cover the ignored body, reach, back faces and unusable arguments.
 */
using System.Numerics;

namespace Skyramp.Physics.Tests;

public class RaycastTests
{
    [Fact]
    public void Raycast_ReportsDistanceNormalAndBody_WhenGroundIsBelow()
    {
        using var world = new PhysicsWorld();
        var ground = WorldFixtures.AddGround(world);

        var found = world.Raycast(new Vector3(3, 5, 2), -Vector3.UnitY, 10f, out var hit);

        Assert.True(found);
        Assert.Equal(5f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Same(ground, hit.Body);
        Assert.Equal(0f, hit.Point.Y, 4);
    }

    [Fact]
    public void Raycast_SkipsIgnoredBody_AndFindsWhatLiesBehind()
    {
        using var world = new PhysicsWorld();
        var ground = WorldFixtures.AddGround(world);
        // The box spans y 1.5 to 2.5 and so covers the ground below the ray. The first cast must
        // stop at the box, and the second, told to ignore it, must carry on to the ground.
        var box = WorldFixtures.AddBox(world, new Vector3(0, 2, 0), Vector3.One);

        Assert.True(world.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var first));
        Assert.Same(box, first.Body);
        Assert.True(world.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var past, ignore: box));
        Assert.Same(ground, past.Body);
    }

    /// <summary>
    /// Only the start height and reach vary. In the first case the ray ends 0.1 m above the floor.
    /// </summary>
    [Theory]
    [InlineData(5f, 4.9f, false)] // out of reach
    [InlineData(-1f, 10f, false)] // starts under the mesh: its back face is not hit
    [InlineData(1f, 10f, true)]
    public void Raycast_OnMesh_HitsOnlyFrontFacesWithinReach(float startHeight, float reach, bool expected)
    {
        using var world = new PhysicsWorld();
        WorldFixtures.AddMeshFloor(world, 0f);

        Assert.Equal(expected, world.Raycast(new Vector3(3, startHeight, 1), -Vector3.UnitY, reach, out _));
    }

    [Fact]
    public void Raycast_HitsRotatedBoxFace_AtItsTurnedExtent()
    {
        using var world = new PhysicsWorld();
        var box = world.CreateBody(BodyMotion.Static);
        box.AddBox(new Vector3(4, 1, 1), Vector3.Zero, Quaternion.Identity);
        box.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        // Turned a quarter about Z, the 4 m long side now stands upright.
        Assert.True(world.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out var hit));
        // The turned box reaches up to y = 2, so a ray from 10 travels 8 m. Had the rotation been
        // left out, the top would be at 0.5 and the distance 9.5.
        Assert.Equal(8f, hit.Distance, 3);
    }

    [Fact]
    public void Raycast_IgnoresBadInput_WithoutThrowing()
    {
        using var world = new PhysicsWorld();
        WorldFixtures.AddGround(world);

        // Zero direction, a NaN origin and a negative reach each count as a miss. The first and
        // third rays start 1 m above the ground, so the bad argument is what keeps them from
        // hitting.
        Assert.False(world.Raycast(Vector3.One, Vector3.Zero, 10f, out _));
        Assert.False(world.Raycast(new Vector3(float.NaN), -Vector3.UnitY, 10f, out _));
        Assert.False(world.Raycast(Vector3.One, -Vector3.UnitY, -1f, out _));
    }
}

/*
 * Checks, without opening a window, how shadow casters are merged, ranked and limited, and which
 * receivers they and point lights reach. Casters are offered first, then resolved against a
 * direction toward the light, which fills the frame's lighting data; only then are the count,
 * positions and masks read. In a mask, bit i stands for caster or light i.
 */
using System.Numerics;
using Skyramp.Backend.Raylib;
using Skyramp.Engine.Rendering;

namespace Skyramp.Backend.Tests.Rendering;

public class ShadowCastersTests
{
    private static readonly Vector3 Overhead = Vector3.UnitY;

    [Fact]
    public void CarBodyAndItsWheels_CastOneShadow()
    {
        var casters = new ShadowCasters();
        var wheel = MeshBuilder.Cylinder(0.35f, 0.25f, 12);
        // Matrices apply left to right: the wheel is turned, moved to its corner, then carried
        // along with the car.
        var wheelTurn = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        var car = Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(3f, 0f, -2f);
        foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
        {
            Offer(casters, wheel, wheelTurn * Matrix4x4.CreateTranslation(x, 0.35f, z) * car, 10f);
        }

        Offer(casters, MeshBuilder.Box(new Vector3(1.8f, 1f, 4.4f)), Matrix4x4.CreateTranslation(0f, 0.8f, 0f) * car, 10f);
        var f = new FrameLighting();
        casters.Resolve(Overhead, f);

        Assert.Equal(1, casters.Count);
        // The car's turn and move leave height alone, so 0.8 is the body's centre; a wheel's would
        // be 0.35, although the wheels were offered first.
        Assert.Equal(0.8f, f.CasterPositions[0].Y, 3);
    }

    [Fact]
    public void ManyProps_KeepTheNearestFew_AndReachOnlyWhatIsUnderThem()
    {
        var casters = new ShadowCasters();
        var crate = MeshBuilder.Box(Vector3.One);
        for (var i = 0; i < 10; i++)
        {
            Offer(casters, crate, Matrix4x4.CreateTranslation(i * 5f, 0.5f, 0f), 10f + i);
        }

        Offer(casters, crate, Matrix4x4.CreateTranslation(0f, 0.5f, 20f), ShadowCasters.MaxDistance + 1f);
        var f = new FrameLighting();
        casters.Resolve(Overhead, f);

        Assert.Equal(ShaderSources.MaxShadowCasters, casters.Count);
        Assert.Equal(new[] { 0f, 5f, 10f, 15f }, f.CasterPositions.Take(casters.Count).Select(p => p.X));
        // This box spans x from -13 to 27, over all four kept crates; the next spans 4.5 to 5.5
        // and meets only the second, bit 1.
        Assert.Equal(0b1111, MaskAround(casters, new Vector3(7f, 0f, 0f), 20f));
        Assert.Equal(0b0010, MaskAround(casters, new Vector3(5f, 0f, 0f), 0.5f));
        Assert.Equal(0, MaskAround(casters, new Vector3(5f, 0f, 30f), 1f));
        // With the light overhead shadows fall straight down, and this box starts at 2.5, above
        // the crate tops at 1.
        Assert.Equal(0, MaskAround(casters, new Vector3(5f, 3f, 0f), 0.5f));
    }

    [Fact]
    public void FlatAndLongReceivers_AreReachedByTheirBox_NotTheirBoundingSphere()
    {
        // A car on a road 50 m above a wide sea, and a long straight road running past it.
        var casters = new ShadowCasters();
        // The car's underside is at 50.3, exactly the top of the roads below.
        Offer(casters, MeshBuilder.Box(new Vector3(1.8f, 1f, 4.4f)), Matrix4x4.CreateTranslation(0f, 50.8f, 0f), 10f);
        var f = new FrameLighting();
        casters.Resolve(Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)), f);

        // The sea's bounding sphere, some 2800 m in radius, would take in the car, though the
        // sea's surface is about 50 m beneath it.
        var sea = Box(MeshBuilder.Box(new Vector3(4000f, 0.1f, 4000f)), Matrix4x4.Identity);
        var roadUnderCar = Box(MeshBuilder.Box(new Vector3(12f, 1f, 200f)), Matrix4x4.CreateTranslation(0f, 49.8f, 60f));
        // This road covers x from 24 to 36, clear of the car, yet a sphere around its 200 m length
        // would include it.
        var roadBeside = Box(MeshBuilder.Box(new Vector3(12f, 1f, 200f)), Matrix4x4.CreateTranslation(30f, 49.8f, 0f));

        Assert.Equal(0, casters.MaskFor(sea.Min, sea.Max));
        Assert.Equal(1, casters.MaskFor(roadUnderCar.Min, roadUnderCar.Max));
        Assert.Equal(0, casters.MaskFor(roadBeside.Min, roadBeside.Max));
    }

    [Theory]
    [InlineData(-1f, 0.5f, 3f, 0.5f, 0f)] // crosses the box
    [InlineData(0.5f, 0.5f, 4f, 4f, 0f)] // starts inside
    [InlineData(-1f, 3f, 2f, 3f, 4f)] // runs alongside, 2 above
    [InlineData(0f, 3f, 3f, 0f, 0.5f)] // passes the corner (1, 1) diagonally, 1/sqrt 2 away
    [InlineData(3f, 0.5f, 3f, 0.5f, 4f)] // a point, 2 to the right
    public void SegmentToBoxDistance(float ax, float ay, float bx, float by, float expected)
    {
        // The box is the unit square, and the expected values are squared distances: a gap of 2
        // gives 4.
        var d = ShadowCasters.SegmentToBoxDistanceSquared(new Vector2(ax, ay), new Vector2(bx, by), Vector2.Zero, Vector2.One);
        Assert.Equal(expected, d, 4);
    }

    [Fact]
    public void PointLight_ReachesTheNearPartOfALongBox_ButNotASeaFarBelow()
    {
        var f = new FrameLighting { PointCount = 2 };
        f.PointPositions[0] = new Vector4(0f, 51f, 90f, 1f / (20f * 20f)); // a headlight 90 m from the road's centre
        f.PointPositions[1] = new Vector4(500f, 51f, 0f, 1f / (20f * 20f));
        var road = Box(MeshBuilder.Box(new Vector3(12f, 1f, 200f)), Matrix4x4.CreateTranslation(0f, 49.8f, 0f));
        var sea = Box(MeshBuilder.Box(new Vector3(4000f, 0.1f, 4000f)), Matrix4x4.Identity);

        // The road runs to z = 100 and its top is 0.7 m under the first light; the second is 494 m
        // to the side.
        Assert.Equal(0b01, f.PointMaskFor(road.Min, road.Max));
        // Both lights hang about 51 m over the sea, beyond their 20 m.
        Assert.Equal(0, f.PointMaskFor(sea.Min, sea.Max));
    }

    private static int MaskAround(ShadowCasters casters, Vector3 center, float half) =>
        casters.MaskFor(center - new Vector3(half), center + new Vector3(half));

    private static (Vector3 Min, Vector3 Max) Box(Mesh mesh, Matrix4x4 world)
    {
        ViewFrustum.BoundingBox(mesh.BoundsMin, mesh.BoundsMax, world, out var min, out var max);
        return (min, max);
    }

    /// <summary>
    /// The distance comes from the caller, not from the matrix, so a test sets the ranking
    /// independently of placement.
    /// </summary>
    private static void Offer(ShadowCasters casters, Mesh mesh, Matrix4x4 world, float distance)
    {
        ViewFrustum.BoundingSphere(mesh.BoundsMin, mesh.BoundsMax, world, out var center, out _);
        casters.Offer(mesh, world, center, distance);
    }
}

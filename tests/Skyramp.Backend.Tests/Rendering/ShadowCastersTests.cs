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
        Assert.Equal(0b1111, casters.MaskFor(new Vector3(7f, 0f, 0f), 20f));
        Assert.Equal(0b0010, casters.MaskFor(new Vector3(5f, 0f, 0f), 0.5f));
        Assert.Equal(0, casters.MaskFor(new Vector3(5f, 0f, 30f), 1f));
        Assert.Equal(0, casters.MaskFor(new Vector3(5f, 3f, 0f), 0.5f));
    }

    private static void Offer(ShadowCasters casters, Mesh mesh, Matrix4x4 world, float distance)
    {
        ViewFrustum.BoundingSphere(mesh.BoundsMin, mesh.BoundsMax, world, out var center, out _);
        casters.Offer(mesh, world, center, distance);
    }
}

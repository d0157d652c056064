/*
 * Checks sphere culling against a fixed camera frustum, and the bounding sphere computed from a
 * mesh's local bounds and world matrix.
 */
using System.Numerics;
using Skyramp.Backend.Raylib;

namespace Skyramp.Backend.Tests.Rendering;

public class ViewFrustumTests
{
    // A camera at the origin looking down -Z, 60 degrees tall, 16:9, near 0.1, far 100.
    private static readonly ViewFrustum Frustum = new(Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY), 60f * MathF.PI / 180f, 16f / 9f, 0.1f, 100f);

    /// <summary>
    /// At 10 m the view reaches about 5.8 up and 10.3 sideways. A unit sphere at x = 10.8 still
    /// overlaps the slanted side plane; at 12.5 it is about 1.6 outside. Spheres straddling the
    /// near or far plane count as visible.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, 1f, true)]
    [InlineData(0f, 0f, 10f, 1f, false)]
    [InlineData(0f, 0f, 1f, 1.5f, true)]
    [InlineData(0f, 0f, -150f, 10f, false)]
    [InlineData(0f, 0f, -105f, 10f, true)]
    [InlineData(30f, 0f, -10f, 1f, false)]
    [InlineData(-30f, 0f, -10f, 1f, false)]
    [InlineData(0f, 12f, -10f, 1f, false)]
    [InlineData(0f, -12f, -10f, 1f, false)]
    [InlineData(10.8f, 0f, -10f, 1f, true)]
    [InlineData(12.5f, 0f, -10f, 1f, false)]
    [InlineData(0f, 6f, -10f, 1f, true)]
    [InlineData(0f, 0f, 0f, 500f, true)]
    public void Intersects_MatchesWhatTheCameraSees(float x, float y, float z, float radius, bool visible)
    {
        Assert.Equal(visible, Frustum.Intersects(new Vector3(x, y, z), radius, out _));
    }

    [Fact]
    public void BoundingSphere_FollowsTranslationRotationAndScale()
    {
        var world = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);
        // The local centre (1, 0, 0) scales to (2, 0, 0), turns to (0, 0, -2) and moves to (5, 0,
        // -2); half sizes become 2, 1, 1.
        ViewFrustum.BoundingSphere(new Vector3(0f, -1f, -1f), new Vector3(2f, 1f, 1f), world, out var center, out var radius);

        Assert.True(Vector3.Distance(new Vector3(5f, 0f, -2f), center) < 1e-4f, $"centre {center}");
        Assert.Equal(MathF.Sqrt(4f + 1f + 1f), radius, 4);
    }
}

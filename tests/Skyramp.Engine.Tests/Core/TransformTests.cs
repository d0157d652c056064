/*
 * Checks transform and angle maths against poses worked out by hand. Forward is -Z and Y is up,
 * with angles in degrees. Two tests move real objects in a TestGame, and the Euler test calls
 * MathUtil directly.
 */
using System.Numerics;

namespace Skyramp.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldValues_FollowParent()
    {
        using var game = new TestGame();
        var p = game.Host.CreateObject("P");
        var c = game.Host.CreateObject("C", p);
        c.Transform.LocalPosition = new Vector3(0, 0, -2);
        // The parent moves after the child was placed, so the child's world values have to follow.
        // Its offset (0, 0, -2) turns into (-2, 0, 0), and adding 10 on X gives 8.
        p.Transform.Position = new Vector3(10, 0, 0);
        p.Transform.EulerAngles = new Vector3(0, 90, 0);
        // Yaw +90 turns forward (-Z) toward -X.
        Near(new Vector3(8, 0, 0), c.Transform.Position);
        Near(new Vector3(-1, 0, 0), c.Transform.Forward);
        // Detaching keeps the world position; the local values have to change instead.
        c.Transform.SetParent(null);
        Near(new Vector3(8, 0, 0), c.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 120f, 5f)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var e = MathUtil.ToEuler(MathUtil.FromEuler(x, y, z));
        var q1 = MathUtil.FromEuler(x, y, z);
        var q2 = MathUtil.FromEuler(e);
        // Compares rotations, not angles, since different angles can describe one rotation. The
        // absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{x},{y},{z} came back as {e}");
    }

    [Fact]
    public void LookAt_And_RotateAround_PointTheRightWay()
    {
        using var game = new TestGame();
        var t = game.Host.CreateObject("T").Transform;
        t.Position = new Vector3(0, 0, 10);
        t.LookAt(Vector3.Zero);
        Near(new Vector3(0, 0, -1), t.Forward);
        // A quarter turn about Y carries (0, 0, 10) to (10, 0, 0) and turns the object with it, so
        // it still faces the centre.
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        Near(new Vector3(10, 0, 0), t.Position);
        Near(new Vector3(-1, 0, 0), t.Forward);
    }
}

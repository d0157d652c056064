using System.Numerics;

namespace Skyramp.Backend.Raylib;

/// <summary>A perspective camera's view volume for sphere tests in view space (camera looking down -Z).</summary>
internal readonly struct ViewFrustum
{
    private readonly Matrix4x4 _view;
    private readonly float _near;
    private readonly float _far;
    private readonly float _cosV;
    private readonly float _sinV;
    private readonly float _cosH;
    private readonly float _sinH;

    public ViewFrustum(Matrix4x4 view, float verticalFovRadians, float aspect, float near, float far)
    {
        _view = view;
        _near = near;
        _far = far;
        var halfV = verticalFovRadians * 0.5f;
        var halfH = MathF.Atan(MathF.Tan(halfV) * aspect);
        (_sinV, _cosV) = MathF.SinCos(halfV);
        (_sinH, _cosH) = MathF.SinCos(halfH);
    }

    /// <summary>Distance of a world point in front of the camera, along its view direction.</summary>
    public float DepthOf(Vector3 world) => -Vector3.Transform(world, _view).Z;

    /// <summary>True when a sphere may be visible; sets its view depth.</summary>
    public bool Intersects(Vector3 worldCenter, float radius, out float depth)
    {
        var p = Vector3.Transform(worldCenter, _view);
        var z = -p.Z;
        depth = z;
        if (z + radius < _near || z - radius > _far)
        {
            return false;
        }

        // Side planes through the eye: a sphere is outside when its centre lies beyond a plane by more than its radius.
        return (p.Y * _cosV) - (z * _sinV) <= radius
            && (-p.Y * _cosV) - (z * _sinV) <= radius
            && (p.X * _cosH) - (z * _sinH) <= radius
            && (-p.X * _cosH) - (z * _sinH) <= radius;
    }

    /// <summary>A bounding sphere of a local box under a world matrix (row-vector convention).</summary>
    public static void BoundingSphere(Vector3 localMin, Vector3 localMax, in Matrix4x4 world, out Vector3 center, out float radius)
    {
        var localCenter = (localMin + localMax) * 0.5f;
        var extent = (localMax - localMin) * 0.5f;
        center = Vector3.Transform(localCenter, world);
        var sx = new Vector3(world.M11, world.M12, world.M13).Length();
        var sy = new Vector3(world.M21, world.M22, world.M23).Length();
        var sz = new Vector3(world.M31, world.M32, world.M33).Length();
        radius = new Vector3(extent.X * sx, extent.Y * sy, extent.Z * sz).Length();
    }

    /// <summary>
    /// The world axis-aligned box around a local box under a world matrix (row-vector convention). Much tighter than
    /// the bounding sphere for flat or long things: a sea plane, a straight stretch of road.
    /// </summary>
    public static void BoundingBox(Vector3 localMin, Vector3 localMax, in Matrix4x4 world, out Vector3 min, out Vector3 max)
    {
        var center = Vector3.Transform((localMin + localMax) * 0.5f, world);
        var e = (localMax - localMin) * 0.5f;
        var half = new Vector3(
            (MathF.Abs(world.M11) * e.X) + (MathF.Abs(world.M21) * e.Y) + (MathF.Abs(world.M31) * e.Z),
            (MathF.Abs(world.M12) * e.X) + (MathF.Abs(world.M22) * e.Y) + (MathF.Abs(world.M32) * e.Z),
            (MathF.Abs(world.M13) * e.X) + (MathF.Abs(world.M23) * e.Y) + (MathF.Abs(world.M33) * e.Z));
        min = center - half;
        max = center + half;
    }
}

/*
 * Answers whether two rotated boxes overlap and supplies the projections used around that test.
 * Overlaps reads each box's axes from its matrix rows and tries up to 15 directions through
 * Separated: three face normals per box, then nine edge cross products. One direction with a gap
 * proves the boxes apart, so it stops there. The rows must be unit length, since half sizes are
 * measured along them.
 */
using System.Numerics;

namespace Skyramp.Physics;

/// <summary>Small box helpers used by trigger tests. <c>axes</c> is a rotation matrix whose rows are the box axes.</summary>
public static class OrientedBox
{
    /// <summary>Half size of the world-aligned box that holds an oriented box.</summary>
    public static Vector3 WorldExtent(in Matrix4x4 axes, Vector3 half) => new(
        MathF.Abs(axes.M11 * half.X) + MathF.Abs(axes.M21 * half.Y) + MathF.Abs(axes.M31 * half.Z),
        MathF.Abs(axes.M12 * half.X) + MathF.Abs(axes.M22 * half.Y) + MathF.Abs(axes.M32 * half.Z),
        MathF.Abs(axes.M13 * half.X) + MathF.Abs(axes.M23 * half.Y) + MathF.Abs(axes.M33 * half.Z));

    /// <summary>A world offset expressed along the box axes.</summary>
    public static Vector3 ToLocal(in Matrix4x4 axes, Vector3 offset) => new(
        (axes.M11 * offset.X) + (axes.M12 * offset.Y) + (axes.M13 * offset.Z),
        (axes.M21 * offset.X) + (axes.M22 * offset.Y) + (axes.M23 * offset.Z),
        (axes.M31 * offset.X) + (axes.M32 * offset.Y) + (axes.M33 * offset.Z));

    /// <summary>Separating-axis test of two oriented boxes (rows of the matrices are their axes).</summary>
    public static bool Overlaps(Vector3 centerA, in Matrix4x4 axesA, Vector3 halfA, Vector3 centerB, in Matrix4x4 axesB, Vector3 halfB)
    {
        Span<Vector3> a = stackalloc Vector3[3];
        Span<Vector3> b = stackalloc Vector3[3];
        a[0] = new Vector3(axesA.M11, axesA.M12, axesA.M13);
        a[1] = new Vector3(axesA.M21, axesA.M22, axesA.M23);
        a[2] = new Vector3(axesA.M31, axesA.M32, axesA.M33);
        b[0] = new Vector3(axesB.M11, axesB.M12, axesB.M13);
        b[1] = new Vector3(axesB.M21, axesB.M22, axesB.M23);
        b[2] = new Vector3(axesB.M31, axesB.M32, axesB.M33);
        var d = centerB - centerA;
        for (var i = 0; i < 3; i++)
        {
            if (Separated(a[i], d, a, halfA, b, halfB))
            {
                return false;
            }

            if (Separated(b[i], d, a, halfA, b, halfB))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                // Edge against edge can leave a gap no face normal shows. Parallel edges give a
                // cross product near zero, whose direction is only rounding noise, so it is
                // skipped; the face normals cover that case.
                var axis = Vector3.Cross(a[i], b[j]);
                if (axis.LengthSquared() > 1e-10f && Separated(axis, d, a, halfA, b, halfB))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Compares the centre distance along the axis with the sum of both boxes' projected half
    /// sizes. The axis needn't be normalised, because its length scales both sides alike.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 d, ReadOnlySpan<Vector3> a, Vector3 halfA, ReadOnlySpan<Vector3> b, Vector3 halfB)
    {
        var ra = (halfA.X * MathF.Abs(Vector3.Dot(a[0], axis))) + (halfA.Y * MathF.Abs(Vector3.Dot(a[1], axis))) + (halfA.Z * MathF.Abs(Vector3.Dot(a[2], axis)));
        var rb = (halfB.X * MathF.Abs(Vector3.Dot(b[0], axis))) + (halfB.Y * MathF.Abs(Vector3.Dot(b[1], axis))) + (halfB.Z * MathF.Abs(Vector3.Dot(b[2], axis)));
        // With half sizes of 1 on X, centres 3 apart are separated (3 > 2); at exactly 2 they
        // touch, which counts as overlap.
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }
}

/*
 * Converts between Euler angles in degrees and quaternions, builds a rotation that faces a
 * direction, and steps or smooths floats. Both FromEuler forms end in one radian conversion, and
 * ToEuler undoes it by reading the angles from matrix terms and wrapping each through Wrap360. No
 * method keeps state, so call order does not matter.
 */
using System.Numerics;

namespace Skyramp.Engine;

/// <summary>Degree-based rotation helpers. Euler angles are (pitch about X, yaw about Y, roll about Z), applied roll, pitch, then yaw.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Inverse of <see cref="FromEuler(Vector3)"/>, each angle in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix terms for R = Ry(yaw) * Rx(pitch) * Rz(roll).
        var sinPitch = 2f * ((q.W * q.X) - (q.Y * q.Z));
        float pitch, yaw, roll;
        // Near straight up or down, yaw and roll turn about the same axis and only their
        // combination can be recovered, so yaw takes it all. The branch also keeps Asin from a
        // value rounded past 1, which would give NaN.
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = MathF.Atan2(-2f * ((q.X * q.Z) - (q.W * q.Y)), 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z))));
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * ((q.X * q.Z) + (q.W * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
            roll = MathF.Atan2(2f * ((q.X * q.Y) + (q.W * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        }

        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    public static float Wrap360(float deg)
    {
        // The remainder keeps the sign of deg: 725 becomes 5, while -90 stays -90 and needs the
        // 360 added below.
        deg %= 360f;
        if (deg < 0f)
        {
            deg += 360f;
        }

        // A tiny negative such as -0.000001 rounds to exactly 360 in the addition, which would
        // break the half-open range.
        return deg >= 360f ? 0f : deg;
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, -f);
        // Here up is zero or parallel to forward and gives no right axis, so X replaces it, or Z
        // when forward lies along X.
        if (r.LengthSquared() < 1e-12f)
        {
            r = Vector3.Cross(Vector3.UnitX, -f).LengthSquared() > 1e-12f ? Vector3.Cross(Vector3.UnitX, -f) : Vector3.Cross(Vector3.UnitZ, -f);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(-f, r);
        // Columns: right, up, back (-forward) since forward is -Z.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            -f.X, -f.Y, -f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// Lands exactly on target once within maxDelta: with a step of 1 towards 5, 2 gives 3 and 4.5
    /// gives 5.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>Frame-rate independent exponential smoothing factor for a given sharpness (1/s).</summary>
    public static float Damp(float sharpness, float dt) => 1f - MathF.Exp(-sharpness * dt);
}

using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game.Level.Courses;

/// <summary>Compass headings and frames: heading 0 looks along -Z, 90 along +X (clockwise seen from above).</summary>
public static class Frames
{
    public static Vector3 Direction(float headingDegrees)
    {
        var h = headingDegrees * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(h), 0f, -MathF.Cos(h));
    }

    public static Vector3 RightOf(float headingDegrees)
    {
        var h = headingDegrees * MathUtil.Deg2Rad;
        return new Vector3(MathF.Cos(h), 0f, MathF.Sin(h));
    }

    /// <summary>The rotation whose forward (-Z) is <paramref name="forward"/> and whose up is as near <paramref name="up"/> as it can be.</summary>
    public static Quaternion Rotation(Vector3 forward, Vector3 up) => MathUtil.LookRotation(forward, up);

    public static Quaternion Heading(float headingDegrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, -headingDegrees * MathUtil.Deg2Rad);

    /// <summary>Compass heading of a direction's horizontal part.</summary>
    public static float HeadingOf(Vector3 direction) => MathF.Atan2(direction.X, -direction.Z) * MathUtil.Rad2Deg;

    public static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    public static float SmoothStepSlope(float t) => t is <= 0f or >= 1f ? 0f : 6f * t * (1f - t);
}

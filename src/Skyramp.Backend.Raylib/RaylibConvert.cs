using System.Numerics;
using Skyramp.Engine;
using RlColor = Raylib_cs.Color;

namespace Skyramp.Backend.Raylib;

/// <summary>Conversions between the engine's value types and raylib's.</summary>
internal static class RaylibConvert
{
    public static RlColor ToRl(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RlColor ToRl(Color32 c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// System.Numerics matrices multiply row vectors (translation in M41..M43); raylib's matrices, handed over with
    /// the same memory layout, multiply column vectors. The transpose is the same transform in raylib's convention.
    /// </summary>
    public static Matrix4x4 ToRl(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(Color c) => new(c.R, c.G, c.B, c.A);

    private static byte ToByte(float v) => float.IsFinite(v) ? (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255) : (byte)0;
}

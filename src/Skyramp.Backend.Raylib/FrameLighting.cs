using System.Numerics;

namespace Skyramp.Backend.Raylib;

/// <summary>The lighting of one frame as the lit shader takes it; arrays are reused from frame to frame.</summary>
internal sealed class FrameLighting
{
    public Vector3 ViewPosition { get; set; }

    /// <summary>Unit vector toward the sun.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.UnitY;

    public Vector3 SunColor { get; set; }

    public Vector3 AmbientSky { get; set; }

    public Vector3 AmbientGround { get; set; }

    public int PointCount { get; set; }

    /// <summary>Position and 1/range² of each point light.</summary>
    public Vector4[] PointPositions { get; } = new Vector4[ShaderSources.MaxPointLights];

    /// <summary>Colour times intensity.</summary>
    public Vector3[] PointColors { get; } = new Vector3[ShaderSources.MaxPointLights];

    public int CasterCount { get; set; }

    /// <summary>World centre of each contact-shadow caster (w unused).</summary>
    public Vector4[] CasterPositions { get; } = new Vector4[ShaderSources.MaxShadowCasters];

    /// <summary>Footprint axes in the ground plane divided by the half extents: (u.x, u.z, v.x, v.z).</summary>
    public Vector4[] CasterAxes { get; } = new Vector4[ShaderSources.MaxShadowCasters];

    public bool FogOn { get; set; }

    public Vector3 FogColor { get; set; }

    /// <summary>Fog start and 1/(end - start).</summary>
    public Vector2 FogRange { get; set; }

    /// <summary>Bit i is set when point light i reaches the world box <paramref name="min"/>..<paramref name="max"/>.</summary>
    public int PointMaskFor(Vector3 min, Vector3 max)
    {
        var mask = 0;
        for (var i = 0; i < PointCount; i++)
        {
            var p = PointPositions[i];
            var light = new Vector3(p.X, p.Y, p.Z);

            // The light's falloff ends at its range, 1/sqrt(w).
            if (Vector3.DistanceSquared(light, Vector3.Clamp(light, min, max)) * p.W <= 1f)
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }
}

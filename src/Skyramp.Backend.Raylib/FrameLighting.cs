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

    /// <summary>Point lights of one range this close together, as a fraction of it, are shaded as one (<see cref="AddPoint"/>).</summary>
    public const float TwinReach = 0.1f;

    private readonly float[] _pointDistance = new float[ShaderSources.MaxPointLights];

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

    /// <summary>Forgets the last frame's point lights.</summary>
    public void ClearPoints() => PointCount = 0;

    /// <summary>
    /// Takes a point light for this frame. A light with the same range within a tenth of it of one already taken (a
    /// car's pair of headlights) joins that one: past arm's length the two light a surface as one lamp between them
    /// with both colours would, and every pixel they reach then runs one pass of the shader's light loop, not two.
    /// Past <see cref="ShaderSources.MaxPointLights"/>, the lights whose reach comes closest to <paramref name="eye"/> are kept.
    /// </summary>
    public void AddPoint(Vector3 position, float range, Vector3 color, Vector3 eye)
    {
        var inverseRangeSquared = 1f / (range * range);
        for (var i = 0; i < PointCount; i++)
        {
            var other = PointPositions[i];
            var at = new Vector3(other.X, other.Y, other.Z);
            if (MathF.Abs(other.W - inverseRangeSquared) <= other.W * 1e-3f
                && Vector3.DistanceSquared(at, position) * inverseRangeSquared <= TwinReach * TwinReach)
            {
                // Weighted by brightness, so a dim lamp beside a bright one moves the pair's middle little.
                float a = Brightness(PointColors[i]), b = Brightness(color);
                var middle = a + b > 0f ? ((at * a) + (position * b)) / (a + b) : at;
                PointPositions[i] = new Vector4(middle, other.W);
                PointColors[i] += color;
                _pointDistance[i] = Vector3.DistanceSquared(middle, eye) - (range * range);
                return;
            }
        }

        var entry = new Vector4(position, inverseRangeSquared);
        var distance = Vector3.DistanceSquared(position, eye) - (range * range);
        if (PointCount < ShaderSources.MaxPointLights)
        {
            PointPositions[PointCount] = entry;
            PointColors[PointCount] = color;
            _pointDistance[PointCount] = distance;
            PointCount++;
            return;
        }

        // More lights than the shader takes: keep those whose reach comes closest to the camera.
        var worst = 0;
        for (var k = 1; k < PointCount; k++)
        {
            if (_pointDistance[k] > _pointDistance[worst])
            {
                worst = k;
            }
        }

        if (distance < _pointDistance[worst])
        {
            PointPositions[worst] = entry;
            PointColors[worst] = color;
            _pointDistance[worst] = distance;
        }

        static float Brightness(Vector3 c) => c.X + c.Y + c.Z;
    }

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

using System.Numerics;
using Skyramp.Engine.Rendering;

namespace Skyramp.Backend.Raylib;

/// <summary>
/// Chooses this frame's contact-shadow casters: small opaque objects near the camera. A caster whose centre lies in
/// a bigger caster's footprint (a wheel under its car body) merges into it, so a car leaves one shadow, and the
/// nearest few remain. Tells, per receiver, which of them can reach it, so the shader loops over as few as possible.
/// </summary>
internal sealed class ShadowCasters
{
    /// <summary>Objects up to this bounding radius (cars, props) cast a contact shadow.</summary>
    public const float MaxRadius = 3.5f;

    public const float MaxDistance = 150f;

    private readonly List<Candidate> _candidates = new();
    private readonly List<Candidate> _kept = new();
    private readonly Candidate[] _chosen = new Candidate[ShaderSources.MaxShadowCasters];
    private float[] _keys = new float[32];
    private int[] _order = new int[32];
    private Vector2 _lean;

    public int Count { get; private set; }

    public void Clear()
    {
        _candidates.Clear();
        Count = 0;
    }

    /// <summary>Offers a renderer whose bounds are small; <paramref name="distance"/> is from the camera.</summary>
    public void Offer(Mesh mesh, in Matrix4x4 world, Vector3 center, float distance)
    {
        if (distance > MaxDistance)
        {
            return;
        }

        // Footprint: the bounding box's three half axes in world space, projected on the ground.
        var e = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        var ax = new Vector2(world.M11, world.M13) * e.X;
        var ay = new Vector2(world.M21, world.M23) * e.Y;
        var az = new Vector2(world.M31, world.M33) * e.Z;
        var u = ax.LengthSquared() >= az.LengthSquared() ? ax : az;
        if (ay.LengthSquared() > u.LengthSquared())
        {
            u = ay;
        }

        u = u.LengthSquared() > 1e-10f ? Vector2.Normalize(u) : Vector2.UnitX;
        var v = new Vector2(-u.Y, u.X);
        var halfU = MathF.Max(MathF.Abs(Vector2.Dot(ax, u)) + MathF.Abs(Vector2.Dot(ay, u)) + MathF.Abs(Vector2.Dot(az, u)), 0.05f);
        var halfV = MathF.Max(MathF.Abs(Vector2.Dot(ax, v)) + MathF.Abs(Vector2.Dot(ay, v)) + MathF.Abs(Vector2.Dot(az, v)), 0.05f);
        _candidates.Add(new Candidate(center, u, halfU, halfV, distance));
    }

    /// <summary>Merges and picks the casters, and writes them for the shader.</summary>
    public void Resolve(Vector3 sunDirection, FrameLighting f)
    {
        _lean = new Vector2(sunDirection.X, sunDirection.Z) / MathF.Max(sunDirection.Y, ShaderSources.ShadowMinSunHeight) * ShaderSources.ShadowFadeHeight;

        // Biggest first, so parts fall into the body they belong to.
        var n = Sort(_candidates, static c => -c.HalfU * c.HalfV);
        _kept.Clear();
        for (var i = 0; i < n; i++)
        {
            var c = _candidates[_order[i]];
            var absorbed = false;
            for (var k = 0; k < _kept.Count && !absorbed; k++)
            {
                absorbed = _kept[k].Covers(c.Center);
            }

            if (!absorbed)
            {
                _kept.Add(c);
            }
        }

        n = Sort(_kept, static c => c.Distance);
        Count = Math.Min(n, ShaderSources.MaxShadowCasters);
        for (var i = 0; i < Count; i++)
        {
            var c = _kept[_order[i]];
            _chosen[i] = c;
            var v = new Vector2(-c.U.Y, c.U.X);
            f.CasterPositions[i] = new Vector4(c.Center, 0f);
            f.CasterAxes[i] = new Vector4(c.U / c.HalfU, v.X / c.HalfV, v.Y / c.HalfV);
        }
    }

    /// <summary>Bit i is set when caster i's shadow can fall on a receiver with this bounding sphere.</summary>
    public int MaskFor(Vector3 center, float radius)
    {
        var mask = 0;
        var p = new Vector2(center.X, center.Z);
        for (var i = 0; i < Count; i++)
        {
            var c = _chosen[i];
            if (center.Y - radius > c.Center.Y + 0.25f || center.Y + radius < c.Center.Y - ShaderSources.ShadowFadeHeight)
            {
                continue;
            }

            // The shadow lies along the sun's lean from under the caster: a capsule on the ground.
            var a = new Vector2(c.Center.X, c.Center.Z);
            var b = a - _lean;
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            var reach = c.Reach + radius;
            if (Vector2.DistanceSquared(p, a + (ab * t)) <= reach * reach)
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    private int Sort(List<Candidate> list, Func<Candidate, float> key)
    {
        var n = list.Count;
        if (_keys.Length < n)
        {
            _keys = new float[Math.Max(n, _keys.Length * 2)];
            _order = new int[_keys.Length];
        }

        for (var i = 0; i < n; i++)
        {
            _keys[i] = key(list[i]);
            _order[i] = i;
        }

        Array.Sort(_keys, _order, 0, n);
        return n;
    }

    private readonly record struct Candidate(Vector3 Center, Vector2 U, float HalfU, float HalfV, float Distance)
    {
        /// <summary>How far from the centre the soft edge can reach, on the ground.</summary>
        public float Reach => 1.25f * MathF.Sqrt((HalfU * HalfU) + (HalfV * HalfV));

        public bool Covers(Vector3 p)
        {
            var d = new Vector2(p.X - Center.X, p.Z - Center.Z);
            var v = new Vector2(-U.Y, U.X);
            return MathF.Abs(p.Y - Center.Y) <= 2f
                && MathF.Abs(Vector2.Dot(d, U)) <= HalfU * 1.1f
                && MathF.Abs(Vector2.Dot(d, v)) <= HalfV * 1.1f;
        }
    }
}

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

    /// <summary>Room for this many candidates, so that a view with more of them than any before allocates nothing.</summary>
    public void Reserve(int candidates)
    {
        _candidates.EnsureCapacity(candidates);
        _kept.EnsureCapacity(candidates);
        if (_keys.Length < candidates)
        {
            _keys = new float[candidates];
            _order = new int[candidates];
        }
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

    /// <summary>Bit i is set when caster i's shadow can fall on a receiver inside this world box.</summary>
    public int MaskFor(Vector3 min, Vector3 max)
    {
        var mask = 0;
        var lo = new Vector2(min.X, min.Z);
        var hi = new Vector2(max.X, max.Z);
        for (var i = 0; i < Count; i++)
        {
            var c = _chosen[i];
            if (min.Y > c.Center.Y + 0.25f || max.Y < c.Center.Y - ShaderSources.ShadowFadeHeight)
            {
                continue;
            }

            // The shadow lies along the sun's lean from under the caster: a capsule on the ground.
            var a = new Vector2(c.Center.X, c.Center.Z);
            if (SegmentToBoxDistanceSquared(a, a - _lean, lo, hi) <= c.Reach * c.Reach)
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    /// <summary>Squared distance between segment a-b and the rectangle lo..hi; zero when they meet.</summary>
    internal static float SegmentToBoxDistanceSquared(Vector2 a, Vector2 b, Vector2 lo, Vector2 hi)
    {
        if (SegmentMeetsBox(a, b, lo, hi))
        {
            return 0f;
        }

        // Apart, two convex shapes are closest at a corner of one of them.
        var d = MathF.Min(Vector2.DistanceSquared(a, Vector2.Clamp(a, lo, hi)), Vector2.DistanceSquared(b, Vector2.Clamp(b, lo, hi)));
        d = MathF.Min(d, PointToSegmentDistanceSquared(lo, a, b));
        d = MathF.Min(d, PointToSegmentDistanceSquared(hi, a, b));
        d = MathF.Min(d, PointToSegmentDistanceSquared(new Vector2(lo.X, hi.Y), a, b));
        return MathF.Min(d, PointToSegmentDistanceSquared(new Vector2(hi.X, lo.Y), a, b));
    }

    private static bool SegmentMeetsBox(Vector2 a, Vector2 b, Vector2 lo, Vector2 hi)
    {
        var enter = 0f;
        var leave = 1f;
        return Clip(a.X, b.X - a.X, lo.X, hi.X, ref enter, ref leave) && Clip(a.Y, b.Y - a.Y, lo.Y, hi.Y, ref enter, ref leave);
    }

    /// <summary>Narrows the segment's parameter range to the slab lo..hi on one axis; false when nothing is left.</summary>
    private static bool Clip(float start, float delta, float lo, float hi, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < 1e-9f)
        {
            return start >= lo && start <= hi;
        }

        var t0 = (lo - start) / delta;
        var t1 = (hi - start) / delta;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }

    private static float PointToSegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.DistanceSquared(p, a + (ab * t));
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

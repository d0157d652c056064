using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Vehicles;

/// <summary>
/// A ring in its object's XY plane, with a square tube, that the chase camera keeps out of though it has no collider
/// (a prop the cars pass through or under, which must not touch the physics the ghosts and author times depend on).
/// Registered with <see cref="CameraObstacles"/> while enabled.
/// </summary>
public sealed class CameraRing : Behaviour
{
    /// <summary>Radius of the tube's middle line, and the tube's full side, in the object's units.</summary>
    public float Radius { get; set; } = 10f;

    public float Tube { get; set; } = 1.3f;

    protected override void OnEnable() => CameraObstacles.Of(Host).Add(this);

    protected override void OnDisable() => CameraObstacles.Of(Host).Remove(this);

    /// <summary>
    /// How far along the segment (unit <paramref name="direction"/>, <paramref name="length"/>) a sphere of
    /// <paramref name="margin"/> can go before it touches the ring; <paramref name="length"/> when it never does.
    /// </summary>
    public float Reach(Vector3 from, Vector3 direction, float length, float margin)
    {
        var scale = Transform.LossyScale.X;
        var centre = Transform.Position;
        var outer = ((Radius + (Tube / 2f)) * scale) + margin;
        // Quick out: the segment never comes within the ring's bounding sphere.
        var along = Math.Clamp(Vector3.Dot(centre - from, direction), 0f, length);
        if (Vector3.DistanceSquared(from + (direction * along), centre) > outer * outer)
        {
            return length;
        }

        // The tube is thin next to any segment worth testing, so stepping a quarter of the margin finds the first touch.
        var toLocal = Transform.WorldToLocalMatrix;
        var m = margin / scale;
        var step = Math.Max(0.05f, margin * 0.25f);
        for (var d = 0f; d < length + step; d += step)
        {
            var t = Math.Min(d, length);
            if (Touches(Vector3.Transform(from + (direction * t), toLocal), m))
            {
                return Math.Max(0f, t - step);
            }
        }

        return length;
    }

    /// <summary>True when a sphere of <paramref name="margin"/> (local units) at <paramref name="local"/> touches the tube.</summary>
    public bool Touches(Vector3 local, float margin)
    {
        var h = (Tube / 2f) + margin;
        var radial = MathF.Sqrt((local.X * local.X) + (local.Y * local.Y));
        return MathF.Abs(local.Z) < h && MathF.Abs(radial - Radius) < h;
    }
}

/// <summary>Solids the chase camera avoids that are not in the physics world, per host.</summary>
public sealed class CameraObstacles
{
    private readonly List<CameraRing> _rings = new();

    public static CameraObstacles Of(GameHost host)
    {
        var o = host.TryGetService<CameraObstacles>();
        if (o is null)
        {
            o = new CameraObstacles();
            host.SetService(o);
        }

        return o;
    }

    public IReadOnlyList<CameraRing> Rings => _rings;

    /// <summary>The shortest reach along the segment over every ring (see <see cref="CameraRing.Reach"/>).</summary>
    public float Reach(Vector3 from, Vector3 direction, float length, float margin)
    {
        for (var i = 0; i < _rings.Count; i++)
        {
            length = _rings[i].Reach(from, direction, length, margin);
        }

        return length;
    }

    internal void Add(CameraRing ring)
    {
        if (!_rings.Contains(ring))
        {
            _rings.Add(ring);
        }
    }

    internal void Remove(CameraRing ring) => _rings.Remove(ring);
}

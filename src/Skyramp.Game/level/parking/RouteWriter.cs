using System.Numerics;
using Skyramp.Game.Level.Courses;

namespace Skyramp.Game.Level.Parking;

/// <summary>
/// Lays out a route as a driver would drive it: straights, arcs of a given radius and smooth lane changes, each with
/// the speed to hold. Keeps a dense polyline (every <see cref="Step"/> metres) that <see cref="Finish"/> turns into a
/// <see cref="ParkingRoute"/> with its floor heights.
/// </summary>
internal sealed class RouteWriter
{
    public const float Step = 0.1f;

    private readonly List<Vector3> _dense = new();
    private readonly List<float> _speeds = new();

    public RouteWriter(Vector3 start, float heading)
    {
        Position = start;
        Heading = heading;
        _dense.Add(start);
        _speeds.Add(1.5f);
    }

    public Vector3 Position { get; private set; }

    public float Heading { get; private set; }

    /// <summary>Points so far; a mark taken before a stretch and after it brackets that stretch.</summary>
    public int Mark => _dense.Count;

    public IReadOnlyList<Vector3> Dense => _dense;

    public void Straight(float length, float speed)
    {
        var start = Position;
        var forward = Frames.Direction(Heading);
        Emit(length, speed, u => start + (forward * u));
    }

    /// <summary>An arc of <paramref name="radius"/> turning <paramref name="degrees"/> (positive to the right).</summary>
    public void Turn(float radius, float degrees, float speed)
    {
        var start = Position;
        var forward = Frames.Direction(Heading);
        var right = Frames.RightOf(Heading);
        var side = MathF.Sign(degrees);
        var centre = start + (right * (radius * side));
        var sweep = MathF.Abs(degrees) * MathF.PI / 180f;
        Emit(radius * sweep, speed, u =>
        {
            var a = u / radius;
            return centre + (((-right * side * MathF.Cos(a)) + (forward * MathF.Sin(a))) * radius);
        });
        Heading += degrees;
    }

    /// <summary>A smooth sideways move of <paramref name="offset"/> metres (positive to the right) over <paramref name="length"/>.</summary>
    public void Shift(float length, float offset, float speed)
    {
        var start = Position;
        var forward = Frames.Direction(Heading);
        var right = Frames.RightOf(Heading);
        Emit(length, speed, u => start + (forward * u) + (right * (offset * Frames.SmoothStep(u / length))));
    }

    /// <summary>Direction of travel at dense point <paramref name="i"/>.</summary>
    public Vector3 DirectionAt(int i)
    {
        var a = _dense[Math.Max(0, i - 1)];
        var b = _dense[Math.Min(_dense.Count - 1, i + 1)];
        var d = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Frames.Direction(Heading);
    }

    /// <summary>The route, resampled every <see cref="ParkingRoute.Spacing"/> metres, with heights from <paramref name="floor"/>.</summary>
    public ParkingRoute Finish(Func<float, float, float> floor)
    {
        var points = new List<Vector3>();
        var speeds = new List<float>();
        var travelled = 0f;
        var next = 0f;
        for (var i = 0; i < _dense.Count; i++)
        {
            if (i > 0)
            {
                travelled += Vector3.Distance(_dense[i - 1], _dense[i]);
            }

            if (travelled + 1e-4f >= next || i == _dense.Count - 1)
            {
                var p = _dense[i];
                points.Add(new Vector3(p.X, floor(p.X, p.Z), p.Z));
                speeds.Add(_speeds[i]);
                next += ParkingRoute.Spacing;
            }
        }

        return new ParkingRoute(points, speeds);
    }

    private void Emit(float length, float speed, Func<float, Vector3> at)
    {
        var n = Math.Max(1, (int)MathF.Ceiling(length / Step));
        for (var k = 1; k <= n; k++)
        {
            var p = at(length * k / n);
            _dense.Add(p);
            _speeds.Add(speed);
        }

        Position = _dense[^1];
    }
}

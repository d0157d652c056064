using System.Numerics;

namespace Skyramp.Game.Level.Parking;

/// <summary>
/// The way through a car park that its generator laid out clear of every obstacle: points every
/// <see cref="Spacing"/> metres on the floor with the speed to hold at each, ending at the centre of the marked bay
/// with the car at rest. Driving it is the parking autopilot's job.
/// </summary>
public sealed class ParkingRoute
{
    public const float Spacing = 0.5f;

    /// <summary>Deceleration the speeds allow for braking, m/s²: gentle, as a careful driver brakes in a car park.</summary>
    public const float Braking = 1.2f;

    private readonly Vector3[] _points;
    private readonly float[] _speeds;

    public ParkingRoute(IReadOnlyList<Vector3> points, IReadOnlyList<float> speeds)
    {
        if (points.Count < 2 || points.Count != speeds.Count)
        {
            throw new ArgumentException("A route needs two or more points, each with its speed.");
        }

        _points = points.ToArray();
        _speeds = speeds.ToArray();
        _speeds[^1] = 0f;
        for (var i = _speeds.Length - 2; i >= 0; i--)
        {
            var gap = Vector3.Distance(_points[i], _points[i + 1]);
            _speeds[i] = MathF.Min(_speeds[i], MathF.Sqrt((_speeds[i + 1] * _speeds[i + 1]) + (2f * Braking * gap)));
        }
    }

    public int Count => _points.Length;

    public Vector3 End => _points[^1];

    /// <summary>Direction of travel over the last metre: the way the car faces once parked.</summary>
    public Vector3 EndDirection => Vector3.Normalize(Flat(_points[^1] - _points[Math.Max(0, _points.Length - 3)]));

    public float Length => (_points.Length - 1) * Spacing;

    public Vector3 Point(int i) => _points[Math.Clamp(i, 0, _points.Length - 1)];

    public float Speed(int i) => _speeds[Math.Clamp(i, 0, _speeds.Length - 1)];

    /// <summary>The index of the point nearest <paramref name="position"/> (across the floor) among <paramref name="from"/>..<paramref name="to"/>.</summary>
    public int Nearest(Vector3 position, int from, int to)
    {
        from = Math.Clamp(from, 0, _points.Length - 1);
        to = Math.Clamp(to, 0, _points.Length - 1);
        var best = from;
        var bestD = float.MaxValue;
        for (var i = from; i <= to; i++)
        {
            // Height counts a little, so a ramp's foot and the deck above it are not confused.
            var d = _points[i] - position;
            var dd = (d.X * d.X) + (d.Z * d.Z) + (4f * d.Y * d.Y);
            if (dd < bestD)
            {
                bestD = dd;
                best = i;
            }
        }

        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

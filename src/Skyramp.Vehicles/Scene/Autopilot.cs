using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Vehicles;

/// <summary>
/// Drives a car round a path through <see cref="VehicleInput.Override"/>, as a player would: it steers for a point
/// ahead on the path (further ahead the faster it goes) and eases off before bends. For demos, soak runs and
/// measuring. Clears the override when disabled.
/// </summary>
public sealed class Autopilot : Behaviour
{
    private int _nearest;

    /// <summary>Path points in order; <see cref="Loop"/> joins the last to the first.</summary>
    public IReadOnlyList<Vector3> Path { get; set; } = Array.Empty<Vector3>();

    public bool Loop { get; set; } = true;

    /// <summary>The car driven; null drives the active player vehicle.</summary>
    public CarController? Car { get; set; }

    public float CruiseSpeedKmh { get; set; } = 140f;

    public float CornerSpeedKmh { get; set; } = 70f;

    protected override void FixedUpdate()
    {
        var car = Car ?? VehicleRegistry.Of(Host).ActivePlayerVehicle;
        if (car?.Simulation is not { } sim || Path.Count < 2)
        {
            return;
        }

        var pos = sim.Body.Position;
        _nearest = NearestIndex(pos);
        var speed = MathF.Max(0f, sim.ForwardSpeed);
        var target = PointAhead(_nearest, pos, 8f + (speed * 0.6f));
        var local = Vector3.Transform(target - pos, Quaternion.Inverse(sim.Body.Rotation));
        var angle = MathF.Atan2(local.X, -local.Z);
        var steer = Math.Clamp(angle * 2.2f, -1f, 1f);

        // Slow for the bend ahead: how much the path turns over the next stretch.
        var turn = TurnAhead(_nearest, 25f + (speed * 1.2f));
        var wanted = CruiseSpeedKmh + ((CornerSpeedKmh - CruiseSpeedKmh) * Math.Clamp(turn / 1.2f, 0f, 1f));
        var kmh = speed * 3.6f;
        var throttle = Math.Clamp(((wanted - kmh) / 15f) + 0.2f, 0f, 1f);
        var brake = kmh > wanted + 10f ? Math.Clamp((kmh - wanted - 10f) / 20f, 0f, 1f) : 0f;
        VehicleInput.Of(Host).Override = new VehicleControls(brake > 0f ? 0f : throttle, brake, steer);
    }

    protected override void OnDisable() => VehicleInput.Of(Host).Override = null;

    private int NearestIndex(Vector3 p)
    {
        var best = 0;
        var bestD = float.MaxValue;
        for (var i = 0; i < Path.Count; i++)
        {
            var d = Vector3.DistanceSquared(Path[i], p);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }

        return best;
    }

    private Vector3 PointAhead(int from, Vector3 pos, float distance)
    {
        var i = from;
        var prev = pos;
        for (var k = 0; k < Path.Count; k++)
        {
            var next = Next(i);
            if (next < 0)
            {
                return Path[^1];
            }

            var p = Path[next];
            var seg = Vector3.Distance(prev, p);
            if (seg >= distance)
            {
                return Vector3.Lerp(prev, p, distance / MathF.Max(seg, 1e-4f));
            }

            distance -= seg;
            prev = p;
            i = next;
        }

        return prev;
    }

    private float TurnAhead(int from, float distance)
    {
        var total = 0f;
        var i = from;
        var travelled = 0f;
        for (var k = 0; k < Path.Count && travelled < distance; k++)
        {
            var a = Next(i);
            var b = a < 0 ? -1 : Next(a);
            if (b < 0)
            {
                break;
            }

            var d0 = Path[a] - Path[i];
            var d1 = Path[b] - Path[a];
            d0.Y = 0f;
            d1.Y = 0f;
            if (d0.LengthSquared() > 1e-6f && d1.LengthSquared() > 1e-6f)
            {
                total += MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(d0), Vector3.Normalize(d1)), -1f, 1f));
            }

            travelled += d0.Length();
            i = a;
        }

        return total;
    }

    private int Next(int i) => i + 1 < Path.Count ? i + 1 : (Loop ? 0 : -1);
}

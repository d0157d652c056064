using System.Numerics;
using Skyramp.Engine;
using Skyramp.Vehicles;

namespace Skyramp.Game.Level.Parking;

/// <summary>
/// Drives the active player vehicle through the active car park the way a careful driver parks: slowly along the
/// route its generator laid out (pure pursuit from the rear axle, so the body follows the line through turns),
/// straight into the marked bay, braking to rest with its centre on the bay's, then holding the brakes. After a
/// respawn it finds the route again. While the car is held (the intro) or has lost control it does nothing.
/// Disabling it hands the car back to the player.
/// </summary>
public sealed class ParkingPilot : PilotBehaviour
{
    private const float StopTolerance = 0.12f;
    private const float ApproachBraking = 0.9f;

    private BuiltParking? _parking;
    private int _index = -1;
    private Vector3 _lastPosition;

    /// <summary>The route point the car is at; -1 before it has found the route.</summary>
    public int RouteIndex => _index;

    protected override void OnHandedBack() => _index = -1;

    protected override void Update()
    {
        if (_parking is null || _parking.Root.IsDestroyed || !_parking.Root.ActiveInHierarchy)
        {
            _parking = ParkingInfo.Active(Host);
            _index = -1;
        }

        if (!TryGetCar(_parking is not null, out var car, out var sim, out var rb) || _parking is null)
        {
            return;
        }

        var route = _parking.Layout.Route;
        var h = car.Handling;
        var rotation = rb.Rotation;
        var position = rb.Position;
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var rear = position - (forward * ((h.WheelBase / 2f) - h.CenterOfMassOffsetZ));
        var moved = Vector3.Distance(position, _lastPosition);
        _lastPosition = position;
        _index = _index < 0 || moved > 4f
            ? route.Nearest(position, 0, route.Count - 1)
            : route.Nearest(position, _index - 4, _index + 24);

        var speed = sim.ForwardSpeed;
        var remaining = Vector3.Dot(route.End - position, route.EndDirection);
        var nearEnd = _index >= route.Count - 30;
        if (nearEnd && remaining < StopTolerance)
        {
            // There: brakes and handbrake held, so the car neither rolls nor backs out.
            Send(new VehicleControls(0f, 1f, 0f, 1f));
            return;
        }

        // Steer for a point ahead of the rear axle; past the route's end the point runs on along the bay.
        var lookAhead = Math.Clamp(2.6f + (0.7f * MathF.Abs(speed)), 3f, 6.5f);
        var target = Ahead(route, rear, lookAhead);
        var local = Vector3.Transform(target - rear, Quaternion.Inverse(rotation));
        var distance = MathF.Max(1f, MathF.Sqrt((local.X * local.X) + (local.Z * local.Z)));
        var curvature = 2f * local.X / (distance * distance);
        var angle = MathF.Atan(curvature * h.WheelBase) * 180f / MathF.PI;
        var steer = Math.Clamp(angle / h.MaxSteerAngle, -1f, 1f);

        var wanted = route.Speed(_index + 2);
        if (nearEnd)
        {
            // In the bay the brake curve ends on the centre, not on the route's last point (whose speed is 0).
            wanted = MathF.Min(1.2f, 0.45f + MathF.Sqrt(2f * ApproachBraking * MathF.Max(0f, remaining - StopTolerance)));
        }

        var error = wanted - speed;
        float throttle;
        float brake;
        if (error < -0.15f)
        {
            throttle = 0f;
            brake = Math.Clamp(-error * 0.6f, 0.05f, 1f);
        }
        else
        {
            throttle = Math.Clamp(0.2f + (error * 0.8f), 0f, 0.8f);
            brake = 0f;
        }

        // Brake alone at a standstill would engage reverse: with the handbrake it only holds.
        Send(new VehicleControls(throttle, brake, steer, brake > 0f && speed < 0.5f ? 1f : 0f));
    }

    private Vector3 Ahead(ParkingRoute route, Vector3 from, float lookAhead)
    {
        var i = route.Nearest(from, _index - 12, _index + 12);
        var steps = (int)MathF.Ceiling(lookAhead / ParkingRoute.Spacing);
        if (i + steps < route.Count)
        {
            return route.Point(i + steps);
        }

        return route.End + (route.EndDirection * ((i + steps - (route.Count - 1)) * ParkingRoute.Spacing));
    }
}

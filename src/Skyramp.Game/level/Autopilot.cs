using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game.Level.Courses;
using Skyramp.Vehicles;

namespace Skyramp.Game.Level;

/// <summary>
/// Drives the active player vehicle along the active course's racing line through the vehicle layer's scripted
/// input, the way a good player would: it steers for a point ahead on the line (further ahead the faster it goes),
/// holds the line's speed (slow for bends, set for stunt take-offs and jumps), lets go of the wheel in the air,
/// finds the line again after a respawn and backs out when it is stuck or facing the wrong way. While the car is
/// held (the intro) or has lost control it does nothing. Disabling it hands the car back to the player.
/// </summary>
public sealed class Autopilot : PilotBehaviour
{
    private const float SteerGain = 2.4f;
    private const float StuckSpeed = 0.8f;
    private const float StuckSeconds = 1.2f;
    private const float ReverseSeconds = 1.4f;

    private BuiltCourse? _course;
    private int _index = -1;
    private Vector3 _lastPosition;
    private float _stuck;
    private float _reversing;
    private float _reverseSteer;

    /// <summary>The racing-line point the car is at (for tools and tests); -1 before it has found the line.</summary>
    public int LineIndex => _index;

    protected override void OnHandedBack() => _index = -1;

    protected override void Update()
    {
        if (_course is null || _course.Root.IsDestroyed || !_course.Root.ActiveInHierarchy)
        {
            _course = CourseInfo.Active(Host);
            _index = -1;
        }

        if (!TryGetCar(_course is not null, out _, out var sim, out var rb) || _course is null)
        {
            _stuck = 0f;
            return;
        }

        var line = _course.RacingLine;
        var position = rb.Position;
        var dt = Host.Time.DeltaTime;
        var speed = sim.ForwardSpeed;
        var moved = Vector3.Distance(position, _lastPosition);
        _lastPosition = position;
        if (_index < 0 || moved > MathF.Max(8f, MathF.Abs(speed) * dt * 4f))
        {
            // First frame or a respawn: find the line again wherever the car now is.
            _index = line.Nearest(position, 0, line.Count - 1, groundOnly: true);
            _reversing = 0f;
            _stuck = 0f;
        }
        else
        {
            _index = line.Nearest(position, _index - 4, _index + 30);
        }

        if (sim.GroundedWheels == 0)
        {
            // In the air the wheel does nothing useful; keep the wheels turning for the landing.
            Send(new VehicleControls(0.3f, 0f, 0f));
            _stuck = 0f;
            return;
        }

        var rotation = rb.Rotation;
        var lookAhead = Math.Clamp(5f + (0.5f * MathF.Abs(speed)), 7f, 28f);
        var target = line.Point(_index + (int)MathF.Ceiling(lookAhead / RacingLine.Spacing));
        var local = Vector3.Transform(target - position, Quaternion.Inverse(rotation));
        var angle = MathF.Atan2(local.X, -local.Z);

        if (_reversing > 0f)
        {
            _reversing -= dt;
            Send(new VehicleControls(0f, 1f, _reverseSteer));
            if (MathF.Abs(angle) < 0.6f && _reversing < ReverseSeconds * 0.5f)
            {
                _reversing = 0f;
            }

            return;
        }

        // Stuck against something, or the line is behind: back up while turning the nose toward it.
        var behind = MathF.Abs(angle) > 1.9f && speed < 5f;
        _stuck = speed < StuckSpeed ? _stuck + dt : 0f;
        if (behind || _stuck > StuckSeconds)
        {
            _reversing = ReverseSeconds;
            _reverseSteer = -MathF.Sign(angle == 0f ? 1f : angle);
            _stuck = 0f;
            Send(new VehicleControls(0f, 1f, _reverseSteer));
            return;
        }

        var steer = Math.Clamp(WheelAngle(sim.Handling, angle, speed) / sim.SteeringLock(MathF.Abs(speed)), -1f, 1f);
        var wanted = line.Speed(_index + 2);
        var error = wanted - speed;
        float throttle;
        float brake;
        if (error < -1f)
        {
            throttle = 0f;
            brake = Math.Clamp(-error * 0.25f, 0f, 1f);
        }
        else
        {
            throttle = Math.Clamp(0.3f + (error * 0.35f), 0f, 1f);
            brake = 0f;
        }

        Send(new VehicleControls(throttle, brake, steer));
    }

    /// <summary>
    /// The wheel angle (radians) the autopilot wants for a bearing to its target: proportional, with a gain that grows
    /// with the angle the tyres can use at this speed (the circle the grip holds plus a peak slip angle).
    /// </summary>
    private static float WheelAngle(CarHandling h, float bearing, float speed)
    {
        var gripAngle = MathF.Atan(h.Grip * 9.81f * h.WheelBase / Math.Max(1f, speed * speed));
        return bearing * SteerGain * (gripAngle + (6f * MathF.PI / 180f));
    }
}

using System.Numerics;

namespace Skyramp.Vehicles;

/// <summary>
/// The driving assists as pure functions of wheel and body state, so each can be tested alone. Angles are radians,
/// positive to the left (counter-clockwise seen from above); slip ratios are (wheel surface speed - ground speed) /
/// ground speed, negative for a wheel turning slower than the ground (braking, locking).
/// </summary>
public static class DrivingAssists
{
    /// <summary>Anti-lock brakes: brake factor 1 until the wheel slips 10 % behind the ground, 0 from 25 % on.</summary>
    public static float AbsBrakeFactor(float slipRatio, float groundSpeed)
    {
        if (MathF.Abs(groundSpeed) < 1.5f)
        {
            return 1f;
        }

        var lag = -slipRatio;
        return Math.Clamp(1f - ((lag - 0.1f) / 0.15f), 0f, 1f);
    }

    /// <summary>Traction control: drive factor 1 until the wheel spins 12 % ahead of the ground, falling to 0.1 at 35 %.</summary>
    public static float TcsTorqueFactor(float slipRatio) =>
        slipRatio <= 0.12f ? 1f : Math.Max(0.1f, 1f - ((slipRatio - 0.12f) / 0.23f));

    /// <summary>Yaw rate a car of <paramref name="wheelBase"/> should have at this speed and steering, limited by grip.</summary>
    public static float ExpectedYawRate(float forwardSpeed, float steerAngle, float wheelBase, float grip)
    {
        var ideal = forwardSpeed * MathF.Tan(steerAngle) / Math.Max(0.5f, wheelBase);
        var limit = 0.85f * grip * 9.81f / Math.Max(1f, MathF.Abs(forwardSpeed));
        return Math.Clamp(ideal, -limit, limit);
    }

    /// <summary>
    /// Stability control: compares the yaw rate with the expected one and brakes single wheels to correct it (the outer
    /// front for oversteer, the inner rear for understeer), easing the throttle meanwhile.
    /// </summary>
    public static EspCorrection Esp(float yawRate, float expectedYawRate, float forwardSpeed)
    {
        if (MathF.Abs(forwardSpeed) < 5f)
        {
            return EspCorrection.None;
        }

        var error = yawRate - expectedYawRate;
        var amount = Math.Clamp((MathF.Abs(error) - 0.12f) * 1.5f, 0f, 1f);
        if (amount <= 0f)
        {
            return EspCorrection.None;
        }

        var oversteer = MathF.Abs(yawRate) > MathF.Abs(expectedYawRate) || MathF.Sign(yawRate) != MathF.Sign(expectedYawRate);
        var brakeRight = error > 0f; // too much left yaw: slow the right side
        var throttle = 1f - (0.5f * amount);
        if (oversteer)
        {
            return brakeRight ? new EspCorrection(0f, amount, 0f, 0f, throttle) : new EspCorrection(amount, 0f, 0f, 0f, throttle);
        }

        return brakeRight ? new EspCorrection(0f, 0f, 0f, amount, throttle) : new EspCorrection(0f, 0f, amount, 0f, throttle);
    }

    /// <summary>Angle from the heading to the planar velocity (the slide), 0 when barely moving.</summary>
    public static float DriftAngle(Vector3 velocity, Vector3 forward, Vector3 up)
    {
        var left = Vector3.Cross(up, forward);
        var vf = Vector3.Dot(velocity, forward);
        var vl = Vector3.Dot(velocity, left);
        if ((vf * vf) + (vl * vl) < 9f || vf < 0f)
        {
            return 0f;
        }

        return MathF.Atan2(vl, vf);
    }

    /// <summary>
    /// Counter-steering: extra steering along the slide once it passes 4 degrees (smaller angles are ordinary cornering),
    /// limited to the steering lock.
    /// </summary>
    public static float CounterSteerAngle(float driftAngle, float maxSteerAngle, float factor = 0.9f)
    {
        const float deadZone = 4f * MathF.PI / 180f;
        var beyond = MathF.Max(0f, MathF.Abs(driftAngle) - deadZone) * MathF.Sign(driftAngle);
        return Math.Clamp(beyond * factor, -maxSteerAngle, maxSteerAngle);
    }

    /// <summary>
    /// Steering helper: turns the planar velocity toward the heading by <paramref name="strength"/> x 2.5 of the gap per
    /// second, which tames slides; the vertical part of the velocity is untouched. Driving backwards counts too.
    /// </summary>
    public static Vector3 SteeringHelperVelocity(Vector3 velocity, Vector3 forward, Vector3 up, float strength, float dt)
    {
        var vertical = up * Vector3.Dot(velocity, up);
        var planar = velocity - vertical;
        var speed = planar.Length();
        if (speed < 1f || strength <= 0f)
        {
            return velocity;
        }

        var heading = forward - (up * Vector3.Dot(forward, up));
        if (heading.LengthSquared() < 1e-6f)
        {
            return velocity;
        }

        heading = Vector3.Normalize(heading);
        if (Vector3.Dot(planar, heading) < 0f)
        {
            heading = -heading;
        }

        var dir = planar / speed;
        var angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(dir, heading), up), Vector3.Dot(dir, heading));
        var turn = angle * Math.Clamp(strength * 2.5f * dt, 0f, 1f);
        var rotated = Vector3.Transform(planar, Quaternion.CreateFromAxisAngle(up, turn));
        return rotated + vertical;
    }
}

namespace Skyramp.Vehicles;

/// <summary>
/// The easing of all-or-nothing steering (keys, the D-pad, the on-screen arrows), as a pure function: full lock over
/// <see cref="RampSeconds"/>, back to centre (or through it to the other side) faster, over
/// <see cref="ReturnSeconds"/>. A stick needs none: it keeps its analogue value.
/// </summary>
public static class SteeringInput
{
    public const float RampSeconds = 0.25f;

    public const float ReturnSeconds = 0.12f;

    /// <summary>The eased position one frame of <paramref name="dt"/> on from <paramref name="current"/>, toward the keys' <paramref name="target"/>.</summary>
    public static float Ramp(float current, float target, float dt)
    {
        if (!(dt > 0f))
        {
            return current;
        }

        target = Math.Clamp(target, -1f, 1f);
        if (target * current < 0f || MathF.Abs(target) < MathF.Abs(current))
        {
            // Letting go or crossing over: back to centre quickly, stopping there for the frame that reaches it.
            var toward = target * current < 0f ? 0f : target;
            var step = dt / ReturnSeconds;
            return current > toward ? Math.Max(toward, current - step) : Math.Min(toward, current + step);
        }

        var rise = dt / RampSeconds;
        return current < target ? Math.Min(target, current + rise) : Math.Max(target, current - rise);
    }
}

namespace Skyramp.Vehicles;

/// <summary>Pure engine curves: torque over revs, the clutch's slip revs and the rev limit.</summary>
public static class EngineModel
{
    public const float RadPerSecToRpm = 60f / (2f * MathF.PI);

    /// <summary>
    /// Fraction of peak torque at <paramref name="rpm"/>: rises from about 55 % at idle to 100 % at the peak, then falls
    /// to 75 % at the red line. Past the red line it falls to zero at 112 % (an engine without limiter runs out of breath).
    /// </summary>
    public static float TorqueFraction(float rpm, float idleRpm, float maxRpm, float peakFraction)
    {
        var peakRpm = maxRpm * Math.Clamp(peakFraction, 0.2f, 0.95f);
        if (rpm <= peakRpm)
        {
            var t = Math.Clamp((rpm - idleRpm) / Math.Max(1f, peakRpm - idleRpm), 0f, 1f);
            var smooth = t * t * (3f - (2f * t));
            return 0.55f + (0.45f * smooth);
        }

        if (rpm <= maxRpm)
        {
            var t = (rpm - peakRpm) / Math.Max(1f, maxRpm - peakRpm);
            return 1f - (0.25f * t);
        }

        var over = (rpm - maxRpm) / (0.12f * maxRpm);
        return Math.Max(0f, 0.75f * (1f - over));
    }

    /// <summary>
    /// Revs the clutch holds while it slips (pulling away): the clutch threshold as a fraction of the red line, raised by
    /// the clutch margin in first gear for harder launches. Never below idle and never above 90 % of the red line.
    /// </summary>
    public static float ClutchSlipRpm(float clutchThreshold, bool clutchMargin, bool firstGear, float idleRpm, float maxRpm)
    {
        var fraction = Math.Clamp(clutchThreshold, 0.05f, 0.95f);
        if (clutchMargin && firstGear)
        {
            fraction += 0.2f;
        }

        return Math.Clamp(fraction * maxRpm, idleRpm, 0.9f * maxRpm);
    }

    /// <summary>
    /// Whether the limiter cuts fuel: at 98 % of the red line it cuts and it stays cut until the revs fall below 94 %.
    /// </summary>
    public static bool LimiterCuts(float rpm, float maxRpm, bool wasCutting) =>
        wasCutting ? rpm > 0.94f * maxRpm : rpm >= 0.98f * maxRpm;
}

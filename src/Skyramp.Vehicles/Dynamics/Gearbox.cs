namespace Skyramp.Vehicles;

/// <summary>
/// Gear ratios and the automatic shifter. Gear -1 is reverse, 0 the first forward gear. The final drive is derived from
/// the maximum speed so the top gear reaches it just below the red line, whatever speed the tuning asks for.
/// </summary>
public sealed class Gearbox
{
    private const float FirstRatio = 3.4f;
    private const float TopRatio = 0.8f;

    private readonly float[] _ratios;

    public Gearbox(int forwardGears)
    {
        var n = Math.Clamp(forwardGears, 3, 8);
        _ratios = new float[n];
        for (var i = 0; i < n; i++)
        {
            // A geometric spread like a real box, whatever the count: first gear 3.4, the top 0.8.
            var t = i / (float)(n - 1);
            _ratios[i] = MathF.Exp(MathF.Log(FirstRatio) + ((MathF.Log(TopRatio) - MathF.Log(FirstRatio)) * t));
        }
    }

    public int ForwardGears => _ratios.Length;

    public float ReverseRatio { get; set; } = 3.2f;

    public float FinalDrive { get; private set; } = 3.5f;

    /// <summary>-1 reverse, 0 .. ForwardGears-1 forward.</summary>
    public int Gear { get; private set; }

    /// <summary>Seconds left of a gear change; no drive is transmitted meanwhile.</summary>
    public float ShiftTimer { get; private set; }

    public float ShiftDuration { get; set; } = 0.18f;

    public bool IsShifting => ShiftTimer > 0f;

    public bool IsReverse => Gear < 0;

    public float Ratio(int gear) => gear < 0 ? ReverseRatio : _ratios[Math.Min(gear, _ratios.Length - 1)];

    public float CurrentRatio => Ratio(Gear);

    /// <summary>Sizes the final drive so the top gear at 95 % of <paramref name="maxRpm"/> gives 108 % of the speed.</summary>
    public void FitToTopSpeed(float maxSpeedKmh, float maxRpm, float wheelRadius)
    {
        var v = Math.Max(5f, maxSpeedKmh) / 3.6f * 1.08f;
        var wheelOmega = v / Math.Max(0.05f, wheelRadius);
        var engineOmega = 0.95f * maxRpm / EngineModel.RadPerSecToRpm;
        FinalDrive = Math.Clamp(engineOmega / (wheelOmega * _ratios[^1]), 0.5f, 20f);
    }

    public void Reset(int gear = 0)
    {
        Gear = Math.Clamp(gear, -1, ForwardGears - 1);
        ShiftTimer = 0f;
    }

    public void ShiftTo(int gear)
    {
        gear = Math.Clamp(gear, -1, ForwardGears - 1);
        if (gear != Gear)
        {
            Gear = gear;
            ShiftTimer = ShiftDuration;
        }
    }

    public void Tick(float dt) => ShiftTimer = Math.Max(0f, ShiftTimer - dt);

    /// <summary>
    /// Automatic shifting: up once the revs pass <paramref name="shiftThreshold"/> of the red line, down once the lower
    /// gear would sit below 65 % of that point (the gap keeps it from hunting). Reverse is chosen by the caller.
    /// </summary>
    public void UpdateAutomatic(float engineRpm, float wheelRpmAbs, float maxRpm, float shiftThreshold, float throttle)
    {
        if (Gear < 0 || IsShifting)
        {
            return;
        }

        var threshold = Math.Clamp(shiftThreshold, 0.3f, 0.99f) * maxRpm;
        var upAt = throttle > 0.05f ? threshold : threshold * 0.75f;
        if (Gear < ForwardGears - 1 && engineRpm >= upAt && wheelRpmAbs * CurrentRatio * FinalDrive >= upAt * 0.9f)
        {
            ShiftTo(Gear + 1);
            return;
        }

        if (Gear > 0)
        {
            var lowerRpm = wheelRpmAbs * Ratio(Gear - 1) * FinalDrive;
            if (lowerRpm < threshold * 0.65f)
            {
                ShiftTo(Gear - 1);
            }
        }
    }
}

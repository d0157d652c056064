namespace Skyramp.Engine;

/// <summary>
/// The host's clock. Scaled time advances by real frame time times <see cref="TimeScale"/>; unscaled time
/// ignores the scale. Physics runs on fixed steps of <see cref="FixedDeltaTime"/> of scaled time.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Any value >= 0. Tiny values (0.00001) stretch every scaled wait and physics instead of stopping them.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : _timeScale;
    }

    public float FixedDeltaTime { get; set; } = 1f / 60f;

    public float TimeSinceStart => (float)TimeSinceStartAsDouble;

    public double TimeSinceStartAsDouble { get; private set; }

    public float RealTimeSinceStart => (float)RealTimeSinceStartAsDouble;

    public double RealTimeSinceStartAsDouble { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Frames per second the game asks the window loop for; 0 or less means uncapped.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// The player's frame cap: 0 leaves the game's <see cref="TargetFrameRate"/>, a positive rate replaces it, and a
    /// negative one runs uncapped. A request for no cap at all (tools that measure, at 0) is kept.
    /// </summary>
    public int FrameRateCap { get; set; }

    /// <summary>The rate the window loop holds: the game's target with the player's cap applied.</summary>
    public int EffectiveFrameRate => TargetFrameRate <= 0 || FrameRateCap == 0 ? TargetFrameRate : Math.Max(FrameRateCap, 0);

    /// <summary>How far scaled time has run past the last fixed step, as a fraction of a step (for render interpolation).</summary>
    public float FixedInterpolation { get; internal set; }

    internal void Advance(double realSeconds)
    {
        realSeconds = double.IsFinite(realSeconds) && realSeconds > 0 ? Math.Min(realSeconds, 0.25) : 0;
        FrameCount++;
        UnscaledDeltaTime = (float)realSeconds;
        var scaled = realSeconds * _timeScale;
        DeltaTime = (float)scaled;
        TimeSinceStartAsDouble += scaled;
        RealTimeSinceStartAsDouble += realSeconds;
    }
}

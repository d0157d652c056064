using System.Globalization;

namespace Skyramp.Engine.Automation;

/// <summary>
/// A length of game (scaled) time or of frames, measured from when a line begins. The game pauses by slowing its
/// clock to 0.0001 or stopping it, so a game-time wait also gives up after <see cref="StallFactor"/> times its length
/// (at least <see cref="MinStallSeconds"/>) of real time: a line then fails instead of hanging the run.
/// </summary>
public sealed class GameClockDeadline
{
    public const double StallFactor = 20;
    public const double MinStallSeconds = 60;

    // Sums of 1/60 s frames drift below round numbers; a wait of 1 s ends on frame 60, not 61.
    private const double Epsilon = 1e-6;

    private readonly ScriptDuration _length;
    private double _gameStart;
    private double _realStart;
    private long _frameStart;

    public GameClockDeadline(ScriptDuration length) => _length = length;

    public void Begin(ScriptContext context)
    {
        _gameStart = context.Host.Time.TimeSinceStartAsDouble;
        _realStart = context.Host.Time.RealTimeSinceStartAsDouble;
        _frameStart = context.Frame;
    }

    public bool Reached(ScriptContext context) => _length.IsFrames
        ? context.Frame - _frameStart >= _length.Value
        : context.Host.Time.TimeSinceStartAsDouble - _gameStart >= _length.Value - Epsilon;

    /// <summary>True when real time has run far past the length while game time has not: the clock is paused.</summary>
    public bool Stalled(ScriptContext context) => !_length.IsFrames
        && context.Host.Time.RealTimeSinceStartAsDouble - _realStart >= Math.Max(MinStallSeconds, StallFactor * _length.Value) - Epsilon;

    public string StallMessage(ScriptContext context)
    {
        var time = context.Host.Time;
        var real = (time.RealTimeSinceStartAsDouble - _realStart).ToString("0.#", CultureInfo.InvariantCulture);
        var game = (time.TimeSinceStartAsDouble - _gameStart).ToString("0.###", CultureInfo.InvariantCulture);
        var scale = time.TimeScale.ToString("R", CultureInfo.InvariantCulture);
        return $"the game clock is paused (time scale {scale}): {real} s of real time passed but only {game} s of game time; use wait-real or a length in frames";
    }
}

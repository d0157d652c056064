namespace Skyramp.Game.Core;

/// <summary>
/// A wall clock that reads another one plus an offset: what a player does when they set the device's clock, done by
/// scripts and the calendar's debug panel. Timestamps (elapsed time) are the source's, unshifted.
/// </summary>
public sealed class AdjustableClock : TimeProvider
{
    private readonly TimeProvider _source;

    public AdjustableClock(TimeProvider source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _source = source;
    }

    /// <summary>How far this clock reads ahead of its source (negative: behind).</summary>
    public TimeSpan Offset { get; set; }

    public override TimeZoneInfo LocalTimeZone => _source.LocalTimeZone;

    public override long TimestampFrequency => _source.TimestampFrequency;

    public override DateTimeOffset GetUtcNow() => _source.GetUtcNow() + Offset;

    public override long GetTimestamp() => _source.GetTimestamp();
}

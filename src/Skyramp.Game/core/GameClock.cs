using Skyramp.Engine;

namespace Skyramp.Game.Core;

/// <summary>
/// The game's one source of wall-clock time: the host's <see cref="TimeProvider"/> service, the system clock unless a
/// test or tool registered another. Read it at each use, so a clock moved by a script is seen at once.
/// </summary>
public static class GameClock
{
    /// <summary>The furthest a script may move the clock either way, well inside the calendar's range.</summary>
    public static readonly TimeSpan MaxShift = TimeSpan.FromDays(3650);

    public static TimeProvider Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.TryGetService<TimeProvider>() ?? TimeProvider.System;
    }

    /// <summary>
    /// Moves the host's clock by <paramref name="by"/> (back when negative), as a player setting the device's clock
    /// would, and returns it. The first move wraps the current source in an <see cref="AdjustableClock"/>.
    /// </summary>
    public static AdjustableClock Shift(GameHost host, TimeSpan by)
    {
        var source = Of(host);
        if (source is not AdjustableClock clock)
        {
            clock = new AdjustableClock(source);
            host.SetService<TimeProvider>(clock);
        }

        var offset = clock.Offset + by;
        if (offset.Duration() > MaxShift)
        {
            throw new ArgumentOutOfRangeException(nameof(by), by, "The clock moves at most " + MaxShift.TotalDays + " days from the device's.");
        }

        clock.Offset = offset;
        return clock;
    }
}

/*
 * Stamps each log message with UTC time and level and stores it in a fixed ring of strings,
 * overwriting the oldest once full. Write and Snapshot share one lock, so a snapshot is a
 * consistent copy, ordered by age.
 */
using System.Globalization;
using Skyramp.Engine.Diagnostics;

namespace Skyramp;

/// <summary>Keeps the last lines of the log for a crash report; safe to read from a crash handler on another thread.</summary>
public sealed class RecentLogSink : ILogSink
{
    private readonly string[] _lines;
    private readonly object _gate = new();
    private int _next;
    private int _count;

    public RecentLogSink(int capacity = 200) => _lines = new string[Math.Max(1, capacity)];

    public void Write(LogLevel level, string message)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:HH:mm:ss.fff} {level.ToString().ToLowerInvariant()} {message}");
        lock (_gate)
        {
            _lines[_next] = line;
            _next = (_next + 1) % _lines.Length;
            _count = Math.Min(_count + 1, _lines.Length);
        }
    }

    /// <summary>Oldest first.</summary>
    public string[] Snapshot()
    {
        lock (_gate)
        {
            var result = new string[_count];
            // Adding the length keeps the dividend non-negative: with 200 slots, _next 5 and
            // _count 200, start is 5, the oldest line.
            var start = (_next - _count + _lines.Length) % _lines.Length;
            for (var i = 0; i < _count; i++)
            {
                result[i] = _lines[(start + i) % _lines.Length];
            }

            return result;
        }
    }
}

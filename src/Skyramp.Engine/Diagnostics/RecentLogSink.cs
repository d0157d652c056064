using System.Globalization;

namespace Skyramp.Engine.Diagnostics;

/// <summary>
/// Keeps the last lines of the log for a crash report; safe to read from a crash handler on another thread. A line is
/// kept as its parts and formatted only when read, so logging in play allocates nothing.
/// </summary>
public sealed class RecentLogSink : ILogSink
{
    private readonly Entry[] _lines;
    private readonly object _gate = new();
    private int _next;
    private int _count;

    public RecentLogSink(int capacity = 200) => _lines = new Entry[Math.Max(1, capacity)];

    public void Write(LogLevel level, string message)
    {
        var at = DateTime.UtcNow;
        lock (_gate)
        {
            _lines[_next] = new Entry(at, level, message);
            _next = (_next + 1) % _lines.Length;
            _count = Math.Min(_count + 1, _lines.Length);
        }
    }

    /// <summary>Oldest first, as "HH:mm:ss.fff level message".</summary>
    public string[] Snapshot()
    {
        lock (_gate)
        {
            var result = new string[_count];
            var start = (_next - _count + _lines.Length) % _lines.Length;
            for (var i = 0; i < _count; i++)
            {
                var e = _lines[(start + i) % _lines.Length];
                result[i] = string.Create(CultureInfo.InvariantCulture, $"{e.At:HH:mm:ss.fff} {LogLevelNames.Lower(e.Level)} {e.Message}");
            }

            return result;
        }
    }

    private readonly record struct Entry(DateTime At, LogLevel Level, string Message);
}

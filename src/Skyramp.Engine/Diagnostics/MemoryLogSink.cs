/*
 * Collects log lines in a list in the order written and answers queries by scanning it; nothing is
 * dropped until Clear.
 */
namespace Skyramp.Engine.Diagnostics;

/// <summary>Keeps every line in memory: used by tests and by the script's log condition.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    /// <summary>
    /// A live view: it grows with later writes and empties on Clear.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public void Write(LogLevel level, string message) => _lines.Add((level, message));

    public bool Contains(string substring)
    {
        foreach (var line in _lines)
        {
            // Ordinal matching is case-sensitive, so "Error" does not find "error".
            if (line.Message.Contains(substring, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public int Count(LogLevel level)
    {
        var n = 0;
        foreach (var line in _lines)
        {
            if (line.Level == level)
            {
                n++;
            }
        }

        return n;
    }

    public void Clear() => _lines.Clear();
}

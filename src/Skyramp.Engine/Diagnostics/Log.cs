namespace Skyramp.Engine.Diagnostics;

/// <summary>
/// The game log: fans each line out to its sinks (console, file, test capture).
/// One instance per host; nothing here is static so parallel tests never share a log.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly object _gate = new();

    public Log(params ILogSink[] sinks)
    {
        _sinks.AddRange(sinks);
    }

    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Remove(sink);
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                sink.Write(level, message);
            }
        }
    }
}

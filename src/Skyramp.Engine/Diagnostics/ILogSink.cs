namespace Skyramp.Engine.Diagnostics;

/// <summary>Receives every log line. Called on the main thread, except for crash reports.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

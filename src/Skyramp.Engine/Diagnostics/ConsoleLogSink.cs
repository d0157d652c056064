/*
 * Prints Info lines plain to standard output and other levels to standard error, with a prefix for
 * warnings and errors.
 */
namespace Skyramp.Engine.Diagnostics;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        });
    }
}

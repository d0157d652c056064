/*
 * Severity tag for a log line, which Log hands to its sinks without filtering.
 */
namespace Skyramp.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

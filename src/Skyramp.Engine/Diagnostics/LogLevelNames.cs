namespace Skyramp.Engine.Diagnostics;

/// <summary>The level words log files use, without the allocation of formatting the enum.</summary>
public static class LogLevelNames
{
    public static string Lower(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => level.ToString().ToLowerInvariant(),
    };
}

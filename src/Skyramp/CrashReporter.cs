using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Skyramp.Engine.Diagnostics;

namespace Skyramp;

/// <summary>
/// Writes crash-&lt;UTC yyyyMMdd-HHmmss&gt;.log (the exception with its stack and the last log lines) to the log folder,
/// or to the system's temp folder when the log folder cannot be written, and tells the player where it is on stderr.
/// </summary>
public sealed class CrashReporter
{
    private readonly RecentLogSink _recent;
    private readonly string[] _args;
    private int _written;

    public CrashReporter(RecentLogSink recent, string[] args)
    {
        _recent = recent;
        _args = args;
    }

    /// <summary>Set once the data paths are known; until then reports go to the temp folder.</summary>
    public string? LogFolder { get; set; }

    /// <summary>Also reports exceptions that escape on other threads (the process ends after those).</summary>
    public void WatchOtherThreads()
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex)
            {
                Report(ex);
            }
        };
    }

    /// <summary>Writes the report once and prints its path; returns the path, or null when nothing could be written.</summary>
    public string? Report(Exception exception)
    {
        if (Interlocked.Exchange(ref _written, 1) == 1)
        {
            return null;
        }

        var now = DateTime.UtcNow;
        var text = Compose(exception, now);
        string? path = null;
        foreach (var folder in new[] { LogFolder, Path.GetTempPath() })
        {
            if (string.IsNullOrEmpty(folder))
            {
                continue;
            }

            path = TryWrite(folder, now, text);
            if (path is not null)
            {
                break;
            }
        }

        var err = Console.Error;
        err.WriteLine($"Skyramp crashed: {exception.GetType().Name}: {exception.Message}");
        err.WriteLine(path is null ? "The crash report could not be written; the details follow." : $"Crash report: {path}");
        if (path is null)
        {
            err.WriteLine(text);
        }

        err.Flush();
        return path;
    }

    public static string FileNameFor(DateTime utc) => "crash-" + utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".log";

    private string Compose(Exception exception, DateTime now)
    {
        var sb = new StringBuilder();
        var version = Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        sb.Append("Skyramp crash report\n");
        sb.Append("time (UTC): ").Append(now.ToString("O", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("version: ").Append(version).Append('\n');
        sb.Append("system: ").Append(RuntimeInformation.OSDescription).Append(", ").Append(RuntimeInformation.FrameworkDescription).Append('\n');
        sb.Append("command line: ").Append(string.Join(' ', _args)).Append("\n\n");
        sb.Append(exception).Append("\n\n");
        var lines = _recent.Snapshot();
        sb.Append("last ").Append(lines.Length).Append(" log lines:\n");
        foreach (var line in lines)
        {
            sb.Append(line).Append('\n');
        }

        return sb.ToString();
    }

    private static string? TryWrite(string folder, DateTime now, string text)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var name = FileNameFor(now);
            for (var n = 2; n < 100; n++)
            {
                var path = Path.Combine(folder, name);
                try
                {
                    using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    using var writer = new StreamWriter(stream, new UTF8Encoding(false));
                    writer.Write(text);
                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                    name = Path.GetFileNameWithoutExtension(FileNameFor(now)) + "-" + n.ToString(CultureInfo.InvariantCulture) + ".log";
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return null;
    }
}

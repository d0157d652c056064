using System.Globalization;

namespace Skyramp.Engine.Diagnostics;

/// <summary>
/// Appends timestamped lines ("round-trip UTC time, level, message") to a log file, flushed per line so a crash keeps
/// the tail. A line is written in parts, so logging in play allocates nothing.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        Span<char> time = stackalloc char[40];
        if (!DateTime.UtcNow.TryFormat(time, out var written, "O", CultureInfo.InvariantCulture))
        {
            written = 0;
        }

        // The log serialises writes; one flush per line keeps a line whole on disk.
        _writer.Write(time[..written]);
        _writer.Write(' ');
        _writer.Write(LogLevelNames.Lower(level));
        _writer.Write(' ');
        _writer.WriteLine(message);
        _writer.Flush();
    }

    public void Dispose() => _writer.Dispose();
}

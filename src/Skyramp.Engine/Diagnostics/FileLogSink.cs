using System.Globalization;

namespace Skyramp.Engine.Diagnostics;

/// <summary>
/// Appends timestamped lines ("round-trip UTC time, level, message") to a log file, flushed per line so a crash keeps
/// the tail. A line is written in parts, so logging in play allocates nothing. A line the disk refuses is dropped.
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
        try
        {
            _writer.Write(time[..written]);
            _writer.Write(' ');
            _writer.Write(LogLevelNames.Lower(level));
            _writer.Write(' ');
            _writer.WriteLine(message);
            _writer.Flush();
        }
        catch (IOException)
        {
            // A full disk: the line still reaches the other sinks, and a log must never stop the game.
        }
    }

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // The last buffered bytes could not be written; the file is closed all the same.
        }
    }
}

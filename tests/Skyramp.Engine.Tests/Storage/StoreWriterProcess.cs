/*
 * Runs a separate store-writing process for the kill tests and follows what it prints. A
 * background thread reads the child's output, keeps the highest number seen and queues the lines,
 * while the test thread takes them from the queue with a time limit. Killing the child ends its
 * output, which ends the reader thread, so the last acknowledged number is settled once Kill
 * returns.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Skyramp.Engine.Tests.Storage;

/// <summary>Runs the StoreWriter child ("write" or "hold-lock") and collects its output lines.</summary>
public sealed class StoreWriterProcess : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = new();
    private readonly Thread _reader;

    private StoreWriterProcess(Process process)
    {
        _process = process;
        // A background thread does not keep the test process alive if a child is left running. It
        // starts after _process is set because it reads from it at once.
        _reader = new Thread(ReadAll) { IsBackground = true };
        _reader.Start();
    }

    /// <summary>Highest counter the writer reported as saved.</summary>
    public int LastAcknowledged { get; private set; }

    public static StoreWriterProcess Start(string mode, string folder)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Skyramp.StoreWriter.dll");
        var startInfo = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            RedirectStandardError = false,
        };
        startInfo.ArgumentList.Add(dll);
        startInfo.ArgumentList.Add(mode);
        startInfo.ArgumentList.Add(folder);
        return new StoreWriterProcess(Process.Start(startInfo) ?? throw new InvalidOperationException("could not start the store writer"));
    }

    /// <summary>Waits for the next line; null when the child ended or the time ran out.</summary>
    public string? NextLine(TimeSpan timeout)
    {
        return _lines.TryTake(out var line, timeout) ? line : null;
    }

    /// <summary>SIGKILL on Unix, TerminateProcess on Windows: no chance to clean up.</summary>
    public void Kill()
    {
        _process.Kill();
        // The order matters: the process must be gone before its output ends, and the reader must
        // finish before the queue is emptied, or late lines could still arrive.
        _process.WaitForExit();
        _reader.Join();
        while (_lines.TryTake(out _))
        {
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
        }

        _process.Dispose();
    }

    private static string DotnetHost()
    {
        // Prefers the dotnet host that is running the tests, then the one named by
        // DOTNET_HOST_PATH, and finally whatever dotnet the system's search path finds.
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }

    private void ReadAll()
    {
        string? line;
        while ((line = _process.StandardOutput.ReadLine()) is not null)
        {
            // NumberStyles.None accepts digits only, so text, signs and spaces do not count as a
            // report. The number is updated before the line is queued, so a caller who has
            // received a line sees a value at least that high.
            if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > LastAcknowledged)
            {
                LastAcknowledged = value;
            }

            _lines.Add(line);
        }

        // Lets a waiting NextLine return null as soon as the child has ended, without sitting out
        // its timeout.
        _lines.CompleteAdding();
    }
}

/*
 * Starts a child process with redirected streams and gathers stdout and stderr into one buffer, in
 * the order the lines arrive. The constructor launches the process and begins both asynchronous
 * reads, whose callbacks append under the same lock that Output takes. Callers wait for the exit
 * before reading ExitCode, and disposal kills whatever is still running.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Skyramp.App.Tests;

/// <summary>The built game (or a published one) as a child process, with its output collected and real signals sent.</summary>
public sealed partial class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    private GameProcess(ProcessStartInfo startInfo)
    {
        // Stream redirection requires the shell to be bypassed.
        startInfo.UseShellExecute = false;
        startInfo.RedirectStandardOutput = true;
        startInfo.RedirectStandardError = true;
        startInfo.RedirectStandardInput = true;
        _process = new Process { StartInfo = startInfo };
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public int ExitCode => _process.ExitCode;

    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    /// <summary>The command line that runs the game built beside the tests: the dotnet host and the game's dll.</summary>
    public static string[] BuiltCommand => new[] { DotnetHost(), Path.Combine(AppContext.BaseDirectory, "skyramp.dll") };

    /// <summary>The game built beside the tests.</summary>
    public static GameProcess StartBuilt(params string[] args) => Start(new ProcessStartInfo(), [.. BuiltCommand, .. args]);

    /// <summary>Any command (a wrapper around the game), with its output collected.</summary>
    public static GameProcess Start(ProcessStartInfo startInfo, params string[] command)
    {
        // With no command, startInfo must already name its executable.
        if (command.Length > 0)
        {
            startInfo.FileName = command[0];
            foreach (var a in command[1..])
            {
                startInfo.ArgumentList.Add(a);
            }
        }

        return new GameProcess(startInfo);
    }

    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            return false;
        }

        // The timed wait can return before the last lines have been delivered; this one also waits
        // for both streams to end, so Output is complete afterwards.
        _process.WaitForExit(); // the output readers drain
        return true;
    }

    public void Signal(int signal) => Assert.Equal(0, Kill(_process.Id, signal));

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            // The child may be a wrapper that launched the game, so killing it alone could leave
            // the game running.
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    public override string ToString() => Output;

    private static string DotnetHost()
    {
        // Reuses the host running the tests when it is dotnet itself; otherwise takes
        // DOTNET_HOST_PATH, then whatever dotnet the PATH finds.
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }

    private void Append(string? line)
    {
        // A null line marks the end of a stream, not an empty line.
        if (line is null)
        {
            return;
        }

        lock (_output)
        {
            _output.AppendLine(line);
        }
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}

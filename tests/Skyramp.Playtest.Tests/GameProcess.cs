using System.Diagnostics;

namespace Skyramp.Playtest.Tests;

/// <summary>The game's built executable running in a window on a given display; its output lines are kept as they come.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();

    public GameProcess(string display, params string[] arguments)
    {
        var info = new ProcessStartInfo(Executable())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["DISPLAY"] = display;
        _process = Process.Start(info)!;
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>Waits until a line of the game's output starts with <paramref name="prefix"/>; false when the time is up or the game ended.</summary>
    public bool WaitForLine(string prefix, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (_lines)
        {
            while (true)
            {
                foreach (var line in _lines)
                {
                    if (line.StartsWith(prefix, StringComparison.Ordinal))
                    {
                        return true;
                    }
                }

                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _process.HasExited)
                {
                    return false;
                }

                Monitor.Wait(_lines, left < TimeSpan.FromMilliseconds(250) ? left : TimeSpan.FromMilliseconds(250));
            }
        }
    }

    public bool WaitForExit(TimeSpan timeout) => _process.WaitForExit((int)timeout.TotalMilliseconds);

    /// <summary>The last lines of the game's own output (the sound library's complaints left out), for a failure message.</summary>
    public string Tail(int count = 40)
    {
        lock (_lines)
        {
            var own = _lines.Where(static l => !l.StartsWith("ALSA lib ", StringComparison.Ordinal)).ToList();
            return string.Join('\n', own.Skip(Math.Max(0, own.Count - count)));
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }

        _process.Dispose();
    }

    /// <summary>The game as the build left it, beside this test's own build configuration.</summary>
    private static string Executable()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Skyramp.sln")))
        {
            dir = dir.Parent;
        }

        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name; // bin/<configuration>/net10.0
        var exe = Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("Skyramp.sln not found above the test folder."),
            "src", "Skyramp", "bin", configuration, "net10.0", OperatingSystem.IsWindows() ? "skyramp.exe" : "skyramp");
        return File.Exists(exe) ? exe : throw new FileNotFoundException("The game is not built: " + exe);
    }

    private void Add(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_lines)
        {
            _lines.Add(line);
            Monitor.PulseAll(_lines);
        }
    }
}

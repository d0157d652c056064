using System.Diagnostics;
using System.Globalization;

namespace Skyramp.Playtest.Tests;

/// <summary>
/// A virtual X display of the test's own (Xvfb), so the playtest's pointer and keys never reach the desktop of the
/// person running the tests, nor the display the other window tests share; and xdotool, which sends real X input to
/// the game's window through it. Disposing ends the display.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process _server;

    private VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>":N".</summary>
    public string Display { get; }

    /// <summary>Why no playtest can run here, or null.</summary>
    public static string? UnavailableReason =>
        !OperatingSystem.IsLinux() ? "The playtest drives an X display: Linux only."
        : Tool("Xvfb") is null ? "Xvfb is not installed (apt package xvfb; .ci/run installs it)."
        : Tool("xdotool") is null ? "xdotool is not installed (apt package xdotool; .ci/run installs it)."
        : null;

    public static VirtualScreen Start()
    {
        for (var n = 140 + (Environment.ProcessId % 60); n < 400; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }

            var display = ":" + n.ToString(CultureInfo.InvariantCulture);
            var server = Process.Start(new ProcessStartInfo(Tool("Xvfb")!, $"{display} -screen 0 1920x1080x24 -noreset -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            server.OutputDataReceived += static (_, _) => { };
            server.ErrorDataReceived += static (_, _) => { };
            server.BeginOutputReadLine();
            server.BeginErrorReadLine();
            var screen = new VirtualScreen(server, display);
            for (var i = 0; i < 100 && !server.HasExited; i++)
            {
                if (screen.TryRun("getdisplaygeometry", out _))
                {
                    return screen;
                }

                Thread.Sleep(100);
            }

            screen.Dispose(); // taken meanwhile, or too slow: the next number
        }

        throw new InvalidOperationException("No free X display number for the playtest.");
    }

    /// <summary>The first visible window of process <paramref name="pid"/>, waiting up to <paramref name="timeout"/>.</summary>
    public string WaitForWindow(int pid, TimeSpan timeout, Func<bool> gone)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until && !gone())
        {
            if (TryRun($"search --onlyvisible --pid {pid}", out var ids) && ids.Split('\n', StringSplitOptions.RemoveEmptyEntries) is [var id, ..])
            {
                return id.Trim();
            }

            Thread.Sleep(200);
        }

        throw new TimeoutException("The game's window did not open.");
    }

    /// <summary>Holds <paramref name="key"/> (an X key name: Return, Escape, space, Up) for <paramref name="seconds"/>, in the focused window.</summary>
    public void Key(string window, string key, double seconds = 0.15)
    {
        TryRun($"windowfocus {window}", out _);
        Run($"keydown {key}");
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        Run($"keyup {key}");
        Thread.Sleep(120);
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }

        _server.Dispose();
    }

    private void Run(string arguments)
    {
        if (!TryRun(arguments, out var output))
        {
            throw new InvalidOperationException("xdotool " + arguments + " failed: " + output);
        }
    }

    private bool TryRun(string arguments, out string output)
    {
        var info = new ProcessStartInfo(Tool("xdotool")!, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["DISPLAY"] = Display;
        using var p = Process.Start(info)!;
        output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        if (!p.WaitForExit(10000))
        {
            p.Kill();
            return false;
        }

        return p.ExitCode == 0;
    }

    private static string? Tool(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var path = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }
}

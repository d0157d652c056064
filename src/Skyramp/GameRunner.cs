/*
 * Drives the opened host until the chosen mode is finished and returns the process exit code. Run
 * picks one loop from LaunchOptions.Mode; the play, script and screenshot loops advance through
 * Frame and test Stopped before each frame, while the bench hands its frames to FrameBenchmark.
 * The services are borrowed: the caller opens them beforehand and disposes them after Run returns.
 */
using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.Automation;

namespace Skyramp;

/// <summary>
/// The frame loops of the launch modes. The window runs at the target frame rate (the backend paces it);
/// headless runs each frame at once with the backend's fixed 1/60 s step. Every loop ends when the game quits,
/// the window closes or Ctrl+C/SIGTERM arrives, and saves the store when the window loses focus.
/// </summary>
public sealed class GameRunner
{
    private readonly ProgramServices _services;
    private readonly LaunchOptions _options;
    private readonly QuitSignal _quit;
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    /// <summary>
    /// Starts as true, so a window that has no focus after its first frame counts as having lost it
    /// and triggers a save.
    /// </summary>
    private bool _hadFocus = true;

    public GameRunner(ProgramServices services, LaunchOptions options, QuitSignal quit, TextWriter output, TextWriter error)
    {
        _services = services;
        _options = options;
        _quit = quit;
        _output = output;
        _error = error;
    }

    private GameHost Host => _services.Host;

    /// <summary>
    /// The script must not be null in script mode; the caller parses it from the same ScriptFile
    /// option that selects that mode.
    /// </summary>
    public int Run(Script? script) => _options.Mode switch
    {
        LaunchMode.Script => RunScript(script!),
        LaunchMode.Screenshot => RunScreenshot(),
        LaunchMode.Bench => RunBench(),
        _ => RunPlay(),
    };

    private int RunPlay()
    {
        var limit = _options.Frames ?? long.MaxValue;
        for (long i = 0; i < limit && !Stopped(); i++)
        {
            Frame();
        }

        return ExitCodes.Ok;
    }

    private int RunScript(Script script)
    {
        using var runner = new ScriptRunner(Host, script, logLines: _services.Capture);
        runner.Start();
        long frames = 0;
        // Completion is tested before the stop and limit checks, so a script that finishes in the
        // same frame as a quit, or exactly on frame max, keeps its own result.
        while (!runner.IsFinished)
        {
            if (Stopped())
            {
                // Several causes can hold at once; a quit by the game is named first, then the
                // signal, and the window's closing is what remains.
                runner.Fail(Host.App.QuitRequested ? "the game quit before the script ended"
                    : _quit.Requested ? "interrupted" : "the window was closed before the script ended");
                break;
            }

            if (_options.Frames is { } max && frames >= max)
            {
                runner.Fail(string.Create(CultureInfo.InvariantCulture, $"the script did not end within {max} frames (--frames)"));
                break;
            }

            Frame();
            frames++;
        }

        if (runner.Status == ScriptStatus.Passed)
        {
            _output.WriteLine($"Script passed: {script.SourceName} ({script.Lines.Count} lines, {frames} frames).");
            return ExitCodes.Ok;
        }

        _error.WriteLine("Script failed at " + runner.FailureMessage);
        return ExitCodes.Failed;
    }

    private int RunScreenshot()
    {
        var frames = _options.Frames ?? LaunchOptions.DefaultScreenshotFrames;
        // Stopping early does not skip the screenshot: the save below is still attempted after
        // fewer frames.
        for (var i = 0; i < frames && !Stopped(); i++)
        {
            Frame();
        }

        var path = Path.GetFullPath(_options.ScreenshotFile!);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (!_services.Backend.SaveScreenshot(path))
        {
            _error.WriteLine($"Could not save the screenshot {path}.");
            return ExitCodes.Failed;
        }

        _output.WriteLine($"Saved {path} after {Host.Time.FrameCount} frames.");
        return ExitCodes.Ok;
    }

    private int RunBench()
    {
        var frames = _options.Frames ?? LaunchOptions.DefaultBenchFrames;
        var result = FrameBenchmark.Run(Host, _options.WarmupFrames, frames);
        var scene = Host.Scenes.BuildList.NameOf(_services.FirstScene);
        var mode = _options.Headless ? "headless" : "window";
        _output.Write(result.Format(string.Create(CultureInfo.InvariantCulture, $"scene {_services.FirstScene} \"{scene}\", {mode}")));
        // A short run still prints its figures above, but exits with a failure so that a calling
        // script does not take them for a full measurement.
        if (result.Frames < frames)
        {
            _error.WriteLine($"The bench stopped early after {result.Frames} of {frames} frames (the game quit or the window closed).");
            return ExitCodes.Failed;
        }

        return ExitCodes.Ok;
    }

    private void Frame()
    {
        var backend = _services.Backend;
        // The backend supplies the length of the step, given the host's current target rate, so
        // pacing stays out of the loops.
        Host.RunFrame(backend.NextFrameSeconds(Host.Time.EffectiveFrameRate));
        var focus = backend.HasFocus;
        // Saves on the change from focused to unfocused, not on each frame spent in the
        // background; _hadFocus must be updated after this test.
        if (_hadFocus && !focus)
        {
            Host.Prefs.Flush();
        }

        _hadFocus = focus;
    }

    /// <summary>
    /// Polled between frames, so a stop request lets the current frame finish.
    /// </summary>
    private bool Stopped() => Host.App.QuitRequested || _services.Backend.CloseRequested || _quit.Requested;
}

using System.Diagnostics;
using System.Globalization;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Automation;

/// <summary>
/// Runs a parsed script against a host, one step of progress per frame: <see cref="Start"/> hooks it to the end of
/// every frame (<see cref="GameHost.FrameEnded"/>), where the current line advances, so the frame loop is never
/// blocked and runs at whatever pace the program gives it. Lines that finish at once (set, expect, call, ...) run
/// back to back in the same frame; waits, until, tap, click and key span frames.
/// The script ends at the first line that fails; then, or when it passes, the runner lets go of any input it holds
/// and raises <see cref="Finished"/>.
/// </summary>
public sealed class ScriptRunner : IDisposable
{
    private readonly GameHost _host;
    private readonly ScriptContext _context;
    private readonly MemoryLogSink? _ownSink;
    private int _index;
    private bool _begun;
    private bool _attached;
    private double _startGameTime;
    private long _startTimestamp;

    public ScriptRunner(GameHost host, Script script, IInputInjector? input = null, MemoryLogSink? logLines = null, string? workingFolder = null)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        Script = script ?? throw new ArgumentNullException(nameof(script));
        input ??= host.Backend as IInputInjector;
        if (logLines is null)
        {
            _ownSink = logLines = new MemoryLogSink();
            host.Log.AddSink(_ownSink);
        }

        _context = new ScriptContext(host, input is null ? null : new ScriptInput(input), logLines, workingFolder ?? Directory.GetCurrentDirectory());
    }

    public Script Script { get; }

    public ScriptStatus Status { get; private set; } = ScriptStatus.NotStarted;

    /// <summary>The line running now, or the one that failed.</summary>
    public ScriptLine? CurrentLine => _index < Script.Lines.Count ? Script.Lines[_index] : null;

    /// <summary>Empty unless <see cref="Status"/> is <see cref="ScriptStatus.Failed"/>: the line (file, number, text) and why.</summary>
    public string FailureMessage { get; private set; } = "";

    public bool IsFinished => Status is ScriptStatus.Passed or ScriptStatus.Failed;

    public event Action<ScriptRunner>? Finished;

    /// <summary>Starts running at the end of the next frame.</summary>
    public void Start()
    {
        if (Status != ScriptStatus.NotStarted)
        {
            return;
        }

        Status = ScriptStatus.Running;
        _startGameTime = _host.Time.TimeSinceStartAsDouble;
        _startTimestamp = Stopwatch.GetTimestamp();
        _context.Info($"running {Script.SourceName} ({Script.Lines.Count} lines)");
        _host.FrameEnded += Tick;
        _attached = true;
    }

    /// <summary>Advances the script; called at the end of each frame once started.</summary>
    public void Tick()
    {
        if (Status != ScriptStatus.Running)
        {
            return;
        }

        _context.Frame++;
        while (_index < Script.Lines.Count)
        {
            var line = Script.Lines[_index];
            StepResult result;
            try
            {
                if (!_begun)
                {
                    _begun = true;
                    _context.Info(line.Number.ToString(CultureInfo.InvariantCulture) + ": " + line.Text);
                    result = line.Step.Begin(_context);
                }
                else
                {
                    result = line.Step.Advance(_context);
                }
            }
            catch (Exception e)
            {
                _host.Log.Error(ScriptContext.LogPrefix + "line " + line.Number.ToString(CultureInfo.InvariantCulture) + " threw " + e);
                result = StepResult.Fail($"{e.GetType().Name}: {e.Message}");
            }

            switch (result.State)
            {
                case StepState.Running:
                    return;
                case StepState.Failed:
                    Fail(result.Reason);
                    return;
            }

            _index++;
            _begun = false;
        }

        // Wall time too: headless, game time over wall time is how fast the game simulates.
        var game = _host.Time.TimeSinceStartAsDouble - _startGameTime;
        var wall = Stopwatch.GetElapsedTime(_startTimestamp).TotalSeconds;
        var speed = wall > 0 ? (game / wall).ToString("0.#", CultureInfo.InvariantCulture) + "x" : "-";
        _context.Info($"passed {Script.SourceName}: {Script.Lines.Count} lines in {_context.Frame} frames, "
            + $"{game.ToString("0.##", CultureInfo.InvariantCulture)} s of game time in {wall.ToString("0.##", CultureInfo.InvariantCulture)} s of wall time ({speed} real time)");
        Finish(ScriptStatus.Passed);
    }

    /// <summary>Ends the script as failed at the current line, for reasons from outside it (the window closed, the game quit).</summary>
    public void Fail(string reason)
    {
        if (IsFinished)
        {
            return;
        }

        var line = CurrentLine;
        FailureMessage = line is null
            ? $"{Script.SourceName}: {reason}"
            : $"{Script.SourceName}:{line.Number}: {line.Text}\n  {reason}";
        _host.Log.Error(ScriptContext.LogPrefix + "failed at " + FailureMessage.Replace("\n ", ":", StringComparison.Ordinal));
        Finish(ScriptStatus.Failed);
    }

    public void Dispose()
    {
        Detach();
        _context.Input?.ReleaseAll();
        if (_ownSink is not null)
        {
            _host.Log.RemoveSink(_ownSink);
        }
    }

    private void Finish(ScriptStatus status)
    {
        Status = status;
        _context.Input?.ReleaseAll();
        Detach();
        Finished?.Invoke(this);
    }

    private void Detach()
    {
        if (_attached)
        {
            _host.FrameEnded -= Tick;
            _attached = false;
        }
    }
}

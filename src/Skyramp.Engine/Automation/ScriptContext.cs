using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Automation;

/// <summary>What a running step may use: the host, injected input, the captured log and file locations.</summary>
public sealed class ScriptContext
{
    /// <summary>Lines the runner writes start with this, and the log condition skips them so a script never matches its own echo.</summary>
    public const string LogPrefix = "script: ";

    internal ScriptContext(GameHost host, ScriptInput? input, MemoryLogSink logLines, string workingFolder)
    {
        Host = host;
        Input = input;
        LogLines = logLines;
        WorkingFolder = workingFolder;
    }

    public GameHost Host { get; }

    /// <summary>Null when the backend takes no injected input.</summary>
    public ScriptInput? Input { get; }

    public MemoryLogSink LogLines { get; }

    /// <summary>Relative file names of screenshot and dump commands are taken from here.</summary>
    public string WorkingFolder { get; }

    /// <summary>Frames that have ended since the script started.</summary>
    public long Frame { get; internal set; }

    public void Info(string message) => Host.Log.Info(LogPrefix + message);

    public string ResolvePath(string file) => Path.GetFullPath(Path.Combine(WorkingFolder, file));

    /// <summary>The input, or a failure naming the command that needed it.</summary>
    public bool TryGetInput(string command, out ScriptInput input, out StepResult failure)
    {
        if (Input is { } i)
        {
            input = i;
            failure = StepResult.Done;
            return true;
        }

        input = null!;
        failure = StepResult.Fail($"{command} needs a backend that takes injected input; this one ({Host.Backend.GetType().Name}) does not");
        return false;
    }
}

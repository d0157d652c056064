namespace Skyramp.Engine.Automation;

/// <summary>What a command did this frame: still running, done, or failed with a reason.</summary>
public readonly record struct StepResult(StepState State, string Reason)
{
    public static StepResult Running => new(StepState.Running, "");

    public static StepResult Done => new(StepState.Done, "");

    public static StepResult Fail(string reason) => new(StepState.Failed, reason);
}

namespace Skyramp.Engine.Automation;

/// <summary>wait-real 1s: real (unscaled) time of the host's clock, which runs on while the game is paused.
/// Headless, that clock advances a fixed 1/60 s per frame, so the wait takes no wall time.</summary>
public sealed class WaitRealStep : ScriptStep
{
    private readonly double _seconds;
    private double _start;

    public WaitRealStep(double seconds) => _seconds = seconds;

    public override StepResult Begin(ScriptContext context)
    {
        _start = context.Host.Time.RealTimeSinceStartAsDouble;
        return Advance(context);
    }

    public override StepResult Advance(ScriptContext context) =>
        context.Host.Time.RealTimeSinceStartAsDouble - _start >= _seconds - 1e-6 ? StepResult.Done : StepResult.Running;
}

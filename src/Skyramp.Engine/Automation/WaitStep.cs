/*
 * Pauses a script for a length of time or frames by reusing a deadline, where reaching it means
 * success. Begin must run first, and a stalled clock fails the step rather than leaving it
 * running.
 */
namespace Skyramp.Engine.Automation;

/// <summary>wait 2.5s (game time) or wait 30f (frames).</summary>
public sealed class WaitStep : ScriptStep
{
    private readonly GameClockDeadline _deadline;

    public WaitStep(ScriptDuration length) => _deadline = new GameClockDeadline(length);

    public override StepResult Begin(ScriptContext context)
    {
        _deadline.Begin(context);
        return Advance(context);
    }

    public override StepResult Advance(ScriptContext context)
    {
        if (_deadline.Reached(context))
        {
            return StepResult.Done;
        }

        return _deadline.Stalled(context) ? StepResult.Fail(_deadline.StallMessage(context)) : StepResult.Running;
    }
}

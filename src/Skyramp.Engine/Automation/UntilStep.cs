/*
 * Holds a script at one line until a condition becomes true, and fails it if time runs out first.
 * Begin starts the deadline and tests the condition in the same call; each later Advance repeats
 * the test. The deadline object carries the timing state between calls, so Begin must come before
 * Advance.
 */
namespace Skyramp.Engine.Automation;

/// <summary>until &lt;condition&gt; [within 10s]: checked at the end of every frame, from the frame the line begins.</summary>
public sealed class UntilStep : ScriptStep
{
    public static readonly ScriptDuration DefaultWithin = ScriptDuration.Seconds(30);

    private readonly ScriptCondition _condition;
    private readonly ScriptDuration _within;
    private readonly GameClockDeadline _deadline;

    public UntilStep(ScriptCondition condition, ScriptDuration within)
    {
        _condition = condition;
        _within = within;
        _deadline = new GameClockDeadline(within);
    }

    public override StepResult Begin(ScriptContext context)
    {
        _deadline.Begin(context);
        return Advance(context);
    }

    public override StepResult Advance(ScriptContext context)
    {
        // The condition is tested before the deadline, so one that comes true on the very frame
        // the time runs out still passes.
        var r = _condition.Evaluate(context);
        switch (r.State)
        {
            case ConditionState.Holds:
                return StepResult.Done;
            case ConditionState.Error:
                return StepResult.Fail(r.Detail);
        }

        if (_deadline.Reached(context))
        {
            var what = _within.IsFrames ? $"{_within}" : $"{_within} of game time";
            return StepResult.Fail($"did not hold within {what}: {r.Detail}");
        }

        return _deadline.Stalled(context) ? StepResult.Fail(_deadline.StallMessage(context) + "; last seen: " + r.Detail) : StepResult.Running;
    }
}

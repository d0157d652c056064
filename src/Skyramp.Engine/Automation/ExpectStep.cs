/*
 * Evaluates its condition a single time, in Begin, and passes the condition's detail on as the
 * failure message.
 */
namespace Skyramp.Engine.Automation;

/// <summary>expect &lt;condition&gt;: must hold now.</summary>
public sealed class ExpectStep : ScriptStep
{
    private readonly ScriptCondition _condition;

    public ExpectStep(ScriptCondition condition) => _condition = condition;

    public override StepResult Begin(ScriptContext context)
    {
        var r = _condition.Evaluate(context);
        // Any state but Holds fails at once, so a not-yet result is not retried.
        return r.State == ConditionState.Holds ? StepResult.Done : StepResult.Fail(r.Detail);
    }
}

namespace Skyramp.Engine.Automation;

/// <summary>A parsed condition of until/expect, evaluated at the end of a frame.</summary>
public abstract class ScriptCondition
{
    public abstract ConditionResult Evaluate(ScriptContext context);
}

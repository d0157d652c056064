using System.Globalization;

namespace Skyramp.Engine.Automation;

/// <summary>timescale &lt;value&gt;: the global time scale equals the number (as the float the game stores).</summary>
public sealed class TimeScaleCondition : ScriptCondition
{
    private readonly float _value;

    public TimeScaleCondition(float value) => _value = value;

    public override ConditionResult Evaluate(ScriptContext context)
    {
        var scale = context.Host.Time.TimeScale;
        return ConditionResult.Of(scale == _value, "the time scale is " + scale.ToString("R", CultureInfo.InvariantCulture));
    }
}

namespace Skyramp.Engine.Automation;

/// <summary>log "&lt;substring&gt;": some line logged since the capture began contains it (the runner's own lines excepted).</summary>
public sealed class LogCondition : ScriptCondition
{
    private readonly string _text;

    public LogCondition(string text) => _text = text;

    public override ConditionResult Evaluate(ScriptContext context)
    {
        var lines = context.LogLines.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var m = lines[i].Message;
            if (!m.StartsWith(ScriptContext.LogPrefix, StringComparison.Ordinal) && m.Contains(_text, StringComparison.Ordinal))
            {
                return ConditionResult.Holds;
            }
        }

        return ConditionResult.NotYet("no log line contains it");
    }
}

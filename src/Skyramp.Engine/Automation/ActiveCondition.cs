namespace Skyramp.Engine.Automation;

/// <summary>
/// active &lt;object&gt;: exactly one active object has that name or path.
/// inactive &lt;object&gt;: the one object of that name, active or not, is inactive in the hierarchy.
/// </summary>
public sealed class ActiveCondition : ScriptCondition
{
    private readonly ScriptObjectLookup _lookup;
    private readonly bool _wantActive;

    public ActiveCondition(string path, bool wantActive)
    {
        _lookup = new ScriptObjectLookup(path);
        _wantActive = wantActive;
    }

    public override ConditionResult Evaluate(ScriptContext context)
    {
        var match = _lookup.Find(context.Host, includeInactive: !_wantActive);
        if (match.Ambiguous)
        {
            return ConditionResult.Error(match.Problem);
        }

        if (!match.Found)
        {
            return ConditionResult.NotYet(match);
        }

        return _wantActive
            ? ConditionResult.Holds
            : ConditionResult.Of(!match.Object!.ActiveInHierarchy, $"{ScriptObjects.PathOf(match.Object!)} is active");
    }
}

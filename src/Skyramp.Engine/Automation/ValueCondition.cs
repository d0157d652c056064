/*
 * Tests one member of a component against an expected value in three stages: find the component,
 * read the member path, compare. A failure at any stage becomes a result whose state tells the
 * caller whether to keep waiting or give up.
 */
namespace Skyramp.Engine.Automation;

/// <summary>value &lt;object&gt;|* &lt;Component&gt;.&lt;Member&gt;[.&lt;Member&gt;] &lt;op&gt; &lt;value&gt;: a field or property compared with a literal.</summary>
public sealed class ValueCondition : ScriptCondition
{
    private readonly ComponentRef _target;
    private readonly ScriptComponentLookup _lookup;
    private readonly ComparisonOp _op;
    private readonly ScriptValue _expected;

    public ValueCondition(ComponentRef target, ComparisonOp op, ScriptValue expected)
    {
        _target = target;
        _lookup = new ScriptComponentLookup(target);
        _op = op;
        _expected = expected;
    }

    public override ConditionResult Evaluate(ScriptContext context)
    {
        var lookup = _lookup.Find(context.Host);
        if (lookup.Component is not { } component)
        {
            return new ConditionResult(lookup.State, lookup.Problem);
        }

        if (!ScriptMembers.TryRead(component, _target.Members, out var value, out var problem, out var hitNull))
        {
            // A null met on the path may be filled in on a later frame, so it counts as not yet;
            // other read failures are errors.
            return hitNull ? ConditionResult.NotYet(problem) : ConditionResult.Error(problem);
        }

        var r = ScriptComparison.Compare(value, _op, _expected, context);
        return r.State == ConditionState.Holds ? r : r with { Detail = $"{_target.TypeName}.{_target.MemberPath}: {r.Detail}" };
    }
}

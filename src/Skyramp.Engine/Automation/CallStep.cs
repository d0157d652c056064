/*
 * Finds the target component, follows any member chain to the component that owns the operation,
 * then calls it with the parsed arguments. All of this happens in Begin, so names are resolved
 * against the scene as it is when the step starts, and any miss fails the step with its reason
 * instead of waiting.
 */
namespace Skyramp.Engine.Automation;

/// <summary>call &lt;object&gt;|* &lt;Component&gt;.&lt;Operation&gt; [args]: the operation runs at once, at the end of this frame.</summary>
public sealed class CallStep : ScriptStep
{
    private readonly ComponentRef _target;
    private readonly IReadOnlyList<ScriptValue> _args;

    public CallStep(ComponentRef target, IReadOnlyList<ScriptValue> args)
    {
        _target = target;
        _args = args;
    }

    public override StepResult Begin(ScriptContext context)
    {
        // The lookup gets no members, as it only has to find the component; the chain is resolved
        // below.
        var lookup = ScriptComponents.Find(context.Host, new ComponentRef(_target.ObjectPath, _target.TypeName, Array.Empty<string>()));
        if (lookup.Component is not { } component)
        {
            return StepResult.Fail(lookup.Problem);
        }

        var owner = component;
        var chain = _target.Members;
        // For Game_Manager.player.Jump the chain is player, Jump: player is read from the
        // component and Jump is called on what it holds. A single name is called on the component
        // itself.
        if (chain.Count > 1)
        {
            // Component.Field.Operation: call on the value the field holds, if it is a component.
            if (!ScriptMembers.TryRead(component, Slice(chain, chain.Count - 1), out var holder, out var why))
            {
                return StepResult.Fail(why);
            }

            if (holder is not Component c)
            {
                return StepResult.Fail($"{_target.TypeName}.{string.Join('.', Slice(chain, chain.Count - 1))} is {ScriptFormat.Value(holder)}, not a component");
            }

            owner = c;
        }

        if (!ScriptMembers.TryCall(owner, chain[^1], _args, context, out var result, out var problem))
        {
            return StepResult.Fail(problem);
        }

        // An enumerator is reported as a started sequence, since its value would say nothing
        // useful in the log.
        var returned = result switch
        {
            null => "",
            System.Collections.IEnumerator => ", which started its sequence",
            _ => " and it returned " + ScriptFormat.Value(result),
        };
        context.Info($"called {ScriptFormat.Value(owner)}.{chain[^1]}{returned}");
        return StepResult.Done;
    }

    private static string[] Slice(IReadOnlyList<string> chain, int count)
    {
        var a = new string[count];
        for (var i = 0; i < count; i++)
        {
            a[i] = chain[i];
        }

        return a;
    }
}

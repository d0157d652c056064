using Skyramp.Engine.UI;

namespace Skyramp.Engine.Automation;

/// <summary>focus &lt;object&gt; | focus none: the keys' focus is on the widget of that name (its object), or on nothing.</summary>
public sealed class FocusCondition : ScriptCondition
{
    public const string None = "none";

    private readonly string _name;

    public FocusCondition(string name) => _name = name;

    public override ConditionResult Evaluate(ScriptContext context)
    {
        var focused = EventSystem.For(context.Host).CurrentSelected;
        var name = focused is null || focused.IsDestroyed ? None : focused.GameObject.Name;
        return ConditionResult.Of(name == _name, "the focus is on " + (focused is null ? "nothing" : "\"" + name + "\""));
    }
}

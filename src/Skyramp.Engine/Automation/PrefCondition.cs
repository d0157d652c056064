/*
 * Looks the key up in a snapshot of the host's preferences, then compares the literal by the rules
 * of the stored type, or with the default readings when the key is absent. Either way the result's
 * detail tells what the store holds.
 */
using Skyramp.Engine.Storage;

namespace Skyramp.Engine.Automation;

/// <summary>
/// pref &lt;key&gt; &lt;value&gt;: the stored value equals the literal. A missing key reads as the game reads it:
/// 0, 0.0 or the empty text, so pref TotalCoins 0 holds on a fresh store.
/// </summary>
public sealed class PrefCondition : ScriptCondition
{
    private readonly string _key;
    private readonly ScriptValue _value;

    public PrefCondition(string key, ScriptValue value)
    {
        _key = key;
        _value = value;
    }

    public override ConditionResult Evaluate(ScriptContext context)
    {
        PrefEntry? entry = null;
        foreach (var e in context.Host.Prefs.Snapshot())
        {
            if (e.Key == _key)
            {
                entry = e;
                break;
            }
        }

        if (entry is not { } stored)
        {
            // With no entry there is no stored type to go by, so a zero of either number kind or
            // an empty text holds; other kinds of literal do not.
            var readsAsDefault = _value.Kind switch
            {
                ScriptValueKind.Int or ScriptValueKind.Float => _value.Number == 0,
                ScriptValueKind.Text => _value.Text.Length == 0,
                _ => false,
            };
            return ConditionResult.Of(readsAsDefault, $"{_key} is not stored (it reads 0 or \"\")");
        }

        // An int entry needs an int literal, while a float entry takes either number kind. The
        // literal is narrowed to float first because 0.1 as a double does not equal 0.1f. Other
        // entries compare text case-sensitively, refusing null and object literals.
        var holds = stored.Type switch
        {
            PrefType.Int => _value.Kind == ScriptValueKind.Int && _value.Int == stored.IntValue,
            PrefType.Float => _value.IsNumber && (float)_value.Number == stored.FloatValue,
            _ => _value.Kind is not (ScriptValueKind.Null or ScriptValueKind.Object) && string.Equals(_value.Text, stored.StringValue, StringComparison.Ordinal),
        };
        var shown = stored.Type == PrefType.String ? ScriptFormat.Value(stored.StringValue) : stored.ValueText;
        return ConditionResult.Of(holds, $"{_key} holds the {stored.Type.ToString().ToLowerInvariant()} {shown}");
    }
}

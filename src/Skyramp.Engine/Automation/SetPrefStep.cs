/*
 * Writes one parsed preference entry through the host's Prefs, with the setter that matches its
 * type, and finishes in Begin, so the next script line runs in the same frame and already finds
 * the value set.
 */
using Skyramp.Engine.Storage;

namespace Skyramp.Engine.Automation;

/// <summary>set &lt;key&gt; int|float|string &lt;value&gt;: writes the store at once.</summary>
public sealed class SetPrefStep : ScriptStep
{
    private readonly PrefEntry _entry;

    public SetPrefStep(PrefEntry entry) => _entry = entry;

    public override StepResult Begin(ScriptContext context)
    {
        var prefs = context.Host.Prefs;
        switch (_entry.Type)
        {
            case PrefType.Int:
                prefs.SetInt(_entry.Key, _entry.IntValue);
                break;
            case PrefType.Float:
                prefs.SetFloat(_entry.Key, _entry.FloatValue);
                break;
            // Any type other than Int and Float is written as a string.
            default:
                prefs.SetString(_entry.Key, _entry.StringValue);
                break;
        }

        return StepResult.Done;
    }
}

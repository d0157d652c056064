/*
 * Compares the text an object shows with a wanted one, whole or in part. Evaluate finds the object
 * through a lookup kept between checks, takes its own text component or else the single one among
 * its children, and compares ordinally, so case matters.
 */
namespace Skyramp.Engine.Automation;

/// <summary>
/// text &lt;object&gt; "&lt;text&gt;" (equal) and text-contains &lt;object&gt; "&lt;text&gt;": the text of the object's text
/// component, or of the one text component among its active children (a button's label).
/// </summary>
public sealed class TextCondition : ScriptCondition
{
    private readonly ScriptObjectLookup _lookup;
    private readonly List<ITextDisplay> _inChildren = new();
    private readonly string _text;
    private readonly bool _contains;

    public TextCondition(string path, string text, bool contains)
    {
        _lookup = new ScriptObjectLookup(path);
        _text = text;
        _contains = contains;
    }

    public override ConditionResult Evaluate(ScriptContext context)
    {
        var match = _lookup.Find(context.Host);
        if (!match.Found)
        {
            // Several matches are an error, while a miss is only not yet true. The match is passed
            // whole, so the wording of the miss is not built here.
            return match.Ambiguous ? ConditionResult.Error(match.Problem) : ConditionResult.NotYet(match);
        }

        var go = match.Object!;
        var display = go.GetComponent<ITextDisplay>();
        // The object's own text wins; children are searched only without one.
        if (display is null)
        {
            var inChildren = _inChildren;
            inChildren.Clear();
            go.GetComponentsInChildren(inChildren);
            // With two or more texts there is no telling which is meant, so none is picked.
            if (inChildren.Count > 1)
            {
                return ConditionResult.Error($"{ScriptObjects.PathOf(go)} has no text of its own and {inChildren.Count} texts among its children; name the one meant");
            }

            if (inChildren.Count == 0)
            {
                return ConditionResult.NotYet($"{ScriptObjects.PathOf(go)} shows no text");
            }

            display = inChildren[0];
        }

        var actual = display.Text;
        var holds = _contains ? actual.Contains(_text, StringComparison.Ordinal) : string.Equals(actual, _text, StringComparison.Ordinal);
        return ConditionResult.Of(holds, $"the text is {ScriptFormat.Value(actual)}");
    }
}

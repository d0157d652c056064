/*
 * Checks whether a text is on show, among the scene's text components first and then the GUI
 * labels, and stops at the first hit. The component list is rebuilt only when the host or its tree
 * version changes, while visibility and text are read at each check. Without a hit, the texts
 * gathered on the way become the reason.
 */
using System.Text;

namespace Skyramp.Engine.Automation;

/// <summary>shows "&lt;text&gt;": some visible text component, or a label of the immediate-mode GUI pass, contains the text.</summary>
public sealed class ShowsCondition : ScriptCondition
{
    private const int MaxListed = 8;
    private readonly string _text;
    private readonly List<ITextDisplay> _displays = new();
    /// <summary>
    /// Kept between checks to reuse its storage; cleared at the start of each.
    /// </summary>
    private readonly List<string> _visible = new();
    private GameHost? _host;
    /// <summary>
    /// Starts at -1, but the null _host alone already forces the first check to fill _displays.
    /// </summary>
    private long _version = -1;

    public ShowsCondition(string text) => _text = text;

    public override ConditionResult Evaluate(ScriptContext context)
    {
        var host = context.Host;
        if (!ReferenceEquals(host, _host) || host.TreeVersion != _version)
        {
            // Every text of the loaded scenes, shown or not: which are visible is read below, at each check.
            _host = host;
            _version = host.TreeVersion;
            _displays.Clear();
            _displays.AddRange(host.FindObjectsOfType<ITextDisplay>(includeInactive: true));
        }

        var visible = _visible;
        visible.Clear();
        foreach (var d in _displays)
        {
            if (!d.IsVisible)
            {
                continue;
            }

            var t = d.Text;
            // Ordinal, so case matters: play does not match Play.
            if (t.Contains(_text, StringComparison.Ordinal))
            {
                return ConditionResult.Holds;
            }

            visible.Add(t);
        }

        foreach (var label in host.Gui.Labels)
        {
            if (label.Text.Contains(_text, StringComparison.Ordinal))
            {
                return ConditionResult.Holds;
            }

            visible.Add(label.Text);
        }

        if (visible.Count == 0)
        {
            return ConditionResult.NotYet("no text is visible");
        }

        var sb = new StringBuilder("no visible text contains it; visible: ");
        for (var i = 0; i < visible.Count && i < MaxListed; i++)
        {
            // Line breaks become spaces, so a text of several lines stays on one line of the
            // message.
            sb.Append(i > 0 ? ", " : "").Append(ScriptFormat.Value(visible[i].ReplaceLineEndings(" ")));
        }

        if (visible.Count > MaxListed)
        {
            sb.Append(", and ").Append(visible.Count - MaxListed).Append(" more");
        }

        return ConditionResult.NotYet(sb.ToString());
    }
}

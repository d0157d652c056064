namespace Skyramp.Engine;

/// <summary>Immediate-mode GUI: behaviours' OnGUI add labels each frame; the backend draws them after the UI.</summary>
public sealed class ImmediateGui
{
    private readonly List<GuiLabel> _labels = new();

    public IReadOnlyList<GuiLabel> Labels => _labels;

    /// <summary>Adds a label in screen pixels. <paramref name="fontSize"/> is in pixels.</summary>
    public void Label(Rect rect, string text, int fontSize = 24, Color? color = null, TextAnchor anchor = TextAnchor.UpperLeft) =>
        _labels.Add(new GuiLabel(rect, text, fontSize, color ?? Color.White, anchor));

    internal void BeginPass() => _labels.Clear();
}

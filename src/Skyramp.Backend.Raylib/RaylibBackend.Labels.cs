using Skyramp.Engine;

namespace Skyramp.Backend.Raylib;

public sealed partial class RaylibBackend
{
    /// <summary>Largest label text drawn, in pixels; bigger requests are drawn at this size.</summary>
    private const int MaxLabelSize = 512;

    /// <summary>The immediate-mode labels of this frame's GUI pass, over everything else, words wrapped to their rect.</summary>
    private void DrawLabels(IReadOnlyList<GuiLabel> labels)
    {
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            Text.Draw(label.Text, label.Rect, Math.Clamp(label.FontSize, 1, MaxLabelSize), label.Color, label.Anchor);
        }
    }
}

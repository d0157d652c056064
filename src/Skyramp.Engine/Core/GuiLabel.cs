/*
 * Immutable label entry, queued by ImmediateGui.Label and dropped by BeginPass.
 */
namespace Skyramp.Engine;

public readonly record struct GuiLabel(Rect Rect, string Text, int FontSize, Color Color, TextAnchor Anchor);

namespace Skyramp.Engine.UI;

/// <summary>
/// Metrics of one rasterised character, in pixels of its atlas's size: the quad starts at (pen x + <see cref="OffsetX"/>,
/// line top + <see cref="OffsetY"/>), y down; <see cref="U0"/>..<see cref="V1"/> are normalised atlas coordinates (top-left origin).
/// </summary>
public readonly record struct Glyph(float Advance, float OffsetX, float OffsetY, float Width, float Height, float U0, float V0, float U1, float V1);

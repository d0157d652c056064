namespace Skyramp.Engine.UI;

/// <summary>Clips everything below its object to its rectangle (drawn with a scissor; the pointer is clipped too).</summary>
public sealed class RectMask2D : Component
{
}

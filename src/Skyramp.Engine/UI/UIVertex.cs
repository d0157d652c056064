using System.Numerics;

namespace Skyramp.Engine.UI;

/// <summary>
/// One vertex of a widget's mesh. <see cref="Position"/> is in the widget's local layout units relative to its pivot,
/// x to the right and y UP (so a larger y is higher on screen); <see cref="Uv"/> is a normalised texture coordinate.
/// </summary>
public struct UIVertex
{
    public Vector2 Position;
    public Color32 Color;
    public Vector2 Uv;

    public UIVertex(Vector2 position, Color32 color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }
}

namespace Skyramp.Engine.Rendering;

/// <summary>A rectangle of a texture, in texture pixels (top-left origin), used by UI images and sprite renderers.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, Rect? rect = null, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    public Rect Rect { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels (left, top, right, bottom); zero for a plain stretch.</summary>
    public (float Left, float Top, float Right, float Bottom) Border { get; init; }
}

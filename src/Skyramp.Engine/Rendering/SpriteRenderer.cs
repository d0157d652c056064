namespace Skyramp.Engine.Rendering;

/// <summary>Draws a sprite as a quad in the world at its transform; <see cref="Billboard"/> turns it to face the camera.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>World size of the quad; zero uses the sprite's pixels per unit.</summary>
    public float Width { get; set; }

    public float Height { get; set; }

    public bool Billboard { get; set; }

    /// <summary>Adds light instead of blending (flames, glows).</summary>
    public bool Additive { get; set; }
}

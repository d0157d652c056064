namespace Skyramp.Engine.Rendering;

/// <summary>A light. A directional light shines along its transform's forward; a point light from its position within <see cref="Range"/>.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public float Range { get; set; } = 10f;
}

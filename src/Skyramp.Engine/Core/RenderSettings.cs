namespace Skyramp.Engine;

/// <summary>Per-scene look: ambient light, fog and sky gradient, read by the renderer each frame.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.45f, 0.48f, 0.55f);

    public bool Fog { get; set; } = true;

    public Color FogColor { get; set; } = new(0.72f, 0.82f, 0.92f);

    public float FogStart { get; set; } = 120f;

    public float FogEnd { get; set; } = 600f;

    public Color SkyTop { get; set; } = new(0.22f, 0.45f, 0.85f);

    public Color SkyHorizon { get; set; } = new(0.75f, 0.86f, 0.96f);

    public Color SkyBottom { get; set; } = new(0.55f, 0.6f, 0.62f);

    /// <summary>Whether cameras clear to the sky gradient rather than their background colour.</summary>
    public bool Sky { get; set; } = true;
}

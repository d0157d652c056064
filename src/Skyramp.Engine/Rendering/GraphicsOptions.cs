namespace Skyramp.Engine.Rendering;

/// <summary>
/// The player's picture choices, over what each scene designs: a view distance that caps every camera's far plane
/// and pulls the scene's fog in to end there, fog on or off, the 3D view's resolution, and the two screen effects. One
/// per host; the renderer reads it every frame.
/// </summary>
public sealed class GraphicsOptions
{
    public const float MinRenderScale = 0.5f;

    private float _viewDistance = float.PositiveInfinity;
    private float _renderScale = 1f;

    /// <summary>Metres; infinity leaves the scenes' own far planes. Values that are not positive are ignored.</summary>
    public float ViewDistance
    {
        get => _viewDistance;
        set => _viewDistance = value > 0f && !float.IsNaN(value) ? value : _viewDistance;
    }

    /// <summary>Off, no scene draws fog.</summary>
    public bool Fog { get; set; } = true;

    /// <summary>The 3D view's size as a share of the window's sides (1, 0.75 or 0.5), scaled up to fill it; the interface is drawn at full size.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = value is >= MinRenderScale and <= 1f ? value : _renderScale;
    }

    /// <summary>Draws the 3D view smaller than <see cref="RenderScale"/>, a step at a time, only while frames run over their budget.</summary>
    public bool DynamicRenderScale { get; set; }

    public bool Bloom { get; set; }

    public bool ColorGrading { get; set; }

    /// <summary>
    /// The fog a frame of <paramref name="settings"/> draws: the scene's, switched off by <see cref="Fog"/>, and ending
    /// at the view distance when that is nearer than the scene's own end (starting by half of it at the latest).
    /// </summary>
    public bool TryGetFog(RenderSettings settings, out float start, out float end)
    {
        start = settings.FogStart;
        end = settings.FogEnd;
        if (!Fog || !settings.Fog || !float.IsFinite(start) || !float.IsFinite(end) || end <= start)
        {
            return false;
        }

        if (end > _viewDistance)
        {
            end = _viewDistance;
            start = Math.Min(start, end * 0.5f);
        }

        return true;
    }
}

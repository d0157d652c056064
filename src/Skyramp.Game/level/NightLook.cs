using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Core;

namespace Skyramp.Game.Level;

/// <summary>
/// The level selection's night switch ("NightMode" 3) made visible: on the first frame of a run, after the course has
/// given the scene its daylight look, the sky, fog and ambient light turn to night and the sun to a dim, cold moon, so
/// the headlights and the course's lamps carry the light.
/// </summary>
public sealed class NightLook : Behaviour
{
    public static readonly Color SkyTop = new(0.02f, 0.03f, 0.08f);
    public static readonly Color SkyHorizon = new(0.09f, 0.11f, 0.2f);
    public static readonly Color SkyBottom = new(0.03f, 0.04f, 0.07f);
    public static readonly Color Fog = new(0.05f, 0.06f, 0.11f);
    public static readonly Color Ambient = new(0.14f, 0.16f, 0.26f);
    public static readonly Color Moon = new(0.62f, 0.7f, 1f);

    /// <summary>The sun's intensity by night, as a share of the day's.</summary>
    public float MoonShare = 0.3f;

    /// <summary>Whether the player switched night on.</summary>
    public bool IsNight { get; private set; }

    protected override void Start()
    {
        IsNight = Host.Prefs.GetInt(PrefKeys.NightMode) == 3;
        if (!IsNight)
        {
            return;
        }

        var rs = GameObject.Scene.RenderSettings;
        rs.SkyTop = SkyTop;
        rs.SkyHorizon = SkyHorizon;
        rs.SkyBottom = SkyBottom;
        rs.FogColor = Fog;
        rs.AmbientColor = Ambient;
        foreach (var light in Host.FindObjectsOfType<Light>())
        {
            if (light.Type == LightType.Directional)
            {
                light.Color = Moon;
                light.Intensity *= MoonShare;
            }
        }
    }
}

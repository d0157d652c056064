using System.Collections;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.UI;

/// <summary>
/// The settings panel. Each toggle's change starts a sequence that, at the end of that frame, stores the toggle's
/// state then (3 on, 0 off); the ambient-sound toggle also sets the listener volume (1 or 0). The view-distance
/// slider is stored at once. Every choice then acts through <see cref="PlayerSettings"/>: the frame-time read-out,
/// bloom, colour grading, fog, and the view distance as the cameras' far plane and the fog's end. The first frame
/// shows every stored choice on its widget, so turning one is never a surprise.
/// "AmbientSound" off is stored as 0 like every other toggle; since a missing key also reads 0 and means on, the
/// first frame tells them apart by whether the key exists: missing or 3 is on, anything stored otherwise is off.
/// </summary>
public sealed class Settings : Behaviour
{
    public const int On = 3;
    public const int Off = 0;

    public Toggle? AmbientSound;

    public Toggle? ShowFPS;

    public Toggle? Bloom;

    public Toggle? amplifyColor;

    public Toggle? fog;

    public Slider? viewDistance;

    public Text? resolutionState;

    public Text? qualityState;

    protected override void Start()
    {
        var on = PlayerSettings.AmbientIsOn(Host);
        Host.Audio.Volume = on ? 1f : 0f;
        AmbientSound?.SetIsOnWithoutNotify(on);
        var settings = PlayerSettings.Of(Host);
        ShowFPS?.SetIsOnWithoutNotify(settings.ShowFps);
        Bloom?.SetIsOnWithoutNotify(settings.Bloom);
        amplifyColor?.SetIsOnWithoutNotify(settings.ColorGrading);
        fog?.SetIsOnWithoutNotify(settings.Fog);
        viewDistance?.SetValueWithoutNotify(settings.ViewDistance);
    }

    public void Set_AmbientSound() => StartCoroutine(AmbiantSound_Save());

    public void SetFPS() => StartCoroutine(ShowFPS_Save());

    public void SetBloom() => StartCoroutine(Bloom_Save());

    public void SetAmplifyColor() => StartCoroutine(AmplifyColor_Save());

    public void SetFog() => StartCoroutine(Fog_Save());

    public void SaveViewDistance()
    {
        if (viewDistance is not null)
        {
            Host.Prefs.SetFloat(PrefKeys.ViewDistance, viewDistance.Value);
            PlayerSettings.Of(Host).ApplyPanelChoices();
        }
    }

    /// <summary>Left empty: the panel's resolution and quality buttons have no effect.</summary>
    public void SetQualityLevel()
    {
    }

    /// <summary>Left empty: the panel's resolution and quality buttons have no effect.</summary>
    public void SetResolution()
    {
    }

    private IEnumerator AmbiantSound_Save()
    {
        yield return new WaitForEndOfFrame();
        if (AmbientSound is null)
        {
            yield break;
        }

        if (AmbientSound.IsOn)
        {
            Host.Prefs.SetInt(PrefKeys.AmbientSound, On);
            Host.Audio.Volume = 1f;
        }
        else
        {
            Host.Audio.Volume = 0f;
            Host.Prefs.SetInt(PrefKeys.AmbientSound, Off);
        }
    }

    private IEnumerator ShowFPS_Save() => Save(ShowFPS, PrefKeys.ShowFPS);

    private IEnumerator Bloom_Save() => Save(Bloom, PrefKeys.Bloom);

    private IEnumerator AmplifyColor_Save() => Save(amplifyColor, PrefKeys.AmplifyColor);

    private IEnumerator Fog_Save() => Save(fog, PrefKeys.Fog);

    private IEnumerator Save(Toggle? toggle, string key)
    {
        yield return new WaitForEndOfFrame();
        if (toggle is not null)
        {
            Host.Prefs.SetInt(key, toggle.IsOn ? On : Off);
            PlayerSettings.Of(Host).ApplyPanelChoices();
        }
    }
}

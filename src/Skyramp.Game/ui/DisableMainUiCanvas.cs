using Skyramp.Engine;

namespace Skyramp.Game.UI;

/// <summary>Hides the main interface canvas each time its own object (a full-screen panel replacing it) is enabled.</summary>
public sealed class DisableMainUiCanvas : Behaviour
{
    public GameObject? MainUiCanvas;

    protected override void OnEnable() => MainUiCanvas?.SetActive(false);
}

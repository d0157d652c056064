using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Level;

/// <summary>
/// The fade image's own animation: each time its object is shown it starts at <see cref="StartAlpha"/> and fades out over
/// <see cref="Seconds"/> of real time (so a pause right after does not freeze it), then hides itself.
/// Fades through a canvas group on the object, so the image's mesh is never rebuilt.
/// </summary>
public sealed class ScreenFade : Behaviour
{
    public float Seconds = 0.9f;

    /// <summary>How opaque the image starts.</summary>
    public float StartAlpha = 1f;

    private CanvasGroup? _group;
    private float _elapsed;

    protected override void OnEnable()
    {
        _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _group.Alpha = StartAlpha;
        _group.BlocksRaycasts = false;
        _elapsed = 0f;
    }

    protected override void Update()
    {
        _elapsed += Host.Time.UnscaledDeltaTime;
        var t = Seconds > 0f ? _elapsed / Seconds : 1f;
        if (t >= 1f)
        {
            GameObject.SetActive(false);
            return;
        }

        // Ease out: most of the flash goes quickly, the tail lingers.
        var k = 1f - t;
        _group!.Alpha = StartAlpha * k * k;
    }
}

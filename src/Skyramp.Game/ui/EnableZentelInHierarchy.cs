using System.Collections;
using Skyramp.Engine;

namespace Skyramp.Game.UI;

/// <summary>
/// Activates <see cref="Next"/> <see cref="Delay"/> seconds of real time after its object is enabled (so it works
/// behind a paused game), then removes itself. A second route schedules <c>ZentelToEnable</c> by name after the same
/// number of game seconds from its first frame; it only matters while the component still exists.
/// </summary>
public sealed class EnableZentelInHierarchy : Behaviour
{
    public GameObject? Next;

    public float Delay = 1.0f;

    protected override void OnEnable() => StartCoroutine(WiatToIgnoreTimeScale());

    protected override void Start() => Invoke(nameof(ZentelToEnable), Delay);

    public void ZentelToEnable()
    {
        if (Next is not null)
        {
            Next.SetActive(true);
        }
        else
        {
            Host.Destroy(this);
        }
    }

    private IEnumerator WiatToIgnoreTimeScale()
    {
        Host.Log.Info("Yes its working");
        yield return new WaitForSecondsRealtime(Delay);
        Next?.SetActive(true);
        Host.Destroy(this);
    }
}

using Skyramp.Engine;

namespace Skyramp.Game.Ads;

/// <summary>
/// The quit prompt: the back key (Escape, or the gamepad's back) opens <see cref="quit"/>; its confirm button quits,
/// its cancel button closes it. A back key that an overlay above took (an ad being closed) does not open it.
/// The prompt does not pause the game.
/// </summary>
public sealed class QuitScript : Behaviour
{
    /// <summary>The confirmation panel.</summary>
    public GameObject? quit;

    protected override void Start() => quit?.SetActive(false);

    protected override void Update()
    {
        if (Host.Input.BackPressed)
        {
            quit?.SetActive(true);
        }
    }

    public void NoClick() => quit?.SetActive(false);

    public void YesClick() => Host.App.Quit();
}

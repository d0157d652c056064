using System.Collections;
using Skyramp.Engine;
using Skyramp.Engine.Input;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Core;

/// <summary>
/// The start scene's splash: after <see cref="TimeToLoadScene"/> seconds it loads "Main Menu" in the background with
/// activation held, shows "Click to continue" once the load is ready, and lets the menu take over on the next click,
/// tap, key or gamepad button (F11, the window's fullscreen key, excepted). With <see cref="GoStraightOn"/> (the
/// player came home from a level) it loads at once and lets the menu take over as soon as it is ready.
/// </summary>
public sealed class SplashScript : Behaviour
{
    /// <summary>Seconds of game time from the first frame to the start of the background load.</summary>
    public float TimeToLoadScene;

    /// <summary>Shows "Click to continue" once the menu scene is ready.</summary>
    public Text? m_Text;

    /// <summary>No delay and no waiting for the player: the start scene was reached from a running game.</summary>
    public bool GoStraightOn;

    protected override void Awake() => Host.Time.TimeScale = 1f;

    protected override void Start() => Invoke(nameof(MyFun), GoStraightOn ? 0f : TimeToLoadScene);

    public void MyFun() => StartCoroutine(MyFun2());

    public IEnumerator MyFun2()
    {
        yield return null;
        var load = Host.Scenes.LoadSceneAsync(SceneTable.MainMenuName);
        load.AllowSceneActivation = GoStraightOn;
        while (true)
        {
            if (load.IsDone)
            {
                yield break;
            }

            // The load holds at 0.9 while activation is off.
            if (load.Progress >= 0.9f && !GoStraightOn)
            {
                if (m_Text is not null)
                {
                    m_Text.Value = "Click to continue";
                }

                var input = Host.Input;
                if (input.PointerPressedThisFrame || input.AnyKeyDown(except: Key.F11))
                {
                    load.AllowSceneActivation = true;
                }
            }

            yield return null;
        }
    }
}

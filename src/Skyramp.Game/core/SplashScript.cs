using System.Collections;
using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Core;

/// <summary>
/// The start scene's splash: after <see cref="TimeToLoadScene"/> seconds it loads "Main Menu" in the background with
/// activation held, shows "Click to continue" once the load is ready, and lets the menu take over on the next tap.
/// </summary>
public sealed class SplashScript : Behaviour
{
    /// <summary>Seconds of game time from the first frame to the start of the background load.</summary>
    public float TimeToLoadScene;

    /// <summary>Shows "Click to continue" once the menu scene is ready.</summary>
    public Text? m_Text;

    protected override void Awake() => Host.Time.TimeScale = 1f;

    protected override void Start() => Invoke(nameof(MyFun), TimeToLoadScene);

    public void MyFun() => StartCoroutine(MyFun2());

    public IEnumerator MyFun2()
    {
        yield return null;
        var load = Host.Scenes.LoadSceneAsync(SceneTable.MainMenuName);
        load.AllowSceneActivation = false;
        while (true)
        {
            if (load.IsDone)
            {
                yield break;
            }

            // The load holds at 0.9 while activation is off.
            if (load.Progress >= 0.9f)
            {
                if (m_Text is not null)
                {
                    m_Text.Value = "Click to continue";
                }

                if (Host.Input.PointerPressedThisFrame)
                {
                    load.AllowSceneActivation = true;
                }
            }

            yield return null;
        }
    }
}

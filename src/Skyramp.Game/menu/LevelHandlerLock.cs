using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menu;

/// <summary>
/// Opens a fixed row of level buttons from text keys: on the first frame, each button n (2 to 20) whose
/// "Level_unlock" + n reads "T" becomes pressable and loses its lock picture (its first child). The others keep the
/// state the scene gave them.
/// </summary>
public sealed class LevelHandlerLock : Behaviour
{
    public Button? level2;
    public Button? level3;
    public Button? level4;
    public Button? level5;
    public Button? level6;
    public Button? level7;
    public Button? level8;
    public Button? level9;
    public Button? level10;
    public Button? level11;
    public Button? level12;
    public Button? level13;
    public Button? level14;
    public Button? level15;
    public Button? level16;
    public Button? level17;
    public Button? level18;
    public Button? level19;
    public Button? level20;

    protected override void Start()
    {
        var buttons = new[]
        {
            level2, level3, level4, level5, level6, level7, level8, level9, level10, level11,
            level12, level13, level14, level15, level16, level17, level18, level19, level20,
        };
        for (var n = 2; n <= 20; n++)
        {
            var button = buttons[n - 2];
            if (button is null || Host.Prefs.GetString(PrefKeys.LevelUnlock(n)) != "T")
            {
                continue;
            }

            button.Interactable = true;
            if (button.Transform.ChildCount > 0)
            {
                button.Transform.GetChild(0).GameObject.SetActive(false);
            }
        }
    }
}

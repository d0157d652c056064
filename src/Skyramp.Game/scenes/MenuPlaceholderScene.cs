using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Scenes;

/// <summary>Build index 1 until the main menu lands: says so, and drives through a loading screen to the level scene.</summary>
public static class MenuPlaceholderScene
{
    public static void Build(GameHost host, Scene scene)
    {
        StuntBackdrop.Build(host, scene, orbitDegreesPerSecond: 8f);
        var canvas = UIFactory.Canvas(host, "MenuCanvas").GameObject;
        BootUi.Title(host, canvas, "MAIN MENU", "Placeholder: the car carousel and level grid arrive in a later build");

        var play = UIFactory.Button(host, "PlayButton", canvas, "DRIVE", color: BootUi.Gold, fontSize: 44);
        play.RectTransform().Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(420f, 120f));

        var (panel, bar, pct) = BootUi.LoadingPanel(host, canvas, "Loading the level");
        panel.SetActive(false);
        var loader = pct.GameObject.AddComponent<LoadingProgress>();
        loader.PeakValue = 100f;
        loader.LoadingLine = bar;
        loader.nextScene = SceneTable.Level;
        play.OnClick.AddListener(() => panel.SetActive(true));
    }

    /// <summary>
    /// Extension method, so a Button can be placed in one call. The type is written with its full
    /// namespace because inside this class the plain name RectTransform means this method.
    /// </summary>
    private static RectTransform RectTransform(this Button b) => Skyramp.Engine.UI.RectTransform.Of(b.GameObject);
}

/*
 * Stacks a slowly orbiting backdrop, a title and a single button on one canvas, with that button's
 * handler as the only way out that is set up here.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Scenes;

/// <summary>Build index 2 until level play lands: says so and offers the way home.</summary>
public static class LevelPlaceholderScene
{
    public static void Build(GameHost host, Scene scene)
    {
        StuntBackdrop.Build(host, scene, orbitDegreesPerSecond: 14f);
        var canvas = UIFactory.Canvas(host, "LevelCanvas").GameObject;
        BootUi.Title(host, canvas, "LEVEL", "Placeholder: courses, cars and the level screen arrive in a later build");
        var home = UIFactory.Button(host, "HomeButton", canvas, "HOME", color: BootUi.Gold, fontSize: 44);
        Skyramp.Engine.UI.RectTransform.Of(home.GameObject).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(420f, 120f));
        home.OnClick.AddListener(() =>
        {
            // Restored before the load so that the start scene is entered at normal speed,
            // whatever scale was in force.
            host.Time.TimeScale = 1f;
            host.Scenes.LoadScene(SceneTable.Start);
        });
    }
}

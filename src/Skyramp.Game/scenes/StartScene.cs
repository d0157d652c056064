using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Menu;
using Skyramp.Game.UI;

namespace Skyramp.Game.Scenes;

/// <summary>
/// Build index 0: the splash screen over the stunt park. Reached from a running game (home from a level), it is only
/// a loading screen that goes straight on to the menu: a scene loaded by a running game is built while the old one
/// still shows, so an active scene at build time means the player has already been through the splash.
/// </summary>
public static class StartScene
{
    public static void Build(GameHost host, Scene scene)
    {
        if (host.Scenes.Active is not null)
        {
            BuildPassThrough(host);
            return;
        }

        StuntBackdrop.Build(host, scene, orbitDegreesPerSecond: 5f);
        var canvas = UIFactory.Canvas(host, "SplashCanvas").GameObject;
        // Below the medium-rectangle banner the ad manager shows at the top right until the menu opens.
        BootUi.Title(host, canvas, "SKYRAMP", "Stunt driving over the clouds", BannerSlot.Of(host).BelowTopRight + 24f);

        // The prompt and the footer lie over the orbiting park, where a white road line could run right through
        // them: a band like the title's keeps them readable whatever passes behind.
        var footBand = MenuWidgets.Panel(host, "FooterPlate", canvas, new Color(0.05f, 0.06f, 0.09f, 0.62f));
        footBand.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(1100f, 222f));
        footBand.RaycastTarget = false;

        var prompt = UIFactory.Text(host, "PromptText", canvas, "Loading...", 52, Color.White);
        prompt.Bold = true;
        prompt.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1000f, 80f));
        prompt.GameObject.AddComponent<PromptPulse>();

        var footer = UIFactory.Text(host, "Footer", canvas, "Keyboard, mouse or gamepad  \u00b7  F11 fullscreen", 28, new Color(0.85f, 0.88f, 0.94f, 0.85f));
        footer.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(1200f, 50f));

        var splash = host.CreateObject("Splash").AddComponent<SplashScript>();
        splash.TimeToLoadScene = 1f;
        splash.m_Text = prompt;
    }

    /// <summary>The look of the level's loading overlay, so leaving a level reads as one loading screen up to the menu.</summary>
    private static void BuildPassThrough(GameHost host)
    {
        var camera = host.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        camera.BackgroundColor = new Color(0.04f, 0.05f, 0.08f);
        var canvas = UIFactory.Canvas(host, "SplashCanvas").GameObject;
        var text = UIFactory.Text(host, "PromptText", canvas, "LOADING...", 64, BootUi.Gold);
        text.Bold = true;
        text.RectTransform.Stretch();
        var splash = host.CreateObject("Splash").AddComponent<SplashScript>();
        splash.GoStraightOn = true;
    }
}

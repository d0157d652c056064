using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Menu;

namespace Skyramp.Game.Ads;

/// <summary>
/// Scene-builder pieces for the house ads and the quit prompt: each is a full-screen panel on the given canvas (put it
/// last so it covers the screen), dimming what is under it. House-ad panels start hidden; showing one (SetActive)
/// picks its picture. They close with their cross or the back key. Their links are the settings' links.
/// </summary>
public static class HouseAdPanels
{
    /// <summary>Above a screen's own back handling (its panels), below the ad networks' overlays.</summary>
    public const int BackPriority = 1000;

    private static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.82f);
    private static readonly Color Gold = new(0.99f, 0.78f, 0.2f);
    private static readonly Color Ink = new(0.07f, 0.08f, 0.11f);

    /// <summary>The rotating house ad (<see cref="ChangeAds"/> on the picture), hidden.</summary>
    public static ChangeAds Rotating(GameHost host, GameObject canvas, string name = "HouseAdPanel")
    {
        var links = AdsSetup.Settings(host).Links;
        var art = HouseAdArt.For(host);
        using (host.DeferAwake())
        {
            var panel = Overlay(host, canvas, name);
            var (picture, tap) = Picture(host, panel, "HouseAd");
            var ads = picture.GameObject.AddComponent<ChangeAds>();
            ads.AdImg = [.. art.Rotation];
            ads.Url = [.. links.HouseAds];
            tap.OnClick.AddListener(ads.OpenURL);
            Close(host, panel, () => ads.CloseAd(panel));
            panel.SetActive(false);
            return ads;
        }
    }

    /// <summary>The fixed house ad (<see cref="CustomInter"/>): one picture whose tap opens <paramref name="url"/>, hidden.</summary>
    public static CustomInter Fixed(GameHost host, GameObject canvas, string? url = null, string name = "CustomInterPanel")
    {
        url ??= AdsSetup.Settings(host).Links.FixedHouseAd;
        var art = HouseAdArt.For(host);
        using (host.DeferAwake())
        {
            var panel = Overlay(host, canvas, name);
            var (picture, tap) = Picture(host, panel, "HouseAd");
            picture.Sprite = art.MoreGames;
            var ad = panel.AddComponent<CustomInter>();
            tap.OnClick.AddListener(() => ad.OpenURL(url));
            Close(host, panel, () => ad.CloseAd(panel));
            panel.SetActive(false);
            return ad;
        }
    }

    /// <summary>
    /// The quit prompt: a <see cref="QuitScript"/> and its confirmation dialog (hidden on its first frame), in the
    /// menus' dialog look. Quitting is the dialog's main action and has the focus; Escape closes it.
    /// </summary>
    public static QuitScript QuitPrompt(GameHost host, GameObject canvas)
    {
        using (host.DeferAwake())
        {
            var prompt = host.CreateObject("QuitPrompt", canvas).AddComponent<QuitScript>();
            var (panel, _, buttons) = MenuWidgets.Dialog(host, "QuitPanel", canvas, "LEAVE SKYRAMP?", "Your progress is saved.", MenuIcons.Shared.Power, new Vector2(980f, 480f), prompt.NoClick);
            var leave = MenuWidgets.Button(host, "YesButton", buttons, "QUIT", MenuWidgets.Gold, MenuWidgets.Ink, 44);
            leave.OnClick.AddListener(prompt.YesClick);
            var stay = MenuWidgets.Button(host, "NoButton", buttons, "STAY", MenuWidgets.Slate, Color.White, 44);
            stay.OnClick.AddListener(prompt.NoClick);
            panel.TintBadge(MenuWidgets.Red);
            prompt.quit = panel;
            return prompt;
        }
    }

    private static GameObject Overlay(GameHost host, GameObject canvas, string name)
    {
        var dim = UIFactory.Image(host, name, canvas, Dim);
        dim.RectTransform.Stretch();
        return dim.GameObject;
    }

    private static (Image Picture, Button Tap) Picture(GameHost host, GameObject panel, string name)
    {
        var picture = UIFactory.Image(host, name, panel, Color.White);
        picture.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(1280f, 720f));
        var tap = picture.GameObject.AddComponent<Button>();
        tap.Colors = tap.Colors with { Highlighted = Color.White, Pressed = new Color(0.9f, 0.9f, 0.9f) };
        var tag = UIFactory.Image(host, "AdBadge", picture.GameObject, Gold);
        tag.RaycastTarget = false;
        tag.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(70f, 40f));
        var label = UIFactory.Text(host, "Text", tag.GameObject, "Ad", 28, Ink);
        label.Bold = true;
        label.RectTransform.Stretch();
        return (picture, tap);
    }

    /// <summary>A labelled button under the picture, clear of both banner corners, and the back key.</summary>
    private static void Close(GameHost host, GameObject panel, Action close)
    {
        var button = UIFactory.Button(host, "CloseButton", panel, "CLOSE", color: new Color(0.92f, 0.93f, 0.96f), fontSize: 40);
        button.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(300f, 90f));
        button.OnClick.AddListener(close);
        var back = panel.AddComponent<BackHandler>();
        back.Priority = BackPriority;
        back.OnBack.AddListener(close);
    }
}

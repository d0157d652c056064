using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.Menu;

namespace Skyramp.Game.Ads;

/// <summary>
/// Scene-builder pieces for the house ads and the quit prompt. The rotating house ad and the quit prompt are
/// full-screen panels on the given canvas (put them last so they cover the screen), dimming what is under them; the
/// fixed house ad is a picture placed within a screen (a loading screen's). House ads start hidden; showing one
/// (SetActive) picks its picture; each closes with its close button, the full-screen one with the back key too.
/// Their links are the settings' links.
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
            var (picture, tap) = Picture(host, panel, "HouseAd", new Vector2(0f, 60f), new Vector2(1280f, 720f));
            var ads = picture.GameObject.AddComponent<ChangeAds>();
            ads.AdImg = [.. art.Rotation];
            ads.Url = [.. links.HouseAds];
            tap.OnClick.AddListener(ads.OpenURL);
            // Enter closes it rather than opening a browser; the screen below takes the focus back after.
            panel.AddComponent<MenuFocus>().Candidates.Add(Close(host, panel, () => ads.CloseAd(panel)));
            panel.SetActive(false);
            return ads;
        }
    }

    /// <summary>
    /// The fixed house ad (<see cref="CustomInter"/>), hidden: one picture whose tap opens <paramref name="url"/>,
    /// centred at <paramref name="position"/> on <paramref name="parent"/> (512 x 288 units unless given), with a
    /// small close button at its corner.
    /// </summary>
    public static CustomInter Fixed(GameHost host, GameObject parent, string? url = null, string name = "CustomInterPanel", Vector2 position = default, Vector2? size = null)
    {
        url ??= AdsSetup.Settings(host).Links.FixedHouseAd;
        var art = HouseAdArt.For(host);
        using (host.DeferAwake())
        {
            var area = size ?? new Vector2(512f, 288f);
            var panel = UIFactory.Node(host, name, parent);
            panel.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, area);
            // The badge in the lower corner: in a small picture the upper one covers the headline.
            var (picture, tap) = Picture(host, panel.GameObject, "HouseAd", Vector2.Zero, area, badgeLow: true);
            picture.Sprite = art.MoreGames;
            var ad = panel.GameObject.AddComponent<CustomInter>();
            tap.OnClick.AddListener(() => ad.OpenURL(url));
            var close = UIFactory.Button(host, "CloseButton", panel.GameObject, "\u00d7", Icons.Shared.Knob, new Color(0.1f, 0.11f, 0.15f, 0.9f), 40, Color.White);
            close.RectTransform.Set(Vector2.One, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-6f, -6f), new Vector2(60f, 60f));
            close.OnClick.AddListener(() => ad.CloseAd(panel.GameObject));
            panel.GameObject.SetActive(false);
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

    private static (Image Picture, Button Tap) Picture(GameHost host, GameObject panel, string name, Vector2 position, Vector2 size, bool badgeLow = false)
    {
        var picture = UIFactory.Image(host, name, panel, Color.White);
        picture.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        var tap = picture.GameObject.AddComponent<Button>();
        tap.Colors = tap.Colors with { Highlighted = Color.White, Pressed = new Color(0.9f, 0.9f, 0.9f) };
        var tag = UIFactory.Image(host, "AdBadge", picture.GameObject, Gold);
        tag.RaycastTarget = false;
        var corner = badgeLow ? Vector2.Zero : new Vector2(0f, 1f);
        tag.RectTransform.Set(corner, corner, corner, new Vector2(16f, badgeLow ? 16f : -16f), new Vector2(70f, 40f));
        var label = UIFactory.Text(host, "Text", tag.GameObject, "Ad", 28, Ink);
        label.Bold = true;
        label.RectTransform.Stretch();
        return (picture, tap);
    }

    /// <summary>A labelled button under the picture, clear of both banner corners and of the link notice, and the back key.</summary>
    private static Button Close(GameHost host, GameObject panel, Action close)
    {
        var button = UIFactory.Button(host, "CloseButton", panel, "CLOSE", color: new Color(0.92f, 0.93f, 0.96f), fontSize: 40);
        button.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(300f, 90f));
        button.OnClick.AddListener(close);
        var back = panel.AddComponent<BackHandler>();
        back.Priority = BackPriority;
        back.OnBack.AddListener(close);
        return button;
    }
}

using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.UI;

namespace Skyramp.Game.Menu;

/// <summary>The menus' look in one place: colours, and the widgets every menu screen is built from (scene building only).</summary>
public static class MenuWidgets
{
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Blue = Color.FromHex("#3D7FF5");
    public static readonly Color Green = Color.FromHex("#2FB36B");
    public static readonly Color Red = Color.FromHex("#E5484D");
    public static readonly Color Slate = Color.FromHex("#5B6478");
    public static readonly Color Purple = Color.FromHex("#8A5CF0");
    public static readonly Color Ink = Color.FromHex("#141A26");
    public static readonly Color Night = Color.FromHex("#0B101B");
    public static readonly Color PanelDark = new(0.05f, 0.07f, 0.12f, 0.84f);
    public static readonly Color CardDark = new(0.09f, 0.12f, 0.19f, 0.94f);
    public static readonly Color Muted = Color.FromHex("#A9B3C6");
    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.72f);

    /// <summary>Tints for cards that stay opaque when shut, so the scene behind never shows through them.</summary>
    public static readonly ColorBlock CardColors = ColorBlock.Default with { Disabled = new Color(0.6f, 0.63f, 0.7f, 1f) };

    /// <summary>Anchors both corners at <paramref name="anchor"/> and places the rectangle by its pivot.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        rt.Set(anchor, anchor, pivot, position, size);

    /// <summary>An empty full-size node (a screen or a layer of one).</summary>
    public static GameObject Screen(GameHost host, string name, GameObject parent)
    {
        var rt = UIFactory.Node(host, name, parent);
        rt.Stretch();
        return rt.GameObject;
    }

    /// <summary>A screen whose backdrop darkens the 3D set, for screens full of cards.</summary>
    public static GameObject DimScreen(GameHost host, string name, GameObject parent, float alpha)
    {
        var img = UIFactory.Image(host, name, parent, new Color(0.03f, 0.05f, 0.09f, alpha));
        img.RectTransform.Stretch();
        img.RaycastTarget = false;
        return img.GameObject;
    }

    public static Text Label(GameHost host, string name, GameObject parent, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = UIFactory.Text(host, name, parent, text, size, color, align);
        t.Bold = bold;
        return t;
    }

    public static Image Panel(GameHost host, string name, GameObject parent, Color color, Sprite? sprite = null)
    {
        var img = UIFactory.Image(host, name, parent, color, sprite ?? Icons.Shared.Panel);
        img.BorderScale = 0.7f;
        return img;
    }

    /// <summary>A click-sounding button with an optional icon left of its label. Children are added after it, so a
    /// caller that needs its lock picture first adds that before calling <see cref="AddLabel"/>.</summary>
    public static Button Button(GameHost host, string name, GameObject parent, string label, Color color, Color labelColor, int fontSize = 40, Sprite? icon = null)
    {
        var b = UIFactory.Button(host, name, parent, string.Empty, Icons.Shared.Button, color);
        b.GameObject.AddComponent<Button_Sound>();
        if (icon is not null)
        {
            var img = UIFactory.Image(host, "Icon", b.GameObject, labelColor, icon);
            img.RaycastTarget = false;
            img.PreserveAspect = true;
            img.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(fontSize * 1.35f, fontSize * 1.35f));
        }

        if (label.Length > 0)
        {
            AddLabel(host, b, label, fontSize, labelColor, icon is null ? 0f : (fontSize * 1.35f) + 20f);
        }

        return b;
    }

    /// <summary>The button's centred label, named "Text", clear of an icon <paramref name="left"/> units wide.</summary>
    public static Text AddLabel(GameHost host, Button button, string label, int fontSize, Color color, float left = 0f)
    {
        var t = Label(host, "Text", button.GameObject, label, fontSize, color, TextAnchor.MiddleCenter, bold: true);
        t.RectTransform.Stretch(16f + left, 6f, 16f, 6f);
        return t;
    }

    /// <summary>A click-sounding button with its symbol above its label ("Text"), for grids of equal buttons.</summary>
    public static Button TileButton(GameHost host, string name, GameObject parent, string label, Color color, Color labelColor, Sprite icon, int fontSize = 30)
    {
        var b = UIFactory.Button(host, name, parent, string.Empty, Icons.Shared.Button, color);
        b.GameObject.AddComponent<Button_Sound>();
        var img = UIFactory.Image(host, "Icon", b.GameObject, labelColor, icon);
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        img.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(fontSize * 1.6f, fontSize * 1.6f));
        var t = Label(host, "Text", b.GameObject, label, fontSize, labelColor, TextAnchor.MiddleCenter, bold: true);
        t.Wrap = false;
        t.BestFit = true;
        t.MinSize = 18;
        t.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(-24f, fontSize * 1.4f));
        return b;
    }

    /// <summary>A square button showing only a tinted symbol.</summary>
    public static Button IconButton(GameHost host, string name, GameObject parent, Sprite icon, Color color, Color iconColor, float inset = 22f)
    {
        var b = UIFactory.Button(host, name, parent, string.Empty, Icons.Shared.Button, color);
        b.GameObject.AddComponent<Button_Sound>();
        var img = UIFactory.Image(host, "Icon", b.GameObject, iconColor, icon);
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        img.RectTransform.Stretch(inset, inset, inset, inset);
        return b;
    }

    /// <summary>A dark pill with a coin and the balance; returns the balance text.</summary>
    public static Text CoinBadge(GameHost host, string textName, GameObject parent, Vector2 anchor, Vector2 pivot, Vector2 position)
    {
        var pill = UIFactory.Image(host, textName + " Badge", parent, PanelDark, Icons.Shared.Pill);
        Place(pill.RectTransform, anchor, pivot, position, new Vector2(330f, 84f));
        pill.BorderScale = 1.3f;
        var coin = UIFactory.Image(host, "Coin", pill.GameObject, Color.White, Icons.Shared.Coin);
        coin.RaycastTarget = false;
        coin.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(68f, 68f));
        var t = Label(host, textName, pill.GameObject, "0", 44, Gold, TextAnchor.MiddleRight, bold: true);
        t.RectTransform.Stretch(84f, 0f, 30f, 0f);
        return t;
    }

    /// <summary>A screen's top bar: a back button at the left, the title, and room for a coin badge at the right.</summary>
    public static Button Header(GameHost host, GameObject screen, string title, string subtitle)
    {
        var bar = UIFactory.Image(host, "Header", screen, new Color(0.03f, 0.05f, 0.09f, 0.66f));
        bar.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 150f));
        var back = IconButton(host, "BackButton", bar.GameObject, MenuIcons.Shared.Back, Slate, Color.White, 24f);
        Place(back.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(104f, 104f));
        var t = Label(host, "Title", bar.GameObject, title, 64, Color.White, TextAnchor.MiddleLeft, bold: true);
        t.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(180f, 14f), new Vector2(1100f, 80f));
        var s = Label(host, "Subtitle", bar.GameObject, subtitle, 28, Muted, TextAnchor.MiddleLeft);
        s.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(182f, -38f), new Vector2(1100f, 40f));
        return back;
    }

    /// <summary>
    /// A modal dialog: a dimmed full-screen layer that takes every press, a card with a title and a message, and a
    /// button row at its foot. Escape (or the gamepad's B) runs <paramref name="onBack"/>, or closes it.
    /// </summary>
    public static (GameObject Root, GameObject Card, GameObject Buttons) Dialog(GameHost host, string name, GameObject parent, string title, string message, Sprite? icon = null, Vector2? size = null, Action? onBack = null)
    {
        var dim = UIFactory.Image(host, name, parent, Dim);
        dim.RectTransform.Stretch();
        var cardSize = size ?? new Vector2(980f, 560f);
        var card = Panel(host, "Card", dim.GameObject, Color.FromHex("#F3F5F9"));
        Place(card.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize);
        var top = 46f;
        if (icon is not null)
        {
            var badge = UIFactory.Image(host, "Badge", card.GameObject, Color.White, icon);
            badge.RaycastTarget = false;
            badge.PreserveAspect = true;
            Place(badge.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(150f, 150f));
            top = 96f;
        }

        var t = Label(host, "Title", card.GameObject, title, 58, Ink, TextAnchor.MiddleCenter, bold: true);
        t.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(-80f, 76f));
        var m = Label(host, "Message", card.GameObject, message, 34, Color.FromHex("#4A5366"), TextAnchor.UpperCenter);
        m.RectTransform.Stretch(70f, 150f, 70f, top + 100f);
        var row = UIFactory.Node(host, "Buttons", card.GameObject);
        row.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(-80f, 100f));
        var grid = row.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(360f, 100f);
        grid.Spacing = new Vector2(40f, 0f);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        dim.GameObject.AddComponent<MenuFocus>().Within = row.GameObject;
        var back = dim.GameObject.AddComponent<BackHandler>();
        back.Priority = 10;
        var root = dim.GameObject;
        back.OnBack.AddListener(onBack ?? (() => root.SetActive(false)));
        return (root, card.GameObject, row.GameObject);
    }

    /// <summary>The fixed house ad under a loading screen's progress, shown a second (of real time) after the screen opens.</summary>
    public static void HouseAdWhileLoading(GameHost host, GameObject loadingScreen)
    {
        var ad = Ads.HouseAdPanels.Fixed(host, loadingScreen, position: new Vector2(0f, -345f));
        var reveal = loadingScreen.AddComponent<EnableZentelInHierarchy>();
        reveal.Next = ad.GameObject;
        reveal.Delay = 1f;
    }

    /// <summary>
    /// A loading screen over everything: a title, a tip and a bar; its timed loader opens <paramref name="scene"/>
    /// three seconds after it shows (without one, the caller loads), and nothing goes back from it. The caller fills the bar.
    /// </summary>
    public static (GameObject Panel, Text Tip, Image Fill) LoadingScreen(GameHost host, GameObject canvas, string name, string title, string tip, int? scene)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var panel = UIFactory.Image(host, name, canvas, Night);
        panel.RectTransform.Stretch();
        var t = Label(host, "Title", panel.GameObject, title, 110, Gold, TextAnchor.MiddleCenter, bold: true);
        Place(t.RectTransform, mid, mid, new Vector2(0f, 170f), new Vector2(1400f, 140f));
        var tipText = Label(host, "Tip", panel.GameObject, tip, 34, Muted);
        Place(tipText.RectTransform, mid, mid, new Vector2(0f, 60f), new Vector2(1400f, 60f));
        var track = UIFactory.Image(host, "Track", panel.GameObject, new Color(1f, 1f, 1f, 0.12f), Icons.Shared.Pill);
        track.BorderScale = 0.6f;
        Place(track.RectTransform, mid, mid, new Vector2(0f, -60f), new Vector2(1000f, 44f));
        var fill = UIFactory.Image(host, "LoadingFill", track.GameObject, Gold, Icons.Shared.Pill);
        fill.BorderScale = 0.5f;
        fill.RectTransform.Stretch(5f, 5f, 5f, 5f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var caption = Label(host, "Caption", panel.GameObject, "LOADING", 34, Color.White, TextAnchor.MiddleCenter, bold: true);
        Place(caption.RectTransform, mid, mid, new Vector2(0f, -130f), new Vector2(600f, 50f));
        if (scene is { } next)
        {
            panel.GameObject.AddComponent<Skyramp.Game.Core.Loading_Next_Scene>().LoadingScene = next;
        }

        panel.GameObject.AddComponent<BackHandler>().Priority = 20;
        HouseAdWhileLoading(host, panel.GameObject);
        panel.GameObject.SetActive(false);
        return (panel.GameObject, tipText, fill);
    }
}

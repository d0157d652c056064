using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Services.Ads.Simulated;

/// <summary>Builds the widgets the simulated ads are made of, on canvases kept across scene loads.</summary>
internal static class AdOverlay
{
    /// <summary>Banners sit over every screen of the game; full-screen ads over the banners.</summary>
    public const int BannerSortOrder = 29000;
    public const int InterstitialSortOrder = 30000;
    public const int VideoSortOrder = 30010;

    /// <summary>Wins the back key over any screen of the game.</summary>
    public const int BackPriority = 100000;

    public static readonly Color Ink = new(0.08f, 0.08f, 0.1f);
    public static readonly Color BadgeYellow = new(1f, 0.8f, 0.12f);

    /// <summary>A canvas root in the persistent scene, whatever scene is being built or shown when it is made.</summary>
    public static GameObject CreateCanvas(GameHost host, string name, int sortOrder)
    {
        var go = host.CreateObject(name);
        // Switched off while moving, so its behaviours wake in the persistent scene and not in a scene being built.
        go.SetActive(false);
        host.DontDestroyOnLoad(go);
        RectTransform.Of(go);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        go.SetActive(true);
        return go;
    }

    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.Set(anchor, anchor, anchor, position, size);
        return rt;
    }

    public static Image Panel(GameHost host, string name, GameObject parent, Color color, AdArt art, float radius)
    {
        var img = UIFactory.Image(host, name, parent, color, art.Rounded);
        img.BorderScale = radius / 22f;
        return img;
    }

    /// <summary>The small yellow "Ad" mark every advert carries.</summary>
    public static Image Badge(GameHost host, GameObject parent, AdArt art, float height)
    {
        var badge = Panel(host, "AdBadge", parent, BadgeYellow, art, height * 0.2f);
        Place(badge.RectTransform, new Vector2(0f, 1f), new Vector2(height * 0.2f, -height * 0.2f), new Vector2(height * 1.5f, height));
        badge.RectTransform.Pivot = new Vector2(0f, 1f);
        badge.RaycastTarget = false;
        var t = UIFactory.Text(host, "Text", badge.GameObject, "Ad", (int)MathF.Round(height * 0.72f), Ink);
        t.Bold = true;
        t.RectTransform.Stretch();
        return badge;
    }

    /// <summary>A round close button with a cross, at the top-right corner of <paramref name="parent"/>.</summary>
    public static Button CloseButton(GameHost host, GameObject parent, AdArt art, float size, Action onClick)
    {
        var img = UIFactory.Image(host, "CloseButton", parent, new Color(0.2f, 0.21f, 0.26f, 0.88f), art.Disc);
        img.RectTransform.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-size * 0.3f, -size * 0.3f), new Vector2(size, size));
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        var t = UIFactory.Text(host, "Text", img.GameObject, "\u00d7", (int)MathF.Round(size * 0.7f), Color.White);
        t.Bold = true;
        t.RectTransform.Stretch();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A rounded call-to-action button.</summary>
    public static Button Cta(GameHost host, GameObject parent, AdArt art, string label, Color color, Vector2 size, float fontSize)
    {
        var img = Panel(host, "CallToAction", parent, color, art, size.Y * 0.3f);
        img.RectTransform.SizeDelta = size;
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        var t = UIFactory.Text(host, "Text", img.GameObject, label, (int)MathF.Round(fontSize), Ink);
        t.Bold = true;
        t.Wrap = false;
        t.RectTransform.Stretch();
        return button;
    }

    /// <summary>The ribbon that marks test ads, centred at the top of <paramref name="parent"/>.</summary>
    public static GameObject TestRibbon(GameHost host, GameObject parent, AdArt art, string label)
    {
        var ribbon = Panel(host, "TestRibbon", parent, new Color(0.1f, 0.75f, 0.35f), art, 14f);
        ribbon.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(360f, 64f));
        ribbon.RaycastTarget = false;
        var t = UIFactory.Text(host, "Text", ribbon.GameObject, label, 36, Color.White);
        t.Bold = true;
        t.RectTransform.Stretch();
        return ribbon.GameObject;
    }

    /// <summary>Takes focus and the back key for a full-screen ad, so keys cannot reach the screen beneath.</summary>
    public static void MakeModal(GameHost host, GameObject root, Button close, Action onBack)
    {
        AddBackHandler(root, onBack);
        EventSystem.For(host).SetSelected(close);
    }

    /// <summary>The back key, over any screen of the game, while <paramref name="root"/> is active.</summary>
    public static void AddBackHandler(GameObject root, Action onBack)
    {
        var back = root.AddComponent<BackHandler>();
        back.Priority = BackPriority;
        back.OnBack.AddListener(onBack);
    }
}

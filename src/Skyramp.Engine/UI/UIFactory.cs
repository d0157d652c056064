using System.Numerics;
using Skyramp.Engine.Rendering;

namespace Skyramp.Engine.UI;

/// <summary>
/// Shorthands for scene builders: each creates an object with its layout rectangle and the usual widget parts, the
/// way a scene editor's "create" menu would. Rectangles come centred, 100 x 100 units; set them with
/// <see cref="RectTransform.Set"/> or <see cref="RectTransform.Stretch"/>.
/// </summary>
public static class UIFactory
{
    public static readonly Color LabelDark = new(0.12f, 0.13f, 0.16f);

    /// <summary>A screen canvas (1920 x 1080 reference, scaled by height) on a new root object.</summary>
    public static Canvas Canvas(GameHost host, string name, int sortOrder = 0)
    {
        var go = host.CreateObject(name);
        RectTransform.Of(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static RectTransform Node(GameHost host, string name, GameObject parent)
    {
        var go = host.CreateObject(name, parent);
        return RectTransform.Of(go);
    }

    public static Image Image(GameHost host, string name, GameObject parent, Color color, Sprite? sprite = null, ImageType type = ImageType.Simple)
    {
        var go = host.CreateObject(name, parent);
        RectTransform.Of(go);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        img.Type = sprite is not null && type == ImageType.Simple && sprite.Border != default ? ImageType.Sliced : type;
        return img;
    }

    public static Text Text(GameHost host, string name, GameObject parent, string value, int fontSize = 32, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = host.CreateObject(name, parent);
        RectTransform.Of(go);
        var t = go.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        t.Alignment = alignment;
        return t;
    }

    /// <summary>A button with a background image and a centred label child named "Text".</summary>
    public static Button Button(GameHost host, string name, GameObject parent, string label, Sprite? sprite = null, Color? color = null, int fontSize = 34, Color? labelColor = null)
    {
        var img = Image(host, name, parent, color ?? new Color(0.98f, 0.76f, 0.18f), sprite);
        img.RectTransform.SizeDelta = new Vector2(320f, 96f);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        if (label.Length > 0)
        {
            var t = Text(host, "Text", img.GameObject, label, fontSize, labelColor ?? LabelDark);
            t.Bold = true;
            t.RectTransform.Stretch(16f, 6f, 16f, 6f);
        }

        return button;
    }

    /// <summary>A horizontal slider: "Background", "Fill Area/Fill" and "Handle Slide Area/Handle".</summary>
    public static Slider Slider(GameHost host, string name, GameObject parent, float min, float max, float value, Sprite? track = null, Sprite? knob = null, Color? fillColor = null)
    {
        var root = Node(host, name, parent);
        root.SizeDelta = new Vector2(480f, 44f);
        var bg = Image(host, "Background", root.GameObject, new Color(0.2f, 0.22f, 0.27f), track);
        bg.RectTransform.Set(new Vector2(0f, 0.3f), new Vector2(1f, 0.7f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var fillArea = Node(host, "Fill Area", root.GameObject);
        // Fill and handle travel between the handle's half-widths, so the fill always ends under the handle's centre.
        fillArea.Set(new Vector2(0f, 0.3f), new Vector2(1f, 0.7f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-44f, 0f));
        var fill = Image(host, "Fill", fillArea.GameObject, fillColor ?? new Color(0.98f, 0.76f, 0.18f), track);
        fill.RectTransform.Set(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-11f, 0f), new Vector2(22f, 0f));
        fill.RaycastTarget = false;
        var handleArea = Node(host, "Handle Slide Area", root.GameObject);
        handleArea.Stretch(22f, 0f, 22f, 0f);
        var handle = Image(host, "Handle", handleArea.GameObject, Color.White, knob);
        handle.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 0f));
        var slider = root.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }
}

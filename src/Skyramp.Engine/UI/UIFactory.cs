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

    /// <summary>
    /// A screen canvas (1920 x 1080 reference, scaled by height, or to fit the window with <paramref name="fitInside"/>)
    /// on a new root object.
    /// </summary>
    public static Canvas Canvas(GameHost host, string name, int sortOrder = 0, bool fitInside = false)
    {
        var go = host.CreateObject(name);
        RectTransform.Of(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.FitInside = fitInside;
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

    /// <summary>A check box: "Background" with a "Checkmark" child, and a "Label" to its right. The object's rectangle spans both.</summary>
    public static Toggle Toggle(GameHost host, string name, GameObject parent, string label, bool isOn, Sprite? box = null, Sprite? check = null, int fontSize = 30, Color? labelColor = null)
    {
        var root = Node(host, name, parent);
        root.SizeDelta = new Vector2(400f, 56f);
        var bg = Image(host, "Background", root.GameObject, Color.White, box);
        bg.BorderScale = 0.35f;
        bg.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(52f, 52f));
        var mark = Image(host, "Checkmark", bg.GameObject, LabelDark, check);
        mark.RectTransform.Stretch(8f, 8f, 8f, 8f);
        mark.RaycastTarget = false;
        var text = Text(host, "Label", root.GameObject, label, fontSize, labelColor ?? LabelDark, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(70f, 0f, 0f, 0f);
        text.RaycastTarget = true; // the label is part of the switch, as players expect
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = bg;
        toggle.Graphic = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        mark.Enabled = isOn;
        return toggle;
    }

    /// <summary>A drop-down: a background with a "Label" caption and an "Arrow" picture on the right.</summary>
    public static Dropdown Dropdown(GameHost host, string name, GameObject parent, IEnumerable<string> options, Sprite? sprite = null, Sprite? arrow = null, int fontSize = 30)
    {
        var bg = Image(host, name, parent, Color.White, sprite);
        bg.RectTransform.SizeDelta = new Vector2(400f, 72f);
        var caption = Text(host, "Label", bg.GameObject, string.Empty, fontSize, LabelDark, TextAnchor.MiddleLeft);
        caption.RectTransform.Stretch(26f, 0f, 70f, 0f);
        var arrowImage = Image(host, "Arrow", bg.GameObject, LabelDark, arrow);
        arrowImage.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(34f, 34f));
        arrowImage.RaycastTarget = false;
        var dd = bg.GameObject.AddComponent<Dropdown>();
        dd.TargetGraphic = bg;
        dd.CaptionText = caption;
        dd.ListSprite = sprite;
        dd.ItemFontSize = fontSize;
        dd.AddOptions(options);
        return dd;
    }

    /// <summary>A one-line text field: a background with "Placeholder" and "Text" children.</summary>
    public static InputField InputField(GameHost host, string name, GameObject parent, string placeholder, Sprite? sprite = null, ContentType contentType = ContentType.Standard, int fontSize = 30)
    {
        var bg = Image(host, name, parent, Color.White, sprite);
        bg.RectTransform.SizeDelta = new Vector2(400f, 72f);
        var hint = Text(host, "Placeholder", bg.GameObject, placeholder, fontSize, new Color(0.55f, 0.57f, 0.62f), TextAnchor.MiddleLeft);
        hint.RectTransform.Stretch(24f, 0f, 24f, 0f);
        hint.Wrap = false;
        var text = Text(host, "Text", bg.GameObject, string.Empty, fontSize, LabelDark, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(24f, 0f, 24f, 0f);
        text.Wrap = false;
        bg.GameObject.AddComponent<RectMask2D>();
        var field = bg.GameObject.AddComponent<InputField>();
        field.TargetGraphic = bg;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.ContentType = contentType;
        return field;
    }

    /// <summary>A vertical scroll view: the object, a clipping "Viewport" stretched over it, and a top-anchored "Content" of the given height.</summary>
    public static ScrollRect ScrollView(GameHost host, string name, GameObject parent, float contentHeight, Color? background = null)
    {
        var bg = Image(host, name, parent, background ?? new Color(0f, 0f, 0f, 0.04f));
        var viewport = Node(host, "Viewport", bg.GameObject);
        viewport.Stretch();
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = Node(host, "Content", viewport.GameObject);
        content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, contentHeight));
        var sr = bg.GameObject.AddComponent<ScrollRect>();
        sr.Viewport = viewport;
        sr.Content = content;
        return sr;
    }
}

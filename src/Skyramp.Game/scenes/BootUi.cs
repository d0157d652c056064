using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Scenes;

/// <summary>Shared pieces of the boot screens: the title block and a loading panel.</summary>
public static class BootUi
{
    public static readonly Color Gold = new(0.99f, 0.78f, 0.2f);
    public static readonly Color Ink = new(0.07f, 0.08f, 0.11f);

    /// <summary>A dark band behind the title so it reads over any part of the backdrop, <paramref name="top"/> units from the top.</summary>
    public static Text Title(GameHost host, GameObject canvas, string title, string subtitle, float top = 140f)
    {
        var band = UIFactory.Image(host, "TitleBand", canvas, new Color(0.05f, 0.06f, 0.09f, 0.62f));
        band.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(0f, 270f));
        band.RaycastTarget = false;
        var t = UIFactory.Text(host, "Title", band.GameObject, title, 150, Gold);
        t.Bold = true;
        t.RectTransform.Set(new Vector2(0f, 0.35f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var s = UIFactory.Text(host, "Subtitle", band.GameObject, subtitle, 40, new Color(0.92f, 0.94f, 0.98f));
        s.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0.35f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return t;
    }

    /// <summary>A panel with a progress bar and a percentage text carrying <paramref name="progress"/>'s component.</summary>
    public static (GameObject Panel, Slider Bar, Text Percent) LoadingPanel(GameHost host, GameObject canvas, string caption)
    {
        var panel = UIFactory.Image(host, "LoadingPanel", canvas, new Color(0.04f, 0.05f, 0.08f, 0.92f));
        panel.RectTransform.Stretch();
        var cap = UIFactory.Text(host, "Caption", panel.GameObject, caption, 56, Color.White);
        cap.Bold = true;
        cap.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(1200f, 90f));
        var bar = UIFactory.Slider(host, "LoadingLine", panel.GameObject, 0f, 1f, 0f, fillColor: Gold);
        bar.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 44f));
        bar.Interactable = false;
        var pct = UIFactory.Text(host, "Percent", panel.GameObject, "0%", 44, new Color(0.9f, 0.92f, 0.96f));
        pct.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(600f, 60f));
        return (panel.GameObject, bar, pct);
    }

    public static Text Note(GameHost host, GameObject canvas, string text, float y)
    {
        var n = UIFactory.Text(host, "Note", canvas, text, 36, new Color(0.95f, 0.96f, 1f));
        n.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(1500f, 120f));
        return n;
    }
}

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
}

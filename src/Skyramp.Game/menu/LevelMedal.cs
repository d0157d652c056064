using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.Level.Courses;

namespace Skyramp.Game.Menu;

/// <summary>
/// A level button's medal: each time the button is shown, the medal its stored best time earns against the course's
/// targets, or nothing (no time yet, no medal earned, no course). The author medal shows once it is earned.
/// </summary>
public sealed class LevelMedal : Behaviour
{
    public int Level;
    public Image? Picture;

    public Medal Shown { get; private set; }

    protected override void OnEnable()
    {
        var medals = LevelCatalog.HasCourse(Level) ? CourseLibrary.Default.Medals(Level, Host.Log) : null;
        Shown = medals?.For(BestTimes.Stored(Host.Prefs, Level)) ?? Medal.None;
        if (Picture is not null)
        {
            Picture.Sprite = MedalArt.Shared.For(Shown);
            Picture.Enabled = Shown != Medal.None;
        }
    }

    /// <summary>Puts a medal picture on <paramref name="button"/> at <paramref name="anchor"/> (offset and size in layout units).</summary>
    public static LevelMedal Add(GameHost host, GameObject button, int level, System.Numerics.Vector2 anchor, System.Numerics.Vector2 offset, float size)
    {
        var picture = UIFactory.Image(host, "Medal", button, Color.White, MedalArt.Shared.For(Medal.None));
        picture.RaycastTarget = false;
        picture.RectTransform.Set(anchor, anchor, new System.Numerics.Vector2(0.5f, 0.5f), offset, new System.Numerics.Vector2(size, size));
        var medal = picture.GameObject.AddComponent<LevelMedal>();
        medal.Level = level;
        medal.Picture = picture;
        return medal;
    }
}

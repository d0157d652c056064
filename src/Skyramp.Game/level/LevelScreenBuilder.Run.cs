using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.Level.Courses;
using Skyramp.Game.UI;

namespace Skyramp.Game.Level;

public static partial class LevelScreenBuilder
{
    private static readonly Color Shade = new(0.05f, 0.06f, 0.09f, 0.72f);

    /// <summary>
    /// The run clock under the level bar and, under it, the split of the last save point (hidden until one is passed).
    /// The split's text is the level bar's size and weight (a font size first drawn mid-run is rasterised then), and
    /// its meshes are sized up front, so showing it allocates nothing.
    /// </summary>
    private static void BuildClock(GameHost host, GameObject controls, CourseRun run)
    {
        // Hung under the level bar, so they follow it wherever the banner puts it.
        var bar = controls.Transform.Find("LevelBar")?.GameObject ?? controls;
        var clock = UIFactory.Image(host, "RunClock", bar, Shade, Icons.Shared.Pill);
        clock.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(300f, 84f));
        clock.RaycastTarget = false;
        (run.ClockHead, run.ClockTail) = TwoPartText(host, clock.GameObject, "Clock", 58, 44, Color.White, 34f);
        run.Clock = clock.GameObject;

        var split = UIFactory.Image(host, "Split", clock.GameObject, Shade, Icons.Shared.Pill);
        split.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(220f, 60f));
        split.RaycastTarget = false;
        (run.SplitHead, run.SplitTail) = TwoPartText(host, split.GameObject, "Split", 40, 40, Color.White, 0f);
        // First shown mid-run: its meshes get their room now.
        split.ReserveQuads(9);
        run.SplitHead.ReserveQuads(8);
        run.SplitTail.ReserveQuads(4);
        split.GameObject.SetActive(false);
        run.Split = split.GameObject;
    }

    /// <summary>
    /// A read-out in two texts that meet at <paramref name="join"/> (from the box's centre): the head right-aligned
    /// before it, the tail left-aligned after it, so each part can come from a table of strings.
    /// </summary>
    private static (Text Head, Text Tail) TwoPartText(GameHost host, GameObject box, string name, int headSize, int tailSize, Color color, float join)
    {
        var head = UIFactory.Text(host, name + "Head", box, "0:00", headSize, color, TextAnchor.MiddleRight);
        head.Bold = true;
        head.Wrap = false;
        head.RectTransform.Set(new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(1f, 0.5f), new Vector2(join, 0f), Vector2.Zero);
        var tail = UIFactory.Text(host, name + "Tail", box, ".00", tailSize, color, TextAnchor.MiddleLeft);
        tail.Bold = true;
        tail.Wrap = false;
        tail.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(join, -(headSize - tailSize) * 0.2f), Vector2.Zero);
        return (head, tail);
    }

    /// <summary>The pause screen's ghost switch, bound to the run's stored choice.</summary>
    private static void BuildGhostToggle(GameHost host, GameObject card, CourseRun run, Vector2 position)
    {
        var shown = host.Prefs.GetInt(Core.PrefKeys.HideGhost) != 3;
        var toggle = UIFactory.Toggle(host, "GhostToggle", card, "RACE MY BEST (GHOST)", shown, Icons.Shared.Button, Icons.Shared.Check, 34, Mist);
        toggle.RectTransform.Set(Centre, Centre, Centre, position, new Vector2(560f, 64f));
        toggle.GameObject.AddComponent<Button_Sound>();
        toggle.OnValueChanged.AddListener(run.SetGhostShown);
    }

    /// <summary>
    /// The complete panel's run time between the new-record ribbon and the difference from the best, the best under it, then
    /// the row of medals (the author medal only once earned) and the next medal's target, where its decoration stars were.
    /// </summary>
    private static void BuildRunResult(GameHost host, GameObject part1, CourseRun run)
    {
        run.FinalTime = Label(host, part1, "RunTime", "0:00.00", 84, Color.White, new Vector2(0f, 262f), new Vector2(400f, 110f));
        run.FinalTime.Bold = true;
        var ribbon = UIFactory.Image(host, "NewRecord", part1, Gold, Icons.Shared.Pill);
        ribbon.RectTransform.Set(Centre, Centre, Centre, new Vector2(-340f, 262f), new Vector2(240f, 54f));
        ribbon.RaycastTarget = false;
        var caption = UIFactory.Text(host, "Caption", ribbon.GameObject, "NEW RECORD!", 28, Ink);
        caption.Bold = true;
        caption.RectTransform.Stretch();
        ribbon.GameObject.AddComponent<RecordFlourish>();
        ribbon.GameObject.SetActive(false);
        run.NewRecord = ribbon.GameObject;

        // From 220 units right of the centre, clear of the time, as the ribbon ends 220 units left of it.
        run.Difference = Label(host, part1, "TimeDifference", string.Empty, 40, Mist, new Vector2(350f, 258f), new Vector2(260f, 60f));
        run.Difference.Alignment = TextAnchor.MiddleLeft;
        run.Difference.Bold = true;
        run.BestLine = Label(host, part1, "BestTime", string.Empty, 34, Mist, new Vector2(0f, 186f), new Vector2(800f, 50f));
        // Room for the longest each can read at the finish ("+12:34.56", "OLD BEST 12:34.56", "AUTHOR AT 12:34.56"),
        // so filling them in then grows no mesh.
        run.FinalTime.ReserveQuads(8);
        run.Difference.ReserveQuads(9);
        run.BestLine.ReserveQuads(17);

        run.Medals = new Image[4];
        for (var i = 0; i < run.Medals.Length; i++)
        {
            var medal = UIFactory.Image(host, "Medal" + ((Medal)(i + 1)).ToString(), part1, Color.White, MedalArt.Shared.For(Medal.None));
            // Centred on the three earnable ones; the author medal, once earned, takes the place of the next target.
            medal.RectTransform.Set(Centre, Centre, Centre, new Vector2(-88f + (i * 88f), 110f), new Vector2(80f, 80f));
            medal.RaycastTarget = false;
            run.Medals[i] = medal;
        }

        run.NextMedal = Label(host, part1, "NextMedal", string.Empty, 30, new Color(0.65f, 0.7f, 0.8f), new Vector2(310f, 110f), new Vector2(300f, 50f));
        run.NextMedal.Alignment = TextAnchor.MiddleLeft;
        run.NextMedal.ReserveQuads(18);
    }
}

using Skyramp.Engine;
using Skyramp.Game.Core;
using Skyramp.Game.Level;
using Skyramp.Game.Level.Courses;
using Skyramp.Game.Scenes;

namespace Skyramp.Game.Tests.Level.Content;

/// <summary>
/// The real level scene headless, from a fresh store holding only what the menu writes before it loads ("Level"),
/// with the game's own course file at the level index under test. The other indices get empty stand-ins so a run
/// builds one course, not all of them. Drives with the autopilot until the run ends.
/// </summary>
internal sealed class ContentRun : IDisposable
{
    public const string Link = "https://skyramp.example/games";

    public ContentRun(int level, CourseLibrary courses)
    {
        var list = new BuildList()
            .Add(SceneTable.StartName, (h, _) => h.CreateObject("StartThing"))
            .Add(SceneTable.MainMenuName, (h, _) => h.CreateObject("MenuThing"))
            .Add(SceneTable.LevelName, (h, s) => LevelScene.Build(h, s, level + 1, (host, parent, i) => i == level ? Shipped(host, parent, courses.PathOf(i)) : StandIn(host, parent, i), Link));
        Game = new GameFixture(startScene: SceneTable.Start, buildList: list);
        Game.Prefs.SetInt(PrefKeys.Level, level);
        Game.Host.Scenes.LoadImmediately(SceneTable.Level);
    }

    public GameFixture Game { get; }

    public GameHost Host => Game.Host;

    public Game_Manager Manager => Game_Manager.instance!;

    public Player_Car_Scripts Player => Manager.PlayerCar!.GetComponent<Player_Car_Scripts>()!;

    public BuiltCourse? Course => CourseInfo.Active(Host);

    public double DrivenSeconds { get; private set; }

    public int StuntsFlown { get; private set; }

    /// <summary>Closes the briefing, engages the autopilot and runs until the run ends or <paramref name="maxSeconds"/> pass; true when it ended at the finish.</summary>
    public bool DriveToFinish(double maxSeconds)
    {
        Game.Frames(1);
        var instruction = Host.FindAll("Instruction", includeInactive: true);
        if (instruction.Count > 0)
        {
            Host.FindObjectOfType<playuiController>()!.CloseZentel(instruction[0]);
        }

        var autopilot = Host.FindObjectOfType<Autopilot>() ?? Manager.GameObject.AddComponent<Autopilot>();
        autopilot.Enabled = true;
        var start = Host.Time.TimeSinceStart;
        GameObject? lastStunt = null;
        Game.RunUntil(
            () =>
            {
                if (Player.LastStunt is { } s && s != lastStunt)
                {
                    lastStunt = s;
                    StuntsFlown++;
                }

                return Player.RunEnded;
            },
            maxSeconds);
        DrivenSeconds = Host.Time.TimeSinceStart - start;
        return Player.RunEnded && (Player.MissionCompleteText is { ActiveSelf: true } || Player.MissionCompletePenal is { ActiveSelf: true });
    }

    public void Dispose() => Game.Dispose();

    // As the game's library would build it, but straight from the file: the library only counts consecutive files.
    private static LevelCourse Shipped(GameHost host, GameObject parent, string path)
    {
        var definition = CourseLoader.LoadFile(path);
        var built = CourseBuilder.Build(host, parent, definition);
        return new LevelCourse(built.Root, built.StartPoint, definition.Name, definition.ParSeconds);
    }

    private static LevelCourse StandIn(GameHost host, GameObject parent, int index)
    {
        var root = host.CreateObject("StandIn " + index, parent);
        var start = host.CreateObject("Start", root);
        return new LevelCourse(root, start.Transform, "Stand-in", 60f);
    }
}

using Skyramp.Engine;
using Skyramp.Game.Core;
using Skyramp.Game.Level;
using Skyramp.Game.Level.Courses;
using Skyramp.Game.Scenes;

namespace Skyramp.Game.Tests.Level.Courses;

/// <summary>
/// The real level scene headless with one of the game's courses at its level index (the indices before it get
/// empty stand-ins, so one course is built), a store holding only <paramref name="prefs"/>, and the autopilot
/// engaged once the briefing is closed.
/// </summary>
internal sealed class LevelSceneDrive : IDisposable
{
    public LevelSceneDrive(int level, params (string Key, int Value)[] prefs)
    {
        var list = new BuildList()
            .Add(SceneTable.StartName, (h, _) => h.CreateObject("Start"))
            .Add(SceneTable.MainMenuName, (h, _) => h.CreateObject("Menu"))
            .Add(SceneTable.LevelName, (h, s) => LevelScene.Build(h, s, level + 1, (host, parent, i) => i == level ? Course(host, parent, i) : StandIn(host, parent, i), "https://skyramp.example/games"));
        Game = new GameFixture(startScene: SceneTable.Start, buildList: list);
        Game.Prefs.SetInt(PrefKeys.Level, level);
        foreach (var (key, value) in prefs)
        {
            Game.Prefs.SetInt(key, value);
        }

        Game.Host.Scenes.LoadImmediately(SceneTable.Level);
    }

    public GameFixture Game { get; }

    public Player_Car_Scripts Player => Game_Manager.instance!.PlayerCar!.GetComponent<Player_Car_Scripts>()!;

    public float DrivenSeconds { get; private set; }

    public int StuntsFlown { get; private set; }

    public bool Completed => Player.MissionCompletePenal is { ActiveSelf: true } || Player.MissionCompleteText is { ActiveSelf: true };

    /// <summary>Closes the briefing, engages the autopilot and runs until the run ends (and its outcome panel shows) or the time is up.</summary>
    public void Drive(float maxSeconds)
    {
        var host = Game.Host;
        Game.Frames(1);
        host.FindObjectOfType<playuiController>()!.CloseZentel(host.FindAll("Instruction", includeInactive: true)[0]);
        host.FindObjectOfType<Skyramp.Game.Level.Autopilot>(includeInactive: true)!.Enabled = true;
        var start = host.Time.TimeSinceStart;
        GameObject? last = null;
        Game.RunUntil(() =>
        {
            if (Player.LastStunt is { } s && s != last)
            {
                last = s;
                StuntsFlown++;
            }

            if (Player.RunEnded && DrivenSeconds == 0f)
            {
                DrivenSeconds = host.Time.TimeSinceStart - start;
            }

            return Player.MissionCompletePenal is { ActiveSelf: true } || Player.MissionFailPenal is { ActiveSelf: true };
        }, maxSeconds);
    }

    public void Dispose() => Game.Dispose();

    private static LevelCourse Course(GameHost host, GameObject parent, int index)
    {
        var definition = CourseLibrary.Default.Load(index);
        var built = CourseBuilder.Build(host, parent, definition);
        return new LevelCourse(built.Root, built.StartPoint, definition.Name, definition.ParSeconds);
    }

    private static LevelCourse StandIn(GameHost host, GameObject parent, int index)
    {
        var root = host.CreateObject("StandIn " + index, parent);
        return new LevelCourse(root, host.CreateObject("Start", root).Transform, "Stand-in", 60f);
    }
}

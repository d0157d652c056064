using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Ads;
using Skyramp.Game.Core;
using Skyramp.Game.Level;
using Skyramp.Game.Scenes;
using Skyramp.Physics;
using Skyramp.Services.Ads;
using Skyramp.Vehicles;

namespace Skyramp.Game.Tests.Level;

/// <summary>
/// The real level scene over five stand-in courses, headless, with stand-in start and menu scenes. The store is set
/// before the level scene loads; after construction the run manager has set up (no frame has run yet).
/// </summary>
internal sealed class LevelRun : IDisposable
{
    public const int Courses = 5;

    public LevelRun(params (string Key, int Value)[] prefs)
    {
        Game = new GameFixture(startScene: SceneTable.Start, buildList: BuildList());

        // Online, with a network A whose interstitial is always loaded: each request of the level shows and counts one.
        Host.App.Reachability = static () => true;
        Host.SetService<IAdNetworkA>(Ads);
        // The boot manager's banners would stay on screen over the level's top corners.
        var boot = AdsScript.instance;
        boot.RemoveBanner();
        boot.RemoveBanner2();
        Host.Destroy(boot.GameObject);
        AdsSetup.CreatePersistent(Host);
        foreach (var (key, value) in prefs)
        {
            Game.Prefs.SetInt(key, value);
        }

        Game.Host.Scenes.LoadImmediately(SceneTable.Level);
    }

    public GameFixture Game { get; }

    public CountingAdNetwork Ads { get; } = new();

    public GameHost Host => Game.Host;

    public Game_Manager Manager => Game_Manager.instance!;

    public playuiController Ui => Host.FindObjectOfType<playuiController>()!;

    public GameObject Car => Manager.PlayerCar!;

    public Player_Car_Scripts Player => Car.GetComponent<Player_Car_Scripts>()!;

    public CarController Controller => Car.GetComponent<CarController>()!;

    public Rigidbody Body => Car.GetComponent<Rigidbody>()!;

    public StartLerpCameraMove Intro => Object("IntroCamera").GetComponent<StartLerpCameraMove>()!;

    public Camera ChaseCamera => Object("VehicleCamera").GetComponent<Camera>()!;

    public Camera StuntCamera => Object("StuntCamera").GetComponent<Camera>()!;

    public static BuildList BuildList() => new BuildList()
        .Add(SceneTable.StartName, (h, _) => h.CreateObject("StartThing"))
        .Add(SceneTable.MainMenuName, (h, _) => h.CreateObject("MenuThing"))
        .Add(SceneTable.LevelName, (h, s) => LevelScene.Build(h, s, Courses, StandInCourse.Build, "https://skyramp.example/games"));

    /// <summary>The object of that name, active or not (the first one found).</summary>
    public GameObject Object(string name) => Host.FindAll(name, includeInactive: true)[0];

    /// <summary>A direct child of the course being played.</summary>
    public GameObject CourseObject(string name) => Manager.Levels[Manager.LevelNo].Transform.Find(name)!.GameObject;

    /// <summary>Closes the instruction panel and runs frames until the intro has handed over.</summary>
    public void StartDriving()
    {
        Game.Frames(1);
        Ui.CloseZentel(Object("Instruction"));
        Assert.True(Game.RunUntil(() => !Object("IntroCamera").ActiveSelf, 10), "the intro never handed over");
        Game.Frames(1);
    }

    /// <summary>Delivers a trigger entry to the car as the physics step would, with the named trigger of the course being played.</summary>
    public void Enter(string tag)
    {
        var course = Manager.Levels[Manager.LevelNo];
        foreach (var collider in TriggersOf(course))
        {
            if (collider.CompareTag(tag))
            {
                Car.SendTriggerEnter(collider);
                return;
            }
        }

        throw new InvalidOperationException("No live " + tag + " trigger on the course being played.");
    }

    public void Dispose() => Game.Dispose();

    private static List<BoxCollider> TriggersOf(GameObject course)
    {
        var list = new List<BoxCollider>();
        course.GetComponentsInChildren(list);
        list.RemoveAll(static c => !c.IsTrigger || c.IsDestroyed || c.GameObject.IsDestroyed);
        return list;
    }
}

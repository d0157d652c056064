using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;
using Skyramp.Game.Ads;
using Skyramp.Game.Garage;
using Skyramp.Game.Level;
using Skyramp.Game.Level.Courses;
using Skyramp.Vehicles;

namespace Skyramp.Game.Scenes;

/// <summary>
/// Build index 2, the level scene: the run manager first (its set-up runs before anything else wakes), the course
/// that "Level" selects (the other level indices hold only their start point and name), every car of the menus' and
/// the garage's car lists (dressed with the appearance appliers), the chase, stunt and intro cameras, and the level
/// screen, all bound as a scene designer would. The run manager then switches on the stored course and car. The
/// parking scene is this scene over the car parks.
/// </summary>
public static class LevelScene
{
    /// <summary>Top speed (km/h) and the share of the throttle pedal a car gets in the car parks.</summary>
    public const float CarParkTopSpeed = 30f;

    public const float CarParkThrottle = 0.4f;

    /// <summary>The level scene's car list, by "SelectedCar": the menu's six cars, then the garage's five.</summary>
    public static IReadOnlyList<CarDefinition> LevelCars { get; } = CarCatalog.MenuCars.Concat(CarCatalog.GarageCars).ToArray();

    public static void Build(GameHost host, Scene scene) => Build(host, scene, Courses(CourseLibrary.Default), AdsSetup.Settings(host).Links.LevelLink);

    /// <summary>The courses of a library: the selected one built by the course builder, the others as placeholders.</summary>
    public static LevelContent Courses(CourseLibrary courses) => new()
    {
        Count = courses.Count,
        Build = FromLibrary(courses),
        Placeholder = (host, parent, index) => courses.Summary(index, host.Log) is { } s
            ? LevelContent.Empty(host, parent, s.Name, s.StartPosition, s.StartRotation, s.ParSeconds)
            : null,
    };

    /// <summary>The courses of a library, built by the course builder; a course that cannot be read at all is left out with its log line.</summary>
    public static Func<GameHost, GameObject, int, LevelCourse?> FromLibrary(CourseLibrary courses) => (host, parent, index) =>
    {
        var definition = courses.Load(index, host.Log);
        if (definition is null)
        {
            return null;
        }

        var built = CourseBuilder.Build(host, parent, definition);
        return new LevelCourse(built.Root, built.StartPoint, definition.Name, definition.ParSeconds, definition.Medals is { } medals ? MedalNote(medals) : null);
    };

    /// <summary>Every course made in full (tests with stand-in courses).</summary>
    /// <param name="courseCount">Level indices 0 to <paramref name="courseCount"/> - 1.</param>
    /// <param name="buildCourse">Builds the course of a level index under the given parent (while the scene is built).</param>
    /// <param name="levelLink">The address of the pause screen's link button.</param>
    public static void Build(GameHost host, Scene scene, int courseCount, Func<GameHost, GameObject, int, LevelCourse?> buildCourse, string levelLink) =>
        Build(host, scene, new LevelContent { Count = courseCount, Build = buildCourse }, levelLink);

    /// <param name="content">The entries and which one the store selects.</param>
    /// <param name="levelLink">The address of the pause screen's link button.</param>
    public static void Build(GameHost host, Scene scene, LevelContent content, string levelLink)
    {
        HouseAdBreak.RunStarted(host);
        var managerObject = host.CreateObject("GameManager");
        var manager = managerObject.AddComponent<Game_Manager>();
        manager.LevelKey = content.LevelKey;
        var briefing = managerObject.AddComponent<MissionBriefing>();
        managerObject.AddComponent<NightLook>();
        var ui = managerObject.AddComponent<playuiController>();

        // "autopilot on" for demos and tests.
        if (content.Parking)
        {
            managerObject.AddComponent<Skyramp.Game.Level.Parking.ParkingPilot>().Enabled = false;
        }
        else
        {
            managerObject.AddComponent<Skyramp.Game.Level.Autopilot>().Enabled = false;
            // The clock, splits, medals and ghost of a timed course; the car parks have none.
            var run = managerObject.AddComponent<CourseRun>();
            run.Ghost = GhostCar.Create(host);
            run.Cars = LevelCars;
        }

        var levels = new List<GameObject>();
        var starts = new List<Transform>();
        var names = new List<string>();
        var notes = new List<string>();
        var levelsRoot = host.CreateObject("Levels");
        var selected = content.Selected(host);
        for (var i = 0; i < content.Count; i++)
        {
            // Indices must stay dense: a level index is a position in these lists.
            var make = content.Placeholder is { } placeholder && i != selected ? placeholder : content.Build;
            if (make(host, levelsRoot, i) is not { } course)
            {
                break;
            }

            levels.Add(course.Root);
            starts.Add(course.StartPoint);
            names.Add(course.Name);
            notes.Add(course.Note ?? ParNote(course.ParSeconds));
        }

        var chaseObject = host.CreateObject("VehicleCamera");
        var chaseCamera = chaseObject.AddComponent<Camera>();
        chaseCamera.Enabled = false; // the intro camera renders until the hand-over
        chaseCamera.Depth = 1f;
        var chase = chaseObject.AddComponent<ChaseCamera>();
        chase.Camera = chaseCamera;
        chaseObject.AddComponent<ArrowMount>();
        chaseObject.AddComponent<CameraModes>().Chase = chase;

        var stuntObject = host.CreateObject("StuntCamera");
        var stuntCamera = stuntObject.AddComponent<Camera>();
        stuntCamera.Enabled = false;
        stuntCamera.Depth = 2f;
        stuntCamera.FieldOfView = 55f;
        stuntObject.AddComponent<StuntCameraRig>().Camera = stuntCamera;

        var screen = LevelScreenBuilder.Build(host, manager, ui, briefing, levelLink, content.Parking ? ui.NextClickParking : null);

        var touchNotice = content.Parking ? Skyramp.Game.Level.Parking.TouchNotice.Build(host, screen.AllControls) : null;
        var cars = new List<GameObject>();
        var carsRoot = host.CreateObject("Cars");
        // The menu's cars, then the garage's: "SelectedCar" indexes this list.
        foreach (var definition in LevelCars)
        {
            var car = CarFactory.Build(host, definition, Vector3.Zero, Quaternion.Identity, carsRoot, "Player");
            CarAppearance.Dress(host, car, definition);
            var player = car.GameObject.AddComponent<Player_Car_Scripts>();
            car.GameObject.AddComponent<Nos_Particles>();
            player.MissionCompleteText = screen.MissionCompleteText;
            player.MissionCompletePenal = screen.MissionCompletePenal;
            player.AllControls = screen.AllControls;
            player.MissionFailText = screen.MissionFailText;
            player.MissionFailPenal = screen.MissionFailPenal;
            player.Vexo_Cam = chaseCamera;
            player.StuntCam = stuntCamera;
            if (touchNotice is not null)
            {
                // In a car park the car crawls and pulls away gently, and a touch says what it hit.
                car.SpeedLimitKmh = CarParkTopSpeed;
                car.ThrottleLimit = CarParkThrottle;
                car.GameObject.AddComponent<Skyramp.Game.Level.Parking.ParkingTouch>().Notice = touchNotice;
            }

            cars.Add(car.GameObject);
        }

        var introObject = host.CreateObject("IntroCamera");
        var introCamera = introObject.AddComponent<Camera>();
        introCamera.Depth = 3f;
        var intro = introObject.AddComponent<StartLerpCameraMove>();
        intro.repeatable = true;
        intro.vexo_cam = chaseCamera;
        intro.FadeImage = screen.FadeImage;
        intro.Controls = screen.AllControls;
        // Escape pauses the flight as it pauses the drive: the held time scale stops the flight where it is and RESUME
        // continues it. The briefing's and the pause screen's own handlers rank above this one.
        var introBack = introObject.AddComponent<BackHandler>();
        introBack.OnBack.AddListener(ui.OnPauseClick);

        var keys = managerObject.AddComponent<RunKeys>();
        keys.Ui = ui;
        keys.Instruction = screen.Instruction;
        keys.Intro = intro;
        keys.PauseCanvas = screen.PauseCanvas;

        manager.StartPositions = starts.ToArray();
        manager.Levels = levels.ToArray();
        manager.AllCars = cars.ToArray();
        manager.vexo_Cam = chase;
        briefing.CourseNames = names.ToArray();
        briefing.CourseNotes = notes.ToArray();
    }

    /// <summary>The briefing's line of medal targets (the author time stays hidden).</summary>
    public static string MedalNote(MedalTimes medals) =>
        "Gold " + RunTime.Format(RunTime.Centiseconds(medals.Gold)) + "   \u00b7   Silver " + RunTime.Format(RunTime.Centiseconds(medals.Silver))
        + "   \u00b7   Bronze " + RunTime.Format(RunTime.Centiseconds(medals.Bronze));

    private static string ParNote(float seconds)
    {
        var s = (int)MathF.Round(Math.Max(seconds, 0f));
        return "Good drivers finish in about " + (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture) + ".";
    }
}

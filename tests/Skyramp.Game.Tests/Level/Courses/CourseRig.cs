/*
 * Builds a one-scene game without a window around a single course, so that tests can step it frame
 * by frame and inspect the car, the triggers and the log. The constructor registers a build
 * callback and loads the scene at once; the callback fills Course, Car, Triggers and Autopilot,
 * which is why they can be read as soon as the rig exists. Tests then advance time with Frames or
 * DriveToFinish, and RigCarTriggers records what the car runs into.
 */
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Headless;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Storage;
using Skyramp.Physics;
using Autopilot = Skyramp.Game.Level.Autopilot;
using Skyramp.Game.Level.Courses;
using Skyramp.Vehicles;

namespace Skyramp.Game.Tests.Level.Courses;

/// <summary>One course, a car from the vehicle layer on its start point, a chase camera and the autopilot, headless.</summary>
internal sealed class CourseRig : IDisposable
{
    public CourseRig(CourseDefinition course, CarDefinition? car = null, bool withAutopilot = true)
    {
        Log = new Log(Captured);
        var list = new BuildList().Add("Course", (host, _) =>
        {
            Course = CourseBuilder.Build(host, host.CreateObject("Levels"), course);
            var start = Course.StartPoint;
            Car = CarFactory.Build(host, car ?? CarCatalog.Coupe, start.Position, start.Rotation, tag: "Player");
            Triggers = Car.GameObject.AddComponent<RigCarTriggers>();
            // The start serves as the first save point, so a hazard hit before any real one puts
            // the car back there and not at the world origin.
            Triggers.SavePosition = start.Position;
            Triggers.StartRotation = start.Rotation;
            var cam = host.CreateObject("ChaseCamera");
            var camera = cam.AddComponent<Camera>();
            var chase = cam.AddComponent<ChaseCamera>();
            chase.Camera = camera;
            chase.PlayerCar = Car;
            if (withAutopilot)
            {
                Autopilot = host.CreateObject("Autopilot").AddComponent<Autopilot>();
            }
        });
        Host = new GameHost(Backend, new MemoryPrefsStore(Log), list, Log);
        // Index 0 is the scene added above; loading it runs the callback.
        Host.Scenes.LoadImmediately(0);
    }

    public HeadlessBackend Backend { get; } = new();

    public MemoryLogSink Captured { get; } = new();

    public Log Log { get; }

    public GameHost Host { get; }

    public BuiltCourse Course { get; private set; } = null!;

    public CarController Car { get; private set; } = null!;

    public RigCarTriggers Triggers { get; private set; } = null!;

    /// <summary>The rig's autopilot; null when made without one.</summary>
    public Autopilot Autopilot { get; private set; } = null!;

    public Rigidbody Body => Car.Rigidbody!;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Host.RunFrame(1.0 / 60.0);
        }
    }

    /// <summary>Runs 1/60 s frames until the car finishes or <paramref name="maxSeconds"/> of game time pass.</summary>
    public bool DriveToFinish(float maxSeconds, Action<int>? eachFrame = null)
    {
        // The limit counts simulated frames, not real time: 90 s is 5400 frames, and a fraction of
        // a frame is dropped.
        var frames = (int)(maxSeconds * 60f);
        for (var i = 0; i < frames && !Triggers.Finished; i++)
        {
            Host.RunFrame(1.0 / 60.0);
            // Runs after the frame, with a count from 0, and also for the frame in which the car
            // finishes.
            eachFrame?.Invoke(i);
        }

        return Triggers.Finished;
    }

    public void Dispose() => Host.Dispose();
}

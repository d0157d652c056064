using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Storage;
using Skyramp.Game.Core;
using Skyramp.Physics;
using Skyramp.Vehicles;

namespace Skyramp.Game.Level;

/// <summary>
/// Sets up one run of the level scene when it is created (before any first frame of the scene): time scale 1, 60 fps,
/// every car and course off, then course "Level" and car "SelectedCar" on, the car on that course's start point with
/// the chase camera on it, and the start point as the first respawn point. (The parking scene sets
/// <see cref="LevelKey"/> to "MyLevel": the same set-up picks its car park.) During the run it keeps the respawn point
/// and serves pause, resume, replay, next level and home; each of the last three sets the time scale to 1, hides the
/// banner and shows the loading overlay before it loads (home loads the start scene, which a running game passes
/// straight through to the menu). Published in <see cref="instance"/> for the player car.
/// A stored index without an entry in the lists is clamped to them, with one log line.
/// </summary>
public sealed class Game_Manager : Behaviour
{
    public const float PausedTimeScale = 0.0001f;

    /// <summary>"Level" greater than this is the fifth level: next goes back to the menu.</summary>
    public const int LastLevelBeforeMenu = 3;

    /// <summary>Game seconds after a respawn in which hazards take no heart, so a car settling next to what it hit is not punished twice.</summary>
    public const float RespawnGraceSeconds = 2f;

    /// <summary>How far above the respawn point the car is put down.</summary>
    public const float RespawnLift = 1f;

    // One slot per thread: each game (and each parallel test) runs on its own thread.
    [ThreadStatic]
    private static Game_Manager? s_instance;

    /// <summary>The stored key that picks the level: "Level" for the courses, "MyLevel" in the parking scene.</summary>
    public string LevelKey = PrefKeys.Level;

    public Transform[] StartPositions = Array.Empty<Transform>();
    public GameObject[] Levels = Array.Empty<GameObject>();
    public int LevelNo;
    public GameObject[] AllCars = Array.Empty<GameObject>();
    public GameObject? PlayerCar;
    public GameObject? PausePenal;
    public GameObject? loading;
    public ChaseCamera? vexo_Cam;
    public float SavePosX;
    public float SavePosY;
    public float SavePosZ;
    public float SaveRotX;
    public float SaveRotY;
    public float SaveRotZ;

    private double _respawnedAt = double.NegativeInfinity;

    /// <summary>The manager of the running level scene, or null outside one.</summary>
    public static Game_Manager? instance => s_instance is { IsDestroyed: false } m ? m : null;

    /// <summary>This run is a car park of the level selection's second family.</summary>
    public bool IsParking => LevelKey == PrefKeys.MyLevel;

    /// <summary>The kind of run, fixed at set-up: the car park, the free-ride course, else the mode stored in "Mood".</summary>
    public LevelMode Mode { get; private set; }

    /// <summary>The open stunt park: hazards respawn the car without taking a heart, and there is no finish.</summary>
    public bool IsFreeRide => Mode == LevelMode.FreeRide;

    /// <summary>Within <see cref="RespawnGraceSeconds"/> of game time after the last respawn.</summary>
    public bool InRespawnGrace => Host.Time.TimeSinceStartAsDouble - _respawnedAt < RespawnGraceSeconds;

    /// <summary>The car's controller on the chosen car (null before set-up).</summary>
    public CarController? PlayerController => PlayerCar?.GetComponent<CarController>();

    public void Pause()
    {
        Host.Time.TimeScale = PausedTimeScale;
        PausePenal?.SetActive(true);
        LevelAds.ShowAdOnLevelCompleteOrPause();
    }

    public void Resume()
    {
        Host.Time.TimeScale = 1f;
        PausePenal?.SetActive(false);
    }

    public void Replay()
    {
        Leave();
        Host.Scenes.LoadScene(Host.Scenes.ActiveIndex);
    }

    /// <summary>The next course, or the menu after the fifth; "UnlockLevel" is not consulted.</summary>
    public void Next()
    {
        Host.Time.TimeScale = 1f;
        LevelAds.RemoveBanner();
        var prefs = Host.Prefs;
        var level = prefs.GetInt(PrefKeys.Level);
        if (level > LastLevelBeforeMenu)
        {
            prefs.SetInt(PrefKeys.NextBtn, 1);
            loading?.SetActive(true);
            Host.Scenes.LoadScene(SceneTable.MainMenu);
            return;
        }

        prefs.SetInt(PrefKeys.Level, StoredCounts.SaturatingAdd(level, 1));
        loading?.SetActive(true);
        Host.Scenes.LoadScene(Host.Scenes.ActiveIndex);
    }

    public void Home()
    {
        Leave();
        Host.Scenes.LoadScene(SceneTable.Start);
    }

    /// <summary>
    /// The one respawn of the game (hazards and the respawn key): the car back at the respawn point, dropped from
    /// <see cref="RespawnLift"/> above it so its wheels start clear of the road, upright with the respawn heading, at
    /// rest (body, wheels, engine), held on its brakes until the player drives, and out of any stunt flight; then for
    /// <see cref="RespawnGraceSeconds"/> of game time a hazard respawns the car again without taking a heart
    /// (<see cref="InRespawnGrace"/>).
    /// </summary>
    public void GotoSavePosition()
    {
        if (PlayerCar is null)
        {
            return;
        }

        var position = new Vector3(SavePosX, SavePosY + RespawnLift, SavePosZ);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SaveRotY * (MathF.PI / 180f));
        PlayerCar.GetComponent<Player_Car_Scripts>()?.EndStuntFlight();
        if (PlayerCar.GetComponent<Rigidbody>() is { } body)
        {
            body.Position = position;
            body.Rotation = rotation;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else
        {
            PlayerCar.Transform.SetPositionAndRotation(position, rotation);
        }

        PlayerController?.Simulation?.ResetMotionState();
        // Put down on a climb, the car would roll back before the player has touched anything.
        PlayerController?.HoldUntilDriven();
        // The chase camera starts behind the car again instead of sweeping over from where it fell.
        vexo_Cam?.Snap();
        _respawnedAt = Host.Time.TimeSinceStartAsDouble;
    }

    protected override void Awake()
    {
        LevelAds.ShowBanner("TopRight");
        Host.Time.TimeScale = 1f;
        Host.Time.TargetFrameRate = 60;
        s_instance = this;
        foreach (var car in AllCars)
        {
            car.SetActive(false);
        }

        foreach (var level in Levels)
        {
            level.SetActive(false);
        }

        var levels = Math.Min(Levels.Length, StartPositions.Length);
        if (levels == 0 || AllCars.Length == 0)
        {
            Host.Log.Error("Game_Manager: the level scene has no courses or no cars; nothing to set up.");
            return;
        }

        CoinBalance.Read(Host.Prefs, Host.Log); // a negative balance from a foreign save is set to 0 before anything shows it
        LevelNo = Clamped(LevelKey, levels);
        PlayerCar = AllCars[Clamped(PrefKeys.SelectedCar, AllCars.Length)];
        PlayerCar.SetActive(true);
        if (vexo_Cam is not null)
        {
            vexo_Cam.PlayerCar = PlayerCar.GetComponent<CarController>();
        }

        var start = StartPositions[LevelNo];
        PlayerCar.Transform.Position = start.Position;
        PlayerCar.Transform.Rotation = start.Rotation;
        Levels[LevelNo].SetActive(true);
        Mode = IsParking ? LevelMode.Parking
            : Levels[LevelNo].GetComponent<Courses.CourseInfo>()?.Course?.Definition.FreeRide == true ? LevelMode.FreeRide
            : Host.Prefs.GetInt(PrefKeys.Mood) == 2 ? LevelMode.Radar
            : LevelMode.Checkpoint;
        var p = start.Position;
        SavePosX = p.X;
        SavePosY = p.Y;
        SavePosZ = p.Z;
        var e = PlayerCar.Transform.EulerAngles;
        SaveRotX = e.X;
        SaveRotY = e.Y;
        SaveRotZ = e.Z;
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    private void Leave()
    {
        Host.Time.TimeScale = 1f;
        LevelAds.RemoveBanner();
        loading?.SetActive(true);
    }

    private int Clamped(string key, int count)
    {
        var stored = Host.Prefs.GetInt(key);
        var index = Math.Clamp(stored, 0, count - 1);
        if (index != stored)
        {
            Host.Log.Warning("Game_Manager: stored \"" + key + "\" " + stored.ToString(CultureInfo.InvariantCulture)
                + " has no entry in the level scene (0 to " + (count - 1).ToString(CultureInfo.InvariantCulture) + "); using "
                + index.ToString(CultureInfo.InvariantCulture) + ".");
        }

        return index;
    }
}

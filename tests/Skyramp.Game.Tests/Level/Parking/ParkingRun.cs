using Skyramp.Engine;
using Skyramp.Game.Core;
using Skyramp.Game.Level;
using Skyramp.Game.Level.Parking;
using Skyramp.Physics;

namespace Skyramp.Game.Tests.Level.Parking;

/// <summary>
/// The real game's parking scene headless, from a fresh store holding what the level selection writes before it
/// loads ("MyLevel") and any other keys given, with the car park of that index. After construction the run manager has set up.
/// </summary>
internal sealed class ParkingRun : IDisposable
{
    public ParkingRun(int level, params (string Key, int Value)[] prefs)
    {
        Game = new GameFixture(startScene: SceneTable.Start);
        Game.Prefs.SetInt(PrefKeys.MyLevel, level);
        foreach (var (key, value) in prefs)
        {
            Game.Prefs.SetInt(key, value);
        }

        Host.Scenes.LoadImmediately(SceneTable.Parking);
    }

    public GameFixture Game { get; }

    public GameHost Host => Game.Host;

    public Game_Manager Manager => Game_Manager.instance!;

    public GameObject Car => Manager.PlayerCar!;

    public Rigidbody Body => Car.GetComponent<Rigidbody>()!;

    public Player_Car_Scripts Player => Car.GetComponent<Player_Car_Scripts>()!;

    public BuiltParking Parking => ParkingInfo.Active(Host)!;

    public ParkingBay Bay => Parking.Bay;

    public bool Completed => Player.MissionCompleteText is { ActiveSelf: true } || Player.MissionCompletePenal is { ActiveSelf: true };

    public bool Failed => Player.MissionFailText is { ActiveSelf: true } || Player.MissionFailPenal is { ActiveSelf: true };

    /// <summary>Closes the briefing and runs until the intro has handed the car over.</summary>
    public void StartDriving()
    {
        Game.Frames(1);
        Host.FindObjectOfType<playuiController>()!.CloseZentel(Host.FindAll("Instruction", includeInactive: true)[0]);
        Assert.True(Game.RunUntil(() => !Body.IsKinematic, 15), "the intro never handed over");
    }

    /// <summary>Engages the parking autopilot and runs until the run ends or the time is up; true when it parked.</summary>
    public bool AutoPark(double maxSeconds)
    {
        StartDriving();
        Host.FindObjectOfType<ParkingPilot>(includeInactive: true)!.Enabled = true;
        Game.RunUntil(() => Player.RunEnded, maxSeconds);
        return Completed;
    }

    /// <summary>Puts the car at rest at a pose on the floor (its centre 0.7 m up), moving at <paramref name="velocity"/>.</summary>
    public void Place(System.Numerics.Vector3 floorPoint, float heading, System.Numerics.Vector3 velocity = default)
    {
        Body.Position = floorPoint + new System.Numerics.Vector3(0f, 0.62f, 0f);
        Body.Rotation = Skyramp.Game.Level.Courses.Frames.Heading(heading);
        Body.Velocity = velocity;
        Body.AngularVelocity = System.Numerics.Vector3.Zero;
    }

    public void Dispose() => Game.Dispose();
}

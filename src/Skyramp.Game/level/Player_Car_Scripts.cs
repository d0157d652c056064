using System.Collections;
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Storage;
using Skyramp.Game.Core;
using Skyramp.Physics;
using Skyramp.Vehicles;

namespace Skyramp.Game.Level;

/// <summary>
/// On every drivable car of the level scene: turns the tagged trigger volumes the car enters into game events. Save
/// points move the respawn point (once each), stunt ramps fly the car without gravity or rotation under the stunt
/// camera until their finish volume, hazards respawn the car four times and fail the run on the fifth (one within the
/// run manager's grace time after a respawn, or any in the free ride, only respawns it, without taking a heart), coins chime and
/// vanish, the finish completes the run: 1500 coins and, from the highest open level, the next one unlocked (in a car
/// park, the next car park of the level selection: "LevelP" + n + 1 = 3). Each
/// outcome shows its banner for 3 s of game time, then its panel; the first panel of a run asks for one interstitial.
/// </summary>
public sealed class Player_Car_Scripts : Behaviour
{
    public const int Reward = 1500;
    public const float OutcomeBannerSeconds = 3f;
    public const string PickSoundObject = "Coins_Pick";

    public GameObject? MissionCompleteText;
    public GameObject? MissionCompletePenal;
    public GameObject? AllControls;
    public GameObject? MissionFailText;
    public GameObject? MissionFailPenal;
    public Camera? Vexo_Cam;
    public Camera? StuntCam;

    private static readonly WaitForSeconds BannerWait = new(OutcomeBannerSeconds);

    private Rigidbody? m_Rigidbody;
    private CourseRun? _course;
    private AudioSource? _pickSound;
    private float m_Thrust = 150f;
    private int Failchance = 4;
    private bool isAdShow;

    /// <summary>Respawns left before a hazard ends the run.</summary>
    public int RespawnsLeft => Failchance;

    /// <summary>An outcome sequence has started: the car no longer takes the player's input.</summary>
    public bool RunEnded { get; private set; }

    /// <summary>
    /// The run clock: fixed physics steps from the intro's hand-over to the end of the run, so a run's time depends on
    /// what the car did, not on the frame rate (pauses crawl, so they barely count).
    /// </summary>
    public int RunSteps { get; private set; }

    public float RunSeconds => RunSteps * Host.Time.FixedDeltaTime;

    /// <summary>The "StuntStart" volume of the flight under way (or the last one); the stunt camera frames from it.</summary>
    public GameObject? LastStunt { get; private set; }

    /// <summary>Writes "Add Force" to the log and pushes the car out of its underside by the stunt impulse.</summary>
    public void StuntForce()
    {
        Host.Log.Info("Add Force");
        m_Rigidbody?.AddImpulse(-m_Thrust * Transform.Up);
    }

    /// <summary>Ends a stunt flight under way (a respawn mid-air): the chase camera back, gravity and rotation released.</summary>
    public void EndStuntFlight()
    {
        if (StuntCam is { Enabled: true })
        {
            SetCamera(StuntCam, false);
            SetCamera(Vexo_Cam, true);
        }

        ReleasePlayerCarGravity();
    }

    public void ReleasePlayerCarGravity()
    {
        if (m_Rigidbody is null)
        {
            return;
        }

        m_Rigidbody.FreezeRotation = false;
        m_Rigidbody.UseGravity = true;
    }

    public IEnumerator MissionComplete()
    {
        EndRun(MissionCompleteText);
        var prefs = Host.Prefs;
        if (Game_Manager.instance is { IsParking: true } parking)
        {
            // A car park keeps its own best time and opens the next one in the level selection; the course grid's
            // progress and times are not its.
            Menu.ParkingRecords.Record(prefs, parking.LevelNo, RunSeconds);
            var next = parking.LevelNo + 1;
            if (next < playuiController.SecondFamilyEnd)
            {
                prefs.SetInt(PrefKeys.LevelPBought(next), 3);
            }
        }
        else
        {
            RecordCourseProgress(prefs);
        }

        prefs.SetInt(PrefKeys.TotalCoins, StoredCounts.SaturatingAdd(CoinBalance.Read(prefs, Host.Log), Reward));
        yield return BannerWait;
        MissionCompleteText?.SetActive(false);
        MissionCompletePenal?.SetActive(true);
        AskForInterstitialOnce();
    }

    private void RecordCourseProgress(IPrefsStore prefs)
    {
        var newBest = _course is { } course ? course.Finish(RunSteps, m_Rigidbody) : Menu.BestTimes.Record(prefs, prefs.GetInt(PrefKeys.Level), RunSeconds);
        if (newBest)
        {
            Host.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"New best time on level {prefs.GetInt(PrefKeys.Level)}: {RunSeconds:0.00} s"));
        }

        if (prefs.GetInt(PrefKeys.Level) >= prefs.GetInt(PrefKeys.UnlockLevel))
        {
            prefs.AddSaturating(PrefKeys.UnlockLevel, 1);
        }
    }

    public IEnumerator MissionFail()
    {
        EndRun(MissionFailText);
        yield return BannerWait;
        MissionFailText?.SetActive(false);
        MissionFailPenal?.SetActive(true);
        AskForInterstitialOnce();
    }

    protected override void Start()
    {
        m_Rigidbody = GetComponent<Rigidbody>();
        _course = Game_Manager.instance?.GetComponent<CourseRun>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.Tag;
        if (tag == "SavePoint")
        {
            PlayPickSound();
            _course?.PassSavePoint(other.GameObject, RunSteps);
            if (Game_Manager.instance is { } manager)
            {
                var p = other.Transform.Position;
                manager.SavePosX = p.X;
                manager.SavePosY = p.Y;
                manager.SavePosZ = p.Z;
                // Save points face along the road: a respawn there faces on along the course, not the start's way.
                manager.SaveRotY = other.Transform.EulerAngles.Y;
            }

            Host.Destroy(other.GameObject);
        }

        if (tag == "StuntStart")
        {
            LastStunt = other.GameObject;
            if (m_Rigidbody is not null)
            {
                m_Rigidbody.UseGravity = false;
                m_Rigidbody.FreezeRotation = true;
            }

            SetCamera(StuntCam, true);
            SetCamera(Vexo_Cam, false);
            StuntForce();
        }

        if (tag == "StuntFinish")
        {
            SetCamera(StuntCam, false);
            SetCamera(Vexo_Cam, true);
            ReleasePlayerCarGravity();
        }

        if (tag == "GameOver")
        {
            if (Game_Manager.instance is { } free && (free.InRespawnGrace || free.IsFreeRide))
            {
                // Still settling after a respawn, or roaming the free ride: back to the point again, for free.
                free.GotoSavePosition();
            }
            else if (Failchance <= 0)
            {
                StartCoroutine(MissionFail());
            }
            else
            {
                Failchance--;
                Game_Manager.instance?.GotoSavePosition();
            }
        }

        if (tag == "Coin")
        {
            Host.Destroy(other.GameObject);
            PlayPickSound();
        }

        if (tag == "Finish")
        {
            StartCoroutine(MissionComplete());
        }
    }

    protected override void FixedUpdate()
    {
        // The clock runs from the hand-over (the intro holds the car kinematic) to the end of the run. Before this
        // step the car is where the clock has it, which is when the ghost takes its sample.
        if (!RunEnded && m_Rigidbody is { IsKinematic: false } body)
        {
            _course?.RecordStep(RunSteps, body);
            RunSteps++;
        }
    }

    private void EndRun(GameObject? banner)
    {
        RunEnded = true;
        AllControls?.SetActive(false);
        banner?.SetActive(true);
        if (GetComponent<CarController>() is { } controller)
        {
            controller.CanControl = false;
        }
    }

    private void AskForInterstitialOnce()
    {
        if (!isAdShow)
        {
            isAdShow = true;
            LevelAds.ShowAdOnLevelCompleteOrPause();
        }
    }

    // Found by name, as the scene names it, and kept while it stays live: a walk of the whole tree at every coin cost
    // a millisecond and more on a big course. A plain walk, so a pick-up allocates nothing.
    private void PlayPickSound()
    {
        if (_pickSound is not { IsDestroyed: false, GameObject.ActiveInHierarchy: true })
        {
            var scenes = Host.Scenes;
            var found = (scenes.Active is { } active ? FindActive(active.Roots, PickSoundObject) : null) ?? FindActive(scenes.Persistent.Roots, PickSoundObject);
            _pickSound = found?.GetComponent<AudioSource>();
        }

        _pickSound?.Play();
    }

    private static GameObject? FindActive(IReadOnlyList<GameObject> roots, string name)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            if (FindActive(roots[i].Transform, name) is { } go)
            {
                return go;
            }
        }

        return null;
    }

    private static GameObject? FindActive(Transform t, string name)
    {
        var go = t.GameObject;
        if (go.ActiveInHierarchy && go.Name == name)
        {
            return go;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            if (FindActive(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static void SetCamera(Camera? camera, bool on)
    {
        if (camera is not null)
        {
            camera.Enabled = on;
        }
    }
}

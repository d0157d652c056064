using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.Core;
using Skyramp.Game.Level.Courses;
using Skyramp.Game.Menu;
using Skyramp.Physics;
using Skyramp.Vehicles;

namespace Skyramp.Game.Level;

/// <summary>
/// What a timed course adds to a run of the level scene (on the run manager's object; the car parks and the free ride
/// have no clock): the run clock on the driving screen, a split at each save point against the best run (green
/// faster, red slower, for a few seconds under the clock), the ghost of the best run raced and this run recorded, and
/// at the finish the records kept ("Minutes" and "Seconds" + n, "Splits" + n, the ghost file) and the complete panel's
/// time, best, difference, medals and new-record flourish. The player's car reports each fixed step of the run clock,
/// each save point and the finish. What a run needs is made on its first frame, so the run itself allocates nothing.
/// </summary>
public sealed class CourseRun : Behaviour
{
    /// <summary>Fixed steps between ghost samples: 20 a second.</summary>
    public const int SampleSteps = 3;

    /// <summary>Game seconds a split stays under the clock.</summary>
    public const float SplitSeconds = 3f;

    /// <summary>A run longer than this keeps its time but records no ghost.</summary>
    public const int MaxRecordedSeconds = 600;

    public static readonly Color Faster = new(0.36f, 0.92f, 0.45f);
    public static readonly Color Slower = new(1f, 0.36f, 0.34f);

    public GameObject? Clock;
    public Text? ClockHead;
    public Text? ClockTail;
    public GameObject? Split;
    public Text? SplitHead;
    public Text? SplitTail;
    public GhostCar? Ghost;

    /// <summary>The designs of the run manager's cars, by car index: a ghost takes the shape of the car it was driven with.</summary>
    public IReadOnlyList<CarDefinition> Cars = Array.Empty<CarDefinition>();

    public Text? FinalTime;
    public Text? BestLine;
    public Text? Difference;
    public GameObject? NewRecord;

    /// <summary>The complete panel's medals: bronze, silver and gold slots, then the author medal (shown only when earned).</summary>
    public Image[] Medals = Array.Empty<Image>();
    public Text? NextMedal;

    private readonly List<GameObject> _savePoints = new();
    private int[] _splits = Array.Empty<int>();
    private int[] _bestSplits = Array.Empty<int>();
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Quaternion[] _rotations = Array.Empty<Quaternion>();
    private int _samples;
    private byte[] _file = Array.Empty<byte>();
    private GhostRun? _recorded;
    private int _recordedSteps = -1;
    private int _recordedCar;
    private int _stepsPerSecond = 60;
    private uint _course;
    private int _bestCentiseconds;
    private float _splitLeft;
    private Player_Car_Scripts? _player;

    /// <summary>Whether this run is timed (a course with a finish).</summary>
    public bool Timed { get; private set; }

    public int Level { get; private set; }

    public MedalTimes? MedalTimes { get; private set; }

    /// <summary>The best run's ghost raced this run, or null.</summary>
    public GhostRun? BestGhost { get; private set; }

    /// <summary>This run's ghost once it has finished as a new best, else null.</summary>
    public GhostRun? Recorded => _recorded ??= _recordedSteps < 0 ? null
        : new GhostRun(Level, _recordedCar, _course, _stepsPerSecond, SampleSteps, _recordedSteps, _positions[.._samples], _rotations[.._samples]);

    /// <summary>The clock in hundredths at each save point passed this run (<see cref="BestSplits.None"/> where not yet).</summary>
    public ReadOnlySpan<int> Splits => _splits;

    /// <summary>The last split's difference from the best run in hundredths (negative is faster); null without one to compare.</summary>
    public int? LastDifference { get; private set; }

    /// <summary>The medal the finished run earned.</summary>
    public Medal Earned { get; private set; }

    /// <summary>Shows or hides the best run's ghost and stores the choice ("HideGhost": 3 hidden, 0 shown).</summary>
    public void SetGhostShown(bool shown)
    {
        Host.Prefs.SetInt(PrefKeys.HideGhost, shown ? 0 : 3);
        if (Ghost is not null)
        {
            Ghost.Shown = shown;
        }
    }

    public bool GhostShown => Host.Prefs.GetInt(PrefKeys.HideGhost) != 3;

    /// <summary>One fixed step of the run clock is about to run; the car is where clock <paramref name="runSteps"/> has it.</summary>
    internal void RecordStep(int runSteps, Rigidbody body)
    {
        if (Timed && runSteps % SampleSteps == 0 && _samples < _positions.Length)
        {
            _positions[_samples] = body.Position;
            _rotations[_samples] = body.Rotation;
            _samples++;
        }
    }

    /// <summary>The car entered a save point at clock <paramref name="runSteps"/>: its split, shown against the best run's.</summary>
    internal void PassSavePoint(GameObject savePoint, int runSteps)
    {
        var index = ReferenceList.IndexOf(_savePoints, savePoint);
        if (!Timed || index < 0 || _splits[index] != BestSplits.None)
        {
            return;
        }

        var time = Centiseconds(runSteps);
        _splits[index] = time;
        var best = _bestSplits[index];
        LastDifference = best > 0 ? time - best : null;
        if (SplitHead is not null && SplitTail is not null)
        {
            if (LastDifference is { } d)
            {
                SplitHead.Value = RunTime.DifferenceHead(d);
                SplitTail.Value = RunTime.Tail(d);
                var color = d < 0 ? Faster : d > 0 ? Slower : Color.White;
                SplitHead.Color = color;
                SplitTail.Color = color;
            }
            else
            {
                // Nothing to compare with yet: the time at the save point itself.
                SplitHead.Value = RunTime.Head(time);
                SplitTail.Value = RunTime.Tail(time);
                SplitHead.Color = Color.White;
                SplitTail.Color = Color.White;
            }
        }

        Split?.SetActive(true);
        _splitLeft = SplitSeconds;
    }

    /// <summary>
    /// The run finished at clock <paramref name="runSteps"/>: keeps the records when it is the best yet, fills the
    /// complete panel, and says whether it was a new best.
    /// </summary>
    internal bool Finish(int runSteps, Rigidbody? body)
    {
        if (!Timed)
        {
            return false;
        }

        var seconds = runSteps * Host.Time.FixedDeltaTime;
        var time = Centiseconds(runSteps);
        var previous = _bestCentiseconds;
        var prefs = Host.Prefs;
        var newBest = BestTimes.Record(prefs, Level, seconds);
        if (newBest)
        {
            _bestCentiseconds = time;
            BestSplits.Write(prefs, Level, _splits);
            SaveGhost(runSteps, body);
        }

        Earned = MedalTimes?.For(seconds) ?? Medal.None;
        ShowResult(time, previous, newBest);
        return newBest;
    }

    protected override void Start()
    {
        _player = Game_Manager.instance?.PlayerCar?.GetComponent<Player_Car_Scripts>();
        var manager = Game_Manager.instance;
        var course = CourseInfo.Active(Host);
        Timed = manager is { IsParking: false } && manager.LevelNo < manager.Levels.Length && course?.Definition.FreeRide != true;
        Clock?.SetActive(Timed);
        Split?.SetActive(false);
        if (!Timed || manager is null)
        {
            Ghost?.Show(null, null);
            return;
        }

        RunTime.Prepare();
        Level = manager.LevelNo;
        MedalTimes = course?.Definition.Medals;
        _course = course is null ? 0u : CourseFingerprint.Of(course.Layout);
        _stepsPerSecond = Math.Max(1, (int)MathF.Round(1f / Host.Time.FixedDeltaTime));
        CollectSavePoints(manager.Levels[Level].Transform);
        _splits = new int[_savePoints.Count];
        Array.Fill(_splits, BestSplits.None);
        _bestSplits = new int[_savePoints.Count];
        BestSplits.Read(Host.Prefs, Level, _bestSplits);
        _bestCentiseconds = RunTime.Centiseconds(BestTimes.Stored(Host.Prefs, Level));
        var capacity = (MaxRecordedSeconds * _stepsPerSecond / SampleSteps) + 1;
        _positions = new Vector3[capacity];
        _rotations = new Quaternion[capacity];
        _file = new byte[GhostFile.SizeOf(capacity)];

        BestGhost = GhostStore.Of(Host).Load(Level, _course, _stepsPerSecond);
        if (Ghost is not null)
        {
            Ghost.Shown = GhostShown;
            Ghost.Show(BestGhost, BestGhost is null || Cars.Count == 0 ? null : Cars[Math.Clamp(BestGhost.Car, 0, Cars.Count - 1)]);
        }

        ShowClock(0);
    }

    protected override void LateUpdate()
    {
        if (!Timed || _player is null)
        {
            return;
        }

        ShowClock(Centiseconds(_player.RunSteps));
        if (_splitLeft > 0f)
        {
            _splitLeft -= Host.Time.DeltaTime;
            if (_splitLeft <= 0f)
            {
                Split?.SetActive(false);
            }
        }
    }

    private int Centiseconds(int runSteps) => RunTime.Centiseconds(runSteps * Host.Time.FixedDeltaTime);

    private void ShowClock(int centiseconds)
    {
        if (ClockHead is not null && ClockTail is not null)
        {
            ClockHead.Value = RunTime.Head(centiseconds);
            ClockTail.Value = RunTime.Tail(centiseconds);
        }
    }

    private void CollectSavePoints(Transform t)
    {
        if (t.GameObject.CompareTag("SavePoint"))
        {
            _savePoints.Add(t.GameObject);
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            CollectSavePoints(t.GetChild(i));
        }
    }

    private void SaveGhost(int runSteps, Rigidbody? body)
    {
        var count = (runSteps / SampleSteps) + 1;
        if (runSteps % SampleSteps == 0 && _samples == count - 1 && body is not null)
        {
            // The finish step itself falls on a sample.
            _positions[_samples] = body.Position;
            _rotations[_samples] = body.Rotation;
            _samples++;
        }

        if (_samples != count)
        {
            Host.Log.Info("ghost: the run on level " + Level.ToString(CultureInfo.InvariantCulture) + " was too long to record; its time is kept without a ghost");
            return;
        }

        var car = Game_Manager.instance is { } m && m.PlayerCar is { } chosen ? Array.IndexOf(m.AllCars, chosen) : 0;
        // Written from the recording into the buffer made with the course: the finish makes no garbage of it.
        _recordedCar = Math.Max(0, car);
        _recordedSteps = runSteps;
        var length = GhostFile.Write(_file, Level, _recordedCar, _course, _stepsPerSecond, SampleSteps, runSteps, _positions.AsSpan(0, _samples), _rotations.AsSpan(0, _samples));
        GhostStore.Of(Host).Save(Level, _file.AsSpan(0, length));
    }

    private void ShowResult(int time, int previous, bool newBest)
    {
        if (FinalTime is not null)
        {
            FinalTime.Value = RunTime.Format(time);
        }

        if (BestLine is not null)
        {
            BestLine.Value = previous <= 0 ? "FIRST FINISH" : (newBest ? "OLD BEST " : "BEST ") + RunTime.Format(previous);
        }

        if (Difference is not null)
        {
            var d = time - previous;
            Difference.Value = previous > 0 ? RunTime.FormatDifference(d) : string.Empty;
            Difference.Color = d < 0 ? Faster : d > 0 ? Slower : Color.White;
        }

        NewRecord?.SetActive(newBest);
        var art = MedalArt.Shared;
        for (var i = 0; i < Medals.Length; i++)
        {
            var medal = (Medal)(i + 1);
            var earned = Earned >= medal;
            Medals[i].Sprite = art.For(earned ? medal : Medal.None);
            if (medal == Medal.Author)
            {
                // The author time stays a secret until it is beaten.
                Medals[i].GameObject.SetActive(earned);
            }
        }

        if (NextMedal is not null)
        {
            var next = MedalTimes?.Next(Earned) ?? Medal.None;
            NextMedal.Value = next == Medal.None ? string.Empty : MedalArt.Name(next) + " AT " + RunTime.Format(RunTime.Centiseconds(MedalTimes!.Target(next)));
        }
    }
}

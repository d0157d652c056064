using Skyramp.Engine;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Menu;

namespace Skyramp.Game.Level;

/// <summary>
/// Puts what the running level is into the level screen's texts on its first frame (the run manager has chosen the
/// level and its mode by then): the instruction panel's title, course name, note, the player's best time there and
/// rules, the read-out at the top of the screen and the failed panel's reason. Each mode speaks of itself: a course to
/// its finish, the radar run, the free ride and the car parks.
/// </summary>
public sealed class MissionBriefing : Behaviour
{
    public const string CheckpointRules =
        "Drive the course to the chequered finish.\n"
        + "Save points move your respawn point along the way.\n"
        + "Fall off or drop into a hazard and you respawn: four times.\n"
        + "The fifth fall ends the run. Ramps launch stunt jumps.";

    public const string RadarRules =
        "The radar arrow over your car points to the next checkpoint:\n"
        + "follow it from arch to arch on to the chequered finish.\n"
        + "Fall off or drop into a hazard and you respawn at the last\n"
        + "save point: four times. The fifth fall ends the run.";

    public const string FreeRideRules =
        "No clock and no finish line: roam the park as long as you like.\n"
        + "Ramps launch jumps; save points move your respawn point.\n"
        + "Fall off and you are back at the last one, as often as you like.\n"
        + "Esc pauses: HOME there takes you back to the menu.";

    public const string ParkingRules =
        "Drive into the marked yellow bay and stop inside it.\n"
        + "Touch a barrier, a parked car, a cone or a pillar and you start\n"
        + "again at the entrance: four times. The fifth touch ends the run.\n"
        + "Park within the par time for three stars.";

    public const string FreeRideNote = "The open stunt park, all to yourself.";

    public const string CourseFailReason = "Out of respawns: that was the fifth fall. Take the jumps a little slower and try again.";

    public const string ParkingFailReason = "Out of tries: that was the fifth touch. Creep into the bay slowly and try again.";

    public string[] CourseNames = Array.Empty<string>();
    public string[] CourseNotes = Array.Empty<string>();
    public Text? LevelTitle;
    public Text? CourseName;
    public Text? CourseNote;
    public Text? Rules;
    public Text? BestTime;
    public Text? HudLevel;
    public Text? FailReason;

    /// <summary>The title of a run: "LEVEL 3", "CAR PARK 3" or "FREE RIDE".</summary>
    public static string Title(LevelMode mode, int level) => mode switch
    {
        LevelMode.FreeRide => "FREE RIDE",
        LevelMode.Parking => "CAR PARK " + LevelHud.Number(level + 1),
        _ => "LEVEL " + LevelHud.Number(level + 1),
    };

    /// <summary>
    /// The player's best time on the course ("Your best 0:52.31", or "No best time yet"); nothing for the untimed
    /// modes (free ride, car parks).
    /// </summary>
    public static string BestLine(LevelMode mode, IPrefsStore prefs, int level)
    {
        if (mode is LevelMode.FreeRide or LevelMode.Parking)
        {
            return string.Empty;
        }

        var best = BestTimes.Stored(prefs, level);
        return best > 0f ? "Your best " + RunTime.Format(RunTime.Centiseconds(best)) : "No best time yet";
    }

    public static string RulesOf(LevelMode mode) => mode switch
    {
        LevelMode.Radar => RadarRules,
        LevelMode.FreeRide => FreeRideRules,
        LevelMode.Parking => ParkingRules,
        _ => CheckpointRules,
    };

    protected override void Start()
    {
        var manager = Game_Manager.instance;
        var level = manager?.LevelNo ?? 0;
        var mode = manager?.Mode ?? LevelMode.Checkpoint;
        var title = Title(mode, level);
        Set(LevelTitle, title);
        Set(HudLevel, title);
        Set(CourseName, level < CourseNames.Length ? CourseNames[level] : string.Empty);
        Set(CourseNote, mode == LevelMode.FreeRide ? FreeRideNote : level < CourseNotes.Length ? CourseNotes[level] : string.Empty);
        Set(Rules, RulesOf(mode));
        Set(BestTime, BestLine(mode, Host.Prefs, level));
        Set(FailReason, mode == LevelMode.Parking ? ParkingFailReason : CourseFailReason);
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}

using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Level;

/// <summary>
/// Puts the running level's number and course name into the level screen's texts on its first frame (the run manager
/// has chosen the level by then): the instruction panel's title and the read-out at the top of the screen.
/// </summary>
public sealed class MissionBriefing : Behaviour
{
    public string[] CourseNames = Array.Empty<string>();
    public string[] CourseNotes = Array.Empty<string>();
    public Text? LevelTitle;
    public Text? CourseName;
    public Text? CourseNote;
    public Text? HudLevel;

    protected override void Start()
    {
        var level = Game_Manager.instance?.LevelNo ?? 0;
        var title = "LEVEL " + LevelHud.Number(level + 1);
        if (LevelTitle is not null)
        {
            LevelTitle.Value = title;
        }

        if (HudLevel is not null)
        {
            HudLevel.Value = title;
        }

        if (CourseName is not null)
        {
            CourseName.Value = level < CourseNames.Length ? CourseNames[level] : string.Empty;
        }

        if (CourseNote is not null)
        {
            CourseNote.Value = level < CourseNotes.Length ? CourseNotes[level] : string.Empty;
        }
    }
}

using System.Globalization;

namespace Skyramp.Services.Analytics;

/// <summary>The names of the game's custom events.</summary>
public static class AnalyticsEvents
{
    /// <summary>A level of the first family was started: "Mode2Level", the decimal id, then the digit 1 appended as
    /// text (id 4 gives "Mode2Level41", id 0 "Mode2Level01").</summary>
    public static string Mode2Level(int levelId) => LevelStarted("Mode2Level", levelId);

    /// <summary>A parking level was started: "Mode3Level" + id + "1".</summary>
    public static string Mode3Level(int levelId) => LevelStarted("Mode3Level", levelId);

    private static string LevelStarted(string prefix, int levelId) => prefix + levelId.ToString(CultureInfo.InvariantCulture) + "1";
}

using Skyramp.Game.Level.Courses;

namespace Skyramp.Game.Menu;

/// <summary>
/// Which levels the menus may start: a level index is playable when the level scene has its course. The menu scene
/// copies these answers into its components' ready lists, so a level without a course shows as coming soon.
/// </summary>
public static class LevelCatalog
{
    /// <summary>Buttons of the main menu's level grid (four chapters of five).</summary>
    public const int GridLevels = 20;

    /// <summary>Levels per chapter of the grid.</summary>
    public const int LevelsPerChapter = 5;

    /// <summary>Levels of the level selection's first family (courses, compared with "Level_1" by the level screen).</summary>
    public const int TimeTrialLevels = 20;

    /// <summary>Levels of the level selection's second family (parking, compared with "MyLevel").</summary>
    public const int ParkingLevels = 30;

    /// <summary>The level index of the free-ride arena.</summary>
    public const int FreeRideLevel = 20;

    /// <summary>Whether the level scene has a course for level index <paramref name="level"/> (the game's course library).</summary>
    public static bool HasCourse(int level) => level >= 0 && level < CourseLibrary.Default.Count;

    /// <summary>Whether parking layout <paramref name="level"/> of the level selection's second family exists (the parking scene's car parks).</summary>
    public static bool HasParkingLayout(int level) => level >= 0 && level < Level.Parking.ParkingGenerator.Levels;
}

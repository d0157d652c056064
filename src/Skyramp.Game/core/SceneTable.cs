namespace Skyramp.Game.Core;

/// <summary>The game's build list positions.</summary>
public static class SceneTable
{
    public const int Start = 0;
    public const int MainMenu = 1;
    public const int Level = 2;

    /// <summary>The level scene set up with a car park of the level selection's second family.</summary>
    public const int Parking = 3;

    /// <summary>The garage, reached from the main menu.</summary>
    public const int Garage = 4;

    /// <summary>The compact menus, reached from the main menu's "more modes": three cars and two level panels.</summary>
    public const int Arcade = 5;

    /// <summary>The two-panel level menu.</summary>
    public const int QuickStart = 6;

    /// <summary>The test menu that cycles three vehicles.</summary>
    public const int TestDrive = 7;
    public const string StartName = "Start";
    public const string MainMenuName = "Main Menu";
    public const string LevelName = "Level";
    public const string ParkingName = "Parking";
    public const string GarageName = "Garage";
    public const string ArcadeName = "Arcade";
    public const string QuickStartName = "Quick Start";
    public const string TestDriveName = "Test Drive";
}

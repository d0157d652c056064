namespace Skyramp.Game.Core;

/// <summary>The game's build list positions.</summary>
public static class SceneTable
{
    public const int Start = 0;
    public const int MainMenu = 1;
    public const int Level = 2;
    public const string StartName = "Start";
    public const string MainMenuName = "Main Menu";
    public const string LevelName = "Level";
}

using Skyramp.Engine;
using Skyramp.Engine.Automation;
using Skyramp.Engine.Storage;
using Skyramp.Game.Core;
using Skyramp.Game.Scenes;
using Skyramp.Game.UI;

namespace Skyramp.Game;

/// <summary>What the program needs from the game: the build list, the components kept across scenes, store policy.</summary>
public static class GameSetup
{
    /// <summary>Indices 0 to 7 are the game's scenes (3 is the level scene with the car parks, 4 the garage, 5 to 7 the compact menus); named development scenes follow.</summary>
    public static BuildList CreateBuildList()
    {
        var list = new BuildList()
            .Add(SceneTable.StartName, StartScene.Build)
            .Add(SceneTable.MainMenuName, MenuScene.Build)
            .Add(SceneTable.LevelName, LevelScene.Build)
            .Add(SceneTable.ParkingName, ParkingScene.Build)
            .Add(SceneTable.GarageName, GarageScene.Build)
            .Add(SceneTable.ArcadeName, ArcadeMenuScene.Build)
            .Add(SceneTable.QuickStartName, QuickStartMenuScene.Build)
            .Add(SceneTable.TestDriveName, TestDriveMenuScene.Build)
            .Add("gallery", GalleryScene.Build)
            .Add("testtrack", Skyramp.Vehicles.TestTrackScene.Build)
            .Add(EmptyScene.Name, EmptyScene.Build);
        return list;
    }

    /// <summary>Creates the components that live across scenes, once per run, before the first scene loads.</summary>
    public static void CreatePersistent(GameHost host)
    {
        host.CreateObject("SoundManager").AddComponent<SoundManager>();
        Ads.AdsSetup.CreatePersistent(host);
        SaveProblemNotice.Create(host);
        // No resolution scaler at boot: it switches to full screen at the display's size, while the desktop game
        // opens at the window size and mode of its settings (F11 switches full screen for the moment).
        var settings = PlayerSettings.Of(host);
        var readout = host.CreateObject("FPS").AddComponent<FPSDisplay>();
        host.DontDestroyOnLoad(readout.GameObject);
        settings.Attach(readout);
        settings.Load();
        host.CreateObject("RenderScaleSetting").AddComponent<RenderScaleSetting>();
    }

    /// <summary>Adds the game's own script commands and conditions (drive, autopilot, clock, ...) to the script language.</summary>
    public static void RegisterScriptCommands(ScriptLanguage language)
    {
        Skyramp.Vehicles.DriveCommand.RegisterScriptCommands(language);
        Level.Courses.AutopilotCommands.RegisterScriptCommands(language);
        Level.FrameMeasureCommand.RegisterScriptCommands(language);
        ClockCommand.RegisterScriptCommands(language);
    }

    /// <summary>Coins, purchases, unlocks and rewards are saved the moment they change.</summary>
    public static void ConfigureStore(FilePrefsStore store)
    {
        foreach (var key in PrefKeys.ImportantKeys)
        {
            store.AddImportantKey(key);
        }

        foreach (var prefix in PrefKeys.ImportantPrefixes)
        {
            store.AddImportantPrefix(prefix);
        }
    }
}

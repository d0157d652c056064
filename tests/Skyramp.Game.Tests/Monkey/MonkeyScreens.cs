/*
 * Lists the starting points for random-input runs as pairs of a label and a delegate that drives a
 * MonkeyGame there. A recipe loads its own scene rather than relying on where the last stretch
 * ended, then may press named buttons or call the game's own code. Where a screen needs time to
 * appear, the recipe also runs frames before handing over. Menu and Level hold the shared routes,
 * and Course fires a trigger of a level that Level has already loaded.
 */
using Skyramp.Engine;
using Skyramp.Engine.Input;
using Skyramp.Game.Ads;
using Skyramp.Game.Core;
using Skyramp.Game.Level;

namespace Skyramp.Game.Tests.Monkey;

/// <summary>A place in the game the monkey starts from, and how a player gets there.</summary>
internal sealed record MonkeyScreen(string Name, Action<MonkeyGame> Open)
{
    /// <summary>
    /// Replaces the record's generated text, which would print the delegate as well, so a screen
    /// reads as its name alone.
    /// </summary>
    public override string ToString() => Name;
}

/// <summary>
/// Every screen of the game. The monkey starts a stretch of random input on each, so a short run covers them all and
/// the long run starts its stretches from them in turn. A new screen is one more line here.
/// </summary>
internal static class MonkeyScreens
{
    public static readonly MonkeyScreen[] All =
    {
        new("splash", g => g.Load(SceneTable.Start)),
        new("main menu", g => g.Load(SceneTable.MainMenu)),
        new("car selection", g => Menu(g, "PlayButton")),
        new("level grid", g =>
        {
            Menu(g, "PlayButton");
            g.Press("SelectCar");
            // With no controller found the call is skipped without an error, and the stretch
            // starts from wherever SelectCar led.
            g.Find<Skyramp.Game.Menu.MainMenuController>()?.OnCheckPointClick();
            g.Frames(2);
        }),
        new("level selection", g => Menu(g, "ChallengesButton")),
        new("car dealer", g => Menu(g, "CarDealerButton")),
        new("settings", g => Menu(g, "SettingsButton")),
        new("daily calendar", g =>
        {
            g.Load(SceneTable.MainMenu);
            g.Find<Skyramp.Game.Menu.DailyRewardsInterface>()?.ShowWindow();
            g.Frames(2);
        }),
        new("quick start menu", g => g.Load(SceneTable.QuickStart)),
        new("quit prompt", g => Menu(g, "QuitButton")),
        new("level", g => Level(g, 0)),
        new("level paused", g =>
        {
            Level(g, 2);
            Game_Manager.instance?.Pause();
            g.Frames(2);
        }),
        new("level complete", g =>
        {
            Level(g, 1);
            Course(g, "Finish");
            g.Frames(4 * 60);
        }),
        new("level failed", g =>
        {
            Level(g, 3);
            // The failure is started directly instead of by crashing the car. MissionFail hands
            // back a sequence that advances only once StartCoroutine passes it to the engine, so
            // the 240 frames below are what play it out.
            if (Game_Manager.instance?.PlayerCar?.GetComponent<Player_Car_Scripts>() is { } player)
            {
                player.StartCoroutine(player.MissionFail());
            }

            g.Frames(4 * 60);
        }),
        new("car park", g =>
        {
            // Stored before the load, so the value is already there when the scene starts.
            g.Prefs.SetInt(PrefKeys.MyLevel, 1);
            g.Load(SceneTable.Parking);
            g.Frames(30);
        }),
        new("interstitial ad", g =>
        {
            g.Load(SceneTable.MainMenu);
            AdsScript.Current?.ShowInterstitial();
            g.Frames(10);
        }),
        new("garage", g =>
        {
            g.Load(SceneTable.Garage);
            g.Frames(30);
        }),
        new("garage tuning", g =>
        {
            g.Load(SceneTable.Garage);
            g.Frames(30);
            g.Press("TuneTab");
        }),
        new("daily reward", g =>
        {
            Menu(g, "ChallengesButton");
            g.Press("DailyRewardButton");
        }),
        new("more modes", g => Menu(g, "MoreModesButton")),
        new("arcade", g =>
        {
            g.Load(SceneTable.Arcade);
            g.Frames(10);
        }),
        new("arcade cars", g =>
        {
            g.Load(SceneTable.Arcade);
            g.Frames(10);
            g.Press("PlayButton");
        }),
        new("quick start levels", g =>
        {
            g.Load(SceneTable.QuickStart);
            g.Frames(10);
            g.Press("PlayButton");
        }),
        new("test drive", g =>
        {
            g.Load(SceneTable.TestDrive);
            g.Frames(10);
        }),
    };

    private static void Menu(MonkeyGame g, string button)
    {
        g.Load(SceneTable.MainMenu);
        g.Press(button);
    }

    private static void Level(MonkeyGame g, int level)
    {
        // The level travels through the prefs, not as an argument, so it must be written before
        // the scene loads.
        g.Prefs.SetInt(PrefKeys.Level, level);
        g.Load(SceneTable.Level);
        // Enter is tapped only after 60 frames, when the briefing is there to take it; the 60
        // frames after it let play begin.
        g.Frames(60);
        g.Backend.TapKey(Key.Enter); // past the briefing
        g.Frames(60);
    }

    /// <summary>Drives the car into the first live trigger volume of the course with that tag.</summary>
    private static void Course(MonkeyGame g, string tag)
    {
        if (Game_Manager.instance?.PlayerCar is not { } car)
        {
            return;
        }

        foreach (var collider in g.Host.FindObjectsOfType<Collider>())
        {
            if (collider.IsTrigger && collider.CompareTag(tag))
            {
                // Calls the car's trigger handler directly, so the car need not move. Returning at
                // once keeps a second collider with the same tag from firing too.
                car.SendTriggerEnter(collider);
                return;
            }
        }
    }
}

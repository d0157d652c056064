/*
 * Exercises the arcade, quick start and test drive menus, and the way they hand a car, level and
 * mode to the level scene. The choice travels through the preference store: a menu writes keys
 * such as Vehicle, Level and Mood, the scene changes, and the run manager reads them. Tests that
 * span several scenes share one store between separate games, while others click or press keys
 * through a single game. Each game is disposed before the next one opens.
 */
using Skyramp.Engine.Input;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Garage;
using Skyramp.Game.Level;
using Skyramp.Game.Menu;

namespace Skyramp.Game.Tests.Menu;

public class CompactMenuTests
{
    /// <summary>
    /// Button names double as failure messages and as the expected focus, so they must match the
    /// object names in the chooser.
    /// </summary>
    private static readonly (string Button, int Scene)[] MoreModesCards =
        { ("ArcadeButton", SceneTable.Arcade), ("QuickStartButton", SceneTable.QuickStart), ("TestDriveButton", SceneTable.TestDrive) };

    /// <summary>
    /// Without a store argument the game gets null here, so a test that must seed or share values
    /// has to pass its own.
    /// </summary>
    private static MenuGame Open(int scene, MemoryPrefsStore? prefs = null) => new MenuGame(prefs, scene).Start();

    private static MainUiController Arcade(MenuGame game) => game.Host.FindObjectOfType<MainUiController>()!;

    /// <summary>Rows: stored "Vehicle", "Car2", "Car3"; then the car shown and whether car 2's and car 3's lock and unlock button show.</summary>
    [Theory]
    [InlineData(0, 0, 0, 1, false, false)]
    [InlineData(1, 1, 1, 1, false, false)]
    [InlineData(2, 1, 0, 2, false, false)]
    [InlineData(2, 0, 0, 2, true, false)]
    [InlineData(3, 0, 1, 3, false, false)]
    [InlineData(3, 1, 0, 3, false, true)]
    [InlineData(7, 1, 1, 1, false, false)]
    public void Arcade_Start_ShowsTheStoredCar_WithItsLockWhenNotOwned(int vehicle, int car2, int car3, int shown, bool lock2, bool lock3)
    {
        // The menu picks its car while starting, so these keys have to be stored before the scene
        // opens. A Vehicle of 0 or 7 matches no car and falls back to car 1, whereas a locked car
        // stays on show with its lock.
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.Vehicle, vehicle);
        prefs.SetInt(PrefKeys.Car(2), car2);
        prefs.SetInt(PrefKeys.Car(3), car3);
        using var game = Open(SceneTable.Arcade, prefs);
        var menu = Arcade(game);

        Assert.Equal(shown, menu.ShownCar);
        Assert.Equal(Enumerable.Range(1, 3).Select(n => n == shown), menu.Cars.Select(c => c.ActiveSelf));
        Assert.Equal(Enumerable.Range(1, 3).Select(n => n == shown), menu.HandlingImage.Select(c => c.ActiveSelf));
        // The lock picture and the purchase button of a car must switch together, so each flag is
        // expected twice.
        Assert.Equal((lock2, lock2, lock3, lock3), (menu.LockCar2!.ActiveSelf, menu.PurchaseCar2Button!.ActiveSelf, menu.LockCar3!.ActiveSelf, menu.PurchaseCar3Button!.ActiveSelf));
    }

    [Fact]
    public void Arcade_Carousel_WrapsBothWays()
    {
        // An empty store opens on car 1. Four steps forward give 2, 3, 1, 2, and two steps back
        // give 1 and then 3, which crosses the end in both directions.
        using var game = Open(SceneTable.Arcade);
        var menu = Arcade(game);
        var shown = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            menu.NextClick();
            shown.Add(menu.ShownCar);
        }

        menu.BackClick();
        shown.Add(menu.ShownCar);
        menu.BackClick();
        shown.Add(menu.ShownCar);
        Assert.Equal(new[] { 2, 3, 1, 2, 1, 3 }, shown);
    }

    /// <summary>Rows: car shown, balance; then the balance left and whether the car is owned (else the coins panel shows).</summary>
    [Theory]
    [InlineData(2, 5000, 0, true)]
    [InlineData(2, 4999, 4999, false)]
    [InlineData(3, 8500, 0, true)]
    [InlineData(3, 8499, 8499, false)]
    [InlineData(1, 10000, 10000, false)]
    public void Arcade_UnlockCar_PaysTheExactPriceOrShowsTheCoinsPanel(int car, int balance, int left, bool bought)
    {
        using var game = Open(SceneTable.Arcade);
        var menu = Arcade(game);
        menu.OpenCar(car);
        // The balance is set after the car is opened, so UnlockCar has to read the store at the
        // moment of purchase.
        game.Prefs.SetInt(PrefKeys.TotalCoins, balance);
        menu.UnlockCar();

        Assert.Equal(left, game.Prefs.GetInt(PrefKeys.TotalCoins));
        // Car 1 has nothing to sell: its row keeps all 10000 coins and gets the coins panel, like
        // a purchase that falls one coin short.
        Assert.Equal(bought, menu.WatchVideoToGetCoinsPenal!.ActiveSelf == false);
        if (car > 1)
        {
            Assert.Equal(bought ? 1 : 0, game.Prefs.GetInt(PrefKeys.Car(car)));
            Assert.Equal(!bought, (car == 2 ? menu.LockCar2 : menu.LockCar3)!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Arcade_SelectClick_OnALockedCar_KeepsTheCarPanelAndWritesNothing(int car)
    {
        using var game = Open(SceneTable.Arcade);
        var menu = Arcade(game);
        menu.OpenCar(car);
        // Taken after OpenCar so that it measures SelectClick alone. An unchanged revision covers
        // a write to any key, not just Vehicle.
        var revision = game.Prefs.Revision;
        menu.SelectClick();
        Assert.Equal(revision, game.Prefs.Revision);
        Assert.True(menu.CarSelectionPanel!.ActiveSelf);
        Assert.False(menu.ModeSelection!.ActiveSelf);
    }

    [Fact]
    public void Car2_BoughtInTheArcade_IsOwnedInTheGarage_AndCar3BoughtInTheGarage_IsOwnedInTheArcade()
    {
        // Ownership passes between the two menus through this one store; no other state survives
        // from game to game.
        var prefs = new MemoryPrefsStore();
        using (var arcade = Open(SceneTable.Arcade, prefs))
        {
            var menu = Arcade(arcade);
            menu.OpenCar(2);
            // Both purchases come out of this sum: the arcade takes 5000 for car 2, which leaves
            // 15000 for car 3 in the garage.
            prefs.SetInt(PrefKeys.TotalCoins, 20000);
            menu.UnlockCar();
        }

        using (var garageGame = Open(SceneTable.Garage, prefs))
        {
            var garage = garageGame.Host.FindObjectOfType<Vexo_CustomizerExample>()!;
            // Steps by the garage's own car number instead of a fixed count of presses; it would
            // not end if NextCar never reached car 2.
            while (garage.CarCheck != 2)
            {
                garage.NextCar();
            }

            Assert.Equal("Paid", garage.carPriceText!.Value);
            Assert.True(garage.Select_Car_Btn!.ActiveSelf);
            garage.NextCar();
            garage.BuyVehicle();
            Assert.Equal(1, prefs.GetInt(PrefKeys.Car(3)));
        }

        using var again = Open(SceneTable.Arcade, prefs);
        var arcadeAgain = Arcade(again);
        arcadeAgain.OpenCar(3);
        Assert.False(arcadeAgain.LockCar3!.ActiveSelf);
        Assert.False(arcadeAgain.PurchaseCar3Button!.ActiveSelf);
        // Selecting an owned car stores it and moves on to the mode screen, the opposite of what a
        // locked car does.
        arcadeAgain.SelectClick();
        Assert.Equal(3, prefs.GetInt(PrefKeys.Vehicle));
        Assert.True(arcadeAgain.ModeSelection!.ActiveSelf);
    }

    [Fact]
    public void Arcade_FreeRide_DrivesLevel20WithModeZero_InTheChosenCar()
    {
        var prefs = new MemoryPrefsStore();
        // Car 2 must be owned as well as stored, since the run is meant to start in it without
        // meeting a lock.
        prefs.SetInt(PrefKeys.Car(2), 1);
        prefs.SetInt(PrefKeys.Vehicle, 2);
        using var game = Open(SceneTable.Arcade, prefs);
        var menu = Arcade(game);
        menu.OnFreeMoodClick();

        Assert.Equal(20, prefs.GetInt(PrefKeys.Level));
        Assert.Equal(0, prefs.GetInt(PrefKeys.Mood));
        Assert.True(menu.LoadingPanel!.ActiveSelf);
        Assert.True(game.RunUntil(() => game.Host.Scenes.ActiveIndex == SceneTable.Level, 6));
        game.Frames(2);
        var run = Game_Manager.instance!;
        Assert.Equal(20, run.LevelNo);
        // The arcade numbers its cars from 1 in its own way, so ArcadeLevelCar translates the
        // choice before names are compared.
        Assert.Equal(CompactMenuCars.Definition(CompactMenuCars.ArcadeLevelCar(2)).ObjectName, run.PlayerCar!.Name);
        Assert.True(run.PlayerCar.ActiveInHierarchy);
    }

    [Fact]
    public void Arcade_RadarLevel_StartsThatLevelInCarOne_WithoutABanner()
    {
        using var game = Open(SceneTable.Arcade);
        var menu = Arcade(game);
        menu.OnRadarPointClick();
        // The mode is written when the radar screen opens, and the level later, when its button is
        // clicked.
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.Mood));
        Assert.True(menu.LevelPanelRadar!.ActiveSelf);
        game.Frames(1);
        game.Click("LevelPanelRadarLevel12");
        Assert.Equal(12, game.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.BannerPos));
        Assert.True(game.RunUntil(() => game.Host.Scenes.ActiveIndex == SceneTable.Level, 6));
        game.Frames(2);
        Assert.Equal(12, Game_Manager.instance!.LevelNo);
        Assert.Equal("Car_Coupe", Game_Manager.instance.PlayerCar!.Name);
    }

    [Fact]
    public void QuickStart_AfterARunPastLevel3_OpensOnItsLevelPanel_OnEveryVisit_WithOnlyLevel1Open()
    {
        var prefs = new MemoryPrefsStore();
        // A first visit on the untouched store shows the normal opening screen, so the later
        // change can be put down to NextBtn.
        using (var plain = Open(SceneTable.QuickStart, prefs))
        {
            var menu = plain.Host.FindObjectOfType<MainMenu>()!;
            Assert.True(menu.MainMenuPenal!.ActiveSelf);
            Assert.False(menu.LevelPenal!.ActiveSelf);
        }

        // The level run manager's next step after level 4 is what stores "NextBtn".
        prefs.SetInt(PrefKeys.Level, 4);
        using (var level = Open(SceneTable.Level, prefs))
        {
            // Level 4 is the last course, so Next sets the flag and leaves for a menu instead of
            // loading another course.
            Game_Manager.instance!.Next();
            level.Frames(1);
            Assert.Equal(1, prefs.GetInt(PrefKeys.NextBtn));
        }

        // A second visit proves that opening the menu does not use the flag up.
        for (var visit = 0; visit < 2; visit++)
        {
            using var game = Open(SceneTable.QuickStart, prefs);
            var menu = game.Host.FindObjectOfType<MainMenu>()!;
            Assert.False(menu.MainMenuPenal!.ActiveSelf);
            Assert.True(menu.LevelPenal!.ActiveSelf);
            Assert.Equal(LevelCatalog.GridLevels, menu.AllLevels.Count);
            // Expected pattern: the first button can be pressed and the remaining GridLevels - 1
            // cannot, even though a later level has been driven.
            Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, LevelCatalog.GridLevels - 1)), menu.AllLevels.Select(b => b.Interactable));
        }
    }

    [Fact]
    public void QuickStart_TheLoadingScreensHouseAd_WithNoBrowser_SaysTheAddress()
    {
        using var game = Open(SceneTable.QuickStart);
        // Returning false stands for a browser that could not be opened. It must be in place
        // before the ad is clicked, or the real handler would be used.
        game.Host.App.UrlHandler = _ => false;
        game.Click("PlayButton");
        game.Click("LevelPenalLevel0");
        game.Seconds(1.2); // the house ad shows a second after the loading screen
        game.Click("CustomInterPanel/HouseAd");
        // Read from the same settings the game uses, so the expected text follows a change of the
        // configured address.
        var address = Skyramp.Game.Ads.AdsSetup.Settings(game.Host).Links.FixedHouseAd;
        Assert.Equal("No browser could be opened. The address is " + address, game.TextOf("LinkNotice/Message"));
        Assert.True(game.Active("LinkNotice"));
    }

    [Fact]
    public void QuickStart_Level1_ShowsTheLoadingScreen_AndOpensTheLevelScene3sLater()
    {
        var prefs = new MemoryPrefsStore();
        // A leftover level of 7 shows that the click really writes its own number. Buttons count
        // from 0, so the first level stores 0.
        prefs.SetInt(PrefKeys.Level, 7);
        using var game = Open(SceneTable.QuickStart, prefs);
        game.Click("PlayButton");
        game.Click("LevelPenalLevel0");
        var menu = game.Host.FindObjectOfType<MainMenu>()!;
        Assert.Equal(0, prefs.GetInt(PrefKeys.Level));
        Assert.True(menu.Loading!.ActiveSelf);
        Assert.False(menu.LevelPenal!.ActiveSelf);
        // Together with the next check this brackets the delay: still in the menu after 2.8 s, and
        // in the level scene within one more second.
        game.Seconds(2.8);
        Assert.Equal(SceneTable.QuickStart, game.Host.Scenes.ActiveIndex);
        Assert.True(game.RunUntil(() => game.Host.Scenes.ActiveIndex == SceneTable.Level, 1));
        game.Frames(2);
        Assert.Equal(0, Game_Manager.instance!.LevelNo);
    }

    [Fact]
    public void TestDrive_CyclesItsVehiclesThroughVehicle_AndDrivesTheShownOneAtOnce()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.Vehicle, 3);
        prefs.SetInt(PrefKeys.Mood, 2); // a radar run chosen in another menu
        using var game = Open(SceneTable.TestDrive, prefs);
        var menu = game.Host.FindObjectOfType<ManuTest>()!;
        // Starting this menu puts Vehicle back to 0, whatever car another menu stored. Its trucks
        // are numbered 0 to 2, unlike the arcade's cars, which run from 1 to 3.
        Assert.Equal(0, prefs.GetInt(PrefKeys.Vehicle));
        Assert.Equal((true, false, false), (menu.Truck1!.ActiveSelf, menu.Truck2!.ActiveSelf, menu.truck3!.ActiveSelf));

        var seen = new List<(int Vehicle, bool A, bool B, bool C, int I)>();
        // Each press is recorded as a whole: the stored number, the three visible flags and
        // ShownTruck must agree. Three presses go 1, 2 and back to 0.
        for (var press = 0; press < 3; press++)
        {
            game.Click("NextTruckButton");
            seen.Add((prefs.GetInt(PrefKeys.Vehicle), menu.Truck1.ActiveSelf, menu.Truck2.ActiveSelf, menu.truck3.ActiveSelf, menu.ShownTruck));
        }

        Assert.Equal(new[] { (1, false, true, false, 1), (2, false, false, true, 2), (0, true, false, false, 0) }, seen);
        Assert.Equal(CompactMenuCars.Definition(CompactMenuCars.TruckLevelCar(0)).DisplayName.ToUpperInvariant(), game.TextOf("TruckName"));

        // A fourth press moves on to truck 1, which is why the run below expects TruckLevelCar(1).
        game.Click("NextTruckButton");
        game.Click("PlayButton");
        game.Click("LevelPenalLevel5");
        Assert.Equal(5, prefs.GetInt(PrefKeys.Level));
        Assert.True(menu.Loading!.ActiveSelf);
        // One frame is enough here, with no loading delay like the one in quick start.
        game.Frames(1);
        Assert.Equal(SceneTable.Level, game.Host.Scenes.ActiveIndex);
        game.Frames(1);
        Assert.Equal(5, Game_Manager.instance!.LevelNo);
        // The radar mode stored at the top of the test must not carry over into this run.
        Assert.Equal(LevelMode.Checkpoint, Game_Manager.instance.Mode);
        Assert.Equal(CompactMenuCars.Definition(CompactMenuCars.TruckLevelCar(1)).ObjectName, Game_Manager.instance.PlayerCar!.Name);
    }

    [Fact]
    public void MoreModes_ReachesEachCompactMenu_AndEachGoesBackToTheMainMenu()
    {
        // A fresh game per card keeps one trip from affecting the next.
        foreach (var (button, scene) in MoreModesCards)
        {
            using var game = new MenuGame().Start();
            game.Click("MoreModesButton");
            Assert.True(game.Active("MoreModesPanel"));
            game.Click(button);
            Assert.True(game.RunUntil(() => game.Host.Scenes.ActiveIndex == scene, 1));
            game.Frames(2);
            game.Click("MainMenuButton");
            Assert.True(game.RunUntil(() => game.Host.Scenes.ActiveIndex == SceneTable.MainMenu, 1), button);
            game.Frames(2);
            // The button leads to the plain main menu with the chooser closed, unlike Escape,
            // which reopens it in the next test.
            Assert.False(game.Active("MoreModesPanel"));
        }
    }

    [Fact]
    public void EscapeOnACompactMenusFirstScreen_GoesBackToTheMoreModesChooser_OnThatMenusCard()
    {
        foreach (var (button, scene) in MoreModesCards)
        {
            using var game = new MenuGame().Start();
            game.Click("MoreModesButton");
            game.Click(button);
            Assert.True(game.RunUntil(() => game.Host.Scenes.ActiveIndex == scene, 1));
            game.Frames(2);
            game.Tap(Key.Escape);
            Assert.True(game.RunUntil(() => game.Host.Scenes.ActiveIndex == SceneTable.MainMenu, 1), button);
            game.Frames(2);
            Assert.True(game.Active("MoreModesPanel"), button);

            // This second menu start has the rate-us prompt over the chooser; closing it leaves the focus on the card.
            Assert.True(game.Active("RateUsStartPenal"));
            game.Tap(Key.Escape);
            game.Frames(1);
            Assert.False(game.Active("RateUsStartPenal"));
            Assert.True(game.Active("MoreModesPanel"), button);
            Assert.Equal(button, EventSystem.For(game.Host).CurrentSelected?.GameObject.Name);
            // With the prompt gone, Escape reaches the chooser itself and closes it, leaving the
            // main screen.
            game.Tap(Key.Escape);
            Assert.False(game.Active("MoreModesPanel"));
            Assert.True(game.Active("MainScreenPanel"));
        }
    }

    [Fact]
    public void Keyboard_FromTheMainMenuIntoTheArcadeAndOneScreenBackAtATime()
    {
        using var game = new MenuGame().Start();
        // These presses follow the layout of the main menu, so moving its buttons changes where
        // Enter lands.
        game.Tap(Key.Down);
        game.Tap(Key.Right);
        game.Tap(Key.Down);
        game.Tap(Key.Enter);
        Assert.True(game.Active("MoreModesPanel"));
        game.Frames(1);
        game.Tap(Key.Escape);
        Assert.False(game.Active("MoreModesPanel"));

        game.Click("MoreModesButton");
        game.Frames(1);
        // No arrow key comes first, so the focus must already be on the arcade card when the
        // chooser opens.
        game.Tap(Key.Enter);
        Assert.True(game.RunUntil(() => game.Host.Scenes.ActiveIndex == SceneTable.Arcade, 1));
        game.Frames(2);
        // From here Enter alone leads through car, mode and level screens, which requires each
        // screen to focus a control that moves forward.
        game.Tap(Key.Enter);
        Assert.True(game.Active("CarSelectionPanel"));
        game.Frames(1);
        game.Tap(Key.Enter);
        Assert.True(game.Active("ModeSelection"));
        game.Frames(1);
        game.Tap(Key.Enter);
        Assert.True(game.Active("LevelPanel"));

        // Escape must undo the screens in reverse order, one per press.
        foreach (var screen in new[] { "ModeSelection", "CarSelectionPanel", "MainScreenPanel" })
        {
            game.Tap(Key.Escape);
            Assert.True(game.Active(screen), screen);
        }

        // The arcade has no earlier screen left, so this press leaves the scene and lands on the
        // chooser, not on the plain main menu.
        game.Tap(Key.Escape);
        Assert.True(game.RunUntil(() => game.Host.Scenes.ActiveIndex == SceneTable.MainMenu, 1));
        game.Frames(2);
        Assert.True(game.Active("MoreModesPanel"));
    }
}

/*
 * Checks the main menu's controller by its effects on saved values and on screen: first-launch
 * defaults, the rating prompt, unlocking, the car carousel and purchases, loading a level, links
 * and keyboard travel. The tests build a MenuGame over a fresh or pre-filled MemoryPrefsStore,
 * start it, act through controller methods, clicks or key taps, and then read back the store, the
 * active panels and the texts. Stored progress and the flags for available courses are set before
 * Start, because they shape what the menu first shows. Tests about several launches share one
 * store between successive games.
 */
using System.Globalization;
using Skyramp.Engine.Input;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Tests.Menu;

public class MainMenuControllerTests
{
    [Fact]
    public void Start_FreshInstall_Gives10000CoinsCarZeroChapterZeroLevelZeroAndNoPrompt()
    {
        using var game = new MenuGame().Start();
        var menu = game.Menu;

        // The store began empty, so the coins and the ownership of car 0 were written by the start
        // itself.
        Assert.Equal(10000, game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.PlayerCar(0)));
        Assert.All(menu.TotalCoins, t => Assert.Equal("10000", t.Value));
        Assert.Equal(0, menu.ShownCar);
        Assert.Equal(new[] { true, false, false, false, false, false }, menu.Cars.Select(c => c.ActiveSelf));
        Assert.True(menu.SelectCar!.ActiveSelf);
        Assert.False(menu.PurchaseCar!.ActiveSelf);
        Assert.False(menu.CarSelectionPanel!.ActiveSelf);

        Assert.Equal(0, menu.CurrentChapter);
        Assert.Equal(new[] { true, false, false, false }, menu.ModeBtns.Select(b => b.GetComponent<Button>()!.Interactable));
        Assert.Equal(new[] { true, false, false, false }, menu.ModeObj.Select(o => o.ActiveSelf));
        Assert.True(menu.Levels[0].Interactable);
        Assert.All(menu.Levels.Skip(1), b => Assert.False(b.Interactable));
        // The highlighter marks a level by being made a child of its button, so its parent tells
        // which level is highlighted.
        Assert.Same(menu.Levels[0].Transform, menu.LevelsHighlighter!.Transform.Parent);

        // The first launch moves the counter from 0 to 1, and the prompt waits for the second.
        Assert.False(menu.RateUsStartPenal!.ActiveSelf);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.RateUsCheck));
    }

    [Theory]
    [InlineData(250)]
    [InlineData(0)]
    [InlineData(11500)]
    public void Start_LaterLaunches_KeepTheStoredBalance(int stored)
    {
        var prefs = new MemoryPrefsStore();
        // The first launch grants the starting 10000 coins. The balance is then overwritten and
        // the game disposed, so the second launch finds a store that has been used before. The row
        // with 0 shows that an empty purse is not taken for a fresh install and filled again.
        using (new MenuGame(prefs).Start())
        {
            // Spent, won or rewarded after the first start.
            prefs.SetInt(PrefKeys.TotalCoins, stored);
        }

        using var second = new MenuGame(prefs).Start();
        Assert.Equal(stored, prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), second.TextOf("MainCoins"));
        Assert.Equal(1, prefs.GetInt(PrefKeys.PlayerCar(0)));
    }

    [Fact]
    public void RateUsCycle_OverLaunches_ShowsThePromptOnEvenLaunches_UntilThePlayerRates()
    {
        // One store serves all six launches, since the cycle lives in the saved counter and not in
        // the menu object.
        var prefs = new MemoryPrefsStore();
        var shown = new List<bool>();
        var checks = new List<int>();
        for (var launch = 0; launch < 6; launch++)
        {
            using var game = new MenuGame(prefs).Start();
            shown.Add(game.Menu.RateUsStartPenal!.ActiveSelf);
            checks.Add(prefs.GetInt(PrefKeys.RateUsCheck));
            // The fourth launch is one that shows the prompt, so its button can be clicked here.
            // The values for this launch were recorded above, before the click hides the panel.
            if (launch == 3)
            {
                game.Click("RateNowButton");
                Assert.Equal(1, prefs.GetInt(PrefKeys.RateUs));
                Assert.Equal(new[] { "https://skyramp.example/store" }, game.Opened);
                Assert.False(game.Menu.RateUsStartPenal!.ActiveSelf);
            }
        }

        // The counter runs 0 to 1, 1 to 2 with the prompt, 2 to 3, then 3 back to 0 with the
        // prompt. After rating in the fourth launch it stays at 0 and the prompt stays away, where
        // an unrated fifth launch would have moved it to 1 again.
        Assert.Equal(new[] { false, true, false, true, false, false }, shown);
        Assert.Equal(new[] { 1, 2, 3, 0, 0, 0 }, checks);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void RateUsCycle_StoredValueOutsideTheCycle_IsLeftAlone(int stored)
    {
        // The cycle uses 0 to 3. A stored 7 or -1 matches no step, so the start neither advances
        // it, resets it nor shows the prompt.
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.RateUsCheck, stored);
        using var game = new MenuGame(prefs).Start();
        Assert.Equal(stored, prefs.GetInt(PrefKeys.RateUsCheck));
        Assert.False(game.Menu.RateUsStartPenal!.ActiveSelf);
    }

    // UnlockLevel, chapters open, highest open level (the highlighted button).
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 0, 4)]
    [InlineData(5, 1, 5)]
    [InlineData(10, 2, 10)]
    [InlineData(15, 3, 15)]
    [InlineData(19, 3, 19)]
    [InlineData(26, 3, 19)]
    [InlineData(-3, 0, 0)]
    public void Start_UnlockLevel_OpensChaptersAndLevelsUpToIt_StoppingAtTheLastButton(int unlockLevel, int chapter, int highest)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.UnlockLevel, unlockLevel);
        // Built but not started yet, so that LevelReady can be changed before the menu sets up its
        // buttons.
        using var game = new MenuGame(prefs);
        var menu = game.Menu;
        menu.LevelReady.Clear(); // every course present: this is about progress, not content
        game.Start();

        // A chapter spans five levels: UnlockLevel 4 is still chapter 0, 5 opens chapter 1 and 15
        // opens chapter 3. 26 is held at chapter 3 and level 19, the last ones, and -3 is treated
        // as 0.
        Assert.Equal(chapter, menu.CurrentChapter);
        for (var c = 0; c < menu.ModeBtns.Count; c++)
        {
            var open = c <= chapter;
            Assert.Equal(open, menu.ModeBtns[c].GetComponent<Button>()!.Interactable);
            // Child 0 of the button is shown exactly while the chapter is shut. The levels below
            // follow the same pattern, so the order of the children matters.
            Assert.Equal(!open, menu.ModeBtns[c].Transform.GetChild(0).GameObject.ActiveSelf);
            Assert.Equal(c == chapter, menu.ModeObj[c].ActiveSelf);
        }

        Assert.Same(menu.ModeBtns[chapter].Transform, menu.ModeHiglighter!.Transform.Parent);
        for (var j = 0; j < menu.Levels.Count; j++)
        {
            Assert.Equal(j <= highest, menu.Levels[j].Interactable);
            Assert.Equal(j > highest, menu.Levels[j].Transform.GetChild(0).GameObject.ActiveSelf);
        }

        Assert.Same(menu.Levels[highest].Transform, menu.LevelsHighlighter!.Transform.Parent);
        Assert.True(menu.LevelsHighlighter.ActiveSelf);
    }

    [Fact]
    public void Start_OpenLevelWithoutItsCourse_ShowsUnlockedButCannotStart()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.UnlockLevel, 5);
        using var game = new MenuGame(prefs);
        var menu = game.Menu;
        // One flag for each of the twenty levels, with the same index as the level buttons.
        Assert.Equal(20, menu.LevelReady.Count);
        Assert.All(menu.LevelReady, Assert.True); // every course of the grid is in this build
        menu.LevelReady[5] = false;
        game.Start();
        // Progress and course are judged separately: level 5 has been reached, so its lock is
        // gone, but without a course its button stays dead.
        Assert.False(menu.Levels[5].Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(menu.Levels[5].Interactable);

        // The stored 2 is a marker: if the refused click wrote its level, this would turn into 5.
        prefs.SetInt(PrefKeys.Level, 2);
        // Calling the method directly passes by the disabled button, so this tests the
        // controller's own refusal.
        menu.OnLevelClick(5);
        game.Frames(2);
        Assert.Equal(2, prefs.GetInt(PrefKeys.Level));
        Assert.False(menu.LoadingPanel!.ActiveSelf);
        Assert.False(menu.IsLoading);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(6, 0)]
    [InlineData(-4, 0)]
    public void Start_StoredCar_OpensTheCarouselOnIt(int stored, int shown)
    {
        // Cars run from 0 to 5. The row with 5 is the last valid car, while 6 and -4 fall outside
        // and fall back to car 0.
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.SelectedCar, stored);
        using var game = new MenuGame(prefs).Start();
        Assert.Equal(shown, game.Menu.ShownCar);
        // Counting the active cars catches a start that shows the stored car but leaves car 0
        // visible behind it.
        Assert.Equal(1, game.Menu.Cars.Count(c => c.ActiveSelf));
        Assert.True(game.Menu.Cars[shown].ActiveSelf);
        Assert.True(game.Menu.CarSpecification[shown].ActiveSelf);
    }

    [Fact]
    public void Carousel_WrapsBothWays_AndShowsLockOrSelectByOwnership()
    {
        var prefs = new MemoryPrefsStore();
        // Car 5 is made owned so that wrapping backwards from car 0 lands on a car that shows
        // SELECT, while car 1 stays locked for the other case.
        prefs.SetInt(PrefKeys.PlayerCar(5), 1);
        using var game = new MenuGame(prefs).Start();
        var menu = game.Menu;

        menu.PreCarClick();
        Assert.Equal(5, menu.ShownCar);
        AssertShows(menu, 5, owned: true);
        menu.NextCarClick();
        Assert.Equal(0, menu.ShownCar);
        AssertShows(menu, 0, owned: true);
        menu.NextCarClick();
        Assert.Equal(1, menu.ShownCar);
        AssertShows(menu, 1, owned: false);
        // Two steps back from car 1 pass car 0 and wrap to car 5 again, this time from the middle
        // of the carousel.
        menu.PreCarClick();
        menu.PreCarClick();
        Assert.Equal(5, menu.ShownCar);
    }

    [Fact]
    public void CarCards_ShowEachCarsMeasuredFigures_AsBarsOnScalesTheCarsShare()
    {
        using var game = new MenuGame().Start();
        // The widgets are found by name: "Speed" leads to "SpeedTrack/SpeedBar" for the bar and to
        // "SpeedFigure" for the text. Renaming one of them in the menu makes Find return null and
        // the test fail here.
        float Fill(int car, string bar) => game.Menu.CarSpecification[car].Transform.Find(bar + "Track/" + bar + "Bar")!.GameObject.GetComponent<Image>()!.FillAmount;
        string Figure(int car, string bar) => game.Menu.CarSpecification[car].Transform.Find(bar + "Figure")!.GameObject.GetComponent<Text>()!.Value;

        for (var i = 0; i < Skyramp.Game.Menu.MenuCarCatalog.Count; i++)
        {
            var f = Skyramp.Vehicles.CarCatalog.MenuCars[i].Figures;
            // Speed and braking distance are rounded to whole numbers and the sprint time keeps
            // one decimal. The invariant culture keeps the decimal point the same on every
            // machine.
            Assert.Equal(((int)MathF.Round(f.TopSpeedKmh)).ToString(CultureInfo.InvariantCulture) + " km/h", Figure(i, "Speed"));
            Assert.Equal("0-100 in " + f.ZeroToHundredSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s", Figure(i, "Acceleration"));
            Assert.Equal("100-0 in " + ((int)MathF.Round(f.BrakingMetres)).ToString(CultureInfo.InvariantCulture) + " m", Figure(i, "Braking"));
            // Starting j below i compares each pair of cars once and never a car with itself.
            for (var j = 0; j < i; j++)
            {
                // A better figure always has the longer bar.
                var g = Skyramp.Vehicles.CarCatalog.MenuCars[j].Figures;
                Assert.Equal(f.TopSpeedKmh > g.TopSpeedKmh, Fill(i, "Speed") > Fill(j, "Speed"));
                // For time and distance the smaller figure is the better one, so the comparison is
                // turned round against the bar's.
                Assert.Equal(f.ZeroToHundredSeconds < g.ZeroToHundredSeconds, Fill(i, "Acceleration") > Fill(j, "Acceleration"));
                Assert.Equal(f.BrakingMetres < g.BrakingMetres, Fill(i, "Braking") > Fill(j, "Braking"));
            }
        }
    }

    /// <summary>
    /// Goes through all the cars, so a car, card or lock left over from the previous step fails
    /// too. A lock may show on the displayed car alone, even when others are also unowned, and
    /// PURCHASE and SELECT exclude each other.
    /// </summary>
    private static void AssertShows(Skyramp.Game.Menu.MainMenuController menu, int car, bool owned)
    {
        for (var i = 0; i < menu.Cars.Count; i++)
        {
            Assert.Equal(i == car, menu.Cars[i].ActiveSelf);
            Assert.Equal(i == car, menu.CarSpecification[i].ActiveSelf);
            Assert.Equal(i == car && !owned, menu.CarsLocks[i].ActiveSelf);
        }

        Assert.Equal(!owned, menu.PurchaseCar!.ActiveSelf);
        Assert.Equal(owned, menu.SelectCar!.ActiveSelf);
    }

    // Car, balance, balance after, unlocked.
    [Theory]
    [InlineData(4, 13500, 0, true)]
    [InlineData(4, 13499, 13499, false)]
    [InlineData(1, 5000, 0, true)]
    [InlineData(5, 30000, 11500, true)]
    [InlineData(2, 8499, 8499, false)]
    public void UnlockCar_AtLeastThePrice_Buys_ElseShowsTheCoinsPanelAndWritesNothing(int car, int balance, int after, bool unlocked)
    {
        using var game = new MenuGame().Start();
        var menu = game.Menu;
        // The carousel opens on car 0, so this many clicks land on the wanted car, the one
        // UnlockCar acts on.
        for (var i = 0; i < car; i++)
        {
            menu.NextCarClick();
        }

        // Written after Start, because the first start stores 10000 coins and would replace it.
        game.Prefs.SetInt(PrefKeys.TotalCoins, balance);
        menu.UnlockCar();

        // The rows sit on the edge of the price: car 4 costs 13500, so that balance buys it and
        // leaves 0, while 13499 is refused and kept. Car 5 takes 18500 of 30000 and leaves 11500.
        Assert.Equal(after, game.Prefs.GetInt(PrefKeys.TotalCoins));
        // HasKey is stricter than reading the value: a refused purchase must not even write a 0
        // for the car.
        Assert.Equal(unlocked, game.Prefs.HasKey(PrefKeys.PlayerCar(car)));
        Assert.Equal(!unlocked, menu.WatchVideoToGetCoinsPenal!.ActiveSelf);
        Assert.Equal(!unlocked, menu.CarsLocks[car].ActiveSelf);
        Assert.Equal(unlocked, menu.SelectCar!.ActiveSelf);
        // The labels are compared only after a purchase, because the balance above went straight
        // into the store without the menu being told.
        if (unlocked)
        {
            Assert.All(menu.TotalCoins, t => Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), t.Value));
        }
    }

    [Fact]
    public void UnlockCar_OnTheOwnedStarterCar_ShowsTheCoinsPanelAndWritesNothing()
    {
        using var game = new MenuGame().Start();
        // PURCHASE is hidden on an owned car, so the method is called directly. It ends in the
        // coins panel and must not charge for car 0.
        game.Menu.UnlockCar();
        Assert.True(game.Menu.WatchVideoToGetCoinsPenal!.ActiveSelf);
        Assert.Equal(10000, game.Prefs.GetInt(PrefKeys.TotalCoins));
    }

    [Fact]
    public void LevelStart_StoresLevelAndCar_FillsTheBar_ThenTheTimedLoaderOpensTheLevelScene()
    {
        using var game = new MenuGame().Start();
        var menu = game.Menu;
        menu.NextCarClick();
        // Makes car 1 owned straight in the store, without a purchase, so that it can be selected.
        game.Prefs.SetInt(PrefKeys.PlayerCar(1), 1);
        menu.SelectClick();
        menu.OnCheckPointClick();
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.SelectedCar));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Mood));

        menu.OnLevelClick(0);
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Level));
        Assert.True(menu.LoadingPanel!.ActiveSelf);
        // The banner request is checked through the log, and the count of 1 also rules out a
        // second request.
        Assert.Equal(1, game.Logged("show banner \"TopRight\""));
        var fill = menu.LoadingFill!;
        var seen = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            game.Frames(1);
            // Keeps a value only when it differs from the last one, so the list holds the steps of
            // the bar and not its frames.
            if (seen.Count == 0 || seen[^1] != fill.FillAmount)
            {
                seen.Add(fill.FillAmount);
            }
        }

        // Eleven values mean ten jumps, the last of which reaches a full bar. A bar that glided
        // would give far more values.
        Assert.Equal(11, seen.Count);
        Assert.Equal(1f, seen[^1], 3);
        // The bar is already full here but the menu is still the active scene: the change of scene
        // waits for its own timer.
        Assert.Equal(SceneTable.MainMenu, game.Host.Scenes.ActiveIndex);

        // Pressing again while it loads starts nothing new.
        menu.OnLevelClick(3);
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Level));

        Assert.True(game.RunUntil(() => game.Host.Scenes.ActiveIndex == SceneTable.Level, 2.5));
        // Measured on the host's clock from its start, so the frames run before loading count too.
        // The lower bound catches a scene that opens too early, the upper one a loader that drags.
        Assert.InRange(game.Host.Time.TimeSinceStart, 3.0, 3.3);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.SelectedCar));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Level));
    }

    [Fact]
    public void FreeMode_WithoutTheFreeRideCourse_StartsNothing()
    {
        using var game = new MenuGame();
        // Must be cleared before Start, like the flags of the levels.
        game.Menu.FreeRideReady = false;
        game.Start();
        game.Prefs.SetInt(PrefKeys.Level, 3);
        game.Menu.OnFreeMoodClick();
        game.Frames(2);
        // The key must be missing altogether, and the 3 stored above must survive, so the refusal
        // is seen to come before anything is written.
        Assert.False(game.Prefs.HasKey(PrefKeys.FreeMood));
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.Level));
        Assert.False(game.Menu.LoadingPanel!.ActiveSelf);
    }

    [Fact]
    public void FreeMode_WithTheFreeRideCourse_DrivesTheArenaLevel()
    {
        using var game = new MenuGame().Start();
        Assert.True(game.Menu.FreeRideReady);
        Assert.True(game.Any("FreeRideButton").GetComponent<Button>()!.Interactable);
        // A level other than the arena's, so the 20 below must have been written by the click. The
        // grid uses 0 to 19, which makes 20 the first number after it.
        game.Prefs.SetInt(PrefKeys.Level, 3);
        game.Menu.OnFreeMoodClick();
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.FreeMood));
        Assert.Equal(20, game.Prefs.GetInt(PrefKeys.Level));
        Assert.True(game.Menu.LoadingPanel!.ActiveSelf);
        Assert.False(game.Menu.ModeSelection!.ActiveSelf);
        Assert.True(game.RunUntil(() => game.Host.Scenes.ActiveIndex == SceneTable.Level, 3.5));
    }

    [Fact]
    public void CarDealer_TileOpensTheCarSelectionOnThatCar_AndCloseGoesBack()
    {
        using var game = new MenuGame().Start();
        game.Click("CarDealerButton");
        Assert.True(game.Active("ShopPanel"));
        game.Click("ShopCar3");
        Assert.False(game.Active("ShopPanel"));
        Assert.True(game.Active("CarSelectionPanel"));
        Assert.Equal(3, game.Menu.ShownCar);
        // Car 3 is not owned in a fresh game, so arriving from the dealer has to show its lock
        // just as the arrows would.
        Assert.True(game.Active("CarLock3"));

        // Returns to the main screen without the keyboard, so that the Escape below is tested on a
        // dealer panel opened from there.
        game.Menu.ActivePenal(game.Menu.MainScreenPanel);
        game.Click("CarDealerButton");
        game.Tap(Key.Escape);
        Assert.False(game.Active("ShopPanel"));
        Assert.True(game.Active("MainScreenPanel"));
    }

    [Fact]
    public void Links_AndController_OpenTheSettingsAddressesAndCountPresses()
    {
        using var game = new MenuGame().Start();
        game.Menu.MoreGames();
        game.Menu.ClickPrivacy();
        // The presses are counted: the second one logs the number 2, and it does so once.
        game.Menu.MainContrller();
        game.Menu.MainContrller();
        Assert.Equal(new[] { "https://skyramp.example/", "https://skyramp.example/privacy" }, game.Opened);
        Assert.Equal(1, game.Logged("ControllerType : 2"));
    }

    [Fact]
    public void Keyboard_EnterDrivesOn_EscapeGoesBackAPanel_AndOnTheMainScreenOpensTheQuitPrompt()
    {
        using var game = new MenuGame().Start();
        game.Tap(Key.Enter);
        Assert.True(game.Active("CarSelectionPanel"));
        // A newly opened screen takes its focus a frame later, and without this the arrow key
        // would have no SELECT to start from.
        game.Frames(1);
        game.Tap(Key.Right);
        game.Tap(Key.Enter); // the focus started on SELECT; right moves to the next-car arrow
        Assert.Equal(1, game.Menu.ShownCar);
        game.Tap(Key.Escape);
        Assert.True(game.Active("MainScreenPanel"));
        Assert.False(game.Active("CarSelectionPanel"));
        Assert.False(game.Active("QuitPanel"));

        // The same key now has no screen to go back to, so it asks about quitting. Neither this
        // nor the NO button may request the quit itself.
        game.Tap(Key.Escape);
        Assert.True(game.Active("QuitPanel"));
        game.Click("NoButton");
        Assert.False(game.Active("QuitPanel"));
        Assert.False(game.Host.App.QuitRequested);
    }

    /// <summary>A key, then the frame in which the screen it opened gives its focus (a player's next key comes later still).</summary>
    private static void Press(MenuGame game, Key key)
    {
        game.Tap(key);
        game.Frames(1);
    }

    [Fact]
    public void Keyboard_EnterAloneReachesALevel_EscapeWalksBackOneScreenAtATime()
    {
        using var game = new MenuGame().Start();
        // In the order in which Enter opens them. The way back walks the same list from its end.
        string[] screens = ["CarSelectionPanel", "ModeSelection", "LevelPanel"];
        foreach (var screen in screens)
        {
            // Enter alone is enough because each screen puts its focus on the button that leads
            // on.
            Press(game, Key.Enter);
            Assert.True(game.Active(screen), "Enter did not open " + screen);
        }

        for (var i = screens.Length - 1; i >= 0; i--)
        {
            Press(game, Key.Escape);
            Assert.False(game.Active(screens[i]), "Escape did not leave " + screens[i]);
            // Leaving the first screen in the list, at i = 0, has to end on the main screen.
            Assert.True(game.Active(i > 0 ? screens[i - 1] : "MainScreenPanel"), "Escape skipped past the screen before " + screens[i]);
        }

        Press(game, Key.Escape);
        Assert.True(game.Active("QuitPanel"));
        // Escape also closes the prompt it opened, which counts as staying in the game.
        Press(game, Key.Escape);
        Assert.False(game.Active("QuitPanel"));
        Assert.False(game.Host.App.QuitRequested);

        // Down again, with Space this time, to the loading screen of level 1.
        for (var i = 0; i < 4; i++)
        {
            // Three presses open the three screens again and the fourth starts the focused level.
            // The loading panel is the real proof, since an unwritten level would also read as 0.
            Press(game, Key.Space);
        }

        Assert.True(game.Active("LoadingPanel"));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Level));
    }

    [Fact]
    public void Keyboard_CarsOpenedFromTheDealer_GoBackToTheDealer()
    {
        using var game = new MenuGame().Start();
        game.Click("CarDealerButton");
        game.Frames(1);
        // The focus starts on the tile of car 0, so one step to the right gives car 1.
        Press(game, Key.Right);
        Press(game, Key.Enter);
        Assert.True(game.Active("CarSelectionPanel"));
        Assert.Equal(1, game.Menu.ShownCar);
        // The cars were opened from the dealer, so Escape has to return there and not to the main
        // screen.
        Press(game, Key.Escape);
        Assert.True(game.Active("ShopPanel"));
        Press(game, Key.Escape);
        Assert.False(game.Active("ShopPanel"));
        // Opens the cars from the main screen this time. The way back must follow the latest
        // route, so a remembered dealer would show up here as an open ShopPanel.
        Press(game, Key.Enter); // the drive button has the focus again
        Press(game, Key.Escape);
        Assert.True(game.Active("MainScreenPanel"));
        Assert.False(game.Active("ShopPanel"));
    }

    [Fact]
    public void Unlock_AsksFirst_CancelKeepsTheCoins_BuyPays_AndTheCardAndDealerSayOwned()
    {
        using var game = new MenuGame().Start();
        game.Menu.OpenCarSelection();
        game.Menu.NextCarClick();
        game.Frames(1);
        Assert.Equal("PRICE  5000 COINS", game.TextOf("CarSpecification1/Price"));

        // The click only opens the question. Nothing may be paid or stored until BUY is pressed.
        game.Click("PurchaseCar");
        Assert.True(game.Active("PurchaseConfirm"));
        Assert.Contains("5000 coins? You have 10000.", game.TextOf("PurchaseConfirm/Card/Message"), StringComparison.Ordinal);
        // Escape counts as cancel: the coins stay and no ownership key is written.
        Press(game, Key.Escape);
        Assert.False(game.Active("PurchaseConfirm"));
        Assert.Equal(10000, game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.False(game.Prefs.HasKey(PrefKeys.PlayerCar(1)));

        game.Click("PurchaseCar");
        game.Frames(1);
        Press(game, Key.Enter); // BUY has the focus
        // The 10000 coins of a fresh game less the price of 5000.
        Assert.Equal(5000, game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.PlayerCar(1)));
        Assert.Equal("OWNED", game.TextOf("CarSpecification1/Price"));
        // Buying hides the PURCHASE button, so the focus has to move to SELECT or the keyboard
        // would be left on a hidden button.
        Assert.Equal("SelectCar", EventSystem.For(game.Host).CurrentSelected?.GameObject.Name);

        // Fills in the dealer's tiles after the purchase. Car 0 is owned from the first start, car
        // 1 has just been bought, and car 2 still shows its price.
        game.Menu.ShowDealerPrices();
        Assert.Equal("OWNED", game.TextOf("ShopCar1/Price"));
        Assert.Equal("OWNED", game.TextOf("ShopCar0/Price"));
        Assert.Equal("8500", game.TextOf("ShopCar2/Price"));
    }

    [Theory]
    [InlineData(true, "Opening your browser at https://skyramp.example/privacy")]
    [InlineData(false, "No browser could be opened. The address is https://skyramp.example/privacy")]
    public void Link_SaysWhereItWent_OrGivesTheAddress_ThenTheNoticeGoes(bool browser, string notice)
    {
        using var game = new MenuGame().Start();
        // Takes the place of the browser; its answer tells the menu whether the address was opened
        // and so picks the wording of the notice. It has to be set before the click.
        game.Host.App.UrlHandler = _ => browser;
        game.Click("PrivacyButton");
        game.Frames(1);
        Assert.Equal(notice, game.TextOf("LinkNotice/Message"));
        Assert.True(game.Active("LinkNotice"));
        // The notice must leave by itself, with no key or click in between.
        game.Seconds(5.5);
        Assert.False(game.Active("LinkNotice"));
    }

    [Fact]
    public void Keyboard_DialogsTakeEscapeBeforeTheirScreen()
    {
        using var game = new MenuGame().Start();
        game.Menu.ActivePenal(game.Menu.CarSelectionPanel);
        game.Menu.NextCarClick();
        // Fewer coins than the 5000 that car 1 costs, so UnlockCar opens the coins panel over the
        // car selection.
        game.Prefs.SetInt(PrefKeys.TotalCoins, 10);
        game.Menu.UnlockCar();
        game.Frames(1);
        // One Escape may close one layer only: the dialog goes and the screen beneath it stays.
        game.Tap(Key.Escape);
        Assert.False(game.Menu.WatchVideoToGetCoinsPenal!.ActiveSelf);
        Assert.True(game.Active("CarSelectionPanel"));
    }
}

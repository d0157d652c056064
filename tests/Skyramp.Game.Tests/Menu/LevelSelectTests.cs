/*
 * Tests the level selection inside the menu: locks, prices, buying, starting, best times, medals,
 * stars and the night mode switch. Time trials and parking levels each have their own locks,
 * prices, prefs keys and loading panel. Challenges builds a menu and opens the selection; a test
 * then clicks or calls LevelSelect and reads prefs, panels, texts and analytics events. State that
 * the screen shows at its start must be in the prefs before that call, and handing the same store
 * to a second menu stands for a restart.
 */
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Level.Courses;
using Skyramp.Game.Menu;

namespace Skyramp.Game.Tests.Menu;

public class LevelSelectTests
{
    /// <summary>The menu on the level selection, with every level of both families playable unless told otherwise.</summary>
    private static MenuGame Challenges(MemoryPrefsStore? prefs = null, bool allReady = true)
    {
        var game = new MenuGame(prefs);
        if (allReady)
        {
            // The ready lists are emptied before Start, and a level without an entry counts as
            // playable. With allReady false they stay as the menu filled them.
            game.Select.LevelReady.Clear();
            game.Select.ParkingReady.Clear();
        }

        game.Start();
        game.Click("ChallengesButton");
        return game;
    }

    [Fact]
    public void Start_FreshInstall_LocksAllButTheFreeFirstLevels_ShowsNoBestTimes_AndPublishesItself()
    {
        using var game = Challenges();
        var select = game.Select;
        Assert.Same(select, LevelSelect.instance);
        Assert.Equal(LevelCatalog.TimeTrialLevels, select.Locks.Count);
        Assert.Equal(LevelCatalog.ParkingLevels, select.LocksParking.Count);
        // Index 0 of each family is free, so its lock is off without any purchase stored; Skip(1)
        // then covers all the others.
        Assert.False(select.Locks[0].ActiveSelf);
        Assert.False(select.LocksParking[0].ActiveSelf);
        Assert.All(select.Locks.Skip(1), l => Assert.True(l.ActiveSelf));
        Assert.All(select.LocksParking.Skip(1), l => Assert.True(l.ActiveSelf));
        // The families differ when no time is stored: parking leaves the text empty, time trials
        // show dashes.
        Assert.All(select.ParkingBestTimes, t => Assert.Equal(string.Empty, t.Value));
        Assert.All(select.bestTime, t => Assert.Equal("--:--", t.Value));
        Assert.Equal("10000", select.TotalCoins!.Value);
        Assert.Equal(60, game.Host.Time.TargetFrameRate);
    }

    [Fact]
    public void Start_BoughtLevels_HideTheirLocks_AndStoredBestTimesShow()
    {
        var prefs = new MemoryPrefsStore();
        // The value 3 marks a level as bought. Level 3 gets a 1 instead, and its lock has to stay.
        prefs.SetInt(PrefKeys.LevelBought(2), 3);
        prefs.SetInt(PrefKeys.LevelBought(3), 1);
        prefs.SetInt(PrefKeys.LevelPBought(7), 3);
        BestTimes.Record(prefs, 2, 65.8f);
        using var game = Challenges(prefs);
        var select = game.Select;
        Assert.False(select.Locks[2].ActiveSelf);
        Assert.True(select.Locks[3].ActiveSelf);
        Assert.False(select.LocksParking[7].ActiveSelf);
        // 65.8 s is 1 min 5.8 s; the fraction is cut off, not rounded up to 01:06.
        Assert.Equal("01:05", select.bestTime[2].Value);
        Assert.Equal("--:--", select.bestTime[3].Value);
    }

    [Fact]
    public void LevelButtons_ShowTheMedalOfTheStoredBestTime_InBothGrids()
    {
        var prefs = new MemoryPrefsStore();
        // The targets come from the course library, so changed medal times don't upset the rows
        // below.
        var targets = Enumerable.Range(0, 4).Select(n => CourseLibrary.Default.Medals(n, new Log())!).ToArray();
        // Level, time: exactly the author time, exactly gold, a hundredth over silver, a hundredth over bronze, none.
        BestTimes.Record(prefs, 0, targets[0].Author);
        BestTimes.Record(prefs, 1, targets[1].Gold);
        BestTimes.Record(prefs, 2, targets[2].Silver + 0.01f);
        BestTimes.Record(prefs, 3, targets[3].Bronze + 0.01f);
        prefs.SetInt(PrefKeys.UnlockLevel, 4);
        using var game = Challenges(prefs);
        // Meeting a target exactly earns its medal, and a hundredth over drops to the next one
        // down: over silver gives Bronze, over bronze gives None.
        var expected = new[] { Medal.Author, Medal.Gold, Medal.Bronze, Medal.None, Medal.None };
        Assert.Equal(expected, Medals(game, "LevelSelectMenu"));

        game.Click("BackButton");
        game.Menu.SelectClick();
        game.Click("CheckpointButton");
        // Both grids show the same stored times, so one expected array serves for both.
        Assert.Equal(expected, Medals(game, "LevelPanel"));
    }

    /// <summary>
    /// Collects the medals under the named screen and sorts them by level, so the result doesn't
    /// depend on the order of the children. The first five line up with levels 0 to 4 of the
    /// expected array.
    /// </summary>
    private static Medal[] Medals(MenuGame game, string screen)
    {
        var found = new List<LevelMedal>();
        game.Host.Find(screen)!.GetComponentsInChildren(found);
        return found.OrderBy(m => m.Level).Take(5).Select(m => m.Shown).ToArray();
    }

    [Fact]
    public void SelectLevel_FirstPressBuys_SecondPressStartsThatLevel_WithItsEvent()
    {
        using var game = Challenges();
        var select = game.Select;
        // The price is read from the table and not written out here, so the test needs just a
        // level the starting 10000 coins can pay for.
        var price = select.levelValues[4];

        // The same button buys and starts; the stored purchase decides which. This press must pay,
        // store 3 and take the lock away, without a loading panel or an event.
        game.Click("TimeTrial4");
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.LevelBought(4)));
        Assert.Equal(10000 - price, game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal((10000 - price).ToString(System.Globalization.CultureInfo.InvariantCulture), select.TotalCoins!.Value);
        Assert.Equal(4, game.Prefs.GetInt(PrefKeys.Level));
        Assert.False(select.Locks[4].ActiveSelf);
        Assert.False(select.Loading!.ActiveSelf);
        Assert.Empty(game.Analytics.Events);

        game.Click("TimeTrial4");
        Assert.Equal("Mode2Level41", Assert.Single(game.Analytics.Events).Name);
        Assert.True(select.Loading.ActiveSelf);
        Assert.False(select.LevelSelectMenu!.ActiveSelf);
        // Level_1 holds the index plus one, so level 4 stores 5, while Level keeps the index
        // itself.
        Assert.Equal(5, game.Prefs.GetInt(PrefKeys.Level_1));
        Assert.Equal(4, game.Prefs.GetInt(PrefKeys.Level));
        // The scene does not change within the click, so the game is stepped until the level scene
        // is active, up to the limit given.
        Assert.True(game.RunUntil(() => game.Host.Scenes.ActiveIndex == SceneTable.Level, 6));
    }

    [Fact]
    public void SelectLevel_StartingAnOpenLevel_StoresItAsTheLevelToDrive_NotTheLastOneBought()
    {
        // Buying writes "Level" = the bought index; the level scene drives "Level". Starting level 1 after buying
        // level 3 must drive level 1.
        using var game = Challenges();
        var select = game.Select;
        // Both levels start locked, so this call and the next one buy them. The later call for
        // level 1 finds it bought and starts it.
        select.SelectLevel(1);
        select.SelectLevel(3);
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.Level));

        select.SelectLevel(1);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.Level_1));
        Assert.True(game.RunUntil(() => game.Host.Scenes.ActiveIndex == SceneTable.Level, 6));
        // Checked again once the level scene is active, because a write during the change of scene
        // would send the player to another level.
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Level));
    }

    /// <summary>
    /// The name is the mode, the id and a fixed 1: id 12 gives "12" and "1", so "Mode2Level121"
    /// means level 12 and not level 121.
    /// </summary>
    [Theory]
    [InlineData(0, "Mode2Level01")]
    [InlineData(4, "Mode2Level41")]
    [InlineData(12, "Mode2Level121")]
    public void SelectLevel_OpenLevel_SendsTheIdFollowedByTheDigitOne(int id, string name)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.LevelBought(id), 3);
        using var game = Challenges(prefs);
        game.Select.SelectLevel(id);
        Assert.Equal(name, Assert.Single(game.Analytics.Events).Name);
    }

    [Theory]
    [InlineData(1, "Mode3Level11")]
    [InlineData(4, "Mode3Level41")]
    public void SelectLevelparking_FirstPressBuys_SecondStarts_WritingMyLevelNotLevel(int id, string name)
    {
        using var game = Challenges();
        var select = game.Select;
        // The 2 is a marker. Parking levels store their id in MyLevel, and Level must still hold
        // the 2 after both presses.
        game.Prefs.SetInt(PrefKeys.Level, 2);
        select.SelectLevelparking(id);
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.LevelPBought(id)));
        Assert.Equal(10000 - select.LevelValueParking[id], game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.False(select.LocksParking[id].ActiveSelf);
        Assert.False(select.Loading2!.ActiveSelf);

        select.SelectLevelparking(id);
        Assert.Equal(name, Assert.Single(game.Analytics.Events).Name);
        Assert.True(select.Loading2.ActiveSelf);
        Assert.Equal(id, game.Prefs.GetInt(PrefKeys.MyLevel));
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.Level));
        Assert.False(select.LevelSelectMenu!.ActiveSelf);
    }

    [Fact]
    public void FreeFirstLevels_StartOnTheFirstPress_AndCostNothing()
    {
        using var game = Challenges();
        var select = game.Select;
        // No purchase is stored for level 0, yet the first press starts it and the balance stays
        // whole.
        select.SelectLevelparking(0);
        Assert.True(select.Loading2!.ActiveSelf);
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.MyLevel));
        Assert.Equal(10000, game.Prefs.GetInt(PrefKeys.TotalCoins));
        select.SelectLevel(0);
        Assert.True(select.Loading!.ActiveSelf);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Level_1));
        Assert.Equal(10000, game.Prefs.GetInt(PrefKeys.TotalCoins));
    }

    /// <summary>
    /// The share is the time as a multiple of par: at par gives three stars, 1.4 times par two, and
    /// even nine times par still one.
    /// </summary>
    [Theory]
    [InlineData(1f, 3)]
    [InlineData(1.4f, 2)]
    [InlineData(9f, 1)]
    public void ParkedCarPark_ShowsItsBestTimeAndStarsAgainstItsPar(float parShare, int stars)
    {
        var prefs = new MemoryPrefsStore();
        // This first menu serves to read the par of car park 3. The record is stored afterwards,
        // and a second menu on the same prefs shows it, since times and stars are set up when the
        // menu starts.
        using var probe = Challenges(prefs);
        var par = probe.Select.ParkingPar[3];
        var time = par * parShare;
        ParkingRecords.Record(prefs, 3, time);
        using var game = Challenges(prefs);
        var select = game.Select;
        Assert.Equal("BEST " + ParkingRecords.Format(time), select.ParkingBestTimes[3].Value);
        // Earned stars are told by their alpha, above 0.9. The others stay visible but fainter,
        // which is why the next check wants all of them active.
        Assert.Equal(stars, select.ParkingStars[3].Count(s => s.Color.A > 0.9f));
        Assert.All(select.ParkingStars[3], s => Assert.True(s.GameObject.ActiveSelf));
        // Car park 4 has no record, so its stars are hidden and not merely faint.
        Assert.All(select.ParkingStars[4], s => Assert.False(s.GameObject.ActiveSelf));
    }

    // Family (0 first, 1 parking), balance offset from the price, bought.
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, -1, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, -1, false)]
    public void Buying_ExactlyThePriceIsEnough_OneCoinShortShowsTheShopAndWritesNothing(int family, int offset, bool bought)
    {
        using var game = Challenges();
        var select = game.Select;
        const int id = 6;
        var price = family == 0 ? select.levelValues[id] : select.LevelValueParking[id];
        // The balance is set from the price, so offset 0 is exactly enough and -1 is one coin
        // short, whatever the table says.
        game.Prefs.SetInt(PrefKeys.TotalCoins, price + offset);
        game.Prefs.SetInt(PrefKeys.Level, 1);
        if (family == 0)
        {
            select.SelectLevel(id);
        }
        else
        {
            select.SelectLevelparking(id);
        }

        var key = family == 0 ? PrefKeys.LevelBought(id) : PrefKeys.LevelPBought(id);
        // HasKey is asked and not the value, so a refused purchase that stored a zero would fail
        // too.
        Assert.Equal(bought, game.Prefs.HasKey(key));
        Assert.Equal(bought ? 0 : price + offset, game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(!bought, select.Shop!.ActiveSelf);
        // A bought time trial writes its index, 6, to Level. A parking purchase or a refusal
        // leaves the 1 set above.
        Assert.Equal(family == 0 && bought ? id : 1, game.Prefs.GetInt(PrefKeys.Level));
        Assert.Empty(game.Analytics.Events);
    }

    [Fact]
    public void ShopPanel_OkButton_ClosesIt()
    {
        using var game = Challenges();
        // The balance is emptied after the screen has opened, so the press on a locked level has
        // to read the prefs afresh to find it too low.
        game.Prefs.SetInt(PrefKeys.TotalCoins, 0);
        game.Click("TimeTrial3");
        Assert.True(game.Select.Shop!.ActiveSelf);
        game.Click("Shop/Card/Buttons/OkButton");
        Assert.False(game.Select.Shop.ActiveSelf);
    }

    [Fact]
    public void SelectLevel_LevelWithoutItsCourse_IsNeitherSoldNorStarted()
    {
        using var game = Challenges(allReady: false);
        var select = game.Select;
        Assert.All(select.LevelReady, Assert.True); // the build has every course of the family
        Assert.All(select.ParkingReady, Assert.True); // and every car park of the second
        Assert.True(game.Any("Parking3").GetComponent<Button>()!.Interactable);
        // Level 7 is marked as not ready although the coins would pay for it. Neither a purchase
        // nor the shop panel may follow, so readiness counts before price.
        select.LevelReady[7] = false;
        select.SelectLevel(7);
        Assert.False(game.Prefs.HasKey(PrefKeys.LevelBought(7)));
        Assert.Equal(10000, game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.False(select.Shop!.ActiveSelf);

        // With the purchase stored, the next call takes the path that would start the level;
        // readiness has to hold it back there as well.
        game.Prefs.SetInt(PrefKeys.LevelBought(7), 3);
        select.SelectLevel(7);
        Assert.False(select.Loading!.ActiveSelf);
        Assert.Empty(game.Analytics.Events);
    }

    [Fact]
    public void ChooseLevel_OpenLevel_HidesBothPanelsWithoutLoading_AndLogsTheChoice()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.LevelBought(3), 3);
        using var game = Challenges(prefs);
        var select = game.Select;
        // The price passed in is far above the balance, but the level is already bought, so
        // nothing is charged or refused.
        select.ChooseLevel(3, 999999);
        Assert.False(select.LevelSelectMenu!.ActiveSelf);
        Assert.False(select.LevelSelectMenu2!.ActiveSelf);
        Assert.False(select.Loading!.ActiveSelf);
        Assert.False(select.Loading2!.ActiveSelf);
        Assert.Equal(3, prefs.GetInt(PrefKeys.LevelID));
        Assert.Equal(3, prefs.GetInt(PrefKeys.MenueSelectedLevel));
        // Both lines come at Error level with exact text: the id joined to "selected" without a
        // space, and the id alone.
        Assert.Contains(game.Captured.Lines, l => l.Level == LogLevel.Error && l.Message == "3selected");
        Assert.Contains(game.Captured.Lines, l => l.Level == LogLevel.Error && l.Message == "3");
    }

    [Fact]
    public void ChooseLevel_LockedLevel_BuysAtTheTablePriceIgnoringTheArgument_WithoutRefreshingTheText()
    {
        using var game = Challenges();
        var select = game.Select;
        select.ChooseLevel(2, 1);
        // Charging the argument would leave 9999; the expected balance comes from the price table
        // instead.
        Assert.Equal(10000 - select.levelValues[2], game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.LevelBought(2)));
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.LevelID));
        // The prefs already hold the lower balance while the text still shows the one from the
        // start; ChooseLevel leaves the text alone.
        Assert.Equal("10000", select.TotalCoins!.Value);
        Assert.True(select.LevelSelectMenu!.ActiveSelf);
    }

    [Fact]
    public void NightMode_StoresThreeOrZeroAtTheEndOfTheFrame_AndTheSwitchShowsTheStoredChoice()
    {
        var prefs = new MemoryPrefsStore();
        using (var game = Challenges(prefs))
        {
            // Each click flips the switch, storing 3 for on and 0 for off. Switching off keeps the
            // key in place, which HasKey checks.
            game.Click("NightMode");
            Assert.Equal(3, prefs.GetInt(PrefKeys.NightMode));
            game.Click("NightMode");
            Assert.Equal(0, prefs.GetInt(PrefKeys.NightMode));
            Assert.True(prefs.HasKey(PrefKeys.NightMode));
            // The third click leaves night mode on, so the second menu on the same prefs has to
            // come up with its switch on.
            game.Click("NightMode");
        }

        using var again = Challenges(prefs);
        Assert.True(again.Select.nightMode!.IsOn);
    }

    [Fact]
    public void UpdateCoinstext_ThroughTheInstance_ShowsANewBalanceWithoutLeavingTheScreen()
    {
        using var game = Challenges();
        game.Prefs.SetInt(PrefKeys.TotalCoins, 12345);
        // Writing the prefs does not touch the label; this call reads the balance again and shows
        // it while the screen stays open.
        LevelSelect.instance!.UpdateCoinstext();
        Assert.Equal("12345", game.Select.TotalCoins!.Value);
        Assert.True(game.Select.LevelSelectMenu!.ActiveSelf);
    }

    [Fact]
    public void ChallengesScreen_ShowsTheBalanceAfterACarWasBought_AndEscapeGoesBackToTheMainScreenWithTheNewBalance()
    {
        using var game = new MenuGame().Start();
        game.Menu.NextCarClick();
        // The car takes 5000 of the starting 10000 coins, before the level selection is opened, so
        // that screen must read the balance when it is shown.
        game.Menu.UnlockCar();
        game.Click("ChallengesButton");
        Assert.Equal("5000", game.TextOf("SelectionCoins"));
        game.Click("TimeTrial2");
        // The level's price comes off the remaining 5000, and the main screen has to show the
        // result after Escape without a restart.
        var left = 5000 - game.Select.levelValues[2];
        game.Tap(Skyramp.Engine.Input.Key.Escape);
        Assert.True(game.Active("MainScreenPanel"));
        Assert.False(game.Active("LevelSelectMenu"));
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), game.TextOf("MainCoins"));
    }

    [Fact]
    public void LevelHandlerLock_TextKeyT_OpensThatButtonOnly()
    {
        var prefs = new MemoryPrefsStore();
        // These keys count from one and the buttons from zero, so key 8 belongs to TimeTrial7 and
        // key 9 to TimeTrial8. The match is case-sensitive: "T" opens, "t" does not.
        prefs.SetString(PrefKeys.LevelUnlock(8), "T");
        prefs.SetString(PrefKeys.LevelUnlock(9), "t");
        using var game = new MenuGame(prefs);
        var level8 = game.Any("TimeTrial7").GetComponent<Button>()!;
        var level9 = game.Any("TimeTrial8").GetComponent<Button>()!;
        // Both buttons are disabled before Start, so one that is enabled afterwards can have been
        // opened just by the stored key.
        level8.Interactable = false;
        level9.Interactable = false;
        game.Start();
        Assert.True(level8.Interactable);
        // Child 0 of the button is what marks it as locked: it is hidden when the button opens and
        // stays shown on the other one.
        Assert.False(level8.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(level9.Interactable);
        Assert.True(level9.Transform.GetChild(0).GameObject.ActiveSelf);
    }
}

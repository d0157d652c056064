/*
 * Checks when a house ad may appear in the running game: on the menu after a level run, behind the
 * rate-us prompt and the daily calendar, and on loading screens. Each GameLaunch is one start of
 * the game on a folder of saved files, so two in a row on the same folder stand for closing and
 * reopening it. Store can write saved values before the first launch, and RunThenHome plays the
 * path from level to menu and reports the ad's link.
 */
using Skyramp.Engine;
using Skyramp.Engine.Input;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Ads;
using Skyramp.Game.Core;
using Skyramp.Game.Level;

namespace Skyramp.Game.Tests.Ads;

public sealed class HouseAdPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test has its own folder. The launches
    /// are disposed inside the test, before Dispose deletes the folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("skyramp-houseads-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheMenuAfterARun_ShowsTheNextHouseAd_CarryingOnAcrossLaunches()
    {
        Store(prefs => prefs.SetInt(PrefKeys.RateUs, 1)); // no rate-us prompt in the way
        var shown = new List<string>();
        // The block ends the first launch before the second opens the same folder, so the second
        // reads what the first saved.
        using (var game = new GameLaunch(_folder))
        {
            Assert.False(Panel(game).ActiveSelf); // the first menu of a launch stays clear
            shown.Add(RunThenHome(game));
            Close(game);
            shown.Add(RunThenHome(game));
        }

        using var next = new GameLaunch(_folder);
        Assert.False(Panel(next).ActiveSelf);
        shown.Add(RunThenHome(next));
        // Two ads from the first launch and one from the second together give the full list in
        // order, so the rotation went on and did not restart.
        Assert.Equal(AdsSetup.Settings(next.Host).Links.HouseAds, shown);

        next.Click("HouseAd"); // the picture on show opens its own link, and the notice over the ad says so
        Assert.Equal(new[] { shown[2] }, next.Opened);
        Assert.Equal("Opening your browser at " + shown[2], next.Host.Find("LinkNotice/Message")!.GetComponent<Skyramp.Engine.UI.Text>()!.Value);
        next.Tap(Key.Escape);
        Assert.False(Panel(next).ActiveSelf);
        Assert.NotNull(next.Host.Find("MainScreenPanel"));
    }

    [Fact]
    public void TheRateUsPrompt_TakesPrecedence_AndTheHouseAdWaitsForTheNextMenu()
    {
        using var game = new GameLaunch(_folder); // first start: "RateUsCheck" 0 to 1, no prompt
        RunThenHome(game); // second start: the rate-us prompt opens
        Assert.NotNull(game.Host.Find("RateUsStartPenal"));
        Assert.False(Panel(game).ActiveSelf);

        game.Host.Scenes.LoadImmediately(SceneTable.MainMenu); // third start: no prompt, the ad that waited
        game.Frames(2);
        Assert.True(Panel(game).ActiveSelf);
    }

    [Fact]
    public void TheDailyCalendar_TakesPrecedence_WhenTheFirstMenuOfALaunchFollowsARun()
    {
        Store(prefs => prefs.SetInt(PrefKeys.RateUs, 1));
        // Starting in a level makes the first menu of this launch also a menu after a run, so
        // calendar and house ad are both due. The stored rate-us value keeps the third candidate
        // away.
        using var game = new GameLaunch(_folder, SceneTable.Level); // a launch straight into a level
        RunThenHome(game);
        Assert.True(Skyramp.Game.Menu.DailyRewards.instance!.GetComponent<Skyramp.Game.Menu.DailyRewardsInterface>()!.IsShown);
        Assert.False(Panel(game).ActiveSelf);
    }

    [Fact]
    public void ALoadingScreen_ShowsTheFixedHouseAd_ASecondAfterItOpens_EvenWithTheClockHeld()
    {
        using var game = new GameLaunch(_folder);
        var loading = game.Host.FindAll("LoadingPanel", includeInactive: true)[0];
        var ad = loading.Transform.Find("CustomInterPanel")!.GameObject;
        // Game time almost stands still at this scale, so the ad can appear on time only if its
        // delay counts unscaled time.
        game.Host.Time.TimeScale = 0.00001f;
        loading.SetActive(true);
        // At 60 frames a second, 50 frames fall short of one second and the 15 after them pass it.
        game.Frames(50);
        Assert.False(ad.ActiveSelf);
        game.Frames(15);
        Assert.True(ad.ActiveSelf);
        Assert.Equal(1, game.Logged("Yes its working"));

        game.Click("CustomInterPanel/HouseAd");
        Assert.Equal(new[] { AdsSetup.Settings(game.Host).Links.FixedHouseAd }, game.Opened);
        game.Click("CustomInterPanel/CloseButton");
        Assert.False(ad.ActiveSelf);
    }

    /// <summary>
    /// Looked up anew on each call because a scene load builds a new panel. Inactive objects are
    /// included so that a hidden panel can be checked too.
    /// </summary>
    private static GameObject Panel(GameLaunch game) => game.Host.FindAll("HouseAdPanel", includeInactive: true)[0];

    /// <summary>A level run, then home: returns the link of the house ad the menu shows.</summary>
    private static string RunThenHome(GameLaunch game)
    {
        game.Host.Scenes.LoadImmediately(SceneTable.Level);
        game.Frames(2);
        Game_Manager.instance!.Home();
        // Home does not bring up the menu at once, so the frames run until its scene is active,
        // for 10 s at most.
        Assert.True(game.RunUntil(() => game.Host.Scenes.ActiveIndex == SceneTable.MainMenu, 10));
        game.Frames(40); // the house ad slides in
        var panel = Panel(game);
        // An empty string means that no ad was on show, which makes a comparison with the expected
        // links fail.
        return panel.ActiveSelf ? panel.GetComponentInChildren<ChangeAds>()!.CurrentUrl : string.Empty;
    }

    private static void Close(GameLaunch game) => game.Click("HouseAdPanel/CloseButton");

    private void Store(Action<IPrefsStore> write)
    {
        // Flushed and closed before returning, so that a launch on the folder finds the values on
        // disk.
        using var prefs = new FilePrefsStore(_folder);
        write(prefs);
        prefs.Flush();
    }
}

/*
 * Drives the daily-reward calendar inside the menu on a fake clock, with claims kept in a prefs
 * store. Menu puts the clock and the debug flag into the host, sets keepOpen and then starts the
 * game; the tests go on with clicks, keys, clock steps and single frames. Expected stamps and
 * claim ages are worked out from the fixed Now, so clock and stored text share one reference. The
 * calendar is reached through the static DailyRewards.instance, which must be read after the Menu
 * call that builds it.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Skyramp.Engine.Input;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Menu;

namespace Skyramp.Game.Tests.Menu;

public class DailyRewardsTests
{
    /// <summary>The clock's local zone, two hours east of UTC.</summary>
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");

    /// <summary>
    /// This is 12:00 UTC. The offset must stay equal to that of Zone, because the claim test
    /// compares the stored stamp with this value's text, offset included.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 3, 10, 14, 0, 0, TimeSpan.FromHours(2));

    private static FakeTimeProvider Clock()
    {
        // The provider takes the instant in UTC and the zone separately; together they read as
        // 14:00 +02:00 again, the same as Now.
        var clock = new FakeTimeProvider(Now.ToUniversalTime());
        clock.SetLocalTimeZone(Zone);
        return clock;
    }

    /// <summary>The menu on a fake clock, its first frame run with the calendar window left as the calendar put it.</summary>
    private static MenuGame Menu(FakeTimeProvider clock, MemoryPrefsStore? prefs = null, bool keepOpen = false, bool debugPanel = false)
    {
        // The services go in through setUp, so they are already there when the calendar first asks
        // for the time or the debug flag.
        var game = new MenuGame(prefs, setUp: host =>
        {
            host.SetService<TimeProvider>(clock);
            host.SetService(new DebugOptions { DailyRewardsPanel = debugPanel });
        });
        // This has to come between building the menu and Start, because the first frame decides
        // whether the window stays open.
        DailyRewards.instance!.keepOpen = keepOpen;
        return game.Start(keepCalendar: true);
    }

    /// <summary>
    /// Rows: the stored claim (day, and when: "ago:&lt;minutes&gt;" before the clock, in the zone given after a bar, or
    /// a text stored as it is), whether the window keeps open; then the day claimable, the tiles (C claimed, A
    /// claimable, U later), the time-due text and a log line the check writes.
    /// </summary>
    public static TheoryData<string, int, string?, bool, int, string, string, string?> Cases => new()
    {
        { "fresh install", 0, null, false, 1, "AUUUUUU", "Claim your Reward!", null },
        { "23:59 after day 3", 3, "ago:1439", false, 0, "CCCUUUU", "Come back in 00:01:00", " Last claim was 23 hours ago." },
        { "23:59 after day 3, kept open", 3, "ago:1439", true, 0, "CCCUUUU", "Come back in 00:01:00", null },
        { "24 h after day 3", 3, "ago:1440", false, 4, "CCCAUUU", "Claim your Reward!", " Player can claim prize 4" },
        { "30 h after day 3", 3, "ago:1800", false, 4, "CCCAUUU", "Claim your Reward!", " Last claim was 30 hours ago." },
        { "30 h after day 3, stored in another zone", 3, "ago:1800|+05:00", false, 4, "CCCAUUU", "Claim your Reward!", null },
        { "50 h after day 3", 3, "ago:3000", false, 1, "AUUUUUU", "Claim your Reward!", " Prize reset " },
        { "30 h after day 7 of 7", 7, "ago:1800", false, 1, "AUUUUUU", "Claim your Reward!", null },
        { "clock set back 30 h after day 3", 3, "ago:-1800", false, 0, "CCCUUUU", "Come back in 54:00:00", "behind the last claim" },
        { "damaged claim time", 3, "yesterday", false, 1, "AUUUUUU", "Claim your Reward!", "is not a round-trip date" },
        { "claim time in another culture's form", 3, "10.03.2026 12:00:00", false, 1, "AUUUUUU", "Claim your Reward!", "is not a round-trip date" },
        { "LastReward past the list", 99, "ago:1800", false, 1, "AUUUUUU", "Claim your Reward!", "not a day of the 7-day list" },
    };

    /// <summary>
    /// How the times in the rows come about: 1439 minutes are 23 h 59 min, one minute short of a
    /// day, hence 00:01:00. A claim 30 h in the future waits 30 + 24 = 54 h. At 24 h and 30 h the
    /// next day is open; at 50 h the streak is broken and day 1 returns, as it also does after the
    /// last day of the list.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Start_StoredClaimAndClock_DecideTheDayTilesWindowAndText(string name, int lastReward, string? when, bool keepOpen, int claimable, string tiles, string due, string? log)
    {
        var prefs = new MemoryPrefsStore();
        // Day 0 and a null time are not written, so the fresh install row meets missing keys and
        // not stored zeros.
        if (lastReward != 0)
        {
            prefs.SetInt(PrefKeys.LastReward, lastReward);
        }

        if (when is not null)
        {
            prefs.SetString(PrefKeys.LastRewardTime, StoredTime(when));
        }

        using var game = Menu(Clock(), prefs, keepOpen);
        var calendar = DailyRewards.instance!;
        var window = game.Calendar!;

        // Assert.True is used for its message: a failing row then reports its name.
        Assert.True(claimable == calendar.availableReward, name);
        Assert.Equal(tiles, string.Concat(window.Tiles.Select(t => t.state switch
        {
            DailyRewardState.CLAIMED => 'C',
            DailyRewardState.UNCLAIMED_AVAILABLE => 'A',
            _ => 'U',
        })));
        // The window shows when a reward is waiting or when it is kept open. Keeping it open
        // doesn't bring up the claim button, which the next check ties to the reward alone.
        Assert.Equal(claimable > 0 || keepOpen, window.IsShown);
        Assert.Equal(claimable > 0, game.Any("ClaimButton").ActiveSelf);
        Assert.Equal(due, game.TextOf("TimeDueText"));
        if (log is not null)
        {
            Assert.True(game.Logged(log) > 0, name + ": no log line with '" + log + "'");
        }
    }

    [Fact]
    public void Claim_SavesTheClaimAndCoinsBeforeThePanelShows_ThenCountsDownAndOpensTheNextDayADayLater()
    {
        var clock = Clock();
        using var game = Menu(clock);
        var calendar = DailyRewards.instance!;
        var balance = game.Prefs.GetInt(PrefKeys.TotalCoins);
        string? seenAtPanel = null;
        // The prefs are read inside the event, so the text holds what was stored at that moment.
        // Reading them after the click would not prove the order.
        calendar.onClaimPrize += day => seenAtPanel = string.Join(",", day, game.Prefs.GetInt(PrefKeys.LastReward), game.Prefs.GetInt(PrefKeys.TotalCoins) - balance, game.Prefs.GetString(PrefKeys.LastRewardTime));

        game.Click("ClaimButton");
        var stamp = Now.ToString("O", CultureInfo.InvariantCulture);
        Assert.Equal("1,1,500," + stamp, seenAtPanel);
        Assert.Equal(stamp, game.Prefs.GetString(PrefKeys.LastRewardTime));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.DebugTime));
        Assert.Equal(500, game.Prefs.GetInt(PrefKeys.MY_REWARD_KEY));
        Assert.True(game.Active("RewardPanel"));
        Assert.Equal("You got 500 coins!", game.TextOf("RewardText"));
        Assert.Equal(DailyRewardState.CLAIMED, game.Calendar!.Tiles[0].state);

        // A second claim the same day pays nothing.
        calendar.availableReward = 0;
        // With availableReward forced to 0 there is no day to pay, so ClaimPrize must log the
        // error and leave the coins as they are.
        calendar.ClaimPrize();
        Assert.Equal(1, game.Logged("Error! The player is trying to claim the same reward twice."));
        Assert.Equal(balance + 500, game.Prefs.GetInt(PrefKeys.TotalCoins));

        game.Click("CollectButton");
        Assert.False(game.Calendar.IsShown);
        Assert.Equal((balance + 500).ToString(CultureInfo.InvariantCulture), game.TextOf("MainCoins"));

        game.Click("ChallengesButton");
        game.Click("DailyRewardButton");
        clock.Advance(TimeSpan.FromSeconds(1));
        game.Frames(1);
        // The wait runs from the claim: 24:00:00 less the one second advanced. The fake clock
        // moves just by Advance, so the text can be compared exactly.
        Assert.Equal("Come back in 23:59:59", game.TextOf("TimeDueText"));
        Assert.False(game.Any("ClaimButton").ActiveSelf);

        // The claim is now 24 h and 1 s old, past the one-day wait, so day 2 opens on the next
        // frame.
        clock.Advance(TimeSpan.FromHours(24));
        game.Frames(1);
        Assert.Equal("Claim your Reward!", game.TextOf("TimeDueText"));
        Assert.Equal(2, calendar.availableReward);
        game.Click("ClaimButton");
        Assert.Equal("You got 750 coins!", game.TextOf("RewardText"));
        // The level selection behind the window shows the new balance at once.
        Assert.Equal((balance + 1250).ToString(CultureInfo.InvariantCulture), game.Select.TotalCoins!.Value);
        // The running total adds up over claims, 500 + 750 = 1250, and does not include the
        // balance the player began with.
        Assert.Equal(1250, game.Prefs.GetInt(PrefKeys.MY_REWARD_KEY));
    }

    [Fact]
    public void Claim_AtTheTopOfTheCoinRange_HoldsTheBalanceThere()
    {
        using var game = Menu(Clock());
        // There is room for 100 more coins while day 1 pays 500, so a plain int addition would
        // wrap to a negative balance. The running total starts full, and both must stop at
        // int.MaxValue.
        game.Prefs.SetInt(PrefKeys.TotalCoins, int.MaxValue - 100);
        game.Prefs.SetInt(PrefKeys.MY_REWARD_KEY, int.MaxValue);
        DailyRewards.instance!.ClaimPrize();
        Assert.Equal(int.MaxValue, game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(int.MaxValue, game.Prefs.GetInt(PrefKeys.MY_REWARD_KEY));
    }

    [Fact]
    public void Calendar_IsKeptAcrossScenes_OneInstance_AndDoesNotReopenOnALaterMenuVisit()
    {
        var clock = Clock();
        using var game = Menu(clock);
        var first = DailyRewards.instance!;
        Assert.True(game.Calendar!.IsShown);
        game.Calendar.HideWindow();

        // The frames after LoadScene let the switch happen; the calendar has to come through it as
        // the same object, with its window still shut.
        game.Host.Scenes.LoadScene(SceneTable.Level);
        game.Frames(2);
        Assert.Same(first, DailyRewards.instance);
        Assert.False(game.Calendar.IsShown);

        game.Host.Scenes.LoadScene(SceneTable.MainMenu);
        game.Frames(3);
        Assert.Same(first, DailyRewards.instance);
        Assert.Same(first, DailyRewards.Find(game.Host));
        // Inactive objects are counted too, so a second calendar that was merely switched off on
        // the return to the menu would still be found.
        Assert.Single(game.Host.FindObjectsOfType<DailyRewards>(includeInactive: true));
        // Day 1 is still unclaimed here, yet the window stays shut: coming back to the menu is not
        // a new start for the calendar.
        Assert.False(game.Calendar.IsShown);

        // Its listeners are not doubled: one claim, one running-total entry.
        first.ClaimPrize();
        // Doubled listeners would leave 1000 here and two lines in the log.
        Assert.Equal(500, game.Prefs.GetInt(PrefKeys.MY_REWARD_KEY));
        Assert.Equal(1, game.Logged("reward : 500 coins"));
    }

    [Fact]
    public void Keyboard_EnterClaimsAndCollects_FocusReturnsToTheMenu_EscapeClosesTheWindow()
    {
        using var game = Menu(Clock());
        game.Frames(1);
        // Nothing is clicked, so Enter can reach the claim button through keyboard focus alone.
        game.Tap(Key.Enter);
        Assert.True(game.Active("RewardPanel"));
        game.Frames(1);

        // Escape takes the reward panel first; the window goes with it (it is not kept open).
        game.Tap(Key.Escape);
        Assert.False(game.Calendar!.IsShown);
        // If the same Escape also reached the menu behind the window, the quit panel would be open
        // now.
        Assert.False(game.Active("QuitPanel"));
        // The claim was stored when Enter was pressed, so leaving by Escape instead of the collect
        // button loses nothing.
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.LastReward));

        // Enter now acts on the menu's focused button and opens the car selection, which shows
        // that focus came back from the closed window.
        game.Tap(Key.Enter);
        Assert.True(game.Active("CarSelectionPanel"));

        game.Tap(Key.Escape);
        game.Click("ChallengesButton");
        game.Click("DailyRewardButton");
        Assert.True(game.Calendar.IsShown);
        game.Tap(Key.Escape);
        Assert.False(game.Calendar.IsShown);
        // One Escape closes one layer: the window goes and the level selection under it stays.
        Assert.True(game.Active("LevelSelectMenu"));

        game.Click("DailyRewardButton");
        game.Click("CloseWindowButton");
        Assert.False(game.Calendar.IsShown);
    }

    [Fact]
    public void DebugPanel_OnlyWithTheFlag_MovesTheCalendarsOwnClock_AndResets()
    {
        // The block disposes the first menu before the second is built, so the static instance
        // read further down belongs to the second.
        using (var plain = Menu(Clock()))
        {
            Assert.False(plain.Any("DebugPanel").ActiveSelf);
        }

        using var game = Menu(Clock(), debugPanel: true);
        Assert.True(game.Any("DebugPanel").ActiveSelf);
        game.Click("ClaimButton");
        game.Click("CollectButton");
        var calendar = DailyRewards.instance!;

        // Collecting closed the window, so it is opened again before its debug buttons are
        // clicked.
        calendar.GetComponent<DailyRewardsInterface>()!.ShowWindow();
        game.Frames(1);
        game.Click("AdvanceDayButton");
        Assert.Equal(2, calendar.availableReward);
        game.Click("AdvanceHourButton");
        // One day and one hour make 25 h. The shift is kept in debugTime on the calendar; the fake
        // clock is not advanced in this test.
        Assert.Equal(TimeSpan.FromHours(25), calendar.debugTime);

        game.Click("ResetButton");
        game.Frames(1);
        // Reset removes the key instead of emptying it, which brings back the state of a fresh
        // install: day 1 claimable and no shift.
        Assert.False(game.Prefs.HasKey(PrefKeys.LastRewardTime));
        Assert.Equal(1, calendar.availableReward);
        Assert.Equal(TimeSpan.Zero, calendar.debugTime);
    }

    /// <summary>
    /// Turns a row's "when" into the stored text. Text without "ago:" passes unchanged, so damaged
    /// values reach the prefs as written. "ago:1800|+05:00" is 30 h before Now, 9 March 08:00
    /// +02:00, and is stored as 11:00 +05:00, the same instant.
    /// </summary>
    private static string StoredTime(string when)
    {
        if (!when.StartsWith("ago:", StringComparison.Ordinal))
        {
            return when;
        }

        var parts = when[4..].Split('|');
        // Negative minutes give a time after Now: taking away -1800 minutes adds 30 h, as the row
        // with the clock set back needs.
        var at = Now - TimeSpan.FromMinutes(int.Parse(parts[0], CultureInfo.InvariantCulture));
        if (parts.Length > 1)
        {
            // TimeSpan.Parse does not accept a leading plus sign, so it is trimmed. ToOffset
            // changes the written offset and keeps the instant.
            at = at.ToOffset(TimeSpan.Parse(parts[1].TrimStart('+'), CultureInfo.InvariantCulture));
        }

        return at.ToString("O", CultureInfo.InvariantCulture);
    }
}

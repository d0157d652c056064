/*
 * Drives the ad manager through an AdsFixture and checks which of two ad networks answers a
 * request, what reaches the log and what happens to the time scale. A test builds its own fixture,
 * lets simulated time run until ads have loaded or failed, makes a request through game.Ads and
 * then reads the network state, the captured log lines and Host.Time. Many tests pass an
 * interstitial fill of 0, which leaves network A with nothing to show, so that a request with a
 * fallback goes to network B. Network B loads only after the request, so those tests wait for
 * CurrentShow or a log line before checking the outcome.
 */
using Skyramp.Engine.Input;
using Skyramp.Game.Ads;
using Skyramp.Game.Core;
using Skyramp.Services.Ads;
using Skyramp.Services.Ads.Simulated;

namespace Skyramp.Game.Tests.Ads;

public class InterstitialTests
{
    [Fact]
    public void TwoRequestsInARow_FirstShowsNetworkA_AndReloads_SecondFallsBackToNetworkB()
    {
        using var game = new AdsFixture();
        Assert.True(game.RunUntil(() => game.Ads.CheckInterstitialAvailability(), 2));
        // Held before the request, because showing an ad puts a new, loading one in
        // game.Interstitial; read afterwards, the property would give the fresh ad.
        var first = game.Interstitial;

        game.Ads.ShowAdOnLevelCompleteOrPause();
        Assert.True(first.IsShowing);
        var fresh = game.Interstitial;
        Assert.NotSame(first, fresh);
        Assert.True(fresh.IsLoading);

        // No frame runs between the two requests, so the fresh ad is still loading. This request
        // therefore finds nothing ready on network A and goes to network B.
        game.Ads.ShowAdOnLevelCompleteOrPause();
        Assert.Same(fresh, game.Interstitial); // left loading, not replaced
        Assert.True(game.RunUntil(() => game.NetworkB.CurrentShow is not null, 2));
        Assert.Equal(AdsScript.InterstitialPlacement, game.NetworkB.CurrentShow!.PlacementId);
        Assert.True(game.Captured.Contains("OnVidraAdsAdLoaded"));
        // The loaded line is expected as soon as CurrentShow is set, while the start line and the
        // stopped clock get one more frame.
        game.Frames(1);
        Assert.True(game.Captured.Contains("OnVidraAdsShowStart"));
        Assert.Equal(0f, game.Host.Time.TimeScale);
        Assert.True(first.IsShowing); // network A's stays up until the player closes it
    }

    [Fact]
    public void ShowInterstitial_NotLoaded_DoesNothing_AndNeverFallsBack()
    {
        using var game = new AdsFixture(AdsFixture.Fast(interstitialFill: 0));
        game.Seconds(1);
        Assert.False(game.Ads.CheckInterstitialAvailability());
        var ad = game.Interstitial;

        // ShowInterstitial asks network A alone, unlike ShowAdOnLevelCompleteOrPause. The second
        // that follows would give a network B load time to finish and show, so the null check
        // below means that none was started.
        game.Ads.ShowInterstitial();
        game.Seconds(1);

        Assert.Same(ad, game.Interstitial);
        Assert.Null(game.NetworkB.CurrentShow);
        // The bare prefix matches the loaded, start, complete and failure lines alike, so one
        // check rules out all of those callbacks.
        Assert.False(game.Captured.Contains("OnVidraAds"));
    }

    [Fact]
    public void InterstitialRequests_Offline_DoNothing()
    {
        using var game = new AdsFixture();
        Assert.True(game.RunUntil(() => game.Ads.CheckInterstitialAvailability(), 2));
        // The ad is loaded before the connection drops, so the requests below are stopped by being
        // offline and not by a missing ad.
        game.Online = false;
        var ad = game.Interstitial;

        Assert.False(game.Ads.CheckInterstitialAvailability());
        game.Ads.ShowAdOnLevelCompleteOrPause();
        game.Ads.ShowInterstitial();
        game.Ads.LoadRewardedAdVidra();
        game.Seconds(1);

        Assert.False(ad.IsShowing);
        Assert.Same(ad, game.Interstitial);
        Assert.Null(game.NetworkB.CurrentShow);
    }

    [Fact]
    public void NetworkBAd_LoadedAfterTheCallerChangedScene_StillShowsOverTheNewScene()
    {
        using var game = new AdsFixture(AdsFixture.Fast(interstitialFill: 0));
        game.Seconds(1);
        game.Ads.ShowAdOnLevelCompleteOrPause();
        // The scene changes between the request and the end of the load. CurrentShow is still null
        // a frame later, which proves that the show begins only in the new scene.
        game.Host.Scenes.LoadScene(SceneTable.Level);
        game.Frames(1);
        Assert.Equal(SceneTable.Level, game.Host.Scenes.ActiveIndex);
        Assert.Null(game.NetworkB.CurrentShow);

        Assert.True(game.RunUntil(() => game.NetworkB.CurrentShow is not null, 2));
        game.Frames(2);
        var show = game.NetworkB.CurrentShow!;
        Assert.True(show.Root.ActiveInHierarchy);
        Assert.Equal(0f, game.Host.Time.TimeScale);

        game.Click(AdsFixture.Child(show.Root, "CloseButton"));
        game.Frames(1);
        Assert.Null(game.NetworkB.CurrentShow);
        Assert.True(show.Root.IsDestroyed);
        // The cross was clicked before the ad had run to its end, so it completes as Skipped; the
        // clock returns to 1 all the same.
        Assert.True(game.Captured.Contains("OnVidraAdsShowComplete Skipped"));
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Theory]
    [InlineData(true, "OnVidraAdsShowComplete Finished", true)]
    [InlineData(false, "OnVidraAdsShowComplete Skipped", false)]
    public void RewardedVideo_LogsRewardOnlyWhenWatchedToTheEnd_AndAlwaysRestoresTime(bool watchToEnd, string completion, bool rewarded)
    {
        using var game = new AdsFixture();
        game.Seconds(0.2);
        var coins = game.Prefs.GetInt(PrefKeys.TotalCoins);
        game.Ads.LoadRewardedAdVidra();
        // The time scale is part of the condition because CurrentShow alone does not prove that
        // the ad has started and stopped the clock. The Escape below has to land on a running ad.
        Assert.True(game.RunUntil(() => game.NetworkB.CurrentShow is { } s && game.Host.Time.TimeScale == 0f, 2));
        var show = game.NetworkB.CurrentShow!;
        Assert.Equal(PlacementKind.Rewarded, show.Kind);
        if (watchToEnd)
        {
            Assert.True(game.RunUntil(() => show.IsFinished, 3)); // real time runs while game time is stopped
        }

        game.Tap(Key.Escape);
        game.Frames(1);

        Assert.True(game.Captured.Contains(completion));
        // The text must match the logged line letter for letter, so change both together.
        Assert.Equal(rewarded, game.Captured.Contains("rewared Player"));
        Assert.Equal(1f, game.Host.Time.TimeScale);
        Assert.Equal(coins, game.Prefs.GetInt(PrefKeys.TotalCoins)); // the reward is the log line only
    }

    [Fact]
    public void FinishedFallbackInterstitial_IsNotARewardedVideo()
    {
        using var game = new AdsFixture(AdsFixture.Fast(interstitialFill: 0));
        game.Seconds(1);
        game.Ads.ShowVidraAD();
        // This interstitial ends with the same Finished line as a rewarded video. The missing
        // reward line shows that the reward depends on the kind of placement, not on the
        // completion state alone.
        Assert.True(game.RunUntil(() => game.NetworkB.CurrentShow is { IsFinished: true }, 4));
        game.Tap(Key.Escape);
        game.Frames(1);
        Assert.True(game.Captured.Contains("OnVidraAdsShowComplete Finished"));
        Assert.False(game.Captured.Contains("rewared Player"));
    }

    [Fact]
    public void NetworkBAd_ShownFromThePauseScreen_LeavesTimeScaleAtOne()
    {
        using var game = new AdsFixture(AdsFixture.Fast(interstitialFill: 0));
        game.Seconds(1);
        game.Host.Time.TimeScale = 0.0001f; // the pause panel's
        game.Ads.ShowAdOnLevelCompleteOrPause();
        // Waiting for exactly 0 tells the running ad apart from the pause panel's 0.0001, so the
        // wait ends only once the ad has stopped the clock.
        Assert.True(game.RunUntil(() => game.Host.Time.TimeScale == 0f, 2));

        game.Click(AdsFixture.Child(game.NetworkB.CurrentShow!.Root, "CloseButton"));
        game.Frames(1);
        // Closing sets the clock to 1; it does not put back the 0.0001 that was in force before
        // the ad.
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Fact]
    public void ShowThatBreaksOffAfterItsStart_RestoresTime_ButAFailureBeforeAStartDoesNot()
    {
        using var game = new AdsFixture(AdsFixture.Fast(interstitialFill: 0));
        game.Seconds(1);
        game.Ads.LoadRewardedAdVidra();
        Assert.True(game.RunUntil(() => game.Host.Time.TimeScale == 0f, 2));

        // A second ad loads while the first is on screen: its show is refused before it starts.
        game.Ads.LoadInerstitialAd();
        // This failure belongs to the second show. The clock must stay at 0 afterwards, because
        // the first ad is still on screen and has not ended.
        Assert.True(game.RunUntil(() => game.Captured.Contains("OnVidraAdsShowFailure"), 2));
        game.Frames(1);
        Assert.Equal(0f, game.Host.Time.TimeScale);

        // Destroying the root breaks off the running show without a close. The captured lines are
        // cleared before any more time runs, or the earlier refusal would satisfy the next wait at
        // once.
        game.Host.Destroy(game.NetworkB.CurrentShow!.Root);
        game.Captured.Clear();
        Assert.True(game.RunUntil(() => game.Captured.Contains("OnVidraAdsShowFailure"), 1));
        Assert.Equal(1f, game.Host.Time.TimeScale);
        Assert.False(game.Captured.Contains("rewared Player"));
    }

    [Fact]
    public void NetworkBCallbacks_WriteTheirLogLines()
    {
        using var game = new AdsFixture(AdsFixture.Fast(interstitialFill: 0, videoFill: 0));
        game.Seconds(1);
        game.Ads.ShowAdOnLevelFail();
        Assert.True(game.RunUntil(() => game.Captured.Contains("Error showing Ad Unit"), 2));
        // Two more seconds give a retry time to show itself, so the count of one below means that
        // a failed load is not repeated by itself.
        game.Seconds(2);

        Assert.True(game.Captured.Contains("Error showing Ad Unit Android_Interstitial: NoFill - no ad available"));
        Assert.Null(game.NetworkB.CurrentShow); // no retry
        Assert.Equal(1, CountLines(game, "Error showing Ad Unit"));

        game.Ads.LoadRewardedAdVidra();
        Assert.True(game.RunUntil(() => CountLines(game, "Error showing Ad Unit") == 2, 2)); // the next request loads again
    }

    [Fact]
    public void NetworkBInitialisationFailure_IsLogged_AndLoadsStillFailThroughTheirCallback()
    {
        using var game = new AdsFixture(AdsFixture.Fast(interstitialFill: 0, gameId: ""));
        game.Seconds(0.5);
        Assert.True(game.Captured.Contains("Vidra Ads Initialization Failed: InvalidArgument - the game id is empty"));

        game.Ads.ShowAdOnLevelCompleteOrPause();
        // The failed initialisation does not swallow the request: the load still reports through
        // its own callback, with Initialize as the reason where an empty network gives NoFill.
        Assert.True(game.RunUntil(() => game.Captured.Contains("Error showing Ad Unit Android_Interstitial: Initialize - "), 2));
    }

    [Fact]
    public void NetworkAInterstitial_ClosesWithTheCross_AndChangesNoTime()
    {
        using var game = new AdsFixture();
        Assert.True(game.RunUntil(() => game.Ads.CheckInterstitialAvailability(), 2));
        var ad = game.Interstitial;
        game.Ads.ShowInterstitial();
        game.Frames(2);
        Assert.True(ad.View!.ActiveInHierarchy);
        // Network A's interstitial leaves the clock at 1 both while it is open and after it
        // closes, whereas network B's shows stop it.
        Assert.Equal(1f, game.Host.Time.TimeScale);

        game.Click(AdsFixture.Child(ad.View, "CloseButton"));
        game.Frames(1);
        Assert.False(ad.IsShowing);
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Fact]
    public void AdsTurnedOff_NothingIsServed_AndNetworkBReportsNoFill()
    {
        using var game = new AdsFixture(AdsFixture.Fast(enabled: false));
        game.Seconds(1);
        game.Ads.ShowBanner("TopRight");
        game.Ads.ShowAdOnLevelCompleteOrPause();
        game.Seconds(1);

        Assert.DoesNotContain(game.NetworkA.Banners, b => b.IsOnScreen);
        Assert.False(game.Ads.CheckInterstitialAvailability());
        Assert.Null(game.NetworkB.CurrentShow);
        // Turning ads off does not silence network B. The request still reaches its load callback
        // and fails there as NoFill, with a message that differs from the "no ad available" of an
        // empty network.
        Assert.True(game.Captured.Contains("Error showing Ad Unit Android_Interstitial: NoFill - ads are turned off in the settings"));
    }

    [Fact]
    public void TestMode_UsesTheNetworksTestUnits_AndMarksTheAds()
    {
        using var game = new AdsFixture(AdsFixture.Fast(testMode: true, interstitialFill: 0), buildList: HouseAdTests.Panels(3), startScene: 0);
        game.Seconds(0.5);
        var a = game.NetworkA;
        // The id held by the manager and the ids on the banner and the interstitial are compared
        // with network A's own test ids, so a live id left in any of these places fails the test.
        Assert.Equal(a.TestBannerUnitId, game.Ads.BannerAD_ID);
        Assert.Equal(a.TestBannerUnitId, game.Slot2.UnitId);
        Assert.Equal(a.TestInterstitialUnitId, game.Interstitial.UnitId);
        Assert.True(game.NetworkB.TestMode);
        Assert.NotNull(AdsFixture.Child(game.Slot2.View!, "TestLabel"));

        game.Ads.ShowAdOnLevelCompleteOrPause();
        Assert.True(game.RunUntil(() => game.NetworkB.CurrentShow is not null, 2));
        Assert.NotNull(AdsFixture.Child(game.NetworkB.CurrentShow!.Root, "TestRibbon"));
    }

    /// <summary>
    /// Counts messages, where Captured.Contains only tells whether there is at least one. A message
    /// that holds the text twice counts once, and the ordinal comparison makes case matter.
    /// </summary>
    private static int CountLines(AdsFixture game, string text)
    {
        var n = 0;
        foreach (var line in game.Captured.Lines)
        {
            if (line.Message.Contains(text, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }
}

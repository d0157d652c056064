/*
 * Exercises both simulated ad networks frame by frame: when callbacks arrive, which error each
 * failure gives, and when a loaded ad is used up. Every test builds a NetworkHost, makes its
 * requests and runs frames to let time pass. Network B tests compare the strings a
 * RecordingListener collected, while network A tests read the state of the banner or interstitial
 * itself.
 */
using Skyramp.Engine.Input;
using Skyramp.Services.Ads;
using Skyramp.Services.Ads.Simulated;

namespace Skyramp.Services.Tests.Ads;

public class SimulatedNetworkTests
{
    [Fact]
    public void NetworkB_AnswersOnlyInLaterFrames_AndALoadAskedBeforeInitialisationWaitsForIt()
    {
        using var net = new NetworkHost();
        var listener = new RecordingListener(net.B);
        net.B.Initialize("game", testMode: false, listener);
        // Load is asked before initialisation has been answered; it must wait rather than fail.
        net.B.Load("video", listener);
        Assert.Empty(listener.Calls);

        net.Frames(1);
        Assert.Equal(new[] { "init" }, listener.Calls);
        net.Frames(29);
        Assert.Single(listener.Calls); // 0.5 s to load

        // Going one frame at a time stops the test on the very frame of the load, before the
        // show's start is reported in the next one.
        while (listener.Calls.Count < 2)
        {
            net.Frames(1);
        }

        Assert.Equal(new[] { "init", "loaded video" }, listener.Calls); // shown from inside the callback, started later
        Assert.NotNull(net.B.CurrentShow);
        net.Frames(1);
        Assert.Equal("start video", listener.Calls[^1]);

        // Click and Close add nothing to the list until a frame runs. Closing before the 1 s video
        // is over makes the completion Skipped.
        net.B.CurrentShow!.Click();
        net.B.CurrentShow!.Close();
        Assert.Equal("start video", listener.Calls[^1]);
        net.Frames(1);
        Assert.Equal(new[] { "init", "loaded video", "start video", "click video", "complete video Skipped" }, listener.Calls);
    }

    /// <summary>
    /// The rows are a placement missing from the options, a lost connection, and a disabled
    /// network, which answers NoFill although the fill rate is 1.
    /// </summary>
    [Theory]
    [InlineData("unknown", true, true, "load failed unknown InvalidArgument")]
    [InlineData("video", false, true, "load failed video NoConnection")]
    [InlineData("video", true, false, "load failed video NoFill")]
    public void NetworkB_LoadFailures_SayWhy(string placement, bool online, bool enabled, string expected)
    {
        using var net = new NetworkHost(NetworkHost.Options(enabled: enabled));
        var listener = new RecordingListener();
        net.B.Initialize("game", false, listener);
        net.Online = online;
        net.B.Load(placement, listener);
        // 40 frames are about 0.67 s, past the 0.5 s load time.
        net.Frames(40);
        Assert.Equal(new[] { "init", expected }, listener.Calls);
    }

    [Fact]
    public void NetworkB_ShowFailures_BeforeAStart_SayWhy_AndAShownPlacementIsUsedUp()
    {
        using var net = new NetworkHost();
        var listener = new RecordingListener();
        net.B.Show("video", listener);
        net.Frames(1);
        Assert.Equal("show failed video NotInitialized", listener.Calls[^1]);

        net.B.Initialize("game", false, listener);
        net.Frames(1);
        net.B.Show("video", listener);
        net.Frames(1);
        Assert.Equal("show failed video NotReady", listener.Calls[^1]);

        net.B.Load("video", listener);
        net.B.Load("rewarded", listener);
        net.Frames(40);
        // Both placements are loaded, so the second show is refused only because the first holds
        // the screen.
        net.B.Show("video", listener);
        net.B.Show("rewarded", listener);
        net.Frames(1);
        // The five skipped entries are the NotInitialized failure, the initialisation, the
        // NotReady failure and the two loads.
        Assert.Equal(new[] { "start video", "show failed rewarded AlreadyShowing" }, listener.Calls.Skip(5));

        ((Skyramp.Engine.Headless.HeadlessBackend)net.Host.Backend).TapKey(Key.Escape);
        // The Escape tap ends the video early, hence Skipped. The placement then needs a new Load
        // before it can be shown again.
        net.Frames(2);
        Assert.Equal("complete video Skipped", listener.Calls[^1]);
        net.B.Show("video", listener);
        net.Frames(1);
        Assert.Equal("show failed video NotReady", listener.Calls[^1]);
    }

    [Fact]
    public void NetworkB_ViewTakenDownUnderTheShow_ReportsABrokenShow()
    {
        using var net = new NetworkHost();
        var listener = new RecordingListener(net.B);
        net.B.Initialize("game", false, listener);
        net.B.Load("rewarded", listener);
        net.Frames(40);
        // After 40 frames the video is loaded and still showing, so its view is destroyed in
        // mid-show. The listener must get a failure, not a completion, and the network must let go
        // of the show.
        net.Host.Destroy(net.B.CurrentShow!.Root);
        net.Frames(3);
        Assert.Equal("show failed rewarded VideoPlayerError", listener.Calls[^1]);
        Assert.Null(net.B.CurrentShow);
    }

    [Fact]
    public void Banner_HiddenBeforeItLoads_StaysHidden_UntilShown_AndLeavesForGoodWhenDestroyed()
    {
        using var net = new NetworkHost();
        var banner = (SimulatedBanner)net.A.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequestBuilder().Build());
        // The banner takes 0.1 s, about 6 frames, to load, so Hide comes first and the finished
        // load must not undo it.
        banner.Hide();
        net.Frames(10);
        Assert.True(banner.IsLoaded);
        Assert.False(banner.IsOnScreen);

        banner.Show();
        Assert.True(banner.IsOnScreen);
        // The view is kept here so its destruction can be checked after the banner is destroyed;
        // the Show that follows Destroy must not bring it back.
        var view = banner.View!;
        banner.Destroy();
        banner.Show();
        net.Frames(1);
        Assert.True(view.IsDestroyed);
        Assert.False(banner.IsOnScreen);
        Assert.Empty(net.A.Banners);
    }

    [Theory]
    [InlineData(1.0, true, true)]
    [InlineData(0.0, true, false)]
    [InlineData(1.0, false, false)]
    public void Interstitial_LoadsAfterItsDelay_OnlyWhenFilledAndOnline(double fill, bool online, bool loads)
    {
        using var net = new NetworkHost(NetworkHost.Options(fill));
        net.Online = online;
        var ad = net.A.CreateInterstitial("unit");
        ad.LoadAd(new AdRequestBuilder().Build());
        // 25 frames are about 0.42 s, short of the 0.5 s delay; ten more make about 0.58 s.
        net.Frames(25);
        Assert.False(ad.IsLoaded());
        net.Frames(10);
        Assert.Equal(loads, ad.IsLoaded());

        ad.Show();
        Assert.Equal(loads, ad.IsShowing);
        Assert.False(ad.IsLoaded()); // used up, or never loaded
        // Showing an ad that never loaded logs exactly one "not loaded" line; a loaded one logs
        // none.
        Assert.Equal(loads ? 0 : 1, net.Captured.Lines.Count(l => l.Message.Contains("not loaded", StringComparison.Ordinal)));
    }
}

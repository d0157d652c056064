/*
 * Measures how much memory the game allocates per stretch of frames, to hold ads to the cost of
 * the same game without them. Each test lets a fixture settle, takes a quiet figure with
 * AllocationMeter, then measures again with banners, a video or an interstitial on screen.
 */
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.UI;
using Skyramp.Services.Ads.Simulated;

namespace Skyramp.Game.Tests.Ads;

/// <summary>
/// xUnit runs the tests of one collection one after another, so another test in it cannot allocate
/// during a measurement.
/// </summary>
[Collection(AllocationCollection.Name)]
public class AllocationTests
{
    [Fact]
    public void SteadyFrames_WithBannersAndAVideoOnScreen_AllocateNoMoreThanTheSameSceneWithoutAds()
    {
        using var quiet = new AdsFixture(online: false);
        quiet.Seconds(1);
        var baseline = Measure(quiet, 60);

        // An interstitial fill rate of 0 keeps interstitials out of the figures, which should
        // cover only the banners and the video.
        using var game = new AdsFixture(AdsFixture.Fast(interstitialFill: 0));
        game.Seconds(1);
        game.Ads.ShowBanner("TopRight");
        game.Seconds(0.5);
        var banners = Measure(game, 60);
        game.Ads.LoadRewardedAdVidra();
        Assert.True(game.RunUntil(() => game.NetworkB.CurrentShow is not null, 2));
        // A few frames let the start of the video pass. With the 60 measured ones that makes 65,
        // well within the 120 frames of the 2 s video, so it is still playing at the end.
        game.Frames(5);
        var video = Measure(game, 60);

        Assert.Equal(baseline, banners);
        Assert.InRange(video, baseline, baseline + 200); // the countdown text changes once a second
    }

    [Fact]
    public void Interstitial_ShowsOnTheViewBuiltWhenItLoaded_AndShowingItAllocatesNothing()
    {
        using var game = new AdsFixture(AdsFixture.Fast());
        Assert.True(game.RunUntil(() => game.Ads.CheckInterstitialAvailability(), 2));
        // Kept in a local because the next load puts another interstitial in the Ads field.
        var first = game.Interstitial;
        // What the window does at each scene load: room for every hidden widget's mesh.
        EventSystem.For(game.Host).ReserveLayers();
        game.Frames(5);
        var quiet = Measure(game, 30);

        // Started before Show, so the call itself counts as well as the 30 frames after it. The
        // limit is what 30 idle frames cost.
        var before = AllocationMeter.Start();
        first.Show();
        game.Frames(30);
        var showing = AllocationMeter.Since(before);
        Assert.True(first.IsShowing);
        Assert.InRange(showing, 0, quiet);
        var view = first.View!;
        var headline = AdsFixture.Child(view, "Headline").GetComponent<Text>()!;
        var firstWords = headline.Value;

        first.Close();
        game.Frames(2);
        Assert.False(first.IsShowing);
        Assert.False(view.ActiveSelf);

        // The next interstitial, with the next creative's words, shows on the same widgets.
        game.Ads.LoadInterstitialAds();
        var second = game.Interstitial;
        Assert.True(game.RunUntil(second.IsLoaded, 2));
        second.Show();
        game.Frames(2);
        Assert.Same(view, second.View);
        Assert.NotEqual(firstWords, headline.Value);
        Assert.Contains(AdCreative.All, c => c.Headline == headline.Value);
    }

    private static long Measure(AdsFixture game, int frames)
    {
        var before = AllocationMeter.Start();
        game.Frames(frames);
        return AllocationMeter.Since(before);
    }
}

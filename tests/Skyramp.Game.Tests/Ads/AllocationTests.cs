using Skyramp.Engine.Diagnostics;

namespace Skyramp.Game.Tests.Ads;

[Collection(AllocationCollection.Name)]
public class AllocationTests
{
    [Fact]
    public void SteadyFrames_WithBannersAndAVideoOnScreen_AllocateNoMoreThanTheSameSceneWithoutAds()
    {
        using var quiet = new AdsFixture(online: false);
        quiet.Seconds(1);
        var baseline = Measure(quiet, 60);

        using var game = new AdsFixture(AdsFixture.Fast(interstitialFill: 0));
        game.Seconds(1);
        game.Ads.ShowBanner("TopRight");
        game.Seconds(0.5);
        var banners = Measure(game, 60);
        game.Ads.LoadRewardedAdVidra();
        Assert.True(game.RunUntil(() => game.NetworkB.CurrentShow is not null, 2));
        game.Frames(5);
        var video = Measure(game, 60);

        Assert.Equal(baseline, banners);
        Assert.InRange(video, baseline, baseline + 200); // the countdown text changes once a second
    }

    private static long Measure(AdsFixture game, int frames)
    {
        var before = AllocationMeter.Start();
        game.Frames(frames);
        return AllocationMeter.Since(before);
    }
}

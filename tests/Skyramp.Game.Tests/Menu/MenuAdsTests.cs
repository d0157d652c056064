/*
 * Checks in an online game that showing the video from the menu swaps the banner from slot 1 to
 * slot 2, that choosing a level swaps it back, and that the stored banner position follows each
 * time.
 */
using Skyramp.Game.Core;
using Skyramp.Game.Menu;
using Skyramp.Game.Tests.Ads;

namespace Skyramp.Game.Tests.Menu;

public class MenuAdsTests
{
    [Fact]
    public void Menu_Online_HidesTheRectangleAtStart_ShowsTheTopRightBannerForALevel_AndTheVideoButtonSwapsThem()
    {
        using var game = new AdsFixture();
        // Waits for an interstitial first, because the check after ShowVidraAd expects it showing
        // with no frame in between.
        Assert.True(game.RunUntil(() => game.Ads.CheckInterstitialAvailability(), 3));
        Assert.False(game.Slot2.IsOnScreen);
        var menu = game.Host.FindObjectOfType<MainMenuController>()!;

        var interstitial = game.Interstitial;
        menu.ShowVidraAd();
        Assert.True(interstitial.IsShowing);
        Assert.True(game.Slot2.IsOnScreen);
        Assert.False(game.Slot1.IsOnScreen);
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.BannerPos));

        menu.OnLevelClick(0);
        Assert.True(game.Slot1.IsOnScreen);
        Assert.False(game.Slot2.IsOnScreen);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.BannerPos));
    }
}

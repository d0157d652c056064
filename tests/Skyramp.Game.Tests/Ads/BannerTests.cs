/*
 * Checks which banner each ShowBanner name puts on screen, where it lands in pixels and what it
 * stores under BannerPos. Two slots exist from creation: slot one, a small banner at the top left
 * that starts hidden, and slot two, a rectangle at the top right that starts visible. Some names
 * only show or hide these, while others replace slot one with a newly requested banner. The tests
 * let the first banners load, make the call, run a few frames and compare slots, rectangles and
 * stored values. Tests that need slot two as creation left it start in the panels scene from
 * HouseAdTests, since the main menu hides it.
 */
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Ads;
using Skyramp.Game.Core;
using Skyramp.Game.Scenes;
using Skyramp.Services.Ads;
using Skyramp.Services.Ads.Simulated;

namespace Skyramp.Game.Tests.Ads;

public class BannerTests
{
    // Headless window 1280 x 720: canvas units are 2/3 of a pixel; a banner point is 2 units.
    private const float Px = 2f * 720f / 1080f;

    [Fact]
    public void Creation_HidesSlotOne_ShowsTheRectangleTopRight_AndWritesMainLoading()
    {
        // A scene of its own: the main menu hides the rectangle when it opens.
        using var game = new AdsFixture(buildList: HouseAdTests.Panels(3), startScene: 0);
        game.Seconds(0.5);

        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.MainLoading));
        Assert.True(game.Captured.Contains("Vidra Ads initialization complete."));
        Assert.Equal((AdSize.Banner, AdPosition.TopLeft), (game.Slot1.Size, game.Slot1.Position));
        Assert.False(game.Slot1.IsOnScreen);
        Assert.True(game.Slot2.IsOnScreen);
        // The rectangle is 300 x 250 points, so 400 x 333.33 px, and its left edge is at 1280 -
        // 400 = 880.
        AssertRect(game.Slot2, 1280f - (300 * Px), 0f, 300 * Px, 250 * Px);
    }

    [Fact]
    public void EmptyScene_HidesTheBootRectangle_SoNothingButTheClearIsDrawn()
    {
        using var game = new AdsFixture(startScene: GameSetup.CreateBuildList().IndexOf(EmptyScene.Name));
        game.Seconds(0.5);

        Assert.False(game.Slot1.IsOnScreen);
        Assert.False(game.Slot2.IsOnScreen);
    }

    [Fact]
    public void ShowBanner_TopRight_ShowsSlotOneWhereItWasRequested_TopLeft_AndWritesBannerPos1()
    {
        using var game = new AdsFixture();
        game.Seconds(0.5);
        var slot1 = game.Slot1;

        game.Ads.ShowBanner("TopRight");
        game.Frames(2);

        // The same object as before the call: this name shows the banner already in the slot and
        // requests no new one.
        Assert.Same(slot1, game.Ads.bannerView);
        Assert.True(slot1.IsOnScreen);
        Assert.True(slot1.View!.GetComponent<Image>()!.IsDrawn);
        AssertRect(slot1, 0f, 0f, 320 * Px, 50 * Px);
        Assert.False(game.Slot2.IsOnScreen);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.BannerPos));
    }

    /// <summary>
    /// Expected positions follow from the size in pixels. A Banner is 426.67 x 66.67, so centred it
    /// starts at (1280 - 426.67) / 2 = 426.67, and at the bottom at 720 - 66.67 = 653.33. A
    /// MediumRectangle is 400 x 333.33, which gives 440 when centred and 386.67 at the bottom.
    /// </summary>
    [Theory]
    [InlineData("TopLeft", "Banner", AdPosition.TopLeft, 0f, 0f, false, 7)]
    [InlineData("TopCenter", "Banner", AdPosition.Top, 426.67f, 0f, false, 7)]
    [InlineData("TopCenterBig", "MediumRectangle", AdPosition.Top, 440f, 0f, false, 7)]
    [InlineData("CenterBig", "MediumRectangle", AdPosition.Top, 440f, 0f, false, 7)]
    [InlineData("BottomLeft", "MediumRectangle", AdPosition.BottomLeft, 0f, 386.67f, false, 7)]
    [InlineData("BottomCenter", "Banner", AdPosition.Bottom, 426.67f, 653.33f, false, 7)]
    [InlineData("BottomBannerSmall", "Banner", AdPosition.Bottom, 426.67f, 653.33f, false, 7)]
    [InlineData("Smart", "SmartBanner", AdPosition.Top, 0f, 0f, false, 7)]
    public void ShowBanner_RequestingName_ReplacesSlotOne_ReleasesTheOld_AndHidesSlotTwo(string name, string size, AdPosition position, float x, float y, bool slot2Shown, int bannerPos)
    {
        using var game = new AdsFixture();
        game.Seconds(0.5);
        // A marker value: finding 7 again afterwards shows that the call did not write the key.
        game.Prefs.SetInt(PrefKeys.BannerPos, 7);
        var old = game.Slot1;

        game.Ads.ShowBanner(name);
        // Longer than the 0.1 s a banner takes to load under the fast settings, so the new one can
        // be on screen.
        game.Seconds(0.3);

        Assert.NotSame(old, game.Ads.bannerView);
        Assert.True(old.IsDestroyed);
        Assert.Null(old.View);
        Assert.Equal(size, game.Slot1.Size.Name);
        Assert.Equal(position, game.Slot1.Position);
        Assert.True(game.Slot1.IsOnScreen);
        var expected = SizeInPixels(game.Slot1.Size);
        AssertRect(game.Slot1, x, y, expected.W, expected.H);
        Assert.Equal(slot2Shown, game.Slot2.IsOnScreen);
        Assert.Equal(bannerPos, game.Prefs.GetInt(PrefKeys.BannerPos));
        // Looks through every banner the network holds, not just the two slots, so a replaced
        // banner left on screen would be found.
        Assert.Single(game.NetworkA.Banners, b => b.IsOnScreen);
    }

    /// <summary>
    /// Names match by exact case, so "topright" counts as unknown. An unknown or empty name hides
    /// both slots and leaves the stored position alone, while "TopRightBig" shows slot two and
    /// stores 2.
    /// </summary>
    [Theory]
    [InlineData("TopRightBig", false, true, 2)]
    [InlineData("BottomRight", false, true, 7)]
    [InlineData("topright", false, false, 7)]
    [InlineData("Center", false, false, 7)]
    [InlineData("", false, false, 7)]
    public void ShowBanner_ShowingOrUnknownName_MakesNoRequest_AndShowsOnlyWhatTheNameSelects(string name, bool slot1Shown, bool slot2Shown, int bannerPos)
    {
        using var game = new AdsFixture();
        game.Seconds(0.5);
        // Puts slot one on screen first, so that its being hidden later is a real change. The call
        // also stores 1, which is why the marker 7 is written after it.
        game.Ads.ShowBanner("TopRight");
        game.Prefs.SetInt(PrefKeys.BannerPos, 7);
        var (slot1, slot2) = (game.Slot1, game.Slot2);

        game.Ads.ShowBanner(name);
        game.Frames(2);

        Assert.Same(slot1, game.Ads.bannerView);
        Assert.Same(slot2, game.Ads.bannerView2);
        Assert.Equal(slot1Shown, slot1.IsOnScreen);
        Assert.Equal(slot2Shown, slot2.IsOnScreen);
        Assert.Equal(bannerPos, game.Prefs.GetInt(PrefKeys.BannerPos));
        // The two banners made at creation are still the only ones, so no request went out.
        Assert.Equal(2, game.NetworkA.Banners.Count);
    }

    [Theory]
    [InlineData("TopLeft")]
    [InlineData("TopRightBig")]
    [InlineData("Nonsense")]
    public void ShowBanner_Offline_ChangesNothing_ButLogsTheName(string name)
    {
        using var game = new AdsFixture();
        game.Seconds(0.5);
        game.Ads.ShowBanner("TopRight");
        game.Frames(2);
        // The connection goes only after slot one is loaded and visible. The name passed next must
        // then leave the picture and the stored 1 as they were, even when it would normally
        // replace the banner.
        game.Online = false;
        var (slot1, slot2) = (game.Slot1, game.Slot2);

        game.Ads.ShowBanner(name);
        game.Frames(2);

        Assert.True(game.Captured.Contains(name));
        Assert.Same(slot1, game.Ads.bannerView);
        Assert.True(slot1.IsOnScreen);
        Assert.False(slot2.IsOnScreen);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.BannerPos));
    }

    [Fact]
    public void SlotOperations_WorkOffline_AndSlotOneKeepsItsPlace()
    {
        using var game = new AdsFixture();
        game.Seconds(0.5);
        // Both banners have loaded by now. Showing and hiding them needs no connection, unlike
        // ShowBanner.
        game.Online = false;

        game.Ads.ShowSmallBanner();
        game.Ads.RemoveBanner2();
        game.Frames(2);
        Assert.True(game.Slot1.IsOnScreen);
        Assert.False(game.Slot2.IsOnScreen);

        game.Ads.RemoveBanner();
        game.Ads.ShowBigBanner();
        game.Frames(2);
        Assert.False(game.Slot1.IsOnScreen);
        Assert.True(game.Slot2.IsOnScreen);
        Assert.Equal(AdPosition.TopLeft, game.Slot1.Position);
    }

    [Fact]
    public void Banners_SurviveSceneLoads_AndStayWhereTheyWere()
    {
        using var game = new AdsFixture();
        game.Seconds(0.5);
        game.Ads.ShowBanner("TopRight");
        game.Host.Scenes.LoadScene(SceneTable.Level);
        // LoadScene does not switch at once; the frames let the load happen before the active
        // index is read.
        game.Frames(2);

        Assert.Equal(SceneTable.Level, game.Host.Scenes.ActiveIndex);
        Assert.True(game.Slot1.IsOnScreen);
        Assert.NotNull(game.Host.Find(AdsSetup.ManagerName));
        AssertRect(game.Slot1, 0f, 0f, 320 * Px, 50 * Px);
    }

    [Fact]
    public void Banners_Offline_StayEmpty_UntilTheMachineIsOnline()
    {
        using var game = new AdsFixture(online: false, buildList: HouseAdTests.Panels(3), startScene: 0);
        game.Seconds(1);
        Assert.False(game.Slot1.IsLoaded);
        Assert.False(game.Slot2.IsOnScreen);

        game.Online = true;
        // Allows 15 simulated seconds because the banner does not load the moment the connection
        // returns.
        Assert.True(game.RunUntil(() => game.Slot2.IsOnScreen, 15));
        Assert.False(game.Slot1.IsOnScreen); // still hidden, as creation left it
    }

    [Fact]
    public void Banner_ClickOpensTheAdvertLink()
    {
        using var game = new AdsFixture(buildList: HouseAdTests.Panels(3), startScene: 0);
        game.Seconds(0.5);
        // Slot two is the one that creation leaves visible, so it can be clicked without a
        // ShowBanner call.
        game.Click(game.Slot2.View!);
        Assert.Equal(new[] { game.Host.GetService<Skyramp.Services.Settings.GameSettings>().Links.AdClick }, game.Opened);
    }

    private static (float W, float H) SizeInPixels(AdSize size) =>
        size.FullWidth ? (1280f, size.Height * Px) : (size.Width * Px, size.Height * Px);

    private static void AssertRect(SimulatedBanner banner, float x, float y, float w, float h)
    {
        var r = RectTransform.Of(banner.View!).ScreenRect;
        // The tolerance of 0.6 px covers layout rounding and the expected values, which are given
        // to two decimals.
        Assert.Equal(x, r.X, 0.6f);
        Assert.Equal(y, r.Y, 0.6f);
        Assert.Equal(w, r.Width, 0.6f);
        Assert.Equal(h, r.Height, 0.6f);
    }
}

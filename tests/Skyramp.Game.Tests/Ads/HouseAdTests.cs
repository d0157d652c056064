/*
 * Checks the house ad panels on their own: the rotating one, which shows the next picture each
 * time it opens, and the fixed one. Most tests run in a small scene built by Panels. Launch starts
 * the game there on a given store and hands out the hidden panel, and Show opens it once and
 * reports the picture and the stored index. The index under PrefKeys.Ad is the only thing that
 * carries the rotation from one launch to the next, so tests reuse a store or write the index
 * beforehand.
 */
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Ads;
using Skyramp.Game.Core;

namespace Skyramp.Game.Tests.Ads;

public class HouseAdTests
{
    /// <summary>
    /// Link i belongs to picture i, so a position in this array can be compared directly with a
    /// picture index.
    /// </summary>
    private static readonly string[] Links = { "https://a.example/0", "https://a.example/1", "https://a.example/2" };

    [Fact]
    public void Rotation_ThreePictures_ShowsThemInTurn_AndCarriesOnAcrossLaunches()
    {
        var store = new MemoryPrefsStore();
        var seen = new List<(int Picture, int Stored)>();
        using (var first = Launch(store, 3, out var panel, out var ads))
        {
            for (var i = 0; i < 3; i++)
            {
                seen.Add(Show(first, panel, ads));
            }
        }

        using (var second = Launch(store, 3, out var panel, out var ads))
        {
            seen.Add(Show(second, panel, ads));
            seen.Add(Show(second, panel, ads));
        }

        // The stored value is the index to show next. After the last picture it is 3, one past the
        // end, and the next showing, here in a second launch, turns that into 0 again.
        Assert.Equal(new[] { (0, 1), (1, 2), (2, 3), (0, 1), (1, 2) }, seen);
    }

    [Fact]
    public void Rotation_OnePicture_AlwaysShowsIt_AndTheStoredValueAlternates()
    {
        var store = new MemoryPrefsStore();
        var seen = new List<(int, int)>();
        using (var game = Launch(store, 1, out var panel, out var ads))
        {
            seen.Add(Show(game, panel, ads));
            seen.Add(Show(game, panel, ads));
        }

        using (var game = Launch(store, 1, out var panel, out var ads))
        {
            seen.Add(Show(game, panel, ads));
        }

        // Picture 0 is shown and 1 stored. As 1 is already past a list of one, each later showing
        // starts over at 0, also after a relaunch.
        Assert.Equal(new[] { (0, 1), (0, 1), (0, 1) }, seen);
    }

    /// <summary>
    /// Covers an index far past the end, one equal to the length of three, and a negative one. All
    /// must show picture 0 and store 1.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(3)]
    [InlineData(-4)]
    public void Rotation_StoredIndexOutsideTheList_StartsOver(int stored)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(PrefKeys.Ad, stored);
        using var game = Launch(store, 3, out var panel, out var ads);
        Assert.Equal((0, 1), Show(game, panel, ads));
    }

    /// <summary>
    /// The usable count is the shorter of the two lists: 3 pictures with 2 links give 2. When it is
    /// 0 there is no link to offer and CurrentUrl stays empty.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 2)]
    [InlineData(2, 0, 0)]
    [InlineData(0, 3, 0)]
    public void Rotation_FewerLinksThanPictures_NeverIndexesPastEitherList(int pictures, int links, int usable)
    {
        var store = new MemoryPrefsStore();
        using var game = Launch(store, 3, out var panel, out var ads);
        // Swapped while the panel is still hidden, so its first showing already works with the
        // uneven lists.
        ads.AdImg = Pictures(pictures);
        ads.Url = Links[..links];
        var shown = new List<string>();
        // Four showings go past the usable count, so the rotation has to wrap at the shorter list
        // as well.
        for (var i = 0; i < 4; i++)
        {
            panel.SetActive(true);
            game.Frames(1);
            shown.Add(ads.CurrentUrl);
            panel.SetActive(false);
        }

        Assert.All(shown, u => Assert.True(usable == 0 ? u.Length == 0 : Array.IndexOf(Links, u) < usable));
        // The mismatch is logged once, not again at each showing.
        Assert.Equal(1, game.Captured.Count(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void TappingThePicture_OpensTheLinkOfThePictureShown_AndTheCrossClosesThePanel()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(PrefKeys.Ad, 1);
        using var game = Launch(store, 3, out var panel, out var ads);
        panel.SetActive(true);
        game.Frames(2);

        game.Click(ads.GameObject);
        Assert.Equal(new[] { Links[1] }, game.Opened);
        // Opening with a stored 1 shows picture 1 and stores 2. The tap opens the link of the
        // picture on show, not of the one stored as next.
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.Ad));

        game.Click(AdsFixture.Child(panel, "CloseButton"));
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void FixedHouseAd_OpensItsOwnLink_AndCloses()
    {
        using var game = new AdsFixture(buildList: Panels(3), startScene: 0);
        game.Frames(1);
        // The panel starts inactive, so it is reached through the canvas's Transform and then
        // switched on.
        var panel = game.Host.Find("Canvas")!.Transform.Find("CustomInterPanel")!.GameObject;
        panel.SetActive(true);
        game.Frames(2);

        game.Click(AdsFixture.Child(panel, "HouseAd"));
        Assert.Equal(new[] { "https://a.example/fixed" }, game.Opened);
        game.Click(AdsFixture.Child(panel, "CloseButton"));
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void ShippedPanel_UsesThePaintedPictures_AndTheSettingsLinks()
    {
        using var game = new AdsFixture(startScene: 1);
        var canvas = UIFactory.Canvas(game.Host, "Probe").GameObject;
        var ads = HouseAdPanels.Rotating(game.Host, canvas);
        var links = AdsSetup.Settings(game.Host).Links.HouseAds;
        Assert.Equal(HouseAdArt.For(game.Host).Rotation, ads.AdImg);
        Assert.Equal(links, ads.Url);
        Assert.Equal(3, ads.AdImg.Length);
        // The colour check tells a painted picture from a flat or nearly flat one.
        Assert.All(ads.AdImg, s => Assert.True(s.Texture.Width == HouseAdArt.Width && HasColour(s.Texture)));
    }

    /// <summary>
    /// A build list with one scene, at index 0, so callers pass startScene: 0. The count may be at
    /// most 3, the number of links, or the slice throws when the scene is built.
    /// </summary>
    internal static BuildList Panels(int pictures) => new BuildList().Add("Panels", (h, _) =>
    {
        var canvas = UIFactory.Canvas(h, "Canvas").GameObject;
        var ads = HouseAdPanels.Rotating(h, canvas);
        ads.AdImg = Pictures(pictures);
        ads.Url = Links[..pictures];
        HouseAdPanels.Fixed(h, canvas, "https://a.example/fixed");
        HouseAdPanels.QuitPrompt(h, canvas);
    });

    private static AdsFixture Launch(MemoryPrefsStore store, int pictures, out GameObject panel, out ChangeAds ads)
    {
        var game = new AdsFixture(prefs: store, buildList: Panels(pictures), startScene: 0);
        // One frame lets the scene's objects start before they are looked up. The panel is still
        // hidden then, hence the search that includes inactive children.
        game.Frames(1);
        panel = game.Host.Find("Canvas")!.Transform.Find("HouseAdPanel")!.GameObject;
        ads = panel.GetComponentInChildren<ChangeAds>(includeInactive: true)!;
        return game;
    }

    private static (int Picture, int Stored) Show(AdsFixture game, GameObject panel, ChangeAds ads)
    {
        panel.SetActive(true);
        game.Frames(1);
        var picture = Array.IndexOf(ads.AdImg, ads.GetComponent<Image>()!.Sprite);
        // If the sprite on show is not in the list, IndexOf gives -1 and this lookup throws, so
        // the test fails here and does not report a wrong picture.
        Assert.Equal(Links[picture], ads.CurrentUrl);
        var stored = game.Prefs.GetInt(PrefKeys.Ad);
        // Closes the panel so that the next call opens it afresh, since opening is what moves the
        // rotation on. The stored index is read before this, while the ad is still up.
        ads.CloseAd(panel);
        return (picture, stored);
    }

    private static Sprite[] Pictures(int n)
    {
        var sprites = new Sprite[n];
        for (var i = 0; i < n; i++)
        {
            // Every picture gets its own sprite and texture, so the one on show can be found again
            // in the list.
            sprites[i] = new Sprite("P" + i, new Texture2D("P" + i, 4, 4));
        }

        return sprites;
    }

    private static bool HasColour(Texture2D t)
    {
        var distinct = new HashSet<Color32>();
        foreach (var p in t.Pixels)
        {
            distinct.Add(p);
            // Stops at the 51st distinct colour, so a richly painted picture need not be read to
            // the end. One with 50 or fewer is read in full and fails.
            if (distinct.Count > 50)
            {
                return true;
            }
        }

        return false;
    }
}

/*
 * Checks that ad banners and the game's own widgets keep apart on screen. The layout tests bring
 * up a screen at a given window size, compute the banner's rectangle in pixels from the window
 * height over 1080, and expect Covered to find nothing in it. Covered does the real work by
 * intersecting rectangles and asking the event system what lies on top. A last test shows the
 * simulated banners themselves and compares their rectangles with the same slots, which ties the
 * computed slots to what is drawn.
 */
using Skyramp.Engine;
using Skyramp.Engine.Headless;
using Skyramp.Engine.UI;
using Skyramp.Game.Ads;
using Skyramp.Game.Core;
using Skyramp.Game.Tests.Level;
using Skyramp.Game.Tests.Menu;
using Skyramp.Game.UI;

namespace Skyramp.Game.Tests.UI;

/// <summary>No button and no text of a screen that shows a banner lies where that banner sits, at any window shape.</summary>
public class BannerSlotTests
{
    private static readonly BannerSlot Slot = BannerSlot.At(2f);

    /// <summary>
    /// The shapes run from 5:4 (1280x1024) through 4:3 and 16:9 to the very wide 2560x1080; two
    /// 16:9 sizes check the scaling alone.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 800, 600 }, { 1280, 1024 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Splash_LeavesTheMediumRectangleCornerFree(int width, int height)
    {
        using var game = new GameFixture();
        Resize(game.Backend, width, height);
        Assert.True(game.RunUntil(() => game.Shows("Click to continue"), 5));
        // The scale follows the height only: 720 / 1080 is about 0.67. The right-hand slot also
        // needs the width, because it is placed from the right edge.
        Assert.Empty(Covered(game.Host, Slot.TopRightPixels(height / 1080f, width)));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void LevelScreens_LeaveTheBannerCornerFree(int width, int height)
    {
        using var run = new LevelRun((PrefKeys.TotalCoins, 10));
        Resize(run.Game.Backend, width, height);
        var slot = Slot.TopLeftPixels(height / 1080f);
        // Names the screen in the failure, since one run passes through many screens and the
        // widget names alone would not say which one broke.
        void Check(string screen)
        {
            var covered = Covered(run.Host, slot);
            Assert.True(covered.Count == 0, screen + ": under the banner: " + string.Join(", ", covered));
        }

        run.Game.Frames(2);
        Check("briefing");
        run.StartDriving();
        Check("driving");
        run.Manager.Pause();
        run.Game.Frames(2);
        Check("pause");
        run.Object("SettingsPanel").SetActive(true);
        run.Game.Frames(40); // slid in
        Check("settings");
        // Settings are closed and the game resumed before the finish, as the level has to run
        // again for its end sequence to play.
        run.Object("SettingsPanel").GetComponent<SettingsScreen>()!.Close();
        run.Manager.Resume();
        run.Enter("Finish");
        run.Game.Seconds(3.2);
        Check("level complete");
        run.Ui.LvlCompleteProceedNext();
        run.Game.Frames(2);
        Check("level complete, second page");
        // The failure page is put up by hand in the same run, so the completion panel is switched
        // off first; left on, it could lie over the widgets being checked.
        run.Object("MissionCompletePenal").SetActive(false);
        run.Object("MissionFailPenal").SetActive(true);
        run.Object("NotEnoughCoins").SetActive(true);
        run.Game.Frames(2);
        Check("level failed");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void MenuLevelLoading_LeavesTheBannerCornerFree(int width, int height)
    {
        using var game = new MenuGame().Start();
        Resize(game.Backend, width, height);
        game.Menu.OnLevelClick(0);
        game.Frames(2);
        Assert.True(game.Active("LoadingPanel"));
        Assert.Empty(Covered(game.Host, Slot.TopLeftPixels(height / 1080f)));
    }

    [Fact]
    public void SimulatedBanners_FillTheirSlots_AndTheMenuHidesBoth()
    {
        using var game = new Skyramp.Game.Tests.Ads.AdsFixture(startScene: SceneTable.Start);
        Resize(game.Backend, 800, 600);
        game.Ads.ShowBanner("TopRight");
        game.Ads.ShowBigBanner();
        Assert.True(game.RunUntil(() => game.Slot1.IsOnScreen && game.Slot2.IsOnScreen, 5), "the banners never showed");
        // Screen rectangles are read straight after this, so the layout is brought up to date
        // first.
        EventSystem.For(game.Host).Layout();
        var scale = 600 / 1080f;
        Assert.Equal(Rounded(Slot.TopLeftPixels(scale)), Rounded(RectTransform.Of(game.Slot1.View!).ScreenRect));
        Assert.Equal(Rounded(Slot.TopRightPixels(scale, 800)), Rounded(RectTransform.Of(game.Slot2.View!).ScreenRect));

        game.Host.Scenes.LoadScene(SceneTable.MainMenu);
        game.Frames(2);
        Assert.False(game.Slot1.IsOnScreen);
        Assert.False(game.Slot2.IsOnScreen);
    }

    /// <summary>
    /// Rounds to hundredths of a pixel, so float noise from two ways of computing a rectangle does
    /// not fail the comparison.
    /// </summary>
    private static Rect Rounded(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    private static void Resize(HeadlessBackend backend, int width, int height)
    {
        // The simulated display is widened first, so that a 2560-pixel window is not larger than
        // the display holding it. It is never made smaller.
        backend.DisplayWidth = Math.Max(backend.DisplayWidth, width);
        backend.SetResolution(width, height, false);
    }

    /// <summary>
    /// The visible buttons and texts of the scene showing whose rectangle reaches into <paramref name="slot"/>: at the
    /// middle of the overlap the topmost widget of the game is the widget itself, a part of it or what holds it (so a
    /// widget under a loading screen does not count). The banners are hidden first, as they would hide the answer.
    /// </summary>
    private static List<string> Covered(GameHost host, Rect slot)
    {
        AdsScript.Current?.RemoveBanner();
        AdsScript.Current?.RemoveBanner2();
        var es = EventSystem.For(host);
        es.Layout();
        var found = new List<string>();
        foreach (var root in host.Scenes.Active!.Roots)
        {
            var widgets = new List<Behaviour>();
            root.GetComponentsInChildren(widgets);
            foreach (var w in widgets)
            {
                // An empty or nearly transparent text (alpha up to 0.05) has nothing a banner
                // could hide, so it does not count.
                var shown = w switch
                {
                    Selectable s => s.IsActiveAndEnabled,
                    Text t => t.IsActiveAndEnabled && t.Value.Length > 0 && t.Color.A > 0.05f,
                    _ => false,
                };
                if (!shown)
                {
                    continue;
                }

                var r = RectTransform.Of(w.GameObject).ScreenRect;
                // The overlap runs from the larger of the near edges to the smaller of the far
                // ones. A widget over x 90 to 200 and a slot over 0 to 100 share 90 to 100; for
                // rectangles that are apart the difference is negative, and the check below drops
                // them along with slivers under one pixel.
                var x0 = MathF.Max(r.X, slot.X);
                var y0 = MathF.Max(r.Y, slot.Y);
                var x1 = MathF.Min(r.XMax, slot.XMax);
                var y1 = MathF.Min(r.YMax, slot.YMax);
                if (x1 - x0 < 1f || y1 - y0 < 1f)
                {
                    continue;
                }

                var hit = es.Raycast(new System.Numerics.Vector2((x0 + x1) / 2f, (y0 + y1) / 2f));
                // No hit means nothing lies over the widget, so it counts as covered by the slot.
                // Both directions of IsChildOf are needed: the hit may be a button's label, or the
                // button around a text.
                if (hit is null || w.Transform.IsChildOf(hit.Transform) || hit.Transform.IsChildOf(w.Transform))
                {
                    found.Add(w.GameObject.Name + " (" + w.GetType().Name + ")");
                }
            }
        }

        return found;
    }
}

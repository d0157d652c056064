/*
 * Checks who receives Escape and Enter when the quit prompt and an overlay could both take them,
 * and when the static reference to the ads manager is set and cleared. The key tests start from
 * the Scene helper, which builds a scene with a canvas and hands back its quit panel. Escape
 * closes an open overlay first and reaches the quit prompt only on the next press.
 */
using Skyramp.Engine;
using Skyramp.Engine.Input;
using Skyramp.Game.Ads;

namespace Skyramp.Game.Tests.Ads;

public class QuitAndBackKeyTests
{
    [Fact]
    public void QuitPrompt_HiddenAtFirst_BackShowsIt_BackAgainClosesIt_CancelHides_BackShowsAgain()
    {
        using var game = Scene(out var quit);
        Assert.False(quit.ActiveSelf);

        game.Tap(Key.Escape);
        Assert.True(quit.ActiveSelf);
        game.Tap(Key.Escape);
        Assert.False(quit.ActiveSelf);
        game.Tap(Key.Escape);
        Assert.True(quit.ActiveSelf);

        game.Click(AdsFixture.Child(quit, "NoButton"));
        Assert.False(quit.ActiveSelf);
        game.Tap(Key.Escape);
        Assert.True(quit.ActiveSelf);
        Assert.False(game.Host.App.QuitRequested);

        game.Click(AdsFixture.Child(quit, "YesButton"));
        Assert.True(game.Host.App.QuitRequested);
        Assert.Equal(1f, game.Host.Time.TimeScale); // the prompt does not pause
    }

    public static TheoryData<string> Overlays => new() { "network A interstitial", "network B video", "house ad" };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void Escape_ClosesTheOverlayOnTop_AndTheQuitPromptDoesNotSeeIt(string overlay)
    {
        using var game = Scene(out var quit);
        Assert.True(game.RunUntil(() => game.Ads.CheckInterstitialAvailability(), 2));
        Func<bool> open;
        // Each case stores its own way of reading whether its overlay is still open, so the steps
        // after the switch are the same for all three.
        switch (overlay)
        {
            case "network A interstitial":
                var ad = game.Interstitial;
                game.Ads.ShowInterstitial();
                open = () => ad.IsShowing;
                break;
            case "network B video":
                game.Ads.LoadRewardedAdVidra();
                Assert.True(game.RunUntil(() => game.NetworkB.CurrentShow is not null, 2));
                open = () => game.NetworkB.CurrentShow is not null;
                break;
            default:
                var panel = game.Host.Find("Canvas")!.Transform.Find("HouseAdPanel")!.GameObject;
                panel.SetActive(true);
                open = () => panel.ActiveSelf;
                break;
        }

        game.Frames(2);
        Assert.True(open());

        game.Tap(Key.Escape);
        // The extra frame would expose a key press that is handled twice, once by the overlay and
        // once more by the quit prompt.
        game.Frames(1);
        Assert.False(open());
        Assert.False(quit.ActiveSelf);

        game.Tap(Key.Escape);
        Assert.True(quit.ActiveSelf);
    }

    [Fact]
    public void FullScreenAd_TakesKeyboardFocus_SoEnterCannotPressTheScreenBeneath()
    {
        using var game = Scene(out var quit);
        game.Tap(Key.Escape);
        var no = AdsFixture.Child(quit, "NoButton").GetComponent<Engine.UI.Button>()!;
        // Selecting the No button sets the trap: if Enter still reached it beneath the ad, the
        // prompt would close and the check on quit would fail.
        Engine.UI.EventSystem.For(game.Host).SetSelected(no);
        Assert.True(game.RunUntil(() => game.Ads.CheckInterstitialAvailability(), 2));
        var ad = game.Interstitial;
        game.Ads.ShowInterstitial();
        game.Frames(2);

        game.Tap(Key.Enter);
        game.Frames(1);
        Assert.True(quit.ActiveSelf); // the prompt's focused button did not get the key
        Assert.False(ad.IsShowing); // the ad's close button did
    }

    [Fact]
    public void Instance_IsTheManagerCreatedLast_AndIsClearedWhenItIsDestroyed()
    {
        using var game = new AdsFixture();
        var first = game.Ads;
        var second = AdsSetup.CreatePersistent(game.Host);
        Assert.Same(second, AdsScript.instance);

        // The static reference already points to the second manager, so destroying the first must
        // leave it alone. Only the end of the manager it points to clears it, after which Current
        // gives null and instance throws.
        game.Host.Destroy(first.GameObject);
        game.Frames(1);
        Assert.Same(second, AdsScript.Current);
        game.Host.Destroy(second.GameObject);
        game.Frames(1);
        Assert.Null(AdsScript.Current);
        Assert.Throws<InvalidOperationException>(() => AdsScript.instance);
    }

    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The panel is looked up after two
    /// frames, and a missing canvas or panel throws here rather than in the test body.
    /// </summary>
    private static AdsFixture Scene(out GameObject quit)
    {
        var game = new AdsFixture(buildList: HouseAdTests.Panels(3), startScene: 0);
        game.Frames(2);
        quit = game.Host.Find("Canvas")!.Transform.Find("QuitPanel")!.GameObject;
        return game;
    }
}

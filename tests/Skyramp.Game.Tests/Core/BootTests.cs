/*
 * Follows the game from the splash screen through its loading screens to the next scene, in
 * simulated frames. The splash and home tests run the game's own scene list; the loader tests use
 * LoaderScenes, where index 0 holds a loading component and index 1 a single marker object.
 * ActiveIndex tells which scene is on screen and Staging which one is built but not yet shown.
 * TargetThing can be found only after the switch.
 */
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Engine.Input;
using Skyramp.Game.Core;
using Skyramp.Game.Level;
using Skyramp.Game.Scenes;

namespace Skyramp.Game.Tests.Core;

public class BootTests
{
    [Fact]
    public void Splash_TapBeforeReady_DoesNothing_FirstTapAfterPrompt_OpensMenu()
    {
        using var game = new GameFixture();
        game.Frames(2);
        // This click comes before the prompt and must be lost. If it were remembered, the menu
        // would open during the frames in which the splash is expected to wait.
        game.Backend.Click(new(640, 360));
        game.Frames(2);
        Assert.Equal(0, game.Host.Scenes.ActiveIndex);
        Assert.False(game.Shows("Click to continue"));

        Assert.True(game.RunUntil(() => game.Shows("Click to continue"), 5));
        game.Frames(30);
        Assert.Equal(0, game.Host.Scenes.ActiveIndex); // no timeout: it waits for the player

        game.Backend.Click(new(640, 360));
        game.Frames(1);
        Assert.Equal(SceneTable.MainMenu, game.Host.Scenes.ActiveIndex);
        Assert.Null(game.Host.Find("Splash"));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    [InlineData(Key.A)]
    public void Splash_AnyKeyAfterPrompt_OpensMenu_ButNotTheFullscreenKey(Key key)
    {
        using var game = new GameFixture();
        Assert.True(game.RunUntil(() => game.Shows("Click to continue"), 5));
        // The fullscreen key goes first, while the splash is ready to continue, so staying at
        // index 0 shows that this key is left out. Only then is the tested key pressed.
        game.Backend.TapKey(Key.F11);
        game.Frames(3);
        Assert.Equal(0, game.Host.Scenes.ActiveIndex);

        game.Backend.TapKey(key);
        game.Frames(2);
        Assert.Equal(SceneTable.MainMenu, game.Host.Scenes.ActiveIndex);
    }

    [Fact]
    public void Home_FromARunningLevel_PassesThroughTheStartSceneToTheMenu_WithoutAsking()
    {
        using var game = new GameFixture(startScene: SceneTable.Level);
        game.Frames(3);
        Game_Manager.instance!.Home();
        var sawStart = false;
        Assert.True(game.RunUntil(() =>
        {
            // The start scene is only passed through, so it has to be noted while waiting; a check
            // afterwards would see just the menu.
            sawStart |= game.Host.Scenes.ActiveIndex == SceneTable.Start;
            Assert.False(game.Shows("Click to continue"));
            return game.Host.Scenes.ActiveIndex == SceneTable.MainMenu;
        }, 0.5), "home did not reach the menu on its own");
        Assert.True(sawStart); // index 0 is still what home loads
    }

    [Fact]
    public void Splash_SetsTimeScaleToOne_WhenCreated()
    {
        // Starts in scene 1 so that the splash is created by the load below, after the time scale
        // has been lowered.
        using var game = new GameFixture(startScene: 1);
        game.Host.Time.TimeScale = 0.00001f;
        game.Host.Scenes.LoadScene(0);
        game.Frames(1);
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    /// <summary>
    /// Two scenes for the loader tests. peak is the percentage at which the bar stops counting: 100
    /// lets LoadingProgress reach the switch, 99 does not. With timedLoader the first scene gets
    /// Loading_Next_Scene instead, and peak has no effect.
    /// </summary>
    private static BuildList LoaderScenes(float peak, bool timedLoader = false) => new BuildList()
        .Add("Loader", (h, _) =>
        {
            var canvas = UIFactory.Canvas(h, "C").GameObject;
            var bar = UIFactory.Slider(h, "Bar", canvas, 0, 1, 0);
            var text = UIFactory.Text(h, "Pct", canvas, "");
            if (timedLoader)
            {
                // Alone: a disabled bar's count still runs (delayed calls do) and would build the scene too.
                h.CreateObject("Timed").AddComponent<Loading_Next_Scene>().LoadingScene = 1;
                return;
            }

            // The component sits on the text's own object, so the tests both read the percentage
            // and close the screen through "Pct".
            var lp = text.GameObject.AddComponent<LoadingProgress>();
            lp.PeakValue = peak;
            lp.LoadingLine = bar;
            lp.nextScene = 1;
        })
        .Add("Target", (h, _) => h.CreateObject("TargetThing"));

    [Fact]
    public void LoadingProgress_Peak100_LoadsAboutFiveSecondsAfterFirstTick_AndSaysSceneLoaded()
    {
        using var game = new GameFixture(buildList: LoaderScenes(100));
        var text = game.Host.Find("Pct")!.GetComponent<Text>()!;
        string? lastBeforeSwitch = null;
        var frames = 0;
        // The text is read before each frame, so the last value kept is the one shown just before
        // the switch. The limit of 600 frames, ten seconds at 60 a second, ends the loop if the
        // scene never changes.
        while (game.Host.Scenes.ActiveIndex == 0 && frames < 600)
        {
            lastBeforeSwitch = text.Value;
            game.Frames(1);
            frames++;
        }

        Assert.Equal(1, game.Host.Scenes.ActiveIndex);
        // The range allows 300 to 306 frames. At about 20 ticks a second, one percent each, 100
        // ticks take five seconds.
        Assert.InRange(frames / 60.0, 5.0, 5.1);
        Assert.Equal("100%", lastBeforeSwitch);
        Assert.Equal("Scene Loaded", text.Value); // written when the component was removed, before the switch
    }

    [Fact]
    public void LoadingProgress_BuildsTheSceneBehindTheBar_SoOnlyTheSwitchWaitsForTheFullBar()
    {
        using var game = new GameFixture(buildList: LoaderScenes(100));
        game.Seconds(0.1);
        Assert.Null(game.Host.Scenes.Staging); // the screen shows before the build holds a frame up
        // About half of the five seconds have passed here, so the target must be built already
        // while index 0 is still on screen.
        game.Seconds(2.5);
        Assert.Equal("Target", game.Host.Scenes.Staging?.Name);
        Assert.Equal(0, game.Host.Scenes.ActiveIndex);
        Assert.True(game.RunUntil(() => game.Host.Scenes.ActiveIndex == 1, 5));
        Assert.Null(game.Host.Scenes.Staging);
        Assert.NotNull(game.Host.Find("TargetThing"));
    }

    [Fact]
    public void LoadingProgress_ClosedBeforeTheBarFills_DropsTheSceneItBuilt()
    {
        using var game = new GameFixture(buildList: LoaderScenes(100));
        game.Seconds(2.5);
        Assert.NotNull(game.Host.Scenes.Staging);
        game.Host.Find("Pct")!.SetActive(false);
        // This brings the total to 6.5 seconds, past the moment when the bar would have filled, so
        // the switch is cancelled and not merely late.
        game.Seconds(4);
        Assert.Null(game.Host.Scenes.Staging);
        Assert.Equal(0, game.Host.Scenes.ActiveIndex);
        Assert.Null(game.Host.Find("TargetThing"));
    }

    [Fact]
    public void LoadingProgress_Peak99_StopsAt99Percent_AndNeverLoads()
    {
        using var game = new GameFixture(buildList: LoaderScenes(99));
        // A full bar needs about five seconds, so after eight the count has stopped for good. The
        // slider runs from 0 to 1 and therefore rests at 0.99.
        game.Seconds(8);
        Assert.Equal(0, game.Host.Scenes.ActiveIndex);
        Assert.Equal("99%", game.Host.Find("Pct")!.GetComponent<Text>()!.Value);
        Assert.Equal(0.99f, game.Host.Find("Bar")!.GetComponent<Slider>()!.Value, 4);
    }

    [Fact]
    public void LoadingProgress_UnderTinyTimeScale_CountsAtTheSameFraction()
    {
        using var game = new GameFixture(buildList: LoaderScenes(100));
        game.Host.Time.TimeScale = 0.5f;
        game.Seconds(1);
        var shown = int.Parse(game.Host.Find("Pct")!.GetComponent<Text>()!.Value.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, 9, 11); // half speed: ~10 ticks in a second instead of ~20
    }

    [Fact]
    public void LoadingNextScene_LoadsThreeSecondsOfGameTimeAfterCreation()
    {
        using var game = new GameFixture(buildList: LoaderScenes(100, timedLoader: true));
        // The two waits bracket the switch between 2.95 and 3.05 seconds.
        game.Seconds(2.95);
        Assert.Equal(0, game.Host.Scenes.ActiveIndex);
        game.Seconds(0.1);
        Assert.Equal(1, game.Host.Scenes.ActiveIndex);
    }

    [Fact]
    public void LoadingNextScene_BuildsTheSceneBehindTheScreen_AndDropsItWhenTheScreenCloses()
    {
        using (var game = new GameFixture(buildList: LoaderScenes(100, timedLoader: true)))
        {
            game.Seconds(0.1);
            Assert.Null(game.Host.Scenes.Staging); // the screen draws before the build holds a frame up
            game.Seconds(0.5);
            Assert.Equal("Target", game.Host.Scenes.Staging?.Name);
            Assert.Null(game.Host.Find("TargetThing")); // built, not shown: nothing of it is found yet
            // The waits add up to 2.9 seconds here, just short of three; the next 0.2 goes past
            // it.
            game.Seconds(2.3);
            Assert.Equal(0, game.Host.Scenes.ActiveIndex);
            game.Seconds(0.2);
            Assert.Equal(1, game.Host.Scenes.ActiveIndex);
            Assert.NotNull(game.Host.Find("TargetThing"));
        }

        using (var game = new GameFixture(buildList: LoaderScenes(100, timedLoader: true)))
        {
            game.Seconds(1);
            game.Host.Find("Timed")!.SetActive(false);
            game.Frames(1);
            Assert.Null(game.Host.Scenes.Staging);
            game.Seconds(2.1); // a closed screen still loads at its three seconds, as before
            Assert.Equal(1, game.Host.Scenes.ActiveIndex);
            // A single root of that name shows that the dropped copy did not end up beside the
            // scene that was loaded.
            Assert.Single(game.Host.Scenes.Active!.Roots, r => r.Name == "TargetThing");
        }
    }
}

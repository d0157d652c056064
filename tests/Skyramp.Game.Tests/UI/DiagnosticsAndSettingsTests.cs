/*
 * Tests the frame-time display, the resolution scaler and the settings panel in small scenes built
 * by PartsGame. WithFps, Scaler and Panel are scene builders; passing two of them gives a second
 * scene that Load(1) switches to, which is how the tests check what outlives a scene change.
 * Toggle changes are stored only at the end of a frame, so those tests set IsOn, run a frame and
 * then read the prefs, while the view distance is stored immediately.
 */
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.UI;

namespace Skyramp.Game.Tests.UI;

public class DiagnosticsAndSettingsTests
{
    private static FPSDisplay Fps(PartsGame game) => game.Host.FindObjectOfType<FPSDisplay>()!;

    private static void WithFps(GameHost host, Scene _) => host.CreateObject("FPS").AddComponent<FPSDisplay>();

    [Fact]
    public void FPSDisplay_ReadsTheSettledAverage_AtTheTopLeft()
    {
        using var game = new PartsGame(WithFps);
        // The shown time closes a tenth of the gap each frame, so after 200 frames the rest of the
        // start-up error is far below the printed digit. 1000 / 30 gives the 33.3 ms expected.
        game.Frames(200, 1.0 / 30.0);
        Assert.Equal("33.3 ms (30 fps)", Fps(game).Text);
        var label = Assert.Single(game.Host.Gui.Labels);
        Assert.Equal("33.3 ms (30 fps)", label.Text);
        Assert.Equal(new Rect(0, 0, 1920, 21), label.Rect);
        Assert.Equal(21, label.FontSize);
        Assert.Equal(TextAnchor.UpperLeft, label.Anchor);
        Assert.Equal(1f, label.Color.R);
        Assert.Equal(0f, label.Color.G);
        Assert.Equal(1f, label.Color.B);
    }

    [Fact]
    public void FPSDisplay_UsesRealTime_AndFormatsOnlyWhenTheNumbersChange()
    {
        using var game = new PartsGame(WithFps);
        game.Frames(300);
        Assert.Equal("16.7 ms (60 fps)", Fps(game).Text);
        var shown = Fps(game).Text;
        // With game time stopped the display must go on measuring real time. Assert.Same compares
        // references, so an equal line formatted anew would fail.
        game.Host.Time.TimeScale = 0f;
        game.Frames(30);
        Assert.Same(shown, Fps(game).Text);

        // 20 frames from a standing start reach 88 % of a steady frame time.
        using var fresh = new PartsGame(WithFps);
        fresh.Frames(20, 0.05);
        // Starting from zero, each frame leaves 0.9 of the gap, so 20 frames leave about 0.12 of
        // it: 0.05 * 0.88 is about 0.044 s.
        Assert.Equal(0.05f * (1f - MathF.Pow(0.9f, 20f)), Fps(fresh).DeltaTime, 4);
    }

    [Fact]
    public void FPSDisplay_StopsAllocating_OnceItHasShownTheFrameTimesOfARun()
    {
        using var game = new PartsGame(WithFps);
        // A frame time that wobbles changes the line every frame, in a cycle.
        var times = new[] { 1.0 / 50.0, 1.0 / 70.0, 1.0 / 55.0, 1.0 / 65.0 };
        // The warm-up repeats the four-step cycle long enough for its lines to have been shown
        // before; the measured loop then goes through the same frame times.
        for (var i = 0; i < 2000; i++)
        {
            game.Frames(1, times[i % times.Length]);
        }

        var fps = Fps(game);
        // Allocated before the meter starts, so that only the frames are measured.
        var shown = new string[400];
        var before = AllocationMeter.Start();
        for (var i = 0; i < shown.Length; i++)
        {
            game.Frames(1, times[i % times.Length]);
            shown[i] = fps.Text;
        }

        // Read before the Distinct check, because LINQ allocates.
        var bytes = AllocationMeter.Since(before);
        // Guards the zero below: a line that never changed would allocate nothing either and prove
        // nothing.
        Assert.True(shown.Distinct().Count() > 1, "the line changed");
        Assert.Equal(0, bytes);
    }

    private static SceneBuilder Scaler(float scale) => (host, _) => host.CreateObject("Scaler").AddComponent<Resolution_Scaler>().resolutionScale = scale;

    [Theory]
    [InlineData(0.75f, 1440, 810)]
    [InlineData(0.5f, 960, 540)]
    [InlineData(1f, 1920, 1080)]
    [InlineData(100f, 1920, 1080)]
    public void ResolutionScaler_ScalesTheDisplaysResolution_CappedAtTheDisplay(float scale, int w, int h)
    {
        // The window starts at 1280x720 while the display is 1920x1080, which tells the two bases
        // apart: 0.75 gives 1440x810 from the display but would give 960x540 from the window.
        using var game = new PartsGame(1280, 720, Scaler(scale));
        Assert.Equal((w, h), (game.Backend.Width, game.Backend.Height));
        Assert.True(game.Backend.IsFullscreen);
        // Only a scale above 1 is reported, and exactly once; a scale of exactly 1 is accepted
        // silently.
        Assert.Equal(scale > 1f ? 1 : 0, game.Captured.Lines.Count(l => l.Message.Contains("Resolution scale", StringComparison.Ordinal)));
    }

    [Fact]
    public void ResolutionScaler_AppliesOncePerGame()
    {
        using var game = new PartsGame(1280, 720, Scaler(0.75f), Scaler(0.5f));
        // A size neither scaler would produce. If the second scene's scaler acted, the window
        // would become 960x540 instead of staying at 1000x600.
        game.Backend.SetResolution(1000, 600, false);
        game.Load(1);
        Assert.Equal((1000, 600), (game.Backend.Width, game.Backend.Height));
        Assert.Equal(2, game.Host.FindObjectsOfType<Resolution_Scaler>().Count);
        Assert.NotNull(Resolution_Scaler.instance);
    }

    /// <summary>A settings panel with its six widgets bound the way the scene binds them.</summary>
    private static SceneBuilder Panel(bool ambientOn = true) => (host, _) =>
    {
        var canvas = PartsGame.Canvas(host);
        var settings = canvas.GameObject.AddComponent<Settings>();
        // The listener drops the new value and calls a parameterless save method, so the setting
        // has to be read from the toggle itself.
        Toggle T(string name, Action changed)
        {
            var t = UIFactory.Toggle(host, name, canvas.GameObject, name, name == "Ambient" ? ambientOn : false);
            t.OnValueChanged.AddListener(_ => changed());
            return t;
        }

        settings.AmbientSound = T("Ambient", settings.Set_AmbientSound);
        settings.ShowFPS = T("ShowFPS", settings.SetFPS);
        settings.Bloom = T("Bloom", settings.SetBloom);
        settings.amplifyColor = T("AmplifyColor", settings.SetAmplifyColor);
        settings.fog = T("Fog", settings.SetFog);
        settings.viewDistance = UIFactory.Slider(host, "View", canvas.GameObject, 0f, 1000f, 500f);
        settings.viewDistance.OnValueChanged.AddListener(_ => settings.SaveViewDistance());
    };

    private static Settings SettingsOf(PartsGame game) => game.Host.FindObjectOfType<Settings>()!;

    [Theory]
    [InlineData(null, true)]
    [InlineData(3, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    public void FirstFrame_RestoresAmbientSound_MissingMeaningOn(int? stored, bool on)
    {
        // The first scene is empty so that the pref can be written before the panel exists. The
        // toggle is built in the opposite state to the expected one, so the test passes only if
        // the stored choice is really applied. In the cases given, a missing key or 3 means on,
        // while 0 and 1 mean off.
        using var game = new PartsGame((_, _) => { }, Panel(ambientOn: !on));
        if (stored is { } v)
        {
            game.Prefs.SetInt(PrefKeys.AmbientSound, v);
        }

        game.Load(1);
        game.Frames();
        Assert.Equal(on, SettingsOf(game).AmbientSound!.IsOn);
        Assert.Equal(on ? 1f : 0f, game.Host.Audio.Volume);
    }

    [Fact]
    public void AmbientOff_SilencesAtTheEndOfTheFrame_StoresZero_AndIsStillOffNextTime()
    {
        using var game = new PartsGame(Panel(), Panel());
        game.Frames();
        var settings = SettingsOf(game);
        // Starts at a value no volume has, so a handler that never ran cannot pass for silence.
        var frameVolume = -1f;
        game.Host.FrameEnded += Once;
        settings.AmbientSound!.IsOn = false;
        Assert.Equal(1f, game.Host.Audio.Volume); // not yet: the save waits for the end of the frame
        game.Frames();
        Assert.Equal(0f, frameVolume);
        Assert.Equal(Settings.Off, game.Prefs.GetInt(PrefKeys.AmbientSound));

        game.Load(1);
        game.Frames();
        Assert.False(SettingsOf(game).AmbientSound!.IsOn);
        Assert.Equal(0f, game.Host.Audio.Volume);

        SettingsOf(game).AmbientSound!.IsOn = true;
        game.Frames();
        Assert.Equal(1f, game.Host.Audio.Volume);
        Assert.Equal(Settings.On, game.Prefs.GetInt(PrefKeys.AmbientSound));

        void Once()
        {
            frameVolume = game.Host.Audio.Volume;
            // Unsubscribes itself, so later frames do not overwrite the captured volume.
            game.Host.FrameEnded -= Once;
        }
    }

    [Theory]
    [InlineData("ShowFPS", "ShowFPS")]
    [InlineData("Bloom", "Bloom")]
    [InlineData("AmplifyColor", "AmplifyColor")]
    [InlineData("Fog", "Fog")]
    public void DisplayToggles_StoreThreeOrZero_AndAct(string toggle, string key)
    {
        using var game = new PartsGame(Panel());
        game.Frames();
        var t = game.Host.Find(toggle)!.GetComponent<Toggle>()!;
        var settings = PlayerSettings.Of(game.Host);
        // Reads the effect in the engine rather than the toggle or the pref, to show that the
        // choice is acted on as well as stored. The last arm is fog, the one key left over.
        bool Acting() => key switch
        {
            "ShowFPS" => settings.ShowFps,
            "Bloom" => game.Host.Graphics.Bloom,
            "AmplifyColor" => game.Host.Graphics.ColorGrading,
            _ => game.Host.Graphics.Fog,
        };

        // The first frame showed the stored choice: fog on until switched off, the others off.
        Assert.Equal(key == "Fog", t.IsOn);
        // Flipped twice so that both states are tested whatever the start: fog stores 0 and then
        // 3, the others 3 and then 0.
        t.IsOn = !t.IsOn;
        game.Frames();
        Assert.Equal(t.IsOn ? 3 : 0, game.Prefs.GetInt(key));
        Assert.Equal(t.IsOn, Acting());
        t.IsOn = !t.IsOn;
        game.Frames();
        Assert.Equal(t.IsOn ? 3 : 0, game.Prefs.GetInt(key));
        Assert.Equal(t.IsOn, Acting());
        Assert.Equal(1f, game.Host.Audio.Volume);
    }

    [Fact]
    public void SaveSequences_StoreTheStateTheToggleHasAtTheEndOfTheFrame()
    {
        using var game = new PartsGame(Panel());
        game.Frames();
        var bloom = SettingsOf(game).Bloom!;
        bloom.IsOn = true;
        bloom.IsOn = false;
        bloom.IsOn = true;
        // Three changes within one frame have stored nothing yet; the frame below writes the final
        // state once it ends.
        Assert.False(game.Prefs.HasKey(PrefKeys.Bloom));
        game.Frames();
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.Bloom));
    }

    [Fact]
    public void ViewDistance_IsStoredAtOnce()
    {
        using var game = new PartsGame(Panel());
        game.Frames();
        // No frame runs between this and the read, so a save put off to the end of the frame would
        // fail here.
        SettingsOf(game).viewDistance!.Value = 750f;
        Assert.Equal(750f, game.Prefs.GetFloat(PrefKeys.ViewDistance));
    }
}

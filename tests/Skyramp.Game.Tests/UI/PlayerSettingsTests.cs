/*
 * Proves that each player setting survives a restart and that bad stored values give way to
 * defaults. The tests drive the whole game through GameLaunch on a temporary folder, which stands
 * for one player's saved data. A round trip makes a change in a first launch, ends it, starts a
 * second on the same folder and looks at the live engine state there. The damage tests write the
 * folder with Store before launching, since a launch reads its preferences at start. The remaining
 * tests cover key rebinding and the folder buttons.
 */
using Skyramp.Engine;
using Skyramp.Engine.Input;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.UI;
using Skyramp.Vehicles;

namespace Skyramp.Game.Tests.UI;

public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees preferences
    /// stored by another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("skyramp-settings-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its launches have been disposed and no longer
    /// use the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>How a player changes one setting on the settings screen, and what the next launch must show of it.</summary>
    private static readonly Dictionary<string, (Action<GameLaunch> Change, Action<GameLaunch> Check)> Cases = new()
    {
        ["master volume"] = (
            g => g.OpenSettings().MasterVolume!.Value = 0.3f,
            g => Assert.Equal(0.3f, g.Backend.SimulatedAudio.MasterVolume, 4)),
        ["music volume"] = (
            g => g.OpenSettings().MusicVolume!.Value = 0.25f,
            g => Assert.Contains(g.Backend.SimulatedAudio.VoiceVolumes(), v => MathF.Abs(v - (0.45f * 0.25f)) < 1e-4f)), // the menu's music
        ["effects volume"] = (
            g => g.OpenSettings().EffectsVolume!.Value = 0.5f,
            g =>
            {
                // The stored level alone would not show that effects obey it, so the lines below
                // also play a sound and look at the voice the backend received.
                Assert.Equal(0.5f, g.Host.Audio.EffectsVolume);
                var engine = g.Host.CreateObject("Engine").AddComponent<Skyramp.Engine.Audio.AudioSource>();
                engine.Clip = Skyramp.Game.Content.SoundBank.Click;
                engine.Loop = true;
                // The source's own volume and the effects level multiply: 0.8 * 0.5 = 0.4. A value
                // below 1 makes sure the level scales the source's volume and does not replace it.
                engine.Volume = 0.8f;
                g.Frames(1);
                engine.Play(); // an effect plays at half its volume
                Assert.Contains(g.Backend.SimulatedAudio.VoiceVolumes(), v => MathF.Abs(v - 0.4f) < 1e-4f);
            }),
        ["ambient sound"] = (
            g => g.OpenSettings().GetComponent<Settings>()!.AmbientSound!.IsOn = false,
            g => Assert.Equal(0f, g.Backend.SimulatedAudio.MasterVolume)),
        ["full screen"] = (
            g => g.OpenSettings("DisplayTab").Fullscreen!.IsOn = true,
            g => Assert.True(g.Backend.IsFullscreen)),
        ["resolution"] = (
            g => g.OpenSettings("DisplayTab").Resolution!.Value = g.Widget<Dropdown>("Resolution").Options.ToList().IndexOf("1600 x 900"),
            g => Assert.Equal((1600, 900), (g.Backend.Width, g.Backend.Height))),
        ["vsync"] = (
            g => g.OpenSettings("DisplayTab").VSync!.IsOn = false,
            g => Assert.False(g.Backend.VSync)),
        ["frame cap"] = (
            g => g.OpenSettings("DisplayTab").FrameCap!.Value = PlayerSettings.FrameCaps.ToList().IndexOf(144),
            g => Assert.Equal(144, g.Host.Time.EffectiveFrameRate)),
        ["frame-time read-out"] = (
            g => g.OpenSettings("DisplayTab").GetComponent<Settings>()!.ShowFPS!.IsOn = true,
            g => Assert.Contains(g.Host.Gui.Labels, l => l.Text.EndsWith(" fps)", StringComparison.Ordinal))),
        ["3D resolution"] = (
            g => g.OpenSettings("DisplayTab").RenderScale!.Value = SettingsScreen.RenderScaleNames.ToList().IndexOf("50 %"),
            g => Assert.Equal((0.5f, false), (g.Host.Graphics.RenderScale, g.Host.Graphics.DynamicRenderScale))),
        ["dynamic 3D resolution"] = (
            g => g.OpenSettings("DisplayTab").RenderScale!.Value = SettingsScreen.RenderScaleNames.ToList().IndexOf("Lower when slow"),
            g => Assert.Equal((1f, true), (g.Host.Graphics.RenderScale, g.Host.Graphics.DynamicRenderScale))),
        ["view distance"] = (
            g => g.OpenSettings("DisplayTab").ViewDistance!.Value = 400f,
            g =>
            {
                // View distance acts on a camera, so the check needs the level scene. It also
                // shows that the setting reaches scenes loaded after the launch.
                g.Host.Scenes.LoadImmediately(SceneTable.Level);
                g.Frames(2);
                Assert.Equal(400f, Camera.Current(g.Host)!.FarPlane);
                // Fog has to be complete at or before the far plane, otherwise distant objects
                // would vanish at a visible edge.
                Assert.True(g.Host.Graphics.TryGetFog(g.Host.Scenes.Active!.RenderSettings, out _, out var end) && end <= 400f);
            }),
        ["fog"] = (
            g => g.OpenSettings("DisplayTab").GetComponent<Settings>()!.fog!.IsOn = false,
            g => Assert.False(g.Host.Graphics.TryGetFog(g.Host.Scenes.Active!.RenderSettings, out _, out _))),
        ["bloom"] = (
            g => g.OpenSettings("DisplayTab").GetComponent<Settings>()!.Bloom!.IsOn = true,
            g => Assert.True(g.Host.Graphics.Bloom)),
        ["colour grading"] = (
            g => g.OpenSettings("DisplayTab").GetComponent<Settings>()!.amplifyColor!.IsOn = true,
            g => Assert.True(g.Host.Graphics.ColorGrading)),
        ["driving key"] = (
            g =>
            {
                g.OpenSettings("ControlsTab");
                // The click starts a key capture for the first throttle slot, and the next key
                // tapped, I, becomes the binding. The order matters: without the capture the tap
                // would bind nothing.
                g.Click("ThrottleKeys/Key1");
                g.Tap(Key.I);
            },
            g =>
            {
                g.Host.Scenes.LoadImmediately(SceneTable.Level);
                g.Frames(2);
                var input = VehicleInput.Of(g.Host);
                g.Backend.HoldKey(Key.W, true);
                g.Frames(1);
                Assert.Equal(0f, input.Current.Throttle);
                g.Backend.HoldKey(Key.W, false);
                g.Backend.HoldKey(Key.I, true);
                g.Frames(1);
                Assert.Equal(1f, input.Current.Throttle);
            }),
        ["gamepad dead zone"] = (
            g => g.OpenSettings("ControlsTab").DeadZone!.Value = 0.3f,
            g => Assert.Equal(0f, VehicleInput.Of(g.Host).StickSteer(0.29f))),
        ["gamepad sensitivity"] = (
            g => g.OpenSettings("ControlsTab").Sensitivity!.Value = 2f,
            g => Assert.Equal(MathF.Sqrt(0.5f), VehicleInput.Of(g.Host).StickSteer(0.575f), 3)),
    };

    /// <summary>
    /// Only the setting's name is passed as test data. Each setting shows up as a test of its own,
    /// and a new entry in Cases is picked up without further work.
    /// </summary>
    public static TheoryData<string> Settings => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Settings))]
    public void EverySetting_IsStored_AndTakesEffectAfterARestart(string setting)
    {
        var (change, check) = Cases[setting];
        // The first launch has a block of its own so that it is closed before the second opens the
        // same folder. Nothing but the stored files can carry the change across.
        using (var first = new GameLaunch(_folder))
        {
            change(first);
            first.Frames(2); // the panel's toggles store at the end of the frame
        }

        using var next = new GameLaunch(_folder);
        check(next);
        // A value the game wrote itself must pass its own validation on reading. A log line here
        // would mean the setting fell back, even if the check happened to pass.
        Assert.Equal(0, next.Logged("Settings: stored"));
    }

    /// <summary>
    /// A resolution is two stored numbers judged as a pair, so those rows write both. The other
    /// rows leave the second key null and write one.
    /// </summary>
    [Theory]
    [InlineData("ResolutionWidth", 0, "ResolutionHeight", 0, "resolution 0x0")]
    [InlineData("ResolutionWidth", 100000, "ResolutionHeight", 100000, "resolution 100000x100000")]
    [InlineData("FrameCap", 7, null, 0, "FrameCap 7")]
    [InlineData("Fog", 9, null, 0, "Fog 9")]
    public void DamagedStoredSettings_FallBack_WithALogLine(string key, int value, string? key2, int value2, string logged)
    {
        Store(prefs =>
        {
            prefs.SetInt(key, value);
            if (key2 is not null)
            {
                prefs.SetInt(key2, value2);
            }
        });

        using var game = new GameLaunch(_folder);

        Assert.Equal(1, game.Logged("Settings: stored " + logged));
        // Each row checks these defaults together. One value is damaged and the others were never
        // stored, so all of them must come out as on a first launch.
        Assert.Equal((1280, 720), (game.Backend.Width, game.Backend.Height));
        Assert.Equal(60, game.Host.Time.EffectiveFrameRate);
        Assert.True(game.Host.Graphics.Fog);
    }

    /// <summary>
    /// The values lie just outside or far outside what is accepted, below the range for some keys
    /// and above it for others. They are replaced by the default and not clamped: a music volume of
    /// 1.5 and a master volume of -5 both end at 1.
    /// </summary>
    [Theory]
    [InlineData("MasterVolume", -5f)]
    [InlineData("MusicVolume", 1.5f)]
    [InlineData("ViewDistance", 20f)]
    [InlineData("GamepadDeadzone", 0.9f)]
    public void OutOfRangeStoredLevels_FallBack_WithALogLine(string key, float value)
    {
        Store(prefs => prefs.SetFloat(key, value));

        using var game = new GameLaunch(_folder);

        // The trailing space ends the match at the full key name, so a longer key with the same
        // beginning would not count.
        Assert.Equal(1, game.Logged("Settings: stored " + key + " "));
        Assert.Equal(1f, game.Host.Audio.MasterVolume);
        Assert.Equal(1f, game.Host.Audio.MusicVolume);
        // An infinite distance is the default and puts no limit on the view.
        Assert.Equal(float.PositiveInfinity, game.Host.Graphics.ViewDistance);
        Assert.Equal(PlayerSettings.DefaultDeadZone, VehicleInput.Of(game.Host).GamepadDeadZone);
    }

    [Fact]
    public void AVolumeOfNaN_CannotBeStored_AndAFileHoldingOneIsSetAsideWithTheDefaultsUsed()
    {
        // NaN is not a valid JSON number, so the trouble lies in the file as a whole and not in
        // one setting. The launch must still succeed and report an error.
        File.WriteAllText(Path.Combine(_folder, "prefs.json"), "{\"format\": 1, \"floats\": {\"MasterVolume\": NaN}}");

        using var game = new GameLaunch(_folder);

        Assert.Equal(1f, game.Host.Audio.MasterVolume);
        Assert.Contains(game.Captured.Lines, l => l.Level == Skyramp.Engine.Diagnostics.LogLevel.Error);
        // The other way in is a running game setting the value. The store refuses it and logs
        // that, so no key appears and the game cannot write such a file itself.
        game.Prefs.SetFloat(PrefKeys.MasterVolume, float.NaN);
        Assert.False(game.Prefs.HasKey(PrefKeys.MasterVolume));
        Assert.Equal(1, game.Logged("refused non-finite value"));
    }

    [Theory]
    [InlineData("Throttle=W;Brake=W")] // two actions on one key
    [InlineData("Throttle=Escape")] // a key the menus keep
    [InlineData("Throttle=NoSuchKey")]
    [InlineData("garbage")]
    public void DamagedStoredKeys_FallBackToTheDefaults_WithALogLine(string stored)
    {
        Store(prefs => prefs.SetString(PrefKeys.DrivingKeys, stored));

        using var game = new GameLaunch(_folder);

        Assert.Equal(1, game.Logged("the stored driving keys are damaged"));
        var keys = VehicleInput.Of(game.Host).Keys;
        // The rows spoil only the throttle entry or the whole text, yet both actions are checked.
        // One bad entry discards the stored set, which avoids a mix of stored and default keys
        // that could clash.
        Assert.Equal((Key.W, Key.Up), (keys.Get(DrivingAction.Throttle, 0), keys.Get(DrivingAction.Throttle, 1)));
        Assert.Equal((Key.S, Key.Down), (keys.Get(DrivingAction.Brake, 0), keys.Get(DrivingAction.Brake, 1)));
    }

    [Fact]
    public void ARebindingThatWouldShareAKey_IsRefusedWithAMessage_AndNothingIsStored()
    {
        using var game = new GameLaunch(_folder);
        game.OpenSettings("ControlsTab");

        game.Click("ThrottleKeys/Key1");
        Assert.True(game.Screen.IsCapturing);
        // S is already the first brake key, so this capture ends in a refusal. The label still
        // reads W and no preference is written.
        game.Tap(Key.S);

        Assert.False(game.Screen.IsCapturing);
        Assert.Equal("S is already bound to Brake.", game.Screen.Message!.Value);
        Assert.Equal("W", game.Screen.KeyLabels[0]!.Value);
        Assert.False(game.Prefs.HasKey(PrefKeys.DrivingKeys));

        // Escape cancels a capture and stays on the settings screen; the next Escape leaves it.
        game.Click("BrakeKeys/Key2");
        // Escape has two meanings here: during a capture it only ends the capture, and otherwise
        // it closes the screen. The two taps check them in that order.
        game.Tap(Key.Escape);
        Assert.False(game.Screen.IsCapturing);
        Assert.True(game.Screen.GameObject.ActiveSelf);
        // The labels run action by action with two slots each, so the second brake key is at 1 * 2
        // + 1 = 3.
        Assert.Equal("Down", game.Screen.KeyLabels[3]!.Value);
        game.Tap(Key.Escape);
        Assert.False(game.Screen.GameObject.ActiveSelf);
        Assert.NotNull(game.Host.Find("MainScreenPanel"));
    }

    [Fact]
    public void TheFolderButtons_OpenTheSavesAndLogFolders_ThroughTheOpener()
    {
        using var game = new GameLaunch(_folder);
        game.OpenSettings("FilesTab");
        game.Click("OpenSavesButton");
        game.Click("OpenLogsButton");
        // The launch records the folders it was asked to open, so the test compares paths and
        // order.
        Assert.Equal(new[] { _folder, Path.Combine(_folder, "logs") }, game.OpenedFolders);
        Assert.Equal(_folder, game.Screen.SavesPath!.Value);
    }

    /// <summary>
    /// Writes preferences as an earlier session would have left them. Call it before creating a
    /// GameLaunch. The store is flushed and disposed on return, so the launch finds the values on
    /// disk.
    /// </summary>
    private void Store(Action<IPrefsStore> write)
    {
        using var prefs = new FilePrefsStore(_folder);
        write(prefs);
        prefs.Flush();
    }
}

/*
 * Tests the sound on/off choice and the button click sound. SoundManager applies the stored choice
 * when a scene loads, SoundOnOffUi flips it from a button, and both meet in one preference key and
 * the engine's audio pause flag, where a stored 1 means running. The tests build scenes through
 * PartsGame and compare the key, the flag and the picture. The last two cover Button_Sound, which
 * plays a clip from an object it finds by name.
 */
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.Core;
using Skyramp.Game.UI;

namespace Skyramp.Game.Tests.UI;

public class SoundSwitchTests
{
    /// <summary>
    /// Has the shape of a scene builder, so it can be passed straight to PartsGame or called from a
    /// larger builder.
    /// </summary>
    private static void WithManager(GameHost host, Scene scene) => host.CreateObject("SoundManager").AddComponent<SoundManager>();

    [Fact]
    public void FirstLaunch_WritesSoundOn_AndLeavesAudioRunning()
    {
        using var game = new PartsGame(WithManager);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.SoundOnOrOff));
        Assert.False(game.Host.Audio.Paused);
        Assert.Same(game.Host.FindObjectOfType<SoundManager>(), SoundManager.SoundInstance);
    }

    /// <summary>
    /// Only 1 lets audio run. 5 pauses it just as 0 does, and the stored number is left as it is,
    /// not tidied to 0.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(1, false)]
    public void StoredChoice_PausesAllAudio_UnlessItIsOne(int stored, bool paused)
    {
        // The first scene is empty so that the choice can be stored before any manager exists.
        // Loading the second scene then reads it.
        using var game = new PartsGame((_, _) => { }, WithManager);
        game.Prefs.SetInt(PrefKeys.SoundOnOrOff, stored);
        game.Load(1);
        Assert.Equal(paused, game.Host.Audio.Paused);
        Assert.Equal(stored, game.Prefs.GetInt(PrefKeys.SoundOnOrOff));
    }

    [Fact]
    public void ASceneWithASecondManager_KeepsOne_AndReappliesTheStoredChoice()
    {
        using var game = new PartsGame(WithManager, WithManager);
        var first = SoundManager.SoundInstance;
        // The key changes while audio is still running, so the pause seen after the load shows
        // that the choice was read again.
        game.Prefs.SetInt(PrefKeys.SoundOnOrOff, 0);
        game.Load(1);
        Assert.True(game.Host.Audio.Paused);
        // One more frame lets the removal of the surplus manager finish before the count, which
        // includes inactive objects.
        game.Frames();
        Assert.Single(game.Host.FindObjectsOfType<SoundManager>(includeInactive: true));
        Assert.Same(first, SoundManager.SoundInstance);
    }

    [Fact]
    public void SoundInstance_IsClearedWhenItsGameEnds()
    {
        // Disposing is the step under test, so there is no using here. The instance is static and
        // would otherwise carry a dead manager into the next game.
        var game = new PartsGame(WithManager);
        Assert.NotNull(SoundManager.SoundInstance);
        game.Dispose();
        Assert.Null(SoundManager.SoundInstance);
    }

    /// <summary>A sound button whose picture starts as a coin (the scene's picture), with the switch pointed at it.</summary>
    private static (PartsGame Game, SoundOnOffUi Ui, Image Picture, Button Button) SoundButton(bool withImage = true)
    {
        SoundOnOffUi ui = null!;
        Image picture = null!;
        Button button = null!;
        var game = new PartsGame((host, scene) =>
        {
            WithManager(host, scene);
            var canvas = PartsGame.Canvas(host);
            button = UIFactory.Button(host, "Sound", canvas.GameObject, string.Empty);
            picture = UIFactory.Image(host, "Icon", button.GameObject, Color.White, Icons.Shared.Coin);
            ui = canvas.GameObject.AddComponent<SoundOnOffUi>();
            ui.SoundOnSprite = Icons.Shared.SoundOn;
            ui.SoundOffSprite = Icons.Shared.SoundOff;
            ui.SoundButton = withImage ? picture.GameObject : null;
            // The listener is attached here in code, so a simulated click goes through the same
            // path as a direct call to SoundOnOffSprite.
            button.OnClick.AddListener(ui.SoundOnOffSprite);
        });
        game.Frames();
        return (game, ui, picture, button);
    }

    [Fact]
    public void SoundButton_FlipsThePauseFlag_StoresTheChoice_AndSwapsThePicture()
    {
        var (game, _, picture, button) = SoundButton();
        using var _g = game;
        Assert.Same(Icons.Shared.Coin, picture.Sprite); // the scene's picture until the first press
        // A click takes effect when the next frame handles input, hence the frame after each one.
        game.Backend.Click(Point(button));
        game.Frames();
        Assert.True(game.Host.Audio.Paused);
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.SoundOnOrOff));
        Assert.Same(Icons.Shared.SoundOff, picture.Sprite);
        game.Backend.Click(Point(button));
        game.Frames();
        Assert.False(game.Host.Audio.Paused);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.SoundOnOrOff));
        Assert.Same(Icons.Shared.SoundOn, picture.Sprite);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void TwoQuickPresses_ReturnToTheStart_AndLeaveTheKeyAsItWas(int start)
    {
        var (game, ui, _, _) = SoundButton();
        using var _g = game;
        game.Prefs.SetInt(PrefKeys.SoundOnOrOff, start);
        // The manager applied its choice during loading, before this key was written. The flag is
        // set by hand so that key and audio agree at the start.
        game.Host.Audio.Paused = start != 1;
        // Both calls come without a frame between them. The second must already see the first
        // one's result, or the pair would not cancel out.
        ui.SoundOnOffSprite();
        ui.SoundOnOffSprite();
        Assert.Equal(start, game.Prefs.GetInt(PrefKeys.SoundOnOrOff));
        Assert.Equal(start != 1, game.Host.Audio.Paused);
    }

    [Fact]
    public void SoundButton_WithoutAnImage_StillSwitches()
    {
        var (game, ui, picture, _) = SoundButton(withImage: false);
        using var _g = game;
        // An object without an Image stands in as the button. The switch must still pause and
        // store, and the real icon must keep its coin.
        ui.SoundButton = game.Host.CreateObject("Bare");
        ui.SoundOnOffSprite();
        Assert.True(game.Host.Audio.Paused);
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.SoundOnOrOff));
        Assert.Same(Icons.Shared.Coin, picture.Sprite);
    }

    /// <summary>
    /// Fails the test if the target has no point on screen, instead of clicking somewhere
    /// meaningless.
    /// </summary>
    private static System.Numerics.Vector2 Point(IScreenTarget t)
    {
        Assert.True(t.TryGetScreenPoint(out var p));
        return p;
    }

    [Fact]
    public void ButtonSound_RestartsTheClickOnEachPointerDown_AndTheButtonStillWorks()
    {
        Button button = null!;
        AudioSource click = null!;
        var clicks = 0;
        using var game = new PartsGame((host, _) =>
        {
            // The sound source is a separate object found by this name, so the button itself
            // carries no clip.
            var carrier = host.CreateObject(Button_Sound.ClickObjectName);
            click = carrier.AddComponent<AudioSource>();
            click.Clip = SoundBank.Coin;
            var canvas = PartsGame.Canvas(host);
            button = UIFactory.Button(host, "Play", canvas.GameObject, "PLAY");
            button.GameObject.AddComponent<Button_Sound>();
            button.OnClick.AddListener(() => clicks++);
        });
        game.Frames();
        var audio = game.Backend.SimulatedAudio;

        game.Backend.MovePointer(Point(button));
        // Press and release are sent in separate frames to tell the two events apart: the sound
        // starts on the press, the button acts on the release.
        game.Backend.SetPointerDown(true);
        game.Frames();
        Assert.True(click.IsPlaying); // on the way down, before the release
        Assert.Equal(0, clicks);
        game.Backend.SetPointerDown(false);
        game.Frames();
        Assert.Equal(1, clicks);

        game.Backend.Click(Point(button));
        game.Frames();
        Assert.Equal(1, audio.AudibleVoices); // restarted, not layered
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// Without the named object there is nothing to play. The press must pass quietly and the
    /// button's own action still run once.
    /// </summary>
    [Fact]
    public void ButtonSound_IsSilent_WithoutTheClickObject()
    {
        Button button = null!;
        var clicks = 0;
        using var game = new PartsGame((host, _) =>
        {
            var canvas = PartsGame.Canvas(host);
            button = UIFactory.Button(host, "Play", canvas.GameObject, "PLAY");
            button.GameObject.AddComponent<Button_Sound>();
            button.OnClick.AddListener(() => clicks++);
        });
        game.Frames();
        game.Backend.Click(Point(button));
        game.Frames();
        Assert.Equal(1, clicks);
        Assert.Equal(0, game.Backend.SimulatedAudio.AudibleVoices);
    }
}

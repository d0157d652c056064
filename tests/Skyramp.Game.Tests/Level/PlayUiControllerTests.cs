/*
 * Tests the level screen's buttons with a small scene built by hand in place of the real level.
 * The Game helper makes three scenes, wires a playuiController to bare objects and steps one
 * frame, after which the tests call its methods directly. Those methods act on the time scale, the
 * stored level counters, the audio and the scene list. A scene load is only requested by the call
 * and takes place on the next frame, so the tests check the time scale first and the active scene
 * after stepping.
 */
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.Core;
using Skyramp.Game.Level;

namespace Skyramp.Game.Tests.Level;

/// <summary>The level screen controller alone, in a three-scene list whose index 2 carries it.</summary>
public class PlayUiControllerTests
{
    private static GameFixture Game(params (string Key, int Value)[] prefs)
    {
        // The order of the Add calls gives each scene its index, which must agree with SceneTable.
        // The first two need just one object, because only the active index is checked.
        var list = new BuildList()
            .Add("Start", (h, _) => h.CreateObject("StartThing"))
            .Add("Menu", (h, _) => h.CreateObject("MenuThing"))
            .Add("Level", (h, _) =>
            {
                var canvas = UIFactory.Canvas(h, "C").GameObject;
                var ui = h.CreateObject("UiController").AddComponent<playuiController>();
                // The pause canvas starts shown and the instructions hidden, the reverse of what
                // the level-start test expects after one frame. The test therefore proves that the
                // controller sets both.
                ui.PauseCanvas = h.CreateObject("PauseCanvas", canvas);
                ui.Instruction = h.CreateObject("Instruction", canvas);
                ui.Instruction.SetActive(false);
                ui.CompleteLvlPart1 = h.CreateObject("Part1", canvas);
                ui.CompleteLvlPart2 = h.CreateObject("Part2", canvas);
                ui.CompleteLvlPart2.SetActive(false);
                ui.music_ON = Icons.Shared.MusicOn;
                ui.music_Off = Icons.Shared.MusicOff;
                ui.soundOn = Icons.Shared.SoundOn;
                ui.soundOff = Icons.Shared.SoundOff;
                ui.btnMusic = UIFactory.Image(h, "MusicButton", canvas, Color.White, ui.music_ON);
                ui.btnSound = UIFactory.Image(h, "SoundButton", canvas, Color.White, ui.soundOn);
                var music = h.CreateObject("Music").AddComponent<AudioSource>();
                music.Clip = LevelSounds.Music;
                music.Loop = true;
                music.PlayOnAwake = true;
                ui.BackgroundSound = music;
                h.CreateObject("NotEnoughCoins").SetActive(false);
            });
        var game = new GameFixture(startScene: 2, buildList: list);
        // The keys are stored before the first frame is stepped, so the controller's work from
        // that frame on sees them.
        foreach (var (key, value) in prefs)
        {
            game.Prefs.SetInt(key, value);
        }

        game.Frames(1);
        return game;
    }

    /// <summary>
    /// Searches on each call, so after a reload it returns the new controller and not a destroyed
    /// one.
    /// </summary>
    private static playuiController Ui(GameFixture g) => g.Host.FindObjectOfType<playuiController>()!;

    /// <summary>
    /// Takes the first match, hidden objects included. A name that is not in the scene throws.
    /// </summary>
    private static GameObject Obj(GameFixture g, string name) => g.Host.FindAll(name, includeInactive: true)[0];

    [Fact]
    public void LevelStart_HoldsRunBehindInstructions_UntilClosed_PauseAndResumeUseTheirScales()
    {
        using var game = Game();
        var ui = Ui(game);
        Assert.True(Obj(game, "Instruction").ActiveSelf);
        Assert.False(Obj(game, "PauseCanvas").ActiveSelf);
        Assert.Equal(0.00001f, game.Host.Time.TimeScale);
        Assert.Equal(60, game.Host.Time.TargetFrameRate);
        // The hold is a tiny scale and not zero: five seconds of real time move scaled time on by
        // only 0.00005 s.
        game.Seconds(5);
        Assert.Equal(0.00001f, game.Host.Time.TimeScale); // never closed: stays held

        ui.CloseZentel(Obj(game, "Instruction"));
        Assert.Equal(1f, game.Host.Time.TimeScale);
        Assert.False(Obj(game, "Instruction").ActiveSelf);

        ui.OnPauseClick();
        Assert.True(Obj(game, "PauseCanvas").ActiveSelf);
        Assert.Equal(0.00001f, game.Host.Time.TimeScale);
        ui.Resume();
        Assert.False(Obj(game, "PauseCanvas").ActiveSelf);
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    /// <summary>
    /// NextClick ends at Level_1 20 and NextClickParking at MyLevel 30. One below the limit still
    /// advances and reloads, while at the limit the menu opens and the counter stays. The third and
    /// sixth rows put the other family's counter at its limit, to show that each button looks only
    /// at its own.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> NextCases => new()
    {
        // operation, Level_1, MyLevel -> scene shown, Level_1, MyLevel
        { nameof(playuiController.NextClick), 19, 0, SceneTable.Level, 20, 0 },
        { nameof(playuiController.NextClick), 20, 0, SceneTable.MainMenu, 20, 0 },
        { nameof(playuiController.NextClick), 5, 30, SceneTable.Level, 6, 30 },
        { nameof(playuiController.NextClickParking), 0, 29, SceneTable.Level, 0, 30 },
        { nameof(playuiController.NextClickParking), 0, 30, SceneTable.MainMenu, 0, 30 },
        { nameof(playuiController.NextClickParking), 20, 3, SceneTable.Level, 20, 4 },
    };

    [Theory]
    [MemberData(nameof(NextCases))]
    public void NextButtons_AdvanceTheirFamily_OrGoToMenuPastItsEnd(string op, int level1, int myLevel, int scene, int level1After, int myLevelAfter)
    {
        using var game = Game((PrefKeys.Level_1, level1), (PrefKeys.MyLevel, myLevel), (PrefKeys.Level, 3));
        var ui = Ui(game);
        // The operation is found by name, so it has to stay public and without parameters.
        typeof(playuiController).GetMethod(op)!.Invoke(ui, null);
        Assert.Equal(1f, game.Host.Time.TimeScale);
        // Taken before the frame that carries out the load, so the reloaded scene's object can be
        // told from this one.
        var before = game.Host.Find("UiController");
        game.Frames(1);
        Assert.Equal(scene, game.Host.Scenes.ActiveIndex);
        if (scene == SceneTable.Level)
        {
            Assert.NotSame(before, game.Host.Find("UiController")); // reloaded, not kept
        }

        Assert.Equal(level1After, game.Prefs.GetInt(PrefKeys.Level_1));
        Assert.Equal(myLevelAfter, game.Prefs.GetInt(PrefKeys.MyLevel));
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.Level)); // the run manager's key is not theirs
    }

    /// <summary>
    /// The price is 1000 and having exactly that is enough, which leaves 0. With 999 nothing is
    /// paid, no counter moves and the scene stays.
    /// </summary>
    [Theory]
    [InlineData(999, false, 999, SceneTable.Level)]
    [InlineData(1000, true, 0, SceneTable.MainMenu)]
    [InlineData(5000, true, 4000, SceneTable.MainMenu)]
    public void SkipLevel_PaysThousandAndGoesToMenu_OrShowsNotEnoughCoins(int coins, bool paid, int coinsAfter, int scene)
    {
        using var game = Game((PrefKeys.TotalCoins, coins), (PrefKeys.Level_1, 4), (PrefKeys.MyLevel, 7));
        // Starts from the held scale, so that the final check shows the skip itself puts it back
        // to 1.
        game.Host.Time.TimeScale = 0.00001f;
        Ui(game).SkipLevel(Obj(game, "NotEnoughCoins"));
        Assert.Equal(!paid, Obj(game, "NotEnoughCoins").ActiveSelf);
        game.Frames(1);
        Assert.Equal(scene, game.Host.Scenes.ActiveIndex);
        Assert.Equal(coinsAfter, game.Prefs.GetInt(PrefKeys.TotalCoins));
        // A paid skip moves both counters on by one, whichever family is being played.
        Assert.Equal(paid ? 5 : 4, game.Prefs.GetInt(PrefKeys.Level_1));
        Assert.Equal(paid ? 8 : 7, game.Prefs.GetInt(PrefKeys.MyLevel));
        if (paid)
        {
            Assert.Equal(1f, game.Host.Time.TimeScale); // leaving the scene never leaves it held
        }
    }

    [Fact]
    public void SkipLevel_PastBothLimits_StillAdvancesAndEndsInMenu()
    {
        using var game = Game((PrefKeys.TotalCoins, 1000), (PrefKeys.Level_1, 25), (PrefKeys.MyLevel, 40));
        Ui(game).SkipLevel(Obj(game, "NotEnoughCoins"));
        // With both counters past their limits a single skip queues three loads. They are still
        // waiting here, and the next frame ends in the last one requested, the menu.
        Assert.Equal(new[] { SceneTable.Start, SceneTable.Level, SceneTable.MainMenu }, game.Host.Scenes.PendingRequests);
        game.Frames(1);
        Assert.Equal(SceneTable.MainMenu, game.Host.Scenes.ActiveIndex);
        Assert.Equal(26, game.Prefs.GetInt(PrefKeys.Level_1));
        Assert.Equal(41, game.Prefs.GetInt(PrefKeys.MyLevel));
    }

    [Fact]
    public void MusicAndSoundSwitches_ToggleSpriteSourceAndVolume_AndAreOnAgainAfterRestart()
    {
        using var game = Game();
        var ui = Ui(game);
        var music = Obj(game, "Music").GetComponent<AudioSource>()!;
        var musicButton = Obj(game, "MusicButton").GetComponent<Image>()!;
        // Playing already, from PlayOnAwake, so the first press of the switch must turn the music
        // off.
        Assert.True(music.IsPlaying);

        ui.MusicSetting();
        Assert.Same(Icons.Shared.MusicOff, musicButton.Sprite);
        // Switching off disables the source component, which also stops the clip. The second press
        // has to start it playing again.
        Assert.False(music.Enabled);
        Assert.False(music.IsPlaying);
        ui.MusicSetting();
        Assert.Same(Icons.Shared.MusicOn, musicButton.Sprite);
        Assert.True(music.IsPlaying);

        ui.SoundSetting();
        Assert.Same(Icons.Shared.SoundOff, Obj(game, "SoundButton").GetComponent<Image>()!.Sprite);
        Assert.Equal(0f, game.Host.Audio.Volume);
        ui.SoundSetting();
        Assert.Equal(1f, game.Host.Audio.Volume);
        // A third press leaves the volume at 0 before the restart. The new controller then reports
        // sound on while the host's volume, which outlives the scene, is still 0.
        ui.SoundSetting();

        ui.Restart();
        Assert.Equal(1f, game.Host.Time.TimeScale);
        game.Frames(2);
        Assert.True(Ui(game).IsMusicOn);
        Assert.True(Ui(game).IsSoundOn);
        Assert.Equal(0f, game.Host.Audio.Volume); // the volume stays as set until something sets it again
    }

    [Fact]
    public void CompletePages_TurnFromFirstToSecond_HomeLoadsStartSceneAtScaleOne()
    {
        using var game = Game();
        var ui = Ui(game);
        ui.LvlCompleteProceedNext();
        Assert.False(Obj(game, "Part1").ActiveSelf);
        Assert.True(Obj(game, "Part2").ActiveSelf);
        ui.HomeClick();
        Assert.Equal(1f, game.Host.Time.TimeScale);
        game.Frames(1);
        Assert.Equal(SceneTable.Start, game.Host.Scenes.ActiveIndex);
    }
}

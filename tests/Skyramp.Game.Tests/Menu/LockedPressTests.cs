/*
 * Presses locked levels and chapters in the menu and checks that a notice names the level that
 * opens them, while the stored level and the loading state stay as they were. The two level grid
 * tests reach their screen through OpenGrid, which starts a MenuGame over a given store and clicks
 * through the screens before the grid; Focus then tells which widget holds the keyboard selection.
 * The quick start test builds its own MenuGame on another scene.
 */
using Skyramp.Engine.Input;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Menu;
using Skyramp.Game.UI;

namespace Skyramp.Game.Tests.Menu;

/// <summary>A press on something locked, with the mouse or with Enter, says what opens it and changes nothing.</summary>
public class LockedPressTests
{
    /// <summary>Rows: "UnlockLevel", the locked widget pressed (its name in the level grid), the notice it gives.</summary>
    [Theory]
    [InlineData(0, "Level1", "Level 2 opens when you finish level 1.")]
    [InlineData(0, "Level3", "Level 4 opens when you finish level 3. Next up: level 1.")]
    [InlineData(2, "Level3", "Level 4 opens when you finish level 3.")]
    [InlineData(2, "Chapter1", "Chapter 2 opens when you finish level 5. Next up: level 3.")]
    [InlineData(9, "Chapter2", "Chapter 3 opens when you finish level 10.")]
    public void LevelGrid_LockedCardOrChapter_Clicked_ShakesItsPadlock_AndSaysWhatOpensIt(int unlockLevel, string pressed, string notice)
    {
        // Widget names and UnlockLevel count from 0, the notices from 1. With UnlockLevel 2 the
        // levels 1 to 3 are open, so "Level3" is level 4 and needs level 3, the one to play next.
        // With UnlockLevel 0 the next one is level 1, not level 3, so the notice adds "Next up".
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.UnlockLevel, unlockLevel);
        prefs.SetInt(PrefKeys.Level, 0);
        using var game = OpenGrid(prefs);
        // Read before the press, so the check after it shows that pressing a locked chapter did
        // not switch the grid to that chapter.
        var chapter = game.Menu.CurrentChapter;

        game.Click(pressed);
        Assert.Equal(notice, game.TextOf("LinkNotice/Message"));
        Assert.True(game.Active("LinkNotice"));
        Assert.True(game.Any(pressed + "/Lock").GetComponent<LockShake>()!.IsShaking);
        Assert.Equal(0, prefs.GetInt(PrefKeys.Level));
        Assert.False(game.Menu.IsLoading);
        Assert.True(game.Menu.ModeObj[chapter].ActiveSelf);

        game.Seconds(1);
        Assert.False(game.Any(pressed + "/Lock").GetComponent<LockShake>()!.IsShaking);
    }

    [Fact]
    public void LevelGrid_Keyboard_ArrowsReachALockedCard_EnterExplains_AndTheOpenLevelStillStarts()
    {
        // An empty store leaves just level 1 open, so its right-hand neighbour is locked and still
        // has to take the focus.
        using var game = OpenGrid(new MemoryPrefsStore());
        Assert.Equal("Level0", Focus(game)); // focus opens on the level that can be driven
        game.Tap(Key.Right);
        Assert.Equal("Level1", Focus(game));
        game.Tap(Key.Enter);
        Assert.Equal("Level 2 opens when you finish level 1.", game.TextOf("LinkNotice/Message"));
        Assert.False(game.Menu.IsLoading);

        game.Tap(Key.Left);
        game.Tap(Key.Enter);
        Assert.True(game.Menu.IsLoading);
    }

    [Fact]
    public void QuickStart_ShutLevel_SaysWhereItOpens_AndLevel1Starts()
    {
        using var game = new MenuGame(scene: SceneTable.QuickStart).Start();
        game.Host.FindObjectOfType<MainMenu>()!.PlayBtn();
        game.Frames(2);
        game.Click("LevelPenalLevel4");
        Assert.Equal("Quick start plays level 1. Level 5 opens in the main menu's DRIVE once you finish level 4.", game.TextOf("LinkNotice/Message"));
        Assert.False(game.Active("Loading"));

        // The refused press must not block the next one on an open level.
        game.Click("LevelPenalLevel0");
        Assert.True(game.Active("Loading"));
    }

    private static MenuGame OpenGrid(MemoryPrefsStore prefs)
    {
        // Each click opens the screen that holds the next button, so the order matters. The frame
        // at the end lets the grid take its focus. The caller disposes the game.
        var game = new MenuGame(prefs).Start();
        game.Click("PlayButton");
        game.Click("SelectCar");
        game.Click("CheckpointButton");
        game.Frames(1);
        Assert.True(game.Active("LevelPanel"));
        return game;
    }

    private static string? Focus(MenuGame game) => EventSystem.For(game.Host).CurrentSelected?.GameObject.Name;
}

/*
 * Plays the level's panels by keyboard and checks which button holds the focus at each step. Tap
 * sends a key and runs a frame, and Focused then asks the host's event system for the selected
 * widget. Panels are expected to focus a default button that Enter can press, while the driving
 * HUD must stay out of reach of the keys. Where the mouse takes part, a button's screen point is
 * found first and the pointer is sent there.
 */
using Skyramp.Engine.Input;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Tests.Level;

/// <summary>The level screen with the keyboard alone: a default button on every panel, driving keys kept off the HUD.</summary>
public class LevelKeyboardTests
{
    /// <summary>
    /// Null when nothing is selected, which is the state wanted while driving.
    /// </summary>
    private static Selectable? Focused(LevelRun run) => EventSystem.For(run.Host).CurrentSelected;

    /// <summary>
    /// The frame lets the game read the key. Where a panel opens as a result, callers often run
    /// another frame before they look at the focus.
    /// </summary>
    private static void Tap(LevelRun run, Key key)
    {
        run.Game.Backend.TapKey(key);
        run.Game.Frames(1);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Briefing_FocusesStart_AndItsKeyStartsTheRun(Key key)
    {
        using var run = new LevelRun();
        run.Game.Frames(2);
        Assert.Equal("StartButton", Focused(run)?.GameObject.Name);
        Tap(run, key);
        Assert.False(run.Object("Instruction").ActiveSelf);
        Assert.Equal(1f, run.Host.Time.TimeScale);
    }

    [Fact]
    public void DrivingKeys_NeverFocusOrPressTheHud_EvenAfterAMouseClickOnIt()
    {
        using var run = new LevelRun();
        run.StartDriving();
        // Enter and Space are among the keys because they would press a focused button, while the
        // arrows could move the focus onto one.
        foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter, Key.Space })
        {
            Tap(run, key);
            Assert.Null(Focused(run));
        }

        run.Game.Backend.HoldKey(Key.Up, true);
        run.Game.Seconds(1);
        run.Game.Backend.HoldKey(Key.Up, false);
        Assert.Null(Focused(run));
        Assert.False(run.Object("PauseCanvas").ActiveSelf);

        // Pause with the mouse, resume with Escape: Enter and Space afterwards drive on.
        Assert.True(run.Object("PauseButton").GetComponent<Button>()!.TryGetScreenPoint(out var pause));
        run.Game.Backend.Click(pause);
        run.Game.Frames(2);
        Assert.True(run.Object("PauseCanvas").ActiveSelf);
        Assert.Equal("ResumeButton", Focused(run)?.GameObject.Name);
        Tap(run, Key.Escape);
        Assert.False(run.Object("PauseCanvas").ActiveSelf);
        // Were the clicked pause button still focused, either key would press it and bring the
        // pause back.
        Tap(run, Key.Enter);
        Tap(run, Key.Space);
        Assert.False(run.Object("PauseCanvas").ActiveSelf);
        Assert.Equal(1f, run.Host.Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackFromSettings_GivesThePauseFocusBackToTheGear(bool mouse)
    {
        using var run = new LevelRun();
        run.StartDriving();
        Tap(run, Key.Escape);
        run.Game.Frames(1);
        var gear = run.Host.Find("PauseCanvas/Card/SettingsButton")!.GetComponent<Button>()!;
        if (mouse)
        {
            Assert.True(gear.TryGetScreenPoint(out var at));
            run.Game.Backend.Click(at);
            run.Game.Frames(2);
        }
        else
        {
            // Focus is put on the gear directly, so this branch does not depend on the order in
            // which arrow keys visit the buttons.
            gear.Select();
            run.Game.Frames(1);
            Tap(run, Key.Enter);
            run.Game.Frames(1);
        }

        Assert.True(run.Object("SettingsPanel").ActiveSelf);
        Assert.False(run.Object("PauseCanvas").ActiveSelf);
        // Escape must close just the settings here and uncover the pause, not resume the run.
        Tap(run, Key.Escape);
        run.Game.Frames(1);
        Assert.True(run.Object("PauseCanvas").ActiveSelf);
        Assert.Equal("SettingsButton", Focused(run)?.GameObject.Name);

        // Closed and opened again, the pause starts on RESUME as before.
        Tap(run, Key.Escape);
        Tap(run, Key.Escape);
        run.Game.Frames(1);
        Assert.Equal("ResumeButton", Focused(run)?.GameObject.Name);
    }

    [Fact]
    public void PauseOpeningUnderAStillPointer_FocusesResume_AndAMovedPointerStillTakesTheFocus()
    {
        using var run = new LevelRun();
        run.StartDriving();
        // The pause is opened once only to learn where RESTART lies on the screen, then closed
        // again.
        Tap(run, Key.Escape);
        run.Game.Frames(1);
        Assert.True(run.Host.Find("PauseCanvas/Card/RestartButton")!.GetComponent<Button>()!.TryGetScreenPoint(out var restart));
        Tap(run, Key.Escape);

        // The mouse rests where RESTART will appear (the middle of the window): Enter on the pause must still resume.
        run.Game.Backend.MovePointer(restart);
        run.Game.Frames(2);
        Tap(run, Key.Escape);
        run.Game.Frames(2);
        Assert.Equal("ResumeButton", Focused(run)?.GameObject.Name);

        // Four pixels are enough to count as a move and still land on the same button.
        run.Game.Backend.MovePointer(restart + new System.Numerics.Vector2(4f, 0f));
        run.Game.Frames(2);
        Assert.Equal("RestartButton", Focused(run)?.GameObject.Name);
    }

    [Fact]
    public void EveryPressableHudWidget_IsForThePointerOnly()
    {
        using var run = new LevelRun();
        var widgets = new List<Selectable>();
        // Widgets hidden at this moment are gathered too, since they may appear later in the run.
        run.Object("AllControls").GetComponentsInChildren(widgets, includeInactive: true);
        // Assert.All passes on an empty list, so an empty search has to fail here.
        Assert.NotEmpty(widgets);
        Assert.All(widgets, w => Assert.False(w.Navigable, w.GameObject.Name + " takes the keys' focus"));
    }

    [Fact]
    public void CompletePanel_EnterTurnsThePage_ThenStartsTheNextLevel()
    {
        using var run = new LevelRun((PrefKeys.Level, 1));
        run.StartDriving();
        run.Enter("Finish");
        // The panel does not take the focus at once after the finish; 3.2 s covers the wait.
        run.Game.Seconds(3.2);
        Assert.Equal("ContinueButton", Focused(run)?.GameObject.Name);
        Tap(run, Key.Enter);
        run.Game.Frames(1);
        Assert.Equal("NextButton", Focused(run)?.GameObject.Name);
        Tap(run, Key.Enter);
        // The run began on stored level 1, so 2 shows that the next level was chosen, not a
        // replay.
        Assert.Equal(2, run.Game.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(SceneTable.Level, run.Host.Scenes.ActiveIndex);
    }

    [Fact]
    public void FailPanel_FocusesTryAgain_TheCoinsNoticeTakesEscapeFirst_ThenEscapeGoesHome()
    {
        // Ten coins are too few to pay for the skip, which is what makes the notice open.
        using var run = new LevelRun((PrefKeys.TotalCoins, 10));
        run.StartDriving();
        // Four respawns are available, so the fifth fall ends the run. Each turn waits out the
        // grace after a respawn, during which another fall would cost nothing.
        for (var i = 0; i < 5; i++)
        {
            run.Enter("GameOver");
            run.Game.Seconds(Skyramp.Game.Level.Game_Manager.RespawnGraceSeconds + 0.1);
        }

        run.Game.Seconds(1.5);
        Assert.True(run.Object("MissionFailPenal").ActiveSelf);
        Assert.Equal("ReplayButton", Focused(run)?.GameObject.Name);

        Assert.True(run.Object("SkipButton").GetComponent<Button>()!.TryGetScreenPoint(out var skip));
        run.Game.Backend.Click(skip);
        run.Game.Frames(2);
        Assert.Equal("OkButton", Focused(run)?.GameObject.Name);
        Tap(run, Key.Escape);
        Assert.False(run.Object("NotEnoughCoins").ActiveSelf);
        Assert.Equal("SkipButton", Focused(run)?.GameObject.Name); // back on the button that opened it
        Assert.Equal(SceneTable.Level, run.Host.Scenes.ActiveIndex);

        Tap(run, Key.Escape);
        Assert.Equal(SceneTable.Start, run.Host.Scenes.ActiveIndex);
    }
}
